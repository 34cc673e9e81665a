using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;
using LiteNetLib;

namespace Lanefall.Server.Multiplayer;

/// <summary>
/// One connected game client as the server knows it. Only the server writes these fields; nothing a
/// client sends is taken as its identity except through <see cref="MultiplayerService"/>'s checks.
/// </summary>
internal sealed class ClientConnection(NetPeer peer, LobbyKey key, string userId, string nickName, TokenBucket bucket)
{
    private double strikes;
    private double lastStrike;
    private double lastLogSecond = -1;
    private int logsThisSecond;

    public NetPeer Peer { get; } = peer;
    public int PeerId => Peer.Id;
    public LobbyKey Key { get; } = key;
    public string UserId { get; } = userId;
    public string NickName { get; set; } = nickName;
    public bool InLobby { get; set; }
    public ServerRoom? Room { get; set; }
    public int ActorNumber { get; set; }
    public bool Closing { get; set; }

    /// <summary>Kept for the whole session and shown in every room the player enters.</summary>
    public PlayerProperties Properties { get; } = new();

    public TokenBucket Bucket { get; } = bucket;

    /// <summary>How fast this connection may make rooms; made with its first room.</summary>
    public TokenBucket? RoomCreations { get; set; }

    public void Send(byte[] packet, DeliveryMethod method = DeliveryMethod.ReliableOrdered)
    {
        if (!Closing) Peer.Send(packet, 0, method);
    }

    /// <summary>Sends bytes that are only borrowed: the transport copies them before this returns.</summary>
    public void Send(ReadOnlySpan<byte> packet, DeliveryMethod method)
    {
        if (!Closing) Peer.Send(packet, 0, method);
    }

    public void Send(IWireMessage message) => Send(WireCodec.Encode(message));

    /// <summary>Counts one offence, forgiving one every <paramref name="forgivenSeconds"/>; true once the client has used up its patience.</summary>
    public bool Strike(double now, int limit, double forgivenSeconds)
    {
        var forgiven = forgivenSeconds > 0 ? (now - lastStrike) / forgivenSeconds : double.PositiveInfinity;
        strikes = Math.Max(0, strikes - forgiven) + 1;
        lastStrike = now;
        return strikes >= limit;
    }

    /// <summary>Whether a drop may be logged: a flood should not turn into a flood of log lines.</summary>
    public bool MayLog(double now)
    {
        var second = Math.Floor(now);
        if (second != lastLogSecond) { lastLogSecond = second; logsThisSecond = 0; }
        return ++logsThisSecond <= 5;
    }

    public PlayerEntry ToEntry(bool publishUserId) => new()
    {
        ActorNumber = ActorNumber,
        NickName = NickName,
        UserId = publishUserId ? UserId : "",
        Properties = Properties.Snapshot(),
    };

    public override string ToString() => $"{UserId[..8]} \"{NickName}\"";
}
