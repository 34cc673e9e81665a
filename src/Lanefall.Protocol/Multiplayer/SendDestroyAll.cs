using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>Destroy every networked copy of the room; only the master client may.</summary>
[MessagePackObject]
public sealed class SendDestroyAll : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.SendDestroyAll;
}
