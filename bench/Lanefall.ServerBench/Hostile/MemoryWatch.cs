namespace Lanefall.ServerBench.Hostile;

/// <summary>Reads the server's resident memory every 50 ms on a thread of its own and keeps the highest reading.</summary>
internal sealed class MemoryWatch : IDisposable
{
    private readonly ServerProcess server;
    private readonly Thread thread;
    private volatile bool stop;
    private long peakKb;

    public MemoryWatch(ServerProcess server)
    {
        this.server = server;
        peakKb = Math.Max(0, server.RssKb);
        thread = new Thread(Run) { IsBackground = true, Name = "memory watch" };
        thread.Start();
    }

    public long PeakKb => Interlocked.Read(ref peakKb);

    private void Run()
    {
        while (!stop)
        {
            var kb = server.RssKb;
            if (kb > Interlocked.Read(ref peakKb)) Interlocked.Exchange(ref peakKb, kb);
            Thread.Sleep(50);
        }
    }

    public void Dispose()
    {
        stop = true;
        thread.Join(TimeSpan.FromSeconds(2));
    }
}
