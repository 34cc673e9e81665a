using Lanefall.Protocol;
using LiteNetLib;

namespace Lanefall.Server.Admission;

/// <summary>
/// Who gets in on one UDP port, and what an unproven sender is told. Both the rooms service and the
/// lobby chat run their connections through one of these, on their own loop thread:
/// a connection request passes <see cref="Screen"/> before the service reads it; an accepted peer
/// is challenged (<see cref="Accepted"/>) and reaches the service only once <see cref="Receive"/>
/// has seen its answer; <see cref="Tick"/> repeats challenges, drops attempts that never answer and
/// disconnects senders of over-long fragmented messages. Until a peer is proven nothing it sent is
/// answered with more bytes than it carried: refusals are sent once, unreliably, and cut to the
/// request's size, and an unanswered attempt is dropped without a word.
/// </summary>
internal sealed class PortAdmission
{
    /// <summary>What became of a packet from a peer.</summary>
    public enum Verdict { Pass, Proven, Dropped }

    private readonly AdmissionGate<NetPeer> gate;
    private readonly ILogger logger;
    private readonly Func<double> clock;
    private readonly string port;
    private readonly Dictionary<System.Net.IPEndPoint, NetPeer> byEndPoint = [];
    private NetManager? manager;

    public PortAdmission(AdmissionLimits limits, int maxClientMessageBytes, ILogger logger, Func<double> clock, string port)
    {
        gate = new AdmissionGate<NetPeer>(limits);
        Guard = new FragmentGuard(maxClientMessageBytes);
        this.logger = logger;
        this.clock = clock;
        this.port = port;
    }

    /// <summary>The packet layer to build this port's manager with.</summary>
    public FragmentGuard Guard { get; }

    /// <summary>The manager this port serves with; set once, right after it is made.</summary>
    public void Attach(NetManager serving) => manager = serving;

    /// <summary>
    /// False when the request was turned away here: refused for lack of room (with
    /// <paramref name="fullRefusal"/> of the reason, or of none when that would not fit), or dropped
    /// without a word while too many attempts wait unanswered. True when the service may read it.
    /// </summary>
    public bool Screen(ConnectionRequest request, Func<string?, byte[]> fullRefusal)
    {
        var why = gate.Refusal(request.RemoteEndPoint.Address, clock(), out var quietly);
        if (why is null) return true;
        if (quietly)
        {
            logger.LogDebug("{Port}: dropped a connection request from {EndPoint}: {Why}", port, request.RemoteEndPoint, why);
            request.RejectForce();
            return false;
        }
        logger.LogInformation("{Port}: refused a connection from {EndPoint}: {Why}", port, request.RemoteEndPoint, why);
        var carried = RoomForRefusal(request);
        var refusal = fullRefusal(why);
        // Past the request's size the reason is left out; what is left says only that the server is full.
        Refuse(request, refusal.Length <= carried ? refusal : fullRefusal(null), carried);
        return false;
    }

    /// <summary>
    /// How long a refusal may be so that the datagram carrying it is no longer than the request's:
    /// the request's data and the difference between the two headers (LiteNetLib's connection
    /// request carries more than its rejection, the server's address not counted). Call it before
    /// anything reads the request's data.
    /// </summary>
    public static int RoomForRefusal(ConnectionRequest request) =>
        request.Data.AvailableBytes + ConnectRequestHeaderBytes - RejectHeaderBytes;

    private const int ConnectRequestHeaderBytes = 18;
    private const int RejectHeaderBytes = 9;

    /// <summary>
    /// Turns a request down with one unreliable packet of at most <paramref name="room"/> bytes of
    /// refusal (see <see cref="RoomForRefusal"/>; it is left out when longer), and keeps nothing
    /// about it. A refusal that is lost is sent again when the client asks again.
    /// </summary>
    public static void Refuse(ConnectionRequest request, byte[] refusal, int room)
    {
        if (refusal.Length > 0 && refusal.Length <= room) request.RejectForce(refusal);
        else request.RejectForce();
    }

    /// <summary>Books a peer the moment it is accepted (so the next request already counts it) and sends its first challenge.</summary>
    public void Accepted(NetPeer peer)
    {
        byEndPoint[new System.Net.IPEndPoint(peer.Address, peer.Port)] = peer;
        var token = gate.Admit(peer, peer.Address, clock(), out var pushedOut);
        if (pushedOut is not null) Drop(pushedOut, "made way for a newer attempt");
        Challenge(peer, token);
    }

    /// <summary>
    /// Passes a proven peer's packets on; from an unproven peer, the answer proves it and anything
    /// else is dropped. Stray challenges and answers are dropped too, so the service never reads them.
    /// </summary>
    public Verdict Receive(NetPeer peer, ReadOnlySpan<byte> packet)
    {
        if (gate.IsProven(peer)) return AddressCheck.IsCheck(packet) ? Verdict.Dropped : Verdict.Pass;
        if (AddressCheck.TryReadAnswer(packet, out var token) && gate.TryProve(peer, token)) return Verdict.Proven;
        return Verdict.Dropped;
    }

    public void Left(NetPeer peer)
    {
        gate.Leave(peer);
        var endPoint = new System.Net.IPEndPoint(peer.Address, peer.Port);
        if (byEndPoint.TryGetValue(endPoint, out var known) && ReferenceEquals(known, peer)) byEndPoint.Remove(endPoint);
    }

    /// <summary>Every loop turn: challenges due, unanswered attempts dropped, fragment offenders put out.</summary>
    public void Tick(Func<byte[]> offenderFarewell)
    {
        gate.Tick(clock(), Challenge, peer => Drop(peer, "never answered its challenge"));
        foreach (var endPoint in Guard.TakeOffenders())
        {
            if (manager is null || !byEndPoint.TryGetValue(endPoint, out var peer)) continue;
            logger.LogWarning("{Port}: disconnecting {EndPoint}: a fragmented message past the size limit", port, endPoint);
            if (gate.IsProven(peer)) manager.DisconnectPeer(peer, offenderFarewell());
            else
            {
                gate.Leave(peer);
                manager.DisconnectPeerForce(peer);
            }
        }
    }

    private void Challenge(NetPeer peer, ulong token) => peer.Send(AddressCheck.Challenge(token), DeliveryMethod.Unreliable);

    private void Drop(NetPeer peer, string why)
    {
        logger.LogDebug("{Port}: dropped the unproven connection from {EndPoint}: {Why}", port, peer, why);
        // Forced: a forged sender gets no goodbye packets either.
        manager?.DisconnectPeerForce(peer);
    }
}
