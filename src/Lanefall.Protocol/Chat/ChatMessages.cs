using MessagePack;

namespace Lanefall.Protocol.Chat;

// The chat protocol's messages and their common shape. Each one is small and only makes sense beside the others, so they
// share this file. Every array and string is checked against ChatLimits after decoding.

/// <summary>
/// A typed chat message. Implementations are public MessagePack objects with integer keys; the keys
/// are part of the protocol and never change meaning once released.
/// </summary>
public interface IChatMessage
{
    ChatMessageKind Kind { get; }

    /// <summary>Field rules the decoder enforces after reading; null when acceptable, else a short reason for the log.</summary>
    string? Check();
}

/// <summary>Client → service, carried in the connection request: who wants to chat.</summary>
[MessagePackObject]
public sealed class ChatHello : IChatMessage
{
    [Key(0)] public int Protocol { get; set; } = ChatLimits.Protocol;
    [Key(1)] public string AppId { get; set; } = "";
    [Key(2)] public string AppVersion { get; set; } = "";
    /// <summary>The name to show; the service gives the real identity.</summary>
    [Key(3)] public string UserName { get; set; } = "";

    [IgnoreMember] public ChatMessageKind Kind => ChatMessageKind.Hello;

    public string? Check() =>
        AppId is null || AppId.Length is 0 or > ChatLimits.MaxAppIdChars ? "bad application id"
        : AppVersion is null || AppVersion.Length is 0 or > ChatLimits.MaxAppVersionChars ? "bad application version"
        : UserName is null || UserName.Length > WireLimits.MaxStringChars ? "bad user name"
        : null;
}

/// <summary>Service → client once accepted: the identity the service gave it.</summary>
[MessagePackObject]
public sealed class ChatWelcome : IChatMessage
{
    /// <summary>Unique for the life of the service; never taken from the client.</summary>
    [Key(0)] public string UserId { get; set; } = "";
    /// <summary>The name as others will see it, after cleaning.</summary>
    [Key(1)] public string UserName { get; set; } = "";

    [IgnoreMember] public ChatMessageKind Kind => ChatMessageKind.Welcome;

    public string? Check() =>
        string.IsNullOrEmpty(UserId) || UserId.Length > WireLimits.MaxIdChars ? "bad user id"
        : UserName is null || UserName.Length > ChatLimits.MaxUserNameChars ? "bad user name"
        : null;
}

/// <summary>Client → service: join these channels.</summary>
[MessagePackObject]
public sealed class ChatSubscribe : IChatMessage
{
    [Key(0)] public string[] Channels { get; set; } = [];

    [IgnoreMember] public ChatMessageKind Kind => ChatMessageKind.Subscribe;

    public string? Check() => ChatMessageChecks.Channels(Channels);
}

/// <summary>Client → service: leave these channels.</summary>
[MessagePackObject]
public sealed class ChatUnsubscribe : IChatMessage
{
    [Key(0)] public string[] Channels { get; set; } = [];

    [IgnoreMember] public ChatMessageKind Kind => ChatMessageKind.Unsubscribe;

    public string? Check() => ChatMessageChecks.Channels(Channels);
}

/// <summary>Service → client: the outcome of a subscribe request, one result per channel named.</summary>
[MessagePackObject]
public sealed class ChatSubscribed : IChatMessage
{
    [Key(0)] public string[] Channels { get; set; } = [];
    [Key(1)] public bool[] Results { get; set; } = [];

    [IgnoreMember] public ChatMessageKind Kind => ChatMessageKind.Subscribed;

    public string? Check() =>
        ChatMessageChecks.Channels(Channels)
        ?? (Results is null || Results.Length != Channels.Length ? "results do not match channels" : null);
}

/// <summary>Service → client: these channels were left.</summary>
[MessagePackObject]
public sealed class ChatUnsubscribed : IChatMessage
{
    [Key(0)] public string[] Channels { get; set; } = [];

    [IgnoreMember] public ChatMessageKind Kind => ChatMessageKind.Unsubscribed;

    public string? Check() => ChatMessageChecks.Channels(Channels);
}

/// <summary>Client → service: a line for everyone on a channel the client holds.</summary>
[MessagePackObject]
public sealed class ChatPublish : IChatMessage
{
    [Key(0)] public string Channel { get; set; } = "";
    [Key(1)] public string Text { get; set; } = "";

    [IgnoreMember] public ChatMessageKind Kind => ChatMessageKind.Publish;

    public string? Check() =>
        !ChatLimits.IsValidChannel(Channel) ? "bad channel name"
        : Text is null || Text.Length > ChatLimits.MaxTextChars ? "bad text"
        : null;
}

/// <summary>
/// Service → client: lines of one channel in the order the service took them, each with the
/// sender's service-given id and cleaned name.
/// </summary>
[MessagePackObject]
public sealed class ChatDelivery : IChatMessage
{
    [Key(0)] public string Channel { get; set; } = "";
    [Key(1)] public string[] SenderIds { get; set; } = [];
    [Key(2)] public string[] SenderNames { get; set; } = [];
    [Key(3)] public string[] Messages { get; set; } = [];

    [IgnoreMember] public ChatMessageKind Kind => ChatMessageKind.Delivery;

    public string? Check()
    {
        if (!ChatLimits.IsValidChannel(Channel)) return "bad channel name";
        if (SenderIds is null || SenderNames is null || Messages is null) return "missing lines";
        if (SenderIds.Length != Messages.Length || SenderNames.Length != Messages.Length) return "senders do not match lines";
        for (var i = 0; i < Messages.Length; i++)
        {
            if (SenderIds[i] is null || SenderNames[i] is null || Messages[i] is null) return "missing line";
            if (Messages[i].Length > ChatLimits.MaxTextChars || SenderNames[i].Length > ChatLimits.MaxUserNameChars
                || SenderIds[i].Length > WireLimits.MaxIdChars) return "line too long";
        }
        return null;
    }
}

/// <summary>Service → client: a request that was turned down, with the reason shown in the log.</summary>
[MessagePackObject]
public sealed class ChatRefused : IChatMessage
{
    [Key(0)] public int Code { get; set; }
    [Key(1)] public string Channel { get; set; } = "";
    [Key(2)] public string Message { get; set; } = "";

    [IgnoreMember] public ChatMessageKind Kind => ChatMessageKind.Refused;

    public string? Check() =>
        Channel is null || Channel.Length > ChatLimits.MaxChannelChars ? "bad channel name"
        : Message is null || Message.Length > WireLimits.MaxStringChars ? "bad message"
        : null;
}

internal static class ChatMessageChecks
{
    public static string? Channels(string[]? channels)
    {
        if (channels is null || channels.Length is 0 or > ChatLimits.MaxChannelsPerClient) return "bad channel count";
        foreach (var channel in channels)
            if (!ChatLimits.IsValidChannel(channel)) return "bad channel name";
        return null;
    }
}
