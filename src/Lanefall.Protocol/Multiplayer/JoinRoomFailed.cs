using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>The room could not be joined; <see cref="Code"/> is one of RoomErrorCodes.</summary>
[MessagePackObject]
public sealed class JoinRoomFailed : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.JoinRoomFailed;

    [Key(0)] public short Code { get; set; } = 0;
    [Key(1)] public string Message { get; set; } = "";

    public string? Check()
    {
        if (Message is null) return "missing Message";
        if (Message.Length > WireLimits.MaxStringChars) return "Message too long";
        return null;
    }
}
