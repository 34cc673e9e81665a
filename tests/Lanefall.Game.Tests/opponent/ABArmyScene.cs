using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Opponent;

/// <summary>
/// An offline field for computer players' armies: catalogue, rosters, the player's store, match
/// flow, empty projectile pools, the Generals' registry, the missile launcher, and HQs at x = ±12
/// with their attack zones at ±11. Chance comes from a seeded source. Computer players are built
/// as the templates build them (ai, purse, army control, missiles) and activated at once.
/// </summary>
internal sealed class ABArmyScene : IDisposable
{
    public const float Frame = 1 / 60f;
    public const float HQX = 12f, ZoneX = 11f;

    public ABArmyScene(int level = 0, aiDifficulty difficulty = aiDifficulty.Normal, int seed = 11)
    {
        Scene = new Scene(new SceneOptions { Random = new RandomSource(seed) });
        Session = playerID.Of(Scene);
        Session.PlayerTeam = Team.Red;
        Session.mySide = Side.Left;
        Session.currentLevel = level;
        Session.aiDifficulty = difficulty;
        Net = new NetworkClient(Scene);
        Scene.AddService(Net);
        Net.OfflineMode = true;
        Net.CreateRoom(null);
        MissileTemplates.Register(Scene);

        Game = new GameObject(Scene, "Game", active: false);
        Game.CreateChild("TroopInfo").AddComponent<TroopInfo>();
        Store = Game.CreateChild("Resources").AddComponent<resources>();
        Rosters = Game.CreateChild("Selector").AddComponent<selector>();
        Game.CreateChild("gameObsParent").AddComponent<gameobjsparent>();
        Game.CreateChild("Match Flow").AddComponent<endgame>();
        Game.CreateChild("Pools").AddComponent<queuetest>(q => q.PoolSize = 0);
        Game.CreateChild("Generals").AddComponent<generals>();
        Launcher = Game.CreateChild("Missile Button").AddComponent<HQsLaunchMissiles>();

        var hqs = HQRoster.Of(Scene);
        hqs.LeftHQ = Game.CreateChild("left HQ", new Vector3(-HQX, -3f, 0f));
        hqs.RightHQ = Game.CreateChild("right HQ", new Vector3(HQX, -3f, 0f));
        hqs.AttackBaseZoneLeft = Zone(-ZoneX);
        hqs.AttackBaseZoneRight = Zone(ZoneX);
        Game.SetActive(true);
    }

    public Scene Scene { get; }
    public playerID Session { get; }
    public NetworkClient Net { get; }
    public GameObject Game { get; }
    public resources Store { get; }
    public selector Rosters { get; }
    public HQsLaunchMissiles Launcher { get; }

    private GameObject Zone(float x)
    {
        var zone = Game.CreateChild("zone " + x, new Vector3(x, -3f, 0f));
        zone.Tag = UnitScript.HQZoneTag;
        return zone;
    }

    public ai Computer(Team team, Government government = Government.Capitalist, bool log = false)
    {
        var obj = new GameObject(Scene, team + " computer", Game.Transform, active: false);
        var player = obj.AddComponent<ai>(a =>
        {
            a.myTeam = team;
            a.myGov = government;
        });
        obj.AddComponent<aiResources>();
        obj.AddComponent<AIArmyControlLogic>(c => c.logDecisionmaking = log);
        obj.AddComponent<AIsLaunchMissiles>();
        obj.SetActive(true);
        return player;
    }

    public static AIArmyControlLogic Army(ai player) => player.GetComponent<AIArmyControlLogic>()!;

    public static Lanefall.Game.Economy.Purse Purse(ai player) => player.GetComponent<aiResources>()!.CurrentResources;

    public static void Fill(Lanefall.Game.Economy.Purse purse, int capital, int manpower, int energy)
    {
        purse.Capital = capital;
        purse.Manpower = manpower;
        purse.Energy = energy;
        purse.Influence = 0;
    }

    /// <summary>
    /// A unit of <paramref name="type"/> set up at x from unit data, as a holder with a "unit" child;
    /// with an <paramref name="owner"/> it is handed to that computer player as a new unit is.
    /// </summary>
    public UnitScript Unit(UnitType type, Team team, float x, ai? owner = null, float width = 0.4f)
    {
        var holder = new GameObject(Scene, type + " " + team, active: false);
        holder.Transform.Position = new Vector3(x, -3f, 0f);
        var body = holder.CreateChild("unit");
        body.AddComponent<health>();
        var unit = body.AddComponent<UnitScript>(u =>
        {
            u.UnitType = type;
            u.UnitWidth = width;
        });
        if (type == UnitType.General) body.AddComponent<General>();
        holder.SetActive(true);
        unit.onInstantiate(new object?[] { unitinstantiator.UnitKind, team, false, Government.Capitalist });
        // Setup hands a unit to its team's computer player; a fixture unit of a team without one is handed here.
        if (owner is not null && !owner.MyUnits.Contains(unit)) owner.AddUnit(unit);
        return unit;
    }

    /// <summary>A unit that only stands on the rosters at x: its script never runs, so it neither moves nor fires.</summary>
    public UnitScript Standing(Unit record, Team team, float x)
    {
        var body = new GameObject(Scene, record.PrefabName + " standing " + team, Game.Transform, active: false);
        body.Transform.Position = new Vector3(x, -3f, 0f);
        var unit = body.AddComponent<UnitScript>(u => u.UnitType = record.UnitType);
        unit.Enabled = false;
        unit.UnitInfo = record;
        unit.MyTeam = team;
        unit.MySide = playerID.ConvertTeamToSide(team);
        body.SetActive(true);
        Rosters.AddUnitToUnitLists(unit);
        return unit;
    }

    /// <summary>
    /// The unit instantiator, added to the running field with the unit templates and a spawn strip at
    /// the Left end (x -11..-10, ground band -3.5..-2.5, air band 1..2).
    /// </summary>
    public unitinstantiator AddSpawner()
    {
        UnitTemplates.Register(Scene);
        var strip = Game.CreateChild("Spawner");
        GameObject Marker(string name, float y) => strip.CreateChild(name, new Vector3(-11f, y, 0f));
        var lower = Marker("ground lower", -3.5f);
        var upper = Marker("ground upper", -2.5f);
        var airLower = Marker("air lower", 1f);
        var airUpper = Marker("air upper", 2f);
        return strip.AddComponent<unitinstantiator>(u =>
        {
            u.GroundUnitsLower = lower;
            u.GroundUnitsUpper = upper;
            u.AirUnitsLower = airLower;
            u.AirUnitsUpper = airUpper;
        });
    }

    public static void MoveTo(UnitScript unit, float x) => unit.Holder.Position = new Vector3(x, -3f, 0f);

    public int Missiles => Scene.FindAll<moveMissileToTarget>().Count;

    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var n = 0; n < frames; n++) Scene.Step(Frame);
    }

    // Everything the field changed belongs to its scene: nothing to put back.
    public void Dispose()
    {
    }
}
