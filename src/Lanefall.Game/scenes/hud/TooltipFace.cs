using Lanefall.Engine;
using Lanefall.Game.Art.Look;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// The face of a tooltip: the panel's look over an opaque backing. The panel art alone lets the
/// buttons beside the tooltip show through its words.
/// </summary>
internal static class TooltipFace
{
    public static readonly Color Backing = new(0.07f, 0.085f, 0.11f, 1f);

    /// <summary>Paints <paramref name="rect"/>'s face; the returned image is the one that takes the pointer.</summary>
    public static Image Paint(RectTransform rect, Color tint)
    {
        // The button art is an opaque rounded box, so the corners stay round.
        var back = UiFactory.Panel(rect, InterfaceArt.Button, Backing);
        var face = UiFactory.Fill(rect.Transform, "Face");
        UiFactory.Panel(face, InterfaceArt.Panel, tint with { A = 1f }).RaycastTarget = false;
        return back;
    }
}
