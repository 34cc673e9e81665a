using Lanefall.Protocol.Chat;

namespace Lanefall.Server.Chat;

/// <summary>What one holder may send and how patient the service still is with it: a connection has one, and so has its address.</summary>
internal sealed class ChatAllowance(double now)
{
    private double offences;
    private double offencesAt = now;

    public ChatTokenBucket Packets { get; } = new(ChatLimits.PacketBurst, ChatLimits.PacketsPerSecond, now);

    public ChatTokenBucket Publishes { get; } = new(ChatLimits.PublishBurst, ChatLimits.PublishesPerSecond, now);

    /// <summary>Counts one offence, forgiving old ones with time; true once the holder has used up its patience.</summary>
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
}
