using Lanefall.Protocol;
using LiteNetLib;

namespace Lanefall.Server.Tests;

/// <summary>
/// Something on the server's port that accepts every connection but speaks the protocol only as far
/// as a test wants: it sends the packets it is given, written by hand, to whoever connected.
/// </summary>
internal sealed class LoopbackRogueServer : IDisposable
{
    private readonly NetManager manager;

    public LoopbackRogueServer()
    {
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += request => request.Accept();
        listener.PeerConnectedEvent += peer => Client = peer;
        manager = new NetManager(listener) { IPv6Enabled = false, UnsyncedEvents = true };
        manager.Start(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6Loopback, 0);
    }

    public int Port => manager.LocalPort;

    public NetPeer? Client { get; private set; }

    public void Send(byte[] packet) => Client!.Send(packet, DeliveryMethod.ReliableOrdered);

    public void Send(IWireMessage message) => Send(WireCodec.Encode(message));

    public void Dispose() => manager.Stop();
}
