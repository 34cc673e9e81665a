using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Input;

/// <summary>
/// Keeps a child of the camera on the left or right edge of the view, so the desktop input can hold
/// the view inside the field whatever the window's shape or the camera's zoom.
/// </summary>
public sealed class ViewEdgeMarker : GameBehaviour
{
    /// <summary>True for the right edge, false for the left.</summary>
    public bool rightEdge;

    protected override void OnActivate() => Refresh();

    // Both steps: the window may be resized or the zoom changed before or after the input reads the marker.
    protected override void OnFrame() => Refresh();

    protected override void OnLateFrame() => Refresh();

    private void Refresh()
    {
        if (Transform.Parent?.GameObject.GetComponent<Camera>() is not { } camera) return;
        var half = camera.HalfWidth;
        var p = Transform.LocalPosition;
        var x = rightEdge ? half : -half;
        if (p.X != x) Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
