using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Scenes;

/// <summary>
/// Jolts the camera for half a second when combat asks (a unit's or an HQ's death, a missile
/// strike). The jolt is an offset laid on top of wherever the camera is, and taken off again, so it
/// never fights whatever moves the camera.
/// </summary>
public sealed class ShakeOnDemand : Component
{
    public float Seconds = 0.5f;
    public float Strength = 0.18f;

    private float left;
    private Vector3 applied;

    public void Shake() => left = Seconds;

    protected override void OnLateFrame()
    {
        var p = Transform.LocalPosition - applied;
        applied = Vector3.Zero;
        if (left > 0)
        {
            left -= Time.DeltaTime;
            var fade = Math.Clamp(left / Seconds, 0f, 1f) * Strength;
            applied = new Vector3(Scene.Random.Range(-fade, fade), Scene.Random.Range(-fade, fade), 0);
        }
        Transform.LocalPosition = p + applied;
    }
}
