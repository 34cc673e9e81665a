using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Cameras;

/// <summary>
/// Keeps the view sliding after a touch fling and brakes it to a stop. The touch input sets the
/// speed and is the one that keeps the camera on the field; this only moves and slows.
/// </summary>
public sealed class SlowCameraLateralMovement : GameBehaviour
{
    /// <summary>The scene's SlowCameraLateralMovement, once it has registered.</summary>
    public static SlowCameraLateralMovement? Of(Scene scene) => scene.GetService<SlowCameraLateralMovement>();

    /// <summary>World units per second, signed; 0 when the view is still.</summary>
    public float lateralMovement;

    /// <summary>Braking, in units per second per second.</summary>
    public float slowSpeed = 1f;

    /// <summary>Below this speed the slide ends at once, so a slow fling does not creep.</summary>
    public float stopAtSpeed = 0.8f;

    protected override void OnCreate() => Scene.Provide(this);

    protected override void OnActivate() => lateralMovement = 0f;

    protected override void OnFrame()
    {
        // A finger on the glass holds the view; the touch input clears the slide when a touch begins.
        if (lateralMovement == 0f || Scene.Input.TouchCount > 0) return;
        if (MathF.Abs(lateralMovement) < stopAtSpeed)
        {
            lateralMovement = 0f;
            return;
        }
        var dt = Time.DeltaTime;
        var p = Transform.Position;
        Transform.Position = p with { X = p.X + lateralMovement * dt };
        if (lateralMovement > 0f) lateralMovement -= slowSpeed * dt;
        else lateralMovement += slowSpeed * dt;
    }
}
