using System.Globalization;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Tooltips;

/// <summary>
/// A row of costs on a button or in a tooltip: each cost the item has, as its resource's icon
/// followed by the amount, side by side and centred in the row. A cost of nothing ("0" or empty)
/// is left out. The amounts are written by whoever owns the labels (the price display, the hover
/// tooltip), or by the row itself from <see cref="Source"/>; each icon keeps its amount's fade.
/// </summary>
public sealed class CostRow : GameBehaviour
{
    /// <summary>One cost: the amount's label (a child of the row) and the resource's icon (a child of the label).</summary>
    public sealed record Slot(Resource Resource, Label Amount, Image Icon);

    public readonly List<Slot> Slots = new();

    /// <summary>When set, the row shows this price itself, read each frame (a missile's price follows the government).</summary>
    public Func<Price?>? Source;

    public float IconSide = 30f, IconGap = 6f, Spacing = 26f;

    protected override void OnActivate() => Refresh();

    protected override void OnLateFrame() => Refresh();

    /// <summary>The costs shown, in row order.</summary>
    public IEnumerable<Slot> Shown => Slots.Where(s => s.Amount.GameObject.ActiveSelf);

    public void Refresh()
    {
        if (Source?.Invoke() is { } price)
            foreach (var slot in Slots)
                slot.Amount.Value = price.Get(slot.Resource).ToString(CultureInfo.InvariantCulture);

        var widths = new List<(Slot Slot, float Width)>();
        foreach (var slot in Slots)
        {
            if (!slot.Amount.Alive()) continue;
            var shown = slot.Amount.Value is not ("" or "0");
            if (slot.Amount.GameObject.ActiveSelf != shown) slot.Amount.GameObject.SetActive(shown);
            if (shown) widths.Add((slot, slot.Amount.PreferredWidth + 2f));
        }
        var content = widths.Sum(w => IconSide + IconGap + w.Width);
        var spacing = Spacing;
        // Three costs on a narrow button close up rather than spill over its edges.
        var room = RectTransform.Of(GameObject).Width;
        if (widths.Count > 1 && content + spacing * (widths.Count - 1) > room)
            spacing = Math.Max(2f, (room - content) / (widths.Count - 1));
        var total = content + spacing * Math.Max(0, widths.Count - 1);
        var x = -total / 2;
        foreach (var (slot, width) in widths)
        {
            var label = RectTransform.Of(slot.Amount.GameObject);
            label.AnchorMin = label.AnchorMax = new Vector2(0.5f, 0.5f);
            label.SizeDelta = new Vector2(width, label.SizeDelta.Y);
            label.AnchoredPosition = new Vector2(x + IconSide + IconGap + width / 2, 0);
            var icon = RectTransform.Of(slot.Icon.GameObject);
            icon.AnchorMin = icon.AnchorMax = new Vector2(0, 0.5f);
            icon.SizeDelta = new Vector2(IconSide);
            icon.AnchoredPosition = new Vector2(-IconGap - IconSide / 2, 0);
            slot.Icon.Color = slot.Icon.Color.WithAlpha(slot.Amount.Color.A);
            x += IconSide + IconGap + width + spacing;
        }
    }
}
