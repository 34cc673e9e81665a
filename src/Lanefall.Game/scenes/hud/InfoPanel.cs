/*
 * Builds two readouts for what the player has selected: the desktop information panel, and the
 * strip for a single unit. Each method creates the labels and a track with a fill inside it, then
 * attaches a reader component that holds references to them. The information panel is visible from
 * the start with placeholder text, whereas the unit strip begins with its contents hidden.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>The desktop information panel at the left of the command bar: title, description, health and a progress bar.</summary>
internal static class InfoPanel
{
    /// <summary>
    /// Must stay above UnitHealthSize, which reads Size.X while the static fields are initialised;
    /// it comes to 540 - 24 = 516 wide.
    /// </summary>
    public static readonly Vector2 Size = new(540, 224);

    /// <summary>
    /// The one-unit strip sits in the panel's lower half, over the health line and progress bar it
    /// stands in for, so a selected unit's details never cover the field.
    /// </summary>
    public static readonly Vector2 UnitHealthAnchor = new(0.5f, 0), UnitHealthPosition = new(0, 50), UnitHealthSize = new(Size.X - 24, 84);

    /// <summary>
    /// Creates the panel inside the command bar and returns its reader, which HudLayout passes on
    /// as the desktop information panel.
    /// </summary>
    public static ReadBuildingInfoPC Build(Transform bar)
    {
        // For a centred pivot, the centre at 540 / 2 + 16 = 286 leaves a 16 margin on the bar's
        // left.
        var panel = HudStyle.WellBox(bar, "Information", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(Size.X / 2 + 16, 0), Size);
        var t = panel.Transform;
        var title = HudStyle.Text(t, "Title", "Control Panel", 36f, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -30),
            new Vector2(Size.X - 40, 44), TextAlignment.Left, UiFactory.Accent);
        var description = HudStyle.Text(t, "Description", "Nothing selected", 26f, new Vector2(0.5f, 1), new Vector2(0.5f, 1),
            new Vector2(0, -96), new Vector2(Size.X - 40, 84), TextAlignment.Left);
        // Keeps descriptions at 26 points instead of shrinking them to the 84-high box.
        description.BestFit = false;
        var health = HudStyle.Text(t, "Health", "", 30f, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 62),
            new Vector2(Size.X - 40, 36), TextAlignment.Left, new Color(0.5f, 0.95f, 0.55f));
        health.GameObject.AddComponent<HealthTextPC>();

        var track = UiFactory.Box(t, "Progress", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(Size.X - 40, 22));
        UiFactory.Panel(track, InterfaceArt.Field, new Color(0.05f, 0.06f, 0.08f));
        // Anchored to the whole track with no extra size, so it starts full. The pivot on the left
        // edge keeps that edge in place when the bar is scaled horizontally, so it empties from
        // the right.
        var fill = UiFactory.Box(track.Transform, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f));
        fill.GameObject.AddComponent<Image>(i => i.Color = UiFactory.Accent);

        return panel.GameObject.AddComponent<ReadBuildingInfoPC>(r =>
        {
            r.Title = title;
            r.Description = description;
            r.healthText = health;
            // The reader gets the track as well as the fill; the fill is the track's child, so
            // switching the track off hides both.
            r.ProgressBarParent = track.GameObject;
            r.progressBar = fill;
        });
    }

    /// <summary>The one-unit panel the selector fills: the unit's name, its health and a bar.</summary>
    public static readUnitHealth UnitHealth(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The panel object has no graphic of its own. The background is a separate child, so that
        // hiding the children below hides it too.
        var panel = UiFactory.Box(parent, name, anchor, anchor, position, size);
        var back = UiFactory.Fill(panel.Transform, "Back");
        UiFactory.Panel(back, InterfaceArt.Panel, HudStyle.Well);
        var t = panel.Transform;
        // The name takes the left half and the number the right 30 percent, each 16 from its edge.
        // At a width of 516 the name spans 16 to 274 and the number about 345 to 500, so the two
        // do not meet.
        var unitName = HudStyle.Text(t, "Unit Name", "", 28f, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16 + size.X * 0.25f, 10),
            new Vector2(size.X * 0.5f, 40), TextAlignment.Left);
        var number = HudStyle.Text(t, "Health Number", "", 28f, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16 - size.X * 0.15f, 10),
            new Vector2(size.X * 0.3f, 40), TextAlignment.Right, new Color(0.5f, 0.95f, 0.55f));
        var track = UiFactory.Box(t, "Health Bar", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(size.X - 32, 14));
        track.GameObject.AddComponent<Image>(i => i.Color = new Color(0.05f, 0.06f, 0.08f));
        // Same left-pivoted fill as the information panel's progress bar, so health drains towards
        // the left.
        var fill = UiFactory.Box(track.Transform, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f));
        fill.GameObject.AddComponent<Image>(i => i.Color = new Color(0.35f, 0.85f, 0.4f));
        // Its parts, background included, show only while one unit is selected.
        foreach (var child in t.Children) child.GameObject.SetActive(false);
        // Added to the panel, not to a child, so the reader's own object is untouched by the loop
        // that has just hidden the children.
        var reader = panel.GameObject.AddComponent<readUnitHealth>(r =>
        {
            r.unitName = unitName;
            r.healthNumber = number;
            r.healthBar = fill.Transform;
        });
        return reader;
    }
}
