using Lanefall.Protocol.Chat;

namespace Lanefall.Game.Chat;

/// <summary>
/// How long and how fast the room and in-match chats may go: the lobby chat's own limits, kept by
/// the sender so that it can say why a line did not go, and by each receiver for every other
/// player, so a modified client cannot fill the screen. Times are wall-clock seconds.
/// </summary>
public sealed class ChatPace
{
    public const int MaxChars = ChatLimits.MaxTextChars;

    private readonly Dictionary<int, (double Tokens, double At)> senders = new();

    /// <summary>Why the local player's line cannot go now, in the player's words; null when it may.</summary>
    public string? RefusalForOwnLine(string text, double now)
    {
        if (text.Length > MaxChars) return TooLong(text.Length);
        return TryTake(0, now) ? null : TooFast;
    }

    /// <summary>False when another player's lines come faster than anyone types; the line is then dropped.</summary>
    public bool AllowsLineFrom(int actorNumber, double now) => TryTake(actorNumber, now);

    public static string TooLong(int length) =>
        $"Not sent: that line has {length} characters, and a line may have at most {MaxChars}.";

    public const string TooFast = "Not sent: you are writing faster than the chat allows. Wait a moment and send it again.";

    private bool TryTake(int who, double now)
    {
        var (tokens, at) = senders.TryGetValue(who, out var held) ? held : (ChatLimits.PublishBurst, now);
        tokens = Math.Min(ChatLimits.PublishBurst, tokens + Math.Max(0, now - at) * ChatLimits.PublishesPerSecond);
        var allowed = tokens >= 1;
        if (allowed) tokens -= 1;
        // Four players at most, so the table stays small; a departed player's entry is harmless.
        senders[who] = (tokens, now);
        return allowed;
    }
}
