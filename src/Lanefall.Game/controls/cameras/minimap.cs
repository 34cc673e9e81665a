using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Cameras;

/// <summary>
/// A strip of 352 pixels at a fixed place on the screen standing for 20 world units of the field:
/// holding the left button on it puts the camera over the matching spot.
/// </summary>
public sealed class minimap : GameBehaviour
{
    private const float StripLeft = 781f, StripRight = 1133f, PixelsPerUnit = 17.6f, HalfSpan = 10f;

    public bool isOnMinimap;
    public float mousePositionx;
    public GameObject? MainCamera;

    /// <summary>Bound to the pointer entering the strip.</summary>
    public void EnableMinimapScroll() => isOnMinimap = true;

    /// <summary>Bound to the pointer leaving the strip.</summary>
    public void DisableMinimapScroll() => isOnMinimap = false;

    protected override void OnFrame()
    {
        if (!isOnMinimap || !Scene.Input.GetMouseButton(MouseButton.Left) || MainCamera is null) return;
        var m = Scene.Input.MousePosition.X;
        float x;
        if (m < StripLeft) x = -HalfSpan;
        else if (m > StripRight) x = HalfSpan;
        else x = mousePositionx = (m - StripLeft) / PixelsPerUnit - HalfSpan;
        var t = MainCamera.Transform;
        t.Position = t.Position with { X = x };
    }
}
