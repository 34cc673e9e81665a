using System.Net;
using Lanefall.Protocol;
using Lanefall.Protocol.Chat;
using Lanefall.ServerBench.Hostile.Normal;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Lanefall.ServerBench.Hostile.Raw;

/// <summary>
/// A chat client that publishes as fast as it likes, which our <c>ChatClient</c> refuses to do:
/// it says hello, subscribes to one channel once greeted, and then sends whatever it is told to.
/// </summary>
internal sealed class RawChatClient : IDisposable
{
    private readonly NetManager manager;
    private readonly NetPeer? peer;
    private readonly string channel;

    public RawChatClient(IPAddress from, IPEndPoint server, string userName, string channel)
    {
        this.channel = channel;
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (from, reader, _, _) =>
        {
            var packet = reader.GetRemainingBytesMemory();
            if (AddressCheck.TryAnswer(packet.Span, out var answer)) from.Send(answer, DeliveryMethod.ReliableOrdered);
            else Heard(packet);
            reader.Recycle();
        };
        listener.PeerDisconnectedEvent += (_, _) => Disconnected = true;
        manager = new NetManager(listener) { IPv6Enabled = false, DisconnectTimeout = 3000, UpdateTime = 1 };
        if (!manager.Start(from, IPAddress.IPv6None, 0))
        {
            Disconnected = true;
            return;
        }
        var writer = new NetDataWriter();
        writer.Put(ChatWire.Encode(new ChatHello { AppId = ProbePeer.AppId, AppVersion = GameVersion.Current, UserName = userName }));
        peer = manager.Connect(server, writer);
        if (peer is null) Disconnected = true;
    }

    public bool Welcomed { get; private set; }
    public bool Subscribed { get; private set; }
    public bool Disconnected { get; private set; }

    /// <summary>Sends one line on the channel whether or not the service would like it; false before it may.</summary>
    public bool Publish(string text)
    {
        if (!Subscribed || Disconnected || peer is not { ConnectionState: ConnectionState.Connected }) return false;
        peer.Send(ChatWire.Encode(new ChatPublish { Channel = channel, Text = text }), DeliveryMethod.ReliableOrdered);
        return true;
    }

    public void Pump() => manager.PollEvents();

    private void Heard(ReadOnlyMemory<byte> packet)
    {
        if (!ChatWire.TryDecode(packet, ChatLimits.MaxServerPacketBytes * 16, out var message, out _)) return;
        switch (message)
        {
            case ChatWelcome:
                Welcomed = true;
                peer?.Send(ChatWire.Encode(new ChatSubscribe { Channels = [channel] }), DeliveryMethod.ReliableOrdered);
                break;
            case ChatSubscribed subscribed:
                Subscribed = subscribed.Results.Length > 0 && subscribed.Results[0];
                break;
        }
    }

    public void Dispose() => manager.Stop(sendDisconnectMessages: true);
}
