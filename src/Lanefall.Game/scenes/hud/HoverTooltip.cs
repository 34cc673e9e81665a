/*
 * Builds the desktop HUD's single tooltip box, hidden at first, and hands its parts to a
 * MouseHoverToolTip on the full-canvas host. The box holds a title, two alternative cost rows and
 * a description; the component receives references to them and fills them later.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Controls.Tooltips;
using Lanefall.Game.Scenes.Menu;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>The desktop tooltip that follows the pointer over a HUD button: title, costs, description.</summary>
internal static class HoverTooltip
{
    public static readonly Vector2 Size = new(460, 250);

    public static MouseHoverToolTip Build(Transform canvas)
    {
        var host = UiFactory.Fill(canvas, "Hover Tooltip");
        var box = UiFactory.Box(host.Transform, "Tooltip", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Size, new Vector2(0, 0));
        // Not a raycast target, so the face does not catch the pointer meant for the button
        // beneath it.
        TooltipFace.Paint(box, new Color(0.06f, 0.07f, 0.1f)).RaycastTarget = false;
        var t = box.Transform;
        var title = HudStyle.Text(t, "Title", "", 34f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -32), new Vector2(Size.X - 32, 44),
            TextAlignment.Left, UiFactory.Accent);
        var normal = CostParts.Row(t, "Costs", MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -82), new Vector2(Size.X - 32, 36), CostParts.Three,
            26f, 30f);
        // Taken in the order of CostParts.Three and assigned below by position as capital,
        // manpower and energy; reordering that list would put amounts in the wrong fields.
        var labels = normal.Slots.Select(s => s.Amount).ToArray();
        // Shares the normal row's place at y = -82, so the two would overlap if shown together.
        // Both row objects go to the component for that reason.
        var influence = CostParts.Row(t, "Influence Cost", MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -82), new Vector2(Size.X - 32, 36),
            [Catalogue.Resource.Influence], 26f, 30f);
        var inf = influence.Slots[0].Amount;
        var description = HudStyle.Text(t, "Description", "", 24f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -168),
            new Vector2(Size.X - 32, 124), TextAlignment.Left);
        // Long descriptions keep their 24-point size rather than being shrunk to fit.
        description.BestFit = false;
        // Only the box is hidden; the host carrying the component stays active.
        box.GameObject.SetActive(false);
        return host.GameObject.AddComponent<MouseHoverToolTip>(m =>
        {
            m.Tooltip = box;
            m.NormalCosts = normal.GameObject;
            m.InfCostObj = influence.GameObject;
            m.TitleText = title;
            (m.CapCostText, m.ManCostText, m.EneCostText) = (labels[0], labels[1], labels[2]);
            m.InfCostText = inf;
            m.DescriptionText = description;
        });
    }
}
