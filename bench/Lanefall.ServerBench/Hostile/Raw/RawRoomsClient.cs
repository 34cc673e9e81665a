using System.Diagnostics;
using System.Net;
using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;
using Lanefall.ServerBench.Hostile.Normal;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Lanefall.ServerBench.Hostile.Raw;

/// <summary>
/// A rooms client that writes its own packets, as a cheat would: it says hello like the game and
/// then sends whatever it is told to, of any size. It keeps count of what the server sends back.
/// Events wait in the library until <see cref="Pump"/>, so all of it runs on the attack's thread.
/// </summary>
internal sealed class RawRoomsClient : IDisposable
{
    // Large enough to read what the server should never send, so its size can be told.
    private const int ReadLimit = 64 << 20;

    private readonly NetManager manager;
    private readonly NetPeer? peer;

    public RawRoomsClient(IPAddress from, IPEndPoint server, string nickName)
    {
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (from, reader, _, _) =>
        {
            // The server's address check is answered as our own client answers it; the rest is counted.
            var packet = reader.GetRemainingBytesMemory();
            if (AddressCheck.TryAnswer(packet.Span, out var answer)) from.Send(answer, DeliveryMethod.ReliableOrdered);
            else Heard(packet);
            reader.Recycle();
        };
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            Disconnected = true;
            DisconnectReason ??= info.Reason.ToString();
        };
        // A sender of huge messages needs as many fragments as the library allows.
        manager = new NetManager(listener) { IPv6Enabled = false, DisconnectTimeout = 5000, UpdateTime = 1, MaxFragmentsCount = ushort.MaxValue };
        if (!manager.Start(from, IPAddress.IPv6None, 0))
        {
            Disconnected = true;
            DisconnectReason = "no local socket";
            return;
        }
        var hello = new Hello
        {
            AppId = ProbePeer.AppId, GameVersion = GameVersion.Current, AppVersion = GameVersion.Current, Region = "eu", NickName = nickName,
        };
        var writer = new NetDataWriter();
        writer.Put(WireCodec.Encode(hello));
        peer = manager.Connect(server, writer);
        if (peer is null)
        {
            Disconnected = true;
            DisconnectReason = "connect not started";
        }
    }

    public bool Welcomed { get; private set; }
    public bool Disconnected { get; private set; }
    public string? DisconnectReason { get; private set; }
    public bool InRoom { get; private set; }
    public int LocalActor { get; private set; }
    public string? LastRefusal { get; private set; }
    public long BytesReceived { get; private set; }
    public long PacketsReceived { get; private set; }
    public int LargestPacket { get; private set; }
    public long LastHeardAt { get; private set; }

    /// <summary>Called with every message the server sends, after the counts above are kept.</summary>
    public Action<IWireMessage, int>? OnMessage { get; set; }

    /// <summary>Reliable packets this client has queued and the server has not yet acknowledged.</summary>
    public int Unacknowledged => peer?.GetPacketsCountInReliableQueue(0, ordered: true) ?? 0;

    public void Send(IWireMessage message) => SendRaw(WireCodec.Encode(message));

    public void SendRaw(byte[] packet)
    {
        if (peer is { ConnectionState: ConnectionState.Connected }) peer.Send(packet, DeliveryMethod.ReliableOrdered);
    }

    public void Pump() => manager.PollEvents();

    private void Heard(ReadOnlyMemory<byte> packet)
    {
        BytesReceived += packet.Length;
        PacketsReceived++;
        LargestPacket = Math.Max(LargestPacket, packet.Length);
        LastHeardAt = Stopwatch.GetTimestamp();
        if (!WireCodec.TryDecode(packet, ReadLimit, out var message, out _) || message is null) return;
        switch (message)
        {
            case Welcome: Welcomed = true; break;
            case JoinedRoom joined: InRoom = true; LocalActor = joined.LocalActor; break;
            case LeftRoom: InRoom = false; break;
            case CreateRoomFailed failed: LastRefusal = failed.Message; break;
            case JoinRoomFailed failed: LastRefusal = failed.Message; break;
            case Refused refused: LastRefusal = refused.Message; break;
        }
        OnMessage?.Invoke(message, packet.Length);
    }

    /// <summary>Pumps every client until <paramref name="done"/> holds; false at the time limit or when told to stop.</summary>
    public static bool PumpUntil(IReadOnlyCollection<RawRoomsClient> clients, Func<bool> done, TimeSpan limit, CancellationToken stop)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * Stopwatch.Frequency);
        while (true)
        {
            foreach (var client in clients) client.Pump();
            if (done()) return true;
            if (stop.IsCancellationRequested || Stopwatch.GetTimestamp() > deadline) return false;
            Thread.Sleep(1);
        }
    }

    public void Dispose() => manager.Stop(sendDisconnectMessages: true);
}
