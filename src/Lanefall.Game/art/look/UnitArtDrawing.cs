using System.Numerics;

namespace Lanefall.Game.Art.Look;

/// <summary>How a unit leaves the field: a figure topples, a vehicle burns out, an aircraft drops.</summary>
internal enum UnitDeath { Fall, Wreck, Crash }

/// <summary>
/// One unit's picture. Drawing coordinates are pixels at the field's scale with the origin on the
/// ground under the middle of the body (for an aircraft, under its belly), X forward, Y up.
/// <see cref="BodyWidth"/> and <see cref="BodyHeight"/> give the standing body's box, which the
/// sprite hangs from at its centre; the gun points are where shots leave, in the same coordinates.
/// </summary>
internal sealed record UnitArtDrawing(
    string Name,
    int FrameWidth,
    int FrameHeight,
    int Ground,
    float BodyWidth,
    float BodyHeight,
    UnitDeath Death,
    bool FiresUp,
    bool LoopsFire,
    Vector2 Gun,
    Vector2 UpGun,
    Vector2 SecondGun,
    Action<Painter, UnitArtPose> Draw)
{
    /// <summary>The centre of the standing body in drawing coordinates: the sprite's pivot.</summary>
    public Vector2 Centre => new(0f, BodyHeight / 2f);

    public bool Flies => Death == UnitDeath.Crash;
}
