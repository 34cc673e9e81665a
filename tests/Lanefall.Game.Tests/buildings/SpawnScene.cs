using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Opponent;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Buildings;

/// <summary>Chance on a script: each draw takes the next fraction of its range (0.5 once the script runs out).</summary>
internal sealed class ScriptedRandom : IRandomSource
{
    public readonly Queue<float> Fractions = new();

    public float Value => Fractions.Count > 0 ? Fractions.Dequeue() : 0.5f;

    public float Range(float min, float max) => min + (max - min) * Value;

    public int Range(int min, int maxExclusive) => min;
}

/// <summary>
/// A match in an offline room for training and spawning: `Game` (inactive until the match starts)
/// holds the catalogue, the store, the selector, the match objects' parent, the match-over flag, the
/// unit instantiator with its four spawn markers, the repeat and rally toggles, the menu controller,
/// and a building instantiator with two Red pads. The scene has every unit and building template.
/// </summary>
internal sealed class SpawnScene : IDisposable
{
    public const float Frame = 1 / 60f;

    // The spawn strip: ground band y -3.5..-2.5, air band 1..2, starting at x -11 on the Left.
    public const float StripX = -11f, GroundLow = -3.5f, GroundHigh = -2.5f, AirLow = 1f, AirHigh = 2f;

    public SpawnScene(Team team = Team.Red, int level = 0)
    {
        Scene = new Scene(new SceneOptions { Random = Random });
        var session = playerID.Of(Scene);
        session.PlayerTeam = team;
        session.mySide = playerID.ConvertTeamToSide(team);
        session.currentLevel = level;
        settings.Of(Scene).UseIncomeIcons = false;
        Net = new NetworkClient(Scene);
        Scene.AddService(Net);
        Net.OfflineMode = true;
        Net.CreateRoom(null);
        UnitTemplates.Register(Scene);
        BuildingTemplates.Register(Scene);

        Game = new GameObject(Scene, "Game", active: false);
        Game.CreateChild("TroopInfo").AddComponent<TroopInfo>();
        Store = Game.CreateChild("Resources").AddComponent<resources>();
        Rosters = Game.CreateChild("Selector").AddComponent<selector>();
        Parent = Game.CreateChild("gameObsParent").AddComponent<gameobjsparent>();
        End = Game.CreateChild("Match Flow").AddComponent<endgame>();
        Menus = Game.CreateChild("Menus").AddComponent<menucontroller>();

        var spawner = Game.CreateChild("Spawner");
        Markers = new[]
        {
            spawner.CreateChild("ground lower", new Vector3(StripX, GroundLow, 0f)),
            spawner.CreateChild("ground upper", new Vector3(StripX + 0.4f, GroundHigh, 0f)),
            spawner.CreateChild("air lower", new Vector3(StripX + 0.2f, AirLow, 0f)),
            spawner.CreateChild("air upper", new Vector3(StripX + 0.3f, AirHigh, 0f)),
        };
        Spawner = spawner.AddComponent<unitinstantiator>(u =>
        {
            u.GroundUnitsLower = Markers[0];
            u.GroundUnitsUpper = Markers[1];
            u.AirUnitsLower = Markers[2];
            u.AirUnitsUpper = Markers[3];
        });

        var ui = Game.CreateChild("UI");
        Repeat = NewToggle<repeat>(ui, "Repeat", (t, a, b) => { t.image = a; t.childImage = b; });
        Rally = NewToggle<rallypoint>(ui, "Rally", (t, a, b) => { t.image = a; t.childImage = b; });

        Instantiator = Game.CreateChild("Controllers").AddComponent<buildinginstantiator>();
        Pads = new[] { NewPad(-12f, 1), NewPad(-9f, 2) };
        Instantiator.Sites.AddRange(Pads);
    }

    public ScriptedRandom Random { get; } = new();
    public Scene Scene { get; }
    public NetworkClient Net { get; }
    public GameObject Game { get; }
    public resources Store { get; }
    public selector Rosters { get; }
    public gameobjsparent Parent { get; }
    public endgame End { get; }
    public menucontroller Menus { get; }
    public GameObject[] Markers { get; }
    public unitinstantiator Spawner { get; }
    public repeat Repeat { get; }
    public rallypoint Rally { get; }
    public buildinginstantiator Instantiator { get; }
    public buildingsite[] Pads { get; }

    public SpawnScene StartMatch()
    {
        Game.SetActive(true);
        return this;
    }

    public void Hold(int capital, int manpower, int energy, int influence = 0)
    {
        var held = Store.CurrentResources;
        held.Capital = capital;
        held.Manpower = manpower;
        held.Energy = energy;
        held.Influence = influence;
    }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var n = 0; n < frames; n++) Scene.Step(Frame);
    }

    /// <summary>Spawns through the instantiator and gives back the new unit's script (null when refused).</summary>
    public UnitScript? Spawn(Unit unit, Team team) =>
        Spawner.InstantiateUnit(unit, team)?.GetComponentInChildren<UnitScript>();

    /// <summary>A building on a Red pad, as construction completes it.</summary>
    public building Place(Building record, int site = 0)
    {
        var obj = Instantiator.InstantiateBuilding(record.PrefabName, Team.Red, site);
        Assert.NotNull(obj);
        return obj!.GetComponent<building>()!;
    }

    /// <summary>A computer player for <paramref name="team"/>, registered as the match starts it, sending <paramref name="rallyOn"/> with its units.</summary>
    public ai Computer(Team team, bool rallyOn) =>
        Game.CreateChild("Computer " + team).AddComponent<ai>(a =>
        {
            a.myTeam = team;
            a.RallyOn = rallyOn;
        });

    // Everything the match changed belongs to its scene: nothing to put back.
    public void Dispose()
    {
    }

    private static T NewToggle<T>(GameObject parent, string name, Action<T, Image, Image> wire) where T : Component, new()
    {
        var button = parent.CreateChild(name);
        var image = button.AddComponent<Image>();
        var icon = button.CreateChild("icon").AddComponent<Image>();
        return button.AddComponent<T>(t => wire(t, image, icon));
    }

    private buildingsite NewPad(float x, int viewId)
    {
        var pad = Game.CreateChild($"Red pad {viewId}", new Vector3(x, -3f, 0f));
        pad.Tag = "BuildingSite";
        pad.AddComponent<selectable>(s => s.myTeam = Team.Red);
        pad.AddComponent<NetworkView>(v => v.ViewId = viewId);
        pad.AddComponent<Animator>();
        pad.AddComponent<BuildPadActiveOrSelectedController>();
        pad.AddComponent<BuildPadOpenCloseController>();
        pad.CreateChild("pad mask").AddComponent<SpriteMask>(m => m.FrontSortingOrder = 7);
        return pad.AddComponent<buildingsite>();
    }
}
