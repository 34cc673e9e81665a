using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Controls.Input;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>The pieces every panel is made of: a row or grid of buttons, and the busy part with its activity line, progress and Cancel.</summary>
internal static class PanelParts
{
    public const float Gap = 10f;

    /// <summary>
    /// Lays the buttons out in panel order, each with the next panel hotkey: on desktops in rows of
    /// four (two rows at most), on phones in one row.
    /// </summary>
    public static List<Button> Buttons(Transform parent, IReadOnlyList<PanelItem> items, bool phone, float width)
    {
        var size = phone ? MenuButton.PhoneSize : MenuButton.DesktopSize;
        var perRow = phone ? items.Count : 4;
        var rows = (items.Count + perRow - 1) / Math.Max(perRow, 1);
        var buttons = new List<Button>();
        for (var i = 0; i < items.Count; i++)
        {
            var col = i % perRow;
            var row = i / perRow;
            var left = phone ? Gap : (width - 4 * (size.X + Gap) + Gap) / 2;
            var x = left + col * (size.X + Gap) + size.X / 2;
            var y = rows == 1 ? 0f : (rows - 1) * (size.Y + Gap) / 2 - row * (size.Y + Gap);
            InputAction? key = i < MenuPanels.PanelKeys.Length ? InputAction.CommandSlot1 + i : null;
            buttons.Add(MenuButton.Build(parent, items[i], new Vector2(x, y), size, phone, key));
        }
        return buttons;
    }

    /// <summary>
    /// The busy part: the activity picture (one per key, shown by name), the activity line, the
    /// task's progress and the Cancel button.
    /// </summary>
    public static RectTransform Busy(Transform parent, string name, IEnumerable<(string Key, Func<Sprite> Picture)> icons, bool phone)
    {
        var part = UiFactory.Fill(parent, name);
        var iconSide = phone ? 140f : 120f;
        var iconParent = UiFactory.Box(part.Transform, "Activity Icons", new Vector2(0, 0.5f), new Vector2(0, 0.5f),
            new Vector2(iconSide / 2 + 20, 0), new Vector2(iconSide));
        var list = new List<GameObject>();
        foreach (var (key, picture) in icons.DistinctBy(i => i.Key))
        {
            var image = UiFactory.Fill(iconParent.Transform, key).GameObject.AddComponent<Image>(i => i.PreserveAspect = true);
            image.GameObject.AddComponent<TeamIcon>(t => t.picture = picture);
            image.GameObject.SetActive(false);
            list.Add(image.GameObject);
        }
        var textLeft = iconSide + 44;
        var cancelWidth = phone ? 200f : MenuButton.DesktopSize.X;
        var line = HudStyle.Text(part.Transform, "Activity", "", phone ? 40f : 34f, new Vector2(0, 0.5f), new Vector2(1, 0.5f),
            new Vector2((textLeft - cancelWidth - 30) / 2, 34), new Vector2(-(textLeft + cancelWidth + 30), 56), TextAlignment.Left);
        part.GameObject.AddComponent<buildingreader>(r =>
        {
            r.menutext = line;
            r.iconParent = iconParent.GameObject;
        });

        var track = UiFactory.Box(part.Transform, "Progress", new Vector2(0, 0.5f), new Vector2(1, 0.5f),
            new Vector2((textLeft - cancelWidth - 30) / 2, -24), new Vector2(-(textLeft + cancelWidth + 30), 26));
        UiFactory.Panel(track, InterfaceArt.Field, new Color(0.05f, 0.06f, 0.08f));
        var fill = UiFactory.Box(track.Transform, "Fill", new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f));
        fill.GameObject.AddComponent<Image>(i => i.Color = UiFactory.Accent);
        fill.GameObject.AddComponent<progressbar>(p => p.myTrans = fill);

        var cancelSize = phone ? new Vector2(200, 190) : MenuButton.DesktopSize;
        var cancel = MenuButton.Build(part.Transform, new PanelItem(PanelItemKind.Cancel), Vector2.Zero, cancelSize, phone, InputAction.Cancel);
        var rect = RectTransform.Of(cancel.GameObject);
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 0.5f);
        rect.AnchoredPosition = new Vector2(-cancelSize.X / 2 - 16, 0);
        return part;
    }

    /// <summary>The activity pictures a building's busy part can show: what it trains, produces, upgrades to, and demolition.</summary>
    public static IEnumerable<(string, Func<Sprite>)> BuildingIcons(Scene scene, Building record)
    {
        // Icons wear the local player's colours, read when they are drawn.
        Team team() => playerID.Of(scene).PlayerTeam;
        foreach (var unit in record.ProducableUnits) yield return (unit.PrefabName, () => IconArt.Unit(unit.UnitType, team()));
        foreach (var resource in Enum.GetValues<Resource>()) yield return (resource.ToString(), () => IconArt.Resource(resource));
        if (record.myUpgrade is { } up) yield return (up.PrefabName, () => IconArt.Building(up.BuildingType, team()));
        yield return ("Demolishing", () => IconArt.Demolish);
    }

    /// <summary>What a pad's busy part can show: the building under construction.</summary>
    public static IEnumerable<(string, Func<Sprite>)> PadIcons(Scene scene) =>
        MenuPanels.PadBuildings.Select(b => (b.PrefabName, (Func<Sprite>)(() => IconArt.Building(b.BuildingType, playerID.Of(scene).PlayerTeam))));

    /// <summary>Everything any busy pad or building can show, for the phone's one shared busy menu.</summary>
    public static IEnumerable<(string, Func<Sprite>)> AllIcons(Scene scene) =>
        BuildingTemplates.All.SelectMany(b => BuildingIcons(scene, b)).Concat(PadIcons(scene));
}
