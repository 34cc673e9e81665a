/*
 * Builds in its constructor a match that tests step by hand: session, offline room and templates
 * first, then an inactive Field tree that is switched on once complete. Tests add targets with
 * Unit, advance time with Run, and read results from the pools, health, shake count and end
 * screens. Match state hangs on the Scene and is reached through lookups such as
 * playerID.Of(Scene), so two instances do not share a match.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Scenes.Field;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Combat;

/// <summary>
/// A running offline match with both HQs built as the battlefield builds them, the projectile
/// pools, rosters, the player's store, the missile launcher and an endgame that shows which side
/// lost. The local player is Red (Left side).
/// </summary>
internal sealed class RCombatScene : IDisposable
{
    public const float Frame = 1 / 60f;
    public static readonly Vector3 LeftHQPosition = new(-12f, 0f, 0f);
    public static readonly Vector3 RightHQPosition = new(12f, 0f, 0f);

    public RCombatScene(Government government = Government.Capitalist)
    {
        // The fixed seed makes chance draws come out the same on each run.
        Scene = new Scene(new SceneOptions { Random = new RandomSource(7) });
        var session = playerID.Of(Scene);
        // The session is filled in before Field goes active, so components that look up the
        // player's team, side or government as they start find them set.
        session.PlayerTeam = Team.Red;
        session.mySide = Side.Left;
        session.playerGovernment = government;
        Scene.Provide<ICameraShake>(shaker);
        Net = new NetworkClient(Scene);
        Scene.AddService(Net);
        // Set before CreateRoom, so that the room is opened in offline mode.
        Net.OfflineMode = true;
        Net.CreateRoom(null);
        ProjectileTemplates.Register(Scene);
        MissileTemplates.Register(Scene);

        // Stays inactive until the last line of the constructor, so that the components below
        // start together and can find one another whatever order they are added in.
        Field = new GameObject(Scene, "Game", active: false);
        Field.CreateChild("Enter Exit").AddComponent<enterexitgame>(e => e.inGame = true);
        Pools = Field.CreateChild("Projectile Pools").AddComponent<queuetest>(q => q.PoolSize = 6);
        Rosters = Field.CreateChild("Selector").AddComponent<selector>();
        Store = Field.CreateChild("Resources").AddComponent<resources>();
        var endObject = Field.CreateChild("Endgame");
        // The three screens start inactive and outside Field, so ActiveSelf turning true shows
        // that the endgame opened them, and switching Field off and on leaves them alone.
        Victory = new GameObject(Scene, "Victory", active: false);
        Defeat = new GameObject(Scene, "Defeat", active: false);
        PostGame = new GameObject(Scene, "Post Game", active: false);
        End = endObject.AddComponent<endgame>(e =>
        {
            e.VictoryUI = Victory;
            e.DefeatUI = Defeat;
            e.PostGameUI = PostGame;
        });
        // The labels are handed over in the callback, so they are in place before the launcher
        // starts and writes its prices.
        Launcher = Field.CreateChild("Missile Button").AddComponent<HQsLaunchMissiles>(l =>
        {
            l.CapText = new GameObject(Scene, "cap").AddComponent<Label>();
            l.ManText = new GameObject(Scene, "man").AddComponent<Label>();
            l.EneText = new GameObject(Scene, "ene").AddComponent<Label>();
        });
        LeftHQ = HQTemplates.Build(Field, Side.Left, LeftHQPosition, null).GetComponent<HQscript>()!;
        RightHQ = HQTemplates.Build(Field, Side.Right, RightHQPosition, null).GetComponent<HQscript>()!;
        Field.SetActive(true);
    }

    public Scene Scene { get; }
    public NetworkClient Net { get; }
    public GameObject Field { get; }
    public queuetest Pools { get; }
    public selector Rosters { get; }
    public resources Store { get; }
    public endgame End { get; }
    public HQsLaunchMissiles Launcher { get; }
    public HQscript LeftHQ { get; }
    public HQscript RightHQ { get; }
    public GameObject Victory { get; }
    public GameObject Defeat { get; }
    public GameObject PostGame { get; }
    public int Shakes => shaker.Count;
    public playerID Session => playerID.Of(Scene);
    public InGameSettings Rules => InGameSettings.Of(Scene);

    private readonly ShakeCounter shaker = new();

    /// <summary>
    /// Any value other than Side.Left gives the right HQ.
    /// </summary>
    public HQscript HQ(Side side) => side == Side.Left ? LeftHQ : RightHQ;

    public void Run(float seconds)
    {
        // Rounds because the float division can land just under a whole number, where a plain cast
        // would drop a frame: 0.85 s gives 51 steps. Less than half a frame gives none.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var n = 0; n < frames; n++) Scene.Step(Frame);
    }

    /// <summary>A unit body of <paramref name="record"/> for <paramref name="team"/> at (x, y), on the rosters; its script stays off.</summary>
    public health Unit(Unit record, Team team, float x, float y = 0f, int maxHealth = 100_000)
    {
        var body = new GameObject(Scene, record.PrefabName + " " + team, Field.Transform, active: false);
        body.Transform.Position = new Vector3(x, y, 0f);
        body.Tag = UnitTemplates.UnitTag;
        body.Layer = UnitTemplates.UnitLayer;
        body.AddComponent<NetworkView>();
        body.AddComponent<BoxCollider2D>(c =>
        {
            // The box reaches 0.25 from the body's centre, which counts when a test places a unit
            // near the edge of a range.
            c.Size = new Vector2(0.5f, 0.5f);
            c.IsTrigger = true;
        });
        var us = body.AddComponent<UnitScript>(u => u.UnitType = record.UnitType);
        // Switched off before the body goes active, so the unit neither walks nor fires and serves
        // purely as a target. The fields that setup would fill are therefore set by hand here.
        us.Enabled = false;
        us.UnitInfo = record;
        us.MyTeam = team;
        us.MySide = playerID.ConvertTeamToSide(team);
        var h = body.AddComponent<health>(c => c.maxHealth = maxHealth);
        body.SetActive(true);
        // Comes last, when record, team and side are known. The order of calls to Unit becomes the
        // roster order, on which a gun that takes the first enemy found depends.
        Rosters.AddUnitToUnitLists(us);
        return h;
    }

    // Everything the match changed belongs to its scene: nothing to put back.
    public void Dispose()
    {
    }
}
