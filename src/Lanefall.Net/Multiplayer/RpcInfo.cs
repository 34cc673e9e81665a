namespace Lanefall.Net;

/// <summary>
/// Who sent a remote call and when. The server stamps the real sender, so a receiver can refuse a
/// call that only the object's owner or the master client may make.
/// </summary>
public sealed class RpcInfo
{
    internal RpcInfo(NetPlayer? sender, double sentTime, NetworkView view)
    {
        Sender = sender;
        SentTime = sentTime;
        View = view;
    }

    /// <summary>The sending player; null when the sender is no longer in the room.</summary>
    public NetPlayer? Sender { get; }

    /// <summary>The network clock (<see cref="NetworkClient.Time"/>) when the call was sent.</summary>
    public double SentTime { get; }

    public NetworkView View { get; }

    /// <summary>The sender controls the view's object (see <see cref="NetworkView.Owner"/>).</summary>
    public bool SenderIsOwner => Sender is not null && View.Owner == Sender;

    public bool SenderIsMaster => Sender is not null && Sender.IsMasterClient;
}
