using Lanefall.Net.Chat;
using Lanefall.Protocol.Chat;

namespace Lanefall.Game.Chat.Lobby;

/// <summary>What the lobby chat tells the player when the chat service cannot be had or a line did not go.</summary>
public static class LobbyChatWords
{
    /// <summary>The most a player may type in one line: the two digits in front take the rest of what the service carries.</summary>
    public const int MaxTypedChars = ChatLimits.MaxTextChars - LobbyLine.HeaderLength;

    public const string NoChatHere = "This server has no lobby chat.";
    public const string CannotStart = "The lobby chat could not start.";
    public const string NotJoined = "Could not join the lobby chat.";
    public const string Muted = "Not sent: the lobby and room chat is muted in the settings.";
    public const string TooFast = "Not sent: you are writing too fast. Wait a moment and send it again.";

    public static string TooLong(int length) => $"Not sent: that line has {length} characters; the most is {MaxTypedChars}.";

    /// <summary>Why the connection ended or never came, as a grey line; the panel connects again when it next opens.</summary>
    public static string Lost(ChatDisconnectCause cause) => cause switch
    {
        ChatDisconnectCause.ServerUnreachable => "The lobby chat cannot be reached.",
        ChatDisconnectCause.Timeout => "The lobby chat stopped answering.",
        ChatDisconnectCause.Rejected => "The lobby chat turned this copy of the game away.",
        ChatDisconnectCause.ServerFull => "The lobby chat is full. Try again later.",
        ChatDisconnectCause.Kicked => "The lobby chat put you out for sending too much.",
        ChatDisconnectCause.ServerClosed => "The lobby chat closed.",
        ChatDisconnectCause.ProtocolError => "The lobby chat sent something this game cannot read.",
        _ => "The lobby chat is gone.",
    };

    /// <summary>A line the game did not send, in the player's words; null when it went.</summary>
    public static string? NotSent(ChatPublishOutcome outcome, int typedLength) => outcome switch
    {
        ChatPublishOutcome.Sent => null,
        ChatPublishOutcome.TooLong => TooLong(typedLength),
        ChatPublishOutcome.TooFast => TooFast,
        ChatPublishOutcome.Empty => "Not sent: that line has nothing to show.",
        ChatPublishOutcome.NotSubscribed => "Not sent: the lobby chat is still connecting.",
        _ => "Not sent: the lobby chat is not connected.",
    };

    /// <summary>What the service turned down.</summary>
    public static string Refused(ChatRefusalCode code) => code switch
    {
        ChatRefusalCode.TooFast => TooFast,
        ChatRefusalCode.EmptyText => "Not sent: that line has nothing to show.",
        ChatRefusalCode.NotSubscribed => "Not sent: you are not in the lobby chat.",
        _ => NotJoined,
    };
}
