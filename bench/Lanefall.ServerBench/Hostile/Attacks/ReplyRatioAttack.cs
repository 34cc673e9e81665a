using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Lanefall.ServerBench.Hostile.Attacks;

/// <summary>
/// How much the server sends back for one connect request that is never followed up, on both UDP
/// ports: a few sockets each send one captured request and then only listen, for as long as the
/// server could keep a silent connection (its ten-second time-out, and a little more).
/// </summary>
internal sealed class ReplyRatioAttack : IHostileAttack
{
    private const int SocketsPerPort = 4;
    private static readonly TimeSpan Listen = TimeSpan.FromSeconds(11);

    public string Name => "reply-ratio";

    public AttackOutcome Run(AttackTarget target, CancellationToken stop)
    {
        var rooms = ConnectRequests.Capture(target.From, chat: false, "ratio");
        var chat = ConnectRequests.Capture(target.From, chat: true, "ratio");
        if (rooms is null || chat is null) return new AttackOutcome("nothing", ["could not capture a connect request"]);
        var probes = new List<(string port, byte[] request, Socket socket, long[] back)>();
        try
        {
            for (var i = 0; i < SocketsPerPort; i++)
            {
                probes.Add(("rooms", rooms, Open(target.From), [0, 0]));
                probes.Add(("chat", chat, Open(target.From), [0, 0]));
            }
            foreach (var p in probes) p.socket.SendTo(p.request, p.port == "rooms" ? target.Rooms : target.Chat);
            var buffer = new byte[65536];
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < Listen && !stop.IsCancellationRequested)
            {
                foreach (var p in probes)
                {
                    try
                    {
                        while (p.socket.Available > 0)
                        {
                            var n = p.socket.Receive(buffer);
                            p.back[0] += n;
                            p.back[1]++;
                        }
                    }
                    catch (SocketException)
                    {
                        // A refusal the kernel reports: nothing more to count from this one.
                    }
                }
                Thread.Sleep(5);
            }
        }
        finally
        {
            foreach (var p in probes) p.socket.Dispose();
        }
        var figures = probes.GroupBy(p => p.port).Select(g =>
        {
            var request = g.First().request.Length;
            var bytes = g.Average(p => (double)p.back[0]);
            var datagrams = g.Average(p => (double)p.back[1]);
            return string.Format(CultureInfo.InvariantCulture, "{0} port: a {1} B request drew {2:F0} B back in {3:F1} datagrams within {4:F0} s: {5:F1} times its size",
                g.Key, request, bytes, datagrams, Listen.TotalSeconds, bytes / request);
        }).ToList();
        return new AttackOutcome($"one connect request from each of {SocketsPerPort} sockets to each UDP port, never followed up", figures);
    }

    private static Socket Open(IPAddress from)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(from, 0));
        return socket;
    }
}
