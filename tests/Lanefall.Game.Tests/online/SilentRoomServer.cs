using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;
using LiteNetLib;

namespace Lanefall.Game.Tests.Online;

/// <summary>
/// Something on a server port that welcomes a client and lets it into the lobby, then never answers
/// a request to join a room: what a client meets when the server stalls.
/// </summary>
internal sealed class SilentRoomServer : IDisposable
{
    private readonly NetManager manager;

    public SilentRoomServer()
    {
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += request => request.Accept();
        listener.PeerConnectedEvent += peer => Send(peer, new Welcome { UserId = "u1", Region = "us/main" });
        listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            var bytes = reader.GetRemainingBytes();
            reader.Recycle();
            if (!WireCodec.TryDecode(bytes, WireLimits.MaxClientMessageBytes, out var message, out _)) return;
            if (message is JoinLobby) Send(peer, new JoinedLobby());
            else if (message is JoinRoom) JoinsAsked++;
        };
        manager = new NetManager(listener) { IPv6Enabled = false, UnsyncedEvents = true };
        manager.Start(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6Loopback, 0);
    }

    public int Port => manager.LocalPort;

    public int JoinsAsked;

    private static void Send(NetPeer peer, IWireMessage message) => peer.Send(WireCodec.Encode(message), DeliveryMethod.ReliableOrdered);

    public void Dispose() => manager.Stop();
}
