using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Tooltips;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>A cost row's pieces: one amount label a resource, in its colour, each with the resource's icon.</summary>
internal static class CostParts
{
    public static readonly Resource[] Three = [Resource.Capital, Resource.Manpower, Resource.Energy];
    public static readonly Resource[] Four = [Resource.Capital, Resource.Manpower, Resource.Energy, Resource.Influence];

    /// <summary>
    /// The row, with its labels as its children in the order given (the price display reads
    /// Capital, Manpower and Energy as children 0, 1 and 2) and each label's icon under the label.
    /// </summary>
    public static CostRow Row(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size,
        IReadOnlyList<Resource> shown, float fontSize, float iconSide)
    {
        var row = UiFactory.Box(parent, name, anchorMin, anchorMax, position, size);
        var slots = new List<CostRow.Slot>();
        foreach (var resource in shown)
        {
            var (label, colour) = ResourceBar.Resources[(int)resource];
            var amount = HudStyle.Text(row.Transform, label, "", fontSize, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero,
                new Vector2(80, Math.Max(iconSide, fontSize * 1.3f)), TextAlignment.Left, colour);
            amount.BestFit = false;
            amount.RaycastTarget = false;
            var icon = HudStyle.Picture(amount.Transform, "Icon", IconArt.Resource(resource), new Vector2(0, 0.5f), Vector2.Zero,
                new Vector2(iconSide));
            icon.RaycastTarget = false;
            slots.Add(new CostRow.Slot(resource, amount, icon));
        }
        return row.GameObject.AddComponent<CostRow>(c =>
        {
            c.Slots.AddRange(slots);
            c.IconSide = iconSide;
        });
    }
}
