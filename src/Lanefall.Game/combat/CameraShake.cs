using Lanefall.Engine;

namespace Lanefall.Game.Combat;

/// <summary>
/// The camera's dip as combat sees it. The camera work provides it to the scene when the match camera
/// comes up; until then a shake request does nothing, so combat never waits on it.
/// </summary>
public interface ICameraShake
{
    void ShakeCamera();
}

/// <summary>The one way combat asks for the camera's dip.</summary>
public static class CameraShake
{
    public static void ShakeCamera(Scene scene) => scene.GetService<ICameraShake>()?.ShakeCamera();
}
