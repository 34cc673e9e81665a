using Lanefall.Protocol.Chat;

namespace Lanefall.Server.Chat;

/// <summary>One connected chat client as the service knows it: the identity it was given, its channels and its allowances.</summary>
internal sealed class ChatSession(int peerId, string userId, string userName, string scope, double now)
{
    private double offences;
    private double offencesAt = now;

    public int PeerId { get; } = peerId;

    /// <summary>Given by the service; the name is only for display and may be shared by several clients.</summary>
    public string UserId { get; } = userId;

    public string UserName { get; } = userName;

    /// <summary>Application id and version: clients of another build never share a channel.</summary>
    public string Scope { get; } = scope;

    public HashSet<string> Channels { get; } = new(StringComparer.Ordinal);

    public ChatTokenBucket Packets { get; } = new(ChatLimits.PacketBurst, ChatLimits.PacketsPerSecond, now);

    public ChatTokenBucket Publishes { get; } = new(ChatLimits.PublishBurst, ChatLimits.PublishesPerSecond, now);

    /// <summary>Counts one offence, forgiving old ones with time; true once the client has used up its patience.</summary>
    public bool Offend(double now)
    {
        if (now > offencesAt)
        {
            offences = Math.Max(0, offences - (now - offencesAt) / ChatLimits.ForgiveSeconds);
            offencesAt = now;
        }
        offences += 1;
        return offences >= ChatLimits.MaxOffences;
    }

    public override string ToString() => $"chat user {UserId} \"{UserName}\"";
}
