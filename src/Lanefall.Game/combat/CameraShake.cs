namespace Lanefall.Game;

/// <summary>
/// The one way combat asks for the camera's dip. The camera work sets <see cref="Shaker"/> when the
/// match camera comes up; until then a shake request does nothing, so combat never waits on it.
/// </summary>
public static class CameraShake
{
    public static Action? Shaker;

    public static void ShakeCamera() => Shaker?.Invoke();
}
