using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>The room could not be created; <see cref="Code"/> is one of RoomErrorCodes.</summary>
[MessagePackObject]
public sealed class CreateRoomFailed : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.CreateRoomFailed;

    [Key(0)] public short Code { get; set; } = 0;
    [Key(1)] public string Message { get; set; } = "";

    public string? Check()
    {
        if (Message is null) return "missing Message";
        if (Message.Length > WireLimits.MaxStringChars) return "Message too long";
        return null;
    }
}
