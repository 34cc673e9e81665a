using System.Reflection;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Opponent;
using Lanefall.Game.Tests.Buildings;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Controls;

/// <summary>
/// A running match of <see cref="BuildingScene"/> (two Red pads, one Yellow pad) with a menu
/// controller whose every panel and bottom-bar group is a plain object named after its field, on
/// the desktop or the phone layout. Readers are added to the panels by the tests.
/// </summary>
internal sealed class MenuScene : IDisposable
{
    private static readonly FieldInfo[] GameObjectFields =
        typeof(menucontroller).GetFields().Where(f => f.FieldType == typeof(GameObject)).ToArray();

    public static readonly string[] BottomBarGroups = { "SelectUnits", "AttackNHold", "BldgMenus" };

    private int nextViewId = 500;

    public MenuScene(Team team = Team.Red, bool phone = false, bool yellowIsComputer = false)
    {
        Match = new BuildingScene(team);
        // The layout is fixed when the options are made; the match's own choices carry over to them.
        var options = settings.Start(Scene, isMobile: phone);
        options.UseIncomeIcons = false;
        options.UseTooltips = false;
        if (yellowIsComputer) ComputerPlayerRegistry.Of(Scene).YellowAI = new GameObject(Scene, "Yellow computer", active: false).AddComponent<ai>();

        Hud = Game.CreateChild("HUD");
        foreach (var field in GameObjectFields) Panels[field.Name] = Hud.CreateChild(field.Name);
        Menus = Game.CreateChild("Menus").AddComponent<menucontroller>(m =>
        {
            foreach (var field in GameObjectFields) field.SetValue(m, Panels[field.Name]);
        });
        Match.StartMatch();
    }

    public BuildingScene Match { get; }
    public Scene Scene => Match.Scene;
    public GameObject Game => Match.Game;
    public GameObject Hud { get; }
    public menucontroller Menus { get; }
    public Dictionary<string, GameObject> Panels { get; } = new();
    public buildingsite[] Pads => Match.Pads;

    /// <summary>The panels showing (bottom-bar groups left out), by field name.</summary>
    public string[] ShownPanels => Panels.Where(p => !BottomBarGroups.Contains(p.Key) && p.Value.ActiveSelf).Select(p => p.Key).ToArray();

    public void Step(int frames = 1)
    {
        for (var n = 0; n < frames; n++) Scene.Step(BuildingScene.Frame);
    }

    public building Place(Building record, int site = 0) => Match.Place(record, site);

    /// <summary>A placed building stopped in Idle (resource buildings start producing by themselves).</summary>
    public building PlaceIdle(Building record, int site = 0)
    {
        var b = Place(record, site);
        b.ChangeAction(BuildingStatus.Idle, BuildingCreateTask.Capital);
        return b;
    }

    public void Select(params GameObject[] objects)
    {
        var selection = selector.Of(Scene)!.selectedObjects;
        selection.Clear();
        selection.AddRange(objects);
    }

    /// <summary>An HQ of <paramref name="side"/>: tagged, with health and its HQ script.</summary>
    public health Hq(Side side)
    {
        var obj = new GameObject(Scene, side + " HQ", Game.Transform, active: false);
        obj.Tag = health.HQTag;
        var h = obj.AddComponent<health>();
        obj.AddComponent<HQscript>(s => s.MySide = side);
        obj.SetActive(true);
        return h;
    }

    /// <summary>A unit body of <paramref name="team"/>: tagged, with a team mark, health and a switched-off unit script.</summary>
    public GameObject Unit(Unit record, Team team, bool withSelectable = true)
    {
        var body = new GameObject(Scene, record.PrefabName + " " + team, Game.Transform, active: false);
        body.Tag = UnitTemplates.UnitTag;
        body.AddComponent<NetworkView>(v => v.ViewId = nextViewId++);
        if (withSelectable) body.AddComponent<selectable>(s => s.myTeam = team);
        var us = body.AddComponent<UnitScript>(u => u.UnitType = record.UnitType);
        us.Enabled = false;
        us.UnitInfo = record;
        us.MyTeam = team;
        us.MySide = playerID.ConvertTeamToSide(team);
        body.AddComponent<health>(c => c.maxHealth = record.health);
        body.SetActive(true);
        return body;
    }

    /// <summary>A child object with a label, for the readers' texts.</summary>
    public Label Text(GameObject parent, string name) => parent.CreateChild(name).AddComponent<Label>();

    /// <summary>An icon row under <paramref name="parent"/>: one child per name.</summary>
    public GameObject Icons(GameObject parent, params string[] names)
    {
        var row = parent.CreateChild("Icons");
        foreach (var name in names) row.CreateChild(name);
        return row;
    }

    public static string[] ShownChildren(GameObject parent) =>
        parent.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToArray();

    public bool Logged(string text) => Scene.Log.Contains(text);

    public void Dispose() => Match.Dispose();
}
