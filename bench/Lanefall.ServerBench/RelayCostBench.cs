using System.Diagnostics;
using System.Globalization;
using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.ServerBench;

/// <summary>
/// What the server spends on one relayed call, away from the network: the call decoded into objects
/// and the relay encoded from them (how every call went before), against the call read in place and
/// the relay written from its bytes (<see cref="RpcPassThrough"/>). Time and bytes allocated per
/// call, on one thread, for the load test's call and a larger one like the room table's row.
/// <code>Lanefall.ServerBench relay-cost [--calls 2000000] [--rounds 5]</code>
/// </summary>
internal static class RelayCostBench
{
    private static readonly CultureInfo Ci = CultureInfo.InvariantCulture;

    public static int Run(IReadOnlyList<string> args)
    {
        var calls = 2_000_000;
        var rounds = 5;
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            if (args[i] == "--calls" && int.TryParse(args[i + 1], NumberStyles.None, Ci, out var c) && c > 0) calls = c;
            else if (args[i] == "--rounds" && int.TryParse(args[i + 1], NumberStyles.None, Ci, out var r) && r > 0) rounds = r;
            else
            {
                Console.Error.WriteLine("usage: Lanefall.ServerBench relay-cost [--calls N] [--rounds N]");
                return 2;
            }
        }
        var packets = new (string Name, byte[] Packet)[]
        {
            ("load call", WireCodec.Encode(new SendRpc { ViewId = 1001, Method = "LanePush", Args = [123456789, 42, 10.5f, "push-lane-02"] })),
            ("room table row", WireCodec.Encode(new SendRpc
            {
                ViewId = 40, Method = "UpdateRoom", Audience = WireAudience.Others,
                Args = ["u1", 1, 2, 5, null, null, null, null, "u2", 0, 1, 3, null, null, null, null, new int[] { 1, 2, 3, 4 }],
            })),
        };
        foreach (var (name, packet) in packets)
        {
            var decoded = new List<double>();
            var inPlace = new List<double>();
            long decodedBytes = 0, inPlaceBytes = 0;
            for (var round = 0; round < rounds; round++)
            {
                // Interleaved, so a busy moment on the machine weighs on both alike.
                var (t1, b1) = Measure(calls, () => ByDecoding(packet));
                var relay = new RpcPassThrough();
                var (t2, b2) = Measure(calls, () => InPlace(relay, packet));
                decoded.Add(t1);
                inPlace.Add(t2);
                decodedBytes = b1;
                inPlaceBytes = b2;
            }
            Console.WriteLine(string.Format(Ci,
                "{0,-15}: decode+encode {1,7:F0} ns/call ({2:F0}-{3:F0}), {4,4} B/call | in place {5,6:F0} ns/call ({6:F0}-{7:F0}), {8,2} B/call | {9:F1}x",
                name, Median(decoded), decoded.Min(), decoded.Max(), decodedBytes, Median(inPlace), inPlace.Min(), inPlace.Max(), inPlaceBytes,
                Median(decoded) / Median(inPlace)));
            Console.WriteLine(string.Format(Ci, "RESULT,bench=relay-cost,call={0},decode_ns={1:F0},decode_bytes={2},inplace_ns={3:F0},inplace_bytes={4}",
                name.Replace(' ', '-'), Median(decoded), decodedBytes, Median(inPlace), inPlaceBytes));
        }
        return 0;
    }

    private static int ByDecoding(byte[] packet)
    {
        if (!WireCodec.TryDecode<SendRpc>(packet, WireLimits.MaxClientMessageBytes, out var m, out _)) throw new InvalidOperationException("unreadable");
        return WireCodec.Encode(new RpcRelay { Sender = 2, ViewId = m.ViewId, Method = m.Method, Args = m.Args, SentTime = 12.5 }).Length;
    }

    private static int InPlace(RpcPassThrough relay, byte[] packet)
    {
        if (!RpcPassThrough.TryRead(packet, out var call)) throw new InvalidOperationException("not passed on");
        return relay.Relay(2, call, 12.5).Length;
    }

    // Nanoseconds and bytes allocated per call, after a warm-up that lets the JIT settle.
    private static (double Nanos, long Bytes) Measure(int calls, Func<int> call)
    {
        var sink = 0;
        for (var i = 0; i < Math.Min(calls, 200_000); i++) sink += call();
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++) sink += call();
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        if (sink == 0) Console.WriteLine();
        return (watch.Elapsed.TotalMilliseconds * 1e6 / calls, bytes / calls);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
