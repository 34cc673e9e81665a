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
        UiFactory.Panel(box, InterfaceArt.Panel, new Color(0.06f, 0.07f, 0.1f, 0.96f)).RaycastTarget = false;
        var t = box.Transform;
        var title = HudStyle.Text(t, "Title", "", 34f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -32), new Vector2(Size.X - 32, 44),
            TextAlignment.Left, UiFactory.Accent);
        var normal = UiFactory.Box(t, "Costs", MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -82), new Vector2(Size.X - 32, 36));
        var labels = new Label[3];
        var third = (Size.X - 32) / 3;
        for (var i = 0; i < 3; i++)
            labels[i] = HudStyle.Text(normal.Transform, ResourceBar.Resources[i].Name, "", 26f, new Vector2(0, 0.5f), new Vector2(0, 0.5f),
                new Vector2(third * (i + 0.5f), 0), new Vector2(third, 36), color: ResourceBar.Resources[i].Colour);
        var influence = UiFactory.Box(t, "Influence Cost", MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -82), new Vector2(Size.X - 32, 36));
        var inf = HudStyle.FillText(influence.Transform, "Influence", "", 26f, TextAlignment.Left, ResourceBar.Resources[3].Colour);
        var description = HudStyle.Text(t, "Description", "", 24f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -168),
            new Vector2(Size.X - 32, 124), TextAlignment.Left);
        description.BestFit = false;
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
