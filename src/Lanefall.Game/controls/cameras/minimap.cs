using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Cameras;

/// <summary>
/// A strip standing for 20 world units of the field: a press on it puts the camera over the
/// matching spot, and while the button stays down the view follows the pointer, clamped to the
/// strip's ends. It reads where the strip is on screen; without one it assumes the 352 pixels from
/// 781 of a 1920-wide screen.
/// </summary>
public sealed class minimap : GameBehaviour
{
    private const float StripLeft = 781f, PixelsPerUnit = 17.6f, HalfSpan = 10f;

    public bool isOnMinimap;
    public float mousePositionx;
    public GameObject? MainCamera;

    /// <summary>The strip as drawn; its screen rectangle is what the pointer is measured against.</summary>
    public RectTransform? strip;

    // A press that began on the strip keeps steering the view until it is let go, wherever the pointer goes.
    private bool steering;

    /// <summary>Bound to the pointer entering the strip.</summary>
    public void EnableMinimapScroll() => isOnMinimap = true;

    /// <summary>Bound to the pointer leaving the strip.</summary>
    public void DisableMinimapScroll() => isOnMinimap = false;

    protected override void OnFrame()
    {
        var input = Scene.Input;
        if (!input.GetMouseButton(MouseButton.Left)) steering = false;
        // The strip itself is asked too: a pointer that moved onto it this frame is not yet marked on it.
        else if (input.GetMouseButtonDown(MouseButton.Left)
                 && (isOnMinimap || (strip.Alive() && strip!.ContainsScreenPoint(input.MousePosition)))) steering = true;
        if (!steering || MainCamera is null) return;
        var (left, right) = Span();
        var m = input.MousePosition.X;
        float x;
        if (m < left) x = -HalfSpan;
        else if (m > right) x = HalfSpan;
        else x = mousePositionx = (m - left) / (right - left) * (2 * HalfSpan) - HalfSpan;
        var t = MainCamera.Transform;
        t.Position = t.Position with { X = x };
    }

    /// <summary>The strip's left and right edge in screen pixels.</summary>
    private (float left, float right) Span()
    {
        if (strip.Alive() && strip!.ScreenRect is { Width: > 1f } r) return (r.X, r.X + r.Width);
        return (StripLeft, StripLeft + HalfSpan * 2 * PixelsPerUnit);
    }
}
