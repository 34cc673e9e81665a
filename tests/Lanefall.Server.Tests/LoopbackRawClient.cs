using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Lanefall.Server.Tests;

/// <summary>
/// A client that writes its own packets, as a cheat would: it speaks the protocol where it has to and
/// sends whatever it likes otherwise. It keeps every message the server sent it.
/// </summary>
internal sealed class LoopbackRawClient : IDisposable
{
    private readonly NetManager manager;
    private readonly NetPeer peer;

    public LoopbackRawClient(int port, string nickName)
    {
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (from, reader, _, _) =>
        {
            var packet = reader.GetRemainingBytesMemory();
            if (AddressCheck.TryAnswer(packet.Span, out var answer)) from.Send(answer, DeliveryMethod.ReliableOrdered);
            else if (WireCodec.TryDecode(packet, WireLimits.MaxServerMessageBytes, out var m, out _)) Received.Add(m);
        };
        listener.PeerDisconnectedEvent += (_, _) => Disconnected = true;
        manager = new NetManager(listener) { IPv6Enabled = false, DisconnectTimeout = 2000 };
        manager.Start();
        var hello = new Hello
        {
            AppId = LoopbackPeer.AppId, GameVersion = GameVersion.Current, AppVersion = GameVersion.Current, Region = "eu", NickName = nickName,
        };
        var writer = new NetDataWriter();
        writer.Put(WireCodec.Encode(hello));
        peer = manager.Connect("127.0.0.1", port, writer) ?? throw new InvalidOperationException("no peer");
    }

    public readonly List<IWireMessage> Received = new();

    public bool Disconnected { get; private set; }

    public T? Last<T>() where T : class, IWireMessage => Received.OfType<T>().LastOrDefault();

    public void Send(IWireMessage message) => peer.Send(WireCodec.Encode(message), DeliveryMethod.ReliableOrdered);

    public void Step() => manager.PollEvents();

    public void Dispose() => manager.Stop();
}
