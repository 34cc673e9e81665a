using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Controls.Input;

/// <summary>
/// Puts an interface rectangle between two screen corners, for the selection frame that a mouse drag
/// or two fingers draw. The frame is sized in screen pixels turned into its parent's units, so it
/// covers exactly the dragged area whatever the canvas scale.
/// </summary>
internal static class SelectionFrame
{
    public static (Vector2 LowerLeft, Vector2 UpperRight) Corners(Vector2 a, Vector2 b) => (Vector2.Min(a, b), Vector2.Max(a, b));

    public static void Place(RectTransform? frame, Vector2 lowerLeft, Vector2 upperRight)
    {
        if (frame?.Transform.Parent is not { } parentTransform) return;
        var parent = RectTransform.Of(parentTransform.GameObject);
        if (!parent.ScreenPointToLocalPoint(lowerLeft, out var low) || !parent.ScreenPointToLocalPoint(upperRight, out var high)) return;
        frame.Pivot = Vector2.Zero;
        frame.SetSizeWithCurrentAnchors(RectAxis.Horizontal, MathF.Abs(high.X - low.X));
        frame.SetSizeWithCurrentAnchors(RectAxis.Vertical, MathF.Abs(high.Y - low.Y));
        frame.LocalPosition = Vector2.Min(low, high);
    }

    public static void Show(RectTransform? frame, bool shown) => frame?.GameObject.SetActive(shown);

    public static bool IsShown(RectTransform? frame) => frame is not null && frame.GameObject.ActiveSelf;
}
