namespace Lanefall.Engine;

/// <summary>An orthographic camera. (Filled in by the camera work.)</summary>
public sealed class Camera : Component
{
}
