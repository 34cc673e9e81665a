/*
 * Describes one networked copy to create, by template, pose, optional data and view ids;
 * WireCodec.TryDecode hands it on only when Check returns null.
 */
using System.Numerics;
using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>A networked instantiation by the sender, cached by the server for later joiners.</summary>
[MessagePackObject]
public sealed class SendInstantiate : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.SendInstantiate;

    [Key(0)] public int InstantiationId { get; set; } = 0;
    [Key(1)] public string TemplatePath { get; set; } = "";
    [Key(2)] public Vector3 Position { get; set; } = default;
    /// <summary>
    /// Identity, because a default quaternion is all zeros and so no valid rotation.
    /// </summary>
    [Key(3)] public Quaternion Rotation { get; set; } = Quaternion.Identity;
    [Key(4)] public object?[]? Data { get; set; } = null;
    [Key(5)] public int[] ViewIds { get; set; } = [];

    public string? Check()
    {
        // Null can replace the initializer during deserialization, so each null test has to come
        // before the Length reads.
        if (TemplatePath is null) return "missing TemplatePath";
        if (TemplatePath.Length > WireLimits.MaxTemplatePathChars) return "TemplatePath too long";
        if (ViewIds is null) return "missing ViewIds";
        if (TemplatePath.Length == 0) return "empty template path";
        // 64 ids pass and 65 fail; an empty array passes too.
        if (ViewIds.Length > WireLimits.MaxViewIds) return "too many view ids";
        // Floats can arrive as NaN or infinity; one such component refuses the message.
        if (!Finite(Position) || !Finite(Rotation)) return "position or rotation not finite";
        return null;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
