namespace Lanefall.Server;

/// <summary>
/// Hands memory back to the machine after a burst. The collector keeps what a flood made it commit
/// long after the objects are gone (garbage the next small collection never reaches, in pages it
/// does not return), so a server that weathered a flood of connection attempts would sit near its
/// peak for the rest of its life. Every two seconds this looks at how much was allocated since the
/// last look; after a busy stretch, at the first quiet look, it runs one aggressive, compacting
/// collection, which frees the garbage and decommits the pages. Cheap when nothing happened.
/// </summary>
internal sealed class MemoryTrim(double intervalSeconds = 2, long busyBytes = 16 << 20, long quietBytes = 2 << 20)
{
    private double nextLook;
    private long allocatedAtLastLook = GC.GetTotalAllocatedBytes();
    private bool burstSeen;

    /// <summary>How many trims have run.</summary>
    public int Trims { get; private set; }

    /// <param name="now">Seconds on the server's clock.</param>
    /// <param name="allocated">Bytes allocated by the process so far; <see cref="GC.GetTotalAllocatedBytes"/> by default.</param>
    /// <returns>True when a trim ran now.</returns>
    public bool Tick(double now, long? allocated = null)
    {
        if (now < nextLook) return false;
        nextLook = now + intervalSeconds;
        var total = allocated ?? GC.GetTotalAllocatedBytes();
        var since = total - allocatedAtLastLook;
        allocatedAtLastLook = total;
        if (since >= busyBytes)
        {
            burstSeen = true;
            return false;
        }
        if (!burstSeen || since > quietBytes) return false;
        burstSeen = false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Trims++;
        return true;
    }
}
