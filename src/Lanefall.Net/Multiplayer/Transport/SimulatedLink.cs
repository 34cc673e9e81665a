using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Lanefall.Engine;

namespace Lanefall.Net;

/// <summary>
/// A poor network between the client and the server, on this machine: the client's socket talks to
/// a loopback port here, and every datagram is passed on to the other side after half the added round
/// trip, or dropped at the given chance, in both directions. LiteNetLib's own simulation is compiled
/// out of its released builds, so the link is simulated below it, where LiteNetLib sees a real slow,
/// lossy network and does its resending and ordering over it as it would.
/// </summary>
internal sealed class SimulatedLink : IDisposable
{
    private readonly Socket front;
    private readonly Socket back;
    private readonly IPEndPoint server;
    private readonly double delaySeconds;
    private readonly int lossPercent;
    private readonly Random random = new();
    private readonly object randomGate = new();
    // Every datagram waits the same time, so the order they arrive in is the order they are due in.
    private readonly BlockingCollection<(long due, bool toServer, byte[] data)> queue = new();
    private readonly Log log;
    private volatile EndPoint? client;
    private volatile bool disposed;

    public SimulatedLink(IPEndPoint server, int latencyMs, int lossPercent, Log log)
    {
        this.server = server;
        this.lossPercent = lossPercent;
        this.log = log;
        delaySeconds = latencyMs / 2000.0;
        front = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        back = new Socket(server.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            back.Bind(new IPEndPoint(server.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0));
        }
        catch
        {
            front.Dispose();
            back.Dispose();
            throw;
        }
        Start("from the client", () => Receive(front, toServer: true));
        Start("from the server", () => Receive(back, toServer: false));
        Start("delivery", Deliver);
        log.Info($"simulated link: {latencyMs} ms more round trip, {lossPercent} % of datagrams lost each way, to {server}");
    }

    /// <summary>Where the client connects instead of the server.</summary>
    public IPEndPoint Entry => (IPEndPoint)front.LocalEndPoint!;

    private static void Start(string name, Action run) =>
        new Thread(() => run()) { IsBackground = true, Name = "simulated link " + name }.Start();

    private void Receive(Socket socket, bool toServer)
    {
        var buffer = new byte[65536];
        EndPoint from = new IPEndPoint(toServer ? IPAddress.Any : server.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0);
        while (!disposed)
        {
            int length;
            try
            {
                length = socket.ReceiveFrom(buffer, ref from);
            }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionReset or SocketError.ConnectionRefused or SocketError.MessageSize)
            {
                continue;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            if (toServer) client = from;
            else if (!from.Equals(server)) continue;
            if (Lost()) continue;
            try
            {
                queue.Add((Stopwatch.GetTimestamp() + (long)(delaySeconds * Stopwatch.Frequency), toServer, buffer.AsSpan(0, length).ToArray()));
            }
            catch (InvalidOperationException)
            {
                return;
            }
        }
    }

    private bool Lost()
    {
        if (lossPercent <= 0) return false;
        lock (randomGate) return random.Next(100) < lossPercent;
    }

    private void Deliver()
    {
        try
        {
            foreach (var (due, toServer, data) in queue.GetConsumingEnumerable())
            {
                var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due);
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
                try
                {
                    if (toServer) back.SendTo(data, server);
                    else if (client is { } to) front.SendTo(data, to);
                }
                catch (SocketException e)
                {
                    log.Warning($"simulated link: a datagram not passed on: {e.Message}");
                }
            }
        }
        catch (ObjectDisposedException)
        {
        }
        front.Dispose();
        back.Dispose();
    }

    /// <summary>Takes nothing more in; what is on its way (the client's goodbye) is still delivered, then the sockets close.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        queue.CompleteAdding();
    }
}
