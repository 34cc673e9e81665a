using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Tests.Buildings;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Combat;

/// <summary>
/// A small offline battlefield for unit behaviour: the catalogue, the rosters, the match objects'
/// parent, the match flow and empty projectile pools, with both HQs and their attack zones at
/// x = ±11. Units are built as a holder with a "unit" child (health and UnitScript) and set up
/// from unit data; chance draws take the middle of their range unless a test scripts them.
/// </summary>
internal sealed class QUnitScene : IDisposable
{
    public const float Frame = 1 / 60f;
    public const float ZoneX = 11f;

    public QUnitScene(Team player = Team.Red, bool withRoom = false)
    {
        Scene = new Scene(new SceneOptions { Random = Random });
        var session = playerID.Of(Scene);
        session.PlayerTeam = player;
        session.mySide = playerID.ConvertTeamToSide(player);
        if (withRoom)
        {
            Net = new NetworkClient(Scene);
            Scene.AddService(Net);
            Net.OfflineMode = true;
            Net.CreateRoom(null);
            UnitTemplates.Register(Scene);
        }
        Game = new GameObject(Scene, "Game", active: false);
        Game.CreateChild("TroopInfo").AddComponent<TroopInfo>();
        Store = Game.CreateChild("Resources").AddComponent<resources>();
        Rosters = Game.CreateChild("Selector").AddComponent<selector>();
        Game.CreateChild("gameObsParent").AddComponent<gameobjsparent>();
        End = Game.CreateChild("Match Flow").AddComponent<endgame>();
        Pools = Game.CreateChild("Pools").AddComponent<queuetest>(q => q.PoolSize = 0);
        Generals = Game.CreateChild("Generals").AddComponent<generals>();

        var hqs = HQs;
        hqs.LeftHQ = Game.CreateChild("left HQ", new Vector3(-ZoneX - 1f, -3f, 0f));
        hqs.RightHQ = Game.CreateChild("right HQ", new Vector3(ZoneX + 1f, -3f, 0f));
        hqs.AttackBaseZoneLeft = Zone(-ZoneX);
        hqs.AttackBaseZoneRight = Zone(ZoneX);
        Game.SetActive(true);
        Scene.Provide<ICameraShake>(shaker);
    }

    private readonly ShakeCounter shaker = new();

    public ScriptedRandom Random { get; } = new();
    public Scene Scene { get; }
    public NetworkClient? Net { get; }
    public GameObject Game { get; }
    public resources Store { get; }
    public selector Rosters { get; }
    public queuetest Pools { get; }
    public endgame End { get; }
    public generals Generals { get; }
    public playerID Session => playerID.Of(Scene);
    public HQRoster HQs => HQRoster.Of(Scene);
    public int Shakes => shaker.Count;

    private GameObject Zone(float x)
    {
        var zone = Game.CreateChild("zone " + x, new Vector3(x, -3f, 0f));
        zone.Tag = UnitScript.HQZoneTag;
        return zone;
    }

    /// <summary>A unit of <paramref name="type"/> set up at x; <paramref name="before"/> sets template fields.</summary>
    public UnitScript Unit(UnitType type, Team team, float x, float width = 0.4f, Action<UnitScript>? before = null,
        bool withView = false, bool rally = false, Action<GameObject>? extras = null)
    {
        // Built switched off, so every component finds the others when they start, as in a template copy.
        var holder = new GameObject(Scene, type + " " + team, active: false);
        holder.Transform.Position = new Vector3(x, -3f, 0f);
        var body = holder.CreateChild("unit");
        if (withView) body.AddComponent<NetworkView>(v => v.ViewId = 500 + nextView++);
        body.AddComponent<health>();
        body.AddComponent<SpriteRenderer>();
        var unit = body.AddComponent<UnitScript>(u =>
        {
            u.UnitType = type;
            u.UnitWidth = width;
            before?.Invoke(u);
        });
        if (type == UnitType.General) body.AddComponent<General>();
        extras?.Invoke(body);
        holder.SetActive(true);
        unit.onInstantiate(new object?[] { unitinstantiator.UnitKind, team, rally, Government.Capitalist });
        return unit;
    }

    private int nextView;

    /// <summary>Fills the pool of a unit type with inert projectiles and gives it back, to count shots.</summary>
    public Queue<GameObject> Pool(UnitType type, int count) => Fill(Pools.UnitProjectiles[type], count);

    public Queue<GameObject> Fill(Queue<GameObject> pool, int count)
    {
        for (var n = 0; n < count; n++)
        {
            var shot = Game.CreateChild("shot " + n, default, active: false);
            shot.AddComponent<moveprojectiletotarget>();
            pool.Enqueue(shot);
        }
        return pool;
    }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var n = 0; n < frames; n++) Scene.Step(Frame);
    }

    public static void CallFromStranger(Component receiver, string method, params object?[] args) =>
        TestNetwork.CallFromStranger(receiver, method, args);

    // Everything the match changed belongs to its scene: nothing to put back.
    public void Dispose()
    {
    }
}
