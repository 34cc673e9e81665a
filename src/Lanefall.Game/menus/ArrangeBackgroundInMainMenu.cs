using Lanefall.Engine;
using Lanefall.Game.Controls.Cameras;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>
/// Sits on the title page: while it shows, the camera drifts slowly one way or the other and the
/// mountains slide past faster than the stars, until the camera reaches the end of its stretch.
/// </summary>
public sealed class ArrangeBackgroundInMainMenu : GameBehaviour
{
    public Transform? cameraTransform;
    public Transform? mountains;
    public Transform? stars;

    public float driftSpeed = 0.25f;
    public float minCameraX = -17f, maxCameraX = 6f;

    /// <summary>How far each layer slides across the view per unit the camera drifts (the mountains five times the stars).</summary>
    public float mountainSlide = 1f, starSlide = 0.2f;

    private float mountainStartX, starStartX;
    private int direction = 1;

    protected override void OnCreate()
    {
        if (mountains is not null) mountainStartX = mountains.LocalPosition.X;
        if (stars is not null) starStartX = stars.LocalPosition.X;
    }

    protected override void OnActivate()
    {
        if (cameraTransform is not null) cameraTransform.Position = cameraTransform.Position with { X = 0f };
        Place(0f);
        if (SlowCameraLateralMovement.Of(Scene) is { } coasting) coasting.lateralMovement = 0f;
        direction = Scene.Random.Range(0, 2) == 0 ? -1 : 1;
    }

    protected override void OnFrame()
    {
        if (cameraTransform is null) return;
        var x = cameraTransform.Position.X;
        if (x < minCameraX || x > maxCameraX) return;
        x += driftSpeed * Time.DeltaTime * direction;
        cameraTransform.Position = cameraTransform.Position with { X = x };
        Place(x);
    }

    // The layers hang from the camera, so a layer that keeps still in the world would ride along with
    // it; each is set back against the drift by its own share instead.
    private void Place(float cameraX)
    {
        if (mountains is not null) mountains.LocalPosition = mountains.LocalPosition with { X = mountainStartX - cameraX * mountainSlide };
        if (stars is not null) stars.LocalPosition = stars.LocalPosition with { X = starStartX - cameraX * starSlide };
    }
}
