using Lanefall.ServerBench.Hostile.Attacks;

namespace Lanefall.ServerBench.Hostile;

/// <summary>The attacks by the names <c>--attacks</c> takes.</summary>
internal static class AttackCatalog
{
    public static IHostileAttack Create(string name) => name switch
    {
        "reply-ratio" => new ReplyRatioAttack(),
        "idle-http" => new IdleHttpAttack(),
        "huge-message" => new HugeMessageAttack(),
        "big-properties" => new BigPropertiesAttack(),
        // The chat was locked out at a thousand a second; the rooms port took sixty thousand attempts to show.
        "half-open-chat" => new HalfOpenAttack(name, chat: true, perSecond: 1000),
        "half-open-rooms" => new HalfOpenAttack(name, chat: false, perSecond: 4000),
        "junk-flood" => new JunkFloodAttack(),
        "instantiation-flood" => new InstantiationFloodAttack(),
        "chat-flood" => new ChatFloodAttack(),
        "lookalike-names" => new LookAlikeNamesAttack(),
        "room-flood" => new RoomFloodAttack(),
        _ => throw new ArgumentException($"no attack {name}", nameof(name)),
    };
}
