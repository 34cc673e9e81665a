/*
 * Builds a page with a grid of unit buttons beside a details panel. Build makes the panel first
 * and binds its labels and pictures to the wikipageloader, because each grid button calls that
 * component with its unit type. Every grid slot holds both a button and a padlock face; one
 * component is given the button and its unlocking level, and EncyclopediaLocks keeps the face
 * showing exactly when the button is off. Captions, Details and Bind depend on one shared order of
 * values.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Campaign;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Game.Menus;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>
/// The encyclopedia page: a button for every unit on the left, opening with the campaign's progress,
/// and the chosen unit's picture, numbers and description on the right.
/// </summary>
internal static class EncyclopediaLayout
{
    /// <summary>
    /// Four slots at a step of 220 fill the 880 width of the grid, so a change here needs a new
    /// step or width.
    /// </summary>
    private const int Columns = 4;

    /// <summary>The campaign level whose win opens a unit's entry: the first tier is open from the start.</summary>
    public static int LevelUnlockedIn(Unit unit) => unit.TierLevel switch
    {
        <= 1 => 0,
        2 => 2,
        _ => 4,
    };

    /// <summary>
    /// Returns the page's rectangle; the components that run the page stay attached to it.
    /// </summary>
    public static RectTransform Build(Transform root)
    {
        var page = MenuBuilder.Page(root, "Encyclopedia");
        var t = page.Transform;
        MenuBuilder.Heading(t, "Encyclopedia");
        var loader = Details(t);
        var wiki = page.GameObject.AddComponent<wikipageloader>(w => Bind(w, loader));
        var locks = page.GameObject.AddComponent<EncyclopediaLocks>();

        var entries = UiFactory.Centered(t, "Entries", new Vector2(-480, -40), new Vector2(880, 760));
        var troops = TroopInfo.Troops;
        for (var i = 0; i < troops.Count; i++)
        {
            var unit = troops[i];
            var column = i % Columns;
            var row = i / Columns;
            // Slots fill row by row from the top left: index 5 is column 1, row 1, so its centre
            // is at 330, -192. A slot of 210 by 118 leaves gaps of 10 across and 14 down.
            var slot = UiFactory.Box(entries.Transform, $"Entry {unit.PrefabName}", new Vector2(0, 1), new Vector2(0, 1),
                new Vector2(110 + column * 220f, -60 - row * 132f), new Vector2(210, 118));
            var type = unit.UnitType;
            var level = LevelUnlockedIn(unit);
            // Keeps the highest level any unit needs. EncyclopediaLocks shows the progress hint
            // while fewer levels than this are completed, so a unit with a later level extends the
            // hint by itself.
            locks.lastLevelThatOpens = Math.Max(locks.lastLevelThatOpens, level);
            var face = LockedFace(slot.Transform, level);
            var button = MenuBuilder.Button(slot.Transform, unit.PrefabName, unit.PrefabName, Vector2.Zero, new Vector2(210, 118),
                () => wiki.ChangeUnit(type));
            // This sits on the slot, not on the button it is given, so it stays on an active
            // object when the button is switched off.
            slot.GameObject.AddComponent<DisableWikiButtonUntilUnlockedInSP>(d =>
            {
                d.LevelUnlockedIn = level;
                d.a = button.GameObject;
            });
            // The pair must come from the same slot, since the face is set to the opposite of the
            // entry it is listed with.
            locks.Entries.Add((button.GameObject, face));
        }
        locks.progressHint = UiFactory.Text(t, "Progress", "Win campaign levels to open more entries.", 30f, new Vector2(0.5f), new Vector2(0.5f),
            new Vector2(-480, -470), new Vector2(880, 50), color: UiFactory.MutedText).GameObject;
        MenuBuilder.Back(t);
        return page;
    }

    /// <summary>What a closed entry shows in its place: a padlock and the level that opens it.</summary>
    private static GameObject LockedFace(Transform slot, int level)
    {
        // Made for every unit, even one open from the start, whose hint reads "Win level 0" but
        // stays hidden while its button is on.
        var face = UiFactory.Fill(slot, "Locked");
        face.GameObject.AddComponent<Image>(i => { i.Sprite = InterfaceArt.Button; i.Color = new Color(0.12f, 0.13f, 0.17f, 0.75f); i.RaycastTarget = false; });
        var padlock = UiFactory.Box(face.Transform, "Padlock", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -38), new Vector2(46, 54));
        padlock.GameObject.AddComponent<Image>(i => { i.Sprite = CampaignArt.Padlock; i.RaycastTarget = false; i.PreserveAspect = true; });
        UiFactory.Text(face.Transform, "Hint", $"Win level {level}", 26f, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 26),
            new Vector2(200, 36), color: UiFactory.MutedText).RaycastTarget = false;
        // Starts off. If the button is off as well, EncyclopediaLocks finds the two in the same
        // state and turns the face on.
        face.GameObject.SetActive(false);
        return face.GameObject;
    }

    /// <summary>
    /// Carries the panel's controls from Details to Bind; Values is indexed like Captions.
    /// </summary>
    private sealed record Parts(Label Title, Label[] Values, Label Description, Label Passive, Dictionary<UnitType, GameObject> Pictures);

    /// <summary>
    /// The order is a contract with Bind, which assigns the values by position. Reordering the
    /// captions alone would put numbers beside the wrong names, and a new one needs its own line
    /// there.
    /// </summary>
    private static readonly string[] Captions = ["Damage", "Health", "Range", "Reload Time", "Speed", "Can Attack"];

    private static Parts Details(Transform page)
    {
        var panel = MenuBuilder.Panel(page, "Unit", new Vector2(470, -40), new Vector2(900, 860));
        var p = panel.Transform;
        var title = UiFactory.Text(p, "Title", "", 64f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -60), new Vector2(820, 84),
            color: UiFactory.Accent);
        title.OutlineWidth = 3f;

        var frame = UiFactory.Box(p, "Picture", new Vector2(0, 1), new Vector2(0, 1), new Vector2(230, -270), new Vector2(380, 300));
        frame.GameObject.AddComponent<Image>(i => { i.Color = new Color(0.05f, 0.06f, 0.09f, 0.85f); i.RaycastTarget = false; });
        // One picture per unit type, stacked in the same frame and all switched off, so that
        // choosing a unit only has to show one. A second unit of the same type would replace the
        // first in the dictionary.
        var pictures = new Dictionary<UnitType, GameObject>();
        foreach (var unit in TroopInfo.Troops)
        {
            var picture = UiFactory.Fill(frame.Transform, $"{unit.PrefabName} Picture", 16f);
            // The still picture is the first frame of the red team's idle clip, so that clip needs
            // at least one frame.
            var sprite = UnitArt.Clip(unit.PrefabName, UnitArt.Idle, Team.Red).Frames[0];
            picture.GameObject.AddComponent<Image>(i => { i.Sprite = sprite; i.PreserveAspect = true; i.RaycastTarget = false; });
            picture.GameObject.SetActive(false);
            pictures[unit.UnitType] = picture.GameObject;
        }

        var values = new Label[Captions.Length];
        for (var i = 0; i < Captions.Length; i++)
        {
            // Lines step down by 50, from -140 for Damage to -390 for Can Attack.
            var y = -140 - i * 50f;
            UiFactory.Text(p, Captions[i], Captions[i], 34f, new Vector2(0, 1), new Vector2(0, 1), new Vector2(555, y), new Vector2(200, 46),
                TextAlignment.Left, UiFactory.MutedText);
            values[i] = UiFactory.Text(p, Captions[i] + " Value", "", 34f, new Vector2(0, 1), new Vector2(0, 1), new Vector2(770, y),
                new Vector2(220, 46), TextAlignment.Left);
        }

        // Anchored across the panel's full width, so the -80 is a margin, not a size: a panel 900
        // wide gives 820 of text. The description ends at -575 and the passive text starts at
        // -590.
        var description = UiFactory.Text(p, "Description", "", 36f, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -500),
            new Vector2(-80, 150), TextAlignment.Left);
        var passive = UiFactory.Text(p, "Passive Ability", "", 32f, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -680),
            new Vector2(-80, 180), TextAlignment.Left);
        foreach (var text in new[] { description, passive }) text.VerticalAlignment = VerticalAlignment.Top;
        return new Parts(title, values, description, passive, pictures);
    }

    /// <summary>
    /// Runs while the wikipageloader is being added, so the component already has its labels when
    /// the buttons are made.
    /// </summary>
    private static void Bind(wikipageloader w, Parts parts)
    {
        w.Title = parts.Title;
        w.DamageText = parts.Values[0];
        w.HealthText = parts.Values[1];
        w.RangeText = parts.Values[2];
        w.ReloadTimeText = parts.Values[3];
        w.SpeedText = parts.Values[4];
        w.CanAttackText = parts.Values[5];
        w.DescriptionText = parts.Description;
        w.PassiveAbilityText = parts.Passive;
        foreach (var (type, picture) in parts.Pictures) w.Pictures[type] = picture;
    }
}
