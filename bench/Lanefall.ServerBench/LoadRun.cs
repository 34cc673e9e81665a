using System.Diagnostics;
using System.Globalization;
using System.Net;

namespace Lanefall.ServerBench;

/// <summary>
/// A whole run: paced connections until every client sits in a full room, a warm-up, the measured
/// window, a drain for calls still in flight, then one report. Prints a human summary and a
/// machine-readable <c>RESULT,...</c> line; exits non-zero when not every client got into a room.
/// </summary>
internal sealed class LoadRun(LoadOptions options)
{
    private static readonly CultureInfo Ci = CultureInfo.InvariantCulture;

    public int Execute()
    {
        var f = Stopwatch.Frequency;
        var schedule = new LoadSchedule(options.Clients / 4);
        var endPoint = new IPEndPoint(IPAddress.Loopback, options.Port);
        var workers = Enumerable.Range(0, options.Workers).Select(w => new LoadWorker(w, schedule)).ToArray();
        for (var i = 0; i < options.Clients; i++)
        {
            var worker = workers[i % workers.Length];
            worker.Clients.Add(new LoadClient(i, worker, schedule, options, endPoint));
        }
        foreach (var worker in workers) worker.Start();

        var setup = Stopwatch.StartNew();
        var inRooms = 0;
        while (setup.Elapsed.TotalSeconds < options.SetupTimeout)
        {
            schedule.AllowedConnects = (int)Math.Min(options.Clients, options.ConnectRate * setup.Elapsed.TotalSeconds + 1);
            inRooms = workers.Sum(w => Volatile.Read(ref w.InRoom));
            if (inRooms >= options.Clients) break;
            Thread.Sleep(10);
        }
        var setupSeconds = setup.Elapsed.TotalSeconds;
        schedule.AllowedConnects = options.Clients;
        Console.WriteLine(string.Format(Ci, "setup             : {0}/{1} clients in rooms after {2:F1} s", inRooms, options.Clients, setupSeconds));

        var udpDrops0 = ProcStatus.UdpReceiveBufferErrors();
        schedule.BeginWarmup(options.Warmup, options.Seconds);
        SleepUntil(schedule.MeasureStart);
        schedule.Enter(LoadPhase.Measure);
        var serverCpu0 = ProcStatus.CpuTicks(options.ServerPid);
        var selfCpu0 = ProcStatus.CpuTicks(Environment.ProcessId);
        SleepUntil(schedule.MeasureEnd);
        var serverCpu1 = ProcStatus.CpuTicks(options.ServerPid);
        var selfCpu1 = ProcStatus.CpuTicks(Environment.ProcessId);
        var rssKb = ProcStatus.StatusKb(options.ServerPid, "VmRSS");
        schedule.Enter(LoadPhase.Drain);

        var drainEnd = schedule.MeasureEnd + (long)(options.Drain * f);
        while (Stopwatch.GetTimestamp() < drainEnd)
        {
            if (workers.Sum(w => Volatile.Read(ref w.Received)) >= workers.Sum(w => Volatile.Read(ref w.Expected))) break;
            Thread.Sleep(10);
        }
        var hwmKb = ProcStatus.StatusKb(options.ServerPid, "VmHWM");
        var udpDrops = ProcStatus.UdpReceiveBufferErrors() - udpDrops0;
        schedule.Enter(LoadPhase.Stop);
        foreach (var worker in workers) worker.Join();

        Report(workers, inRooms, rssKb, hwmKb, udpDrops, Share(serverCpu0, serverCpu1), Share(selfCpu0, selfCpu1));
        return inRooms == options.Clients ? 0 : 3;
    }

    // Clock ticks are hundredths of a second: a share of one core over the measured window, in per cent.
    private double Share(long before, long after) => before < 0 || after < 0 ? double.NaN : (after - before) / options.Seconds;

    private void Report(LoadWorker[] workers, int inRooms, long rssKb, long hwmKb, long udpDrops, double serverCpu, double loadCpu)
    {
        var latency = new LatencyHistogram();
        foreach (var worker in workers) latency.Merge(worker.Latency);
        long Total(Func<LoadWorker, long> of) => workers.Sum(of);
        var sent = Total(w => w.Sent);
        var expected = Total(w => w.Expected);
        var received = Total(w => w.Received);
        var drops = Math.Max(0, expected - received);
        var delivered = expected > 0 ? 100.0 * received / expected : double.NaN;
        var passMicros = Total(w => w.Passes) > 0 ? Total(w => w.PassTicks) * 1e6 / Stopwatch.Frequency / Total(w => w.Passes) : double.NaN;
        var lastDisconnect = workers.Select(w => w.LastDisconnect).LastOrDefault(s => s.Length > 0) ?? "";
        var s = options.Seconds;

        void Line(string format, params object?[] args) => Console.WriteLine(string.Format(Ci, format, args));
        Line("calls sent/s      : {0:F0} (measured {1} in {2} s)", sent / s, sent, s);
        Line("calls relayed/s   : {0:F0} of {1:F0} expected, {2:F3}% delivered, {3} missing", received / s, expected / s, delivered, drops);
        Line("relay delay ms    : p50 {0:F2}  p90 {1:F2}  p99 {2:F2}  p99.9 {3:F2}  max {4:F2}",
            latency.PercentileMs(0.5), latency.PercentileMs(0.9), latency.PercentileMs(0.99), latency.PercentileMs(0.999), latency.MaxMs);
        Line("server            : RSS {0:F1} MB (peak {1:F1} MB), CPU {2:F0}% of one core", rssKb / 1024.0, hwmKb / 1024.0, serverCpu);
        Line("load              : {0} workers, CPU {1:F0}%, pass {2:F0} us, send lag max {3:F2} ms, disconnects {4} {5}, refusals {6}, UDP buffer drops {7}",
            workers.Length, loadCpu, passMicros, Total(w => w.MaxSendLagTicks) == 0 ? 0 : workers.Max(w => w.MaxSendLagTicks) * 1000.0 / Stopwatch.Frequency,
            Total(w => w.Disconnects), lastDisconnect, Total(w => w.Refusals), udpDrops);
        Line("checks            : order violations {0}, strangers {1}", Total(w => w.OrderViolations), Total(w => w.StrangerMessages));
        Line("RESULT,clients={0},in_rooms={1},rate={2},seconds={3},sent_per_s={4:F0},recv_per_s={5:F0},delivered_pct={6:F3},drops={7}," +
             "p50_ms={8:F2},p99_ms={9:F2},max_ms={10:F2},server_rss_kb={11},server_hwm_kb={12},server_cpu_pct={13:F0},load_cpu_pct={14:F0}," +
             "disconnects={15},udp_drops={16},order_violations={17}",
            options.Clients, inRooms, options.Rate, s, sent / s, received / s, delivered, drops,
            latency.PercentileMs(0.5), latency.PercentileMs(0.99), latency.MaxMs, rssKb, hwmKb, serverCpu, loadCpu,
            Total(w => w.Disconnects), udpDrops, Total(w => w.OrderViolations));
    }

    private static void SleepUntil(long timestamp)
    {
        while (true)
        {
            var left = timestamp - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            Thread.Sleep((int)Math.Clamp(left * 1000 / Stopwatch.Frequency, 1, 50));
        }
    }
}
