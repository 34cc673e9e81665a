/*
 * Tells clients to build a networked copy: who sent it, which template, where it stands and which
 * view ids it gets. Check limits the template path and the number of view ids, and accepts null
 * Data.
 */
using System.Numerics;
using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>A networked instantiation as the server passes it on (also replayed from its cache to a late joiner).</summary>
[MessagePackObject]
public sealed class InstantiateRelay : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.InstantiateRelay;

    [Key(0)] public int Sender { get; set; } = 0;
    [Key(1)] public int InstantiationId { get; set; } = 0;
    [Key(2)] public string TemplatePath { get; set; } = "";
    [Key(3)] public Vector3 Position { get; set; } = default;
    /// <summary>
    /// Identity, because a default Quaternion is all zeros and represents no rotation.
    /// </summary>
    [Key(4)] public Quaternion Rotation { get; set; } = Quaternion.Identity;
    [Key(5)] public object?[]? Data { get; set; } = null;
    [Key(6)] public int[] ViewIds { get; set; } = [];

    public string? Check()
    {
        if (TemplatePath is null) return "missing TemplatePath";
        if (TemplatePath.Length > WireLimits.MaxTemplatePathChars) return "TemplatePath too long";
        // A nil on the wire can replace the empty-array initializer, so null is ruled out before
        // Length is read.
        if (ViewIds is null) return "missing ViewIds";
        if (ViewIds.Length > WireLimits.MaxViewIds) return "too many view ids";
        return null;
    }
}
