using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Controls.Hud;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>The line a phone building panel shows above the bar when its building stopped repeating for want of resources.</summary>
internal static class StoppedNotice
{
    public static readonly Color Warning = new(1f, 0.72f, 0.3f);

    // Under the panel's caption at the top left of the field (never just above the bar, where it
    // would cover the lower row of pads): the canvas is at least 1080 high and its top bar 88.
    private const float Rise = 1080f - 88f - 12f - 28f - PhoneHud.BarHeight - 64f;

    public static RepeatStoppedNotice Build(Transform panel)
    {
        var box = HudStyle.WellBox(panel, "Stopped Notice", new Vector2(0, 1), new Vector2(0, 1),
            new Vector2(16 + 370 - PhoneHud.GroupLeft, Rise), new Vector2(740, 56), color: HudStyle.Bar);
        var text = HudStyle.FillText(box.Transform, "Text", "", 28f, TextAlignment.Left, Warning, margin: 10f);
        // It only reads, so taps go through to the field.
        foreach (var graphic in box.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
        box.GameObject.SetActive(false);
        return panel.GameObject.AddComponent<RepeatStoppedNotice>(n => { n.content = box.GameObject; n.text = text; });
    }
}
