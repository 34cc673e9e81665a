using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Combat;

/// <summary>
/// A running match in an offline room with the projectile pools filled (small pools unless asked)
/// and helpers that place units, buildings and HQs and fire pooled shots the way launchers do.
/// Unit scripts are switched off so that only health, shields and projectiles act.
/// </summary>
internal sealed class PCombatScene : IDisposable
{
    public const float Frame = 1 / 60f;

    public PCombatScene(int poolSize = 4)
    {
        Scene = new Scene();
        Net = new NetworkClient(Scene);
        Scene.AddService(Net);
        Net.OfflineMode = true;
        Net.CreateRoom(null);
        ProjectileTemplates.Register(Scene);
        Field = new GameObject(Scene, "Game", active: false);
        Field.CreateChild("Enter Exit").AddComponent<enterexitgame>(e => e.inGame = true);
        End = Field.CreateChild("Match Flow").AddComponent<endgame>();
        Pools = Field.CreateChild("Projectile Pools").AddComponent<queuetest>(q => q.PoolSize = poolSize);
        Field.SetActive(true);
    }

    private int nextViewId = 100;

    public Scene Scene { get; }
    public NetworkClient Net { get; }
    public GameObject Field { get; }
    public queuetest Pools { get; }
    public endgame End { get; }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var n = 0; n < frames; n++) Scene.Step(Frame);
    }

    /// <summary>A unit body of <paramref name="record"/> for <paramref name="team"/> at (x, y).</summary>
    public health Unit(Unit record, Team team, float x, float y = 0f, int? maxHealth = null)
    {
        var body = new GameObject(Scene, record.PrefabName + " " + team, Field.Transform, active: false);
        body.Transform.Position = new Vector3(x, y, 0f);
        body.Tag = UnitTemplates.UnitTag;
        body.AddComponent<NetworkView>(v => v.ViewId = nextViewId++);
        body.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(0.5f, 0.5f);
            c.IsTrigger = true;
        });
        var us = body.AddComponent<UnitScript>(u => u.UnitType = record.UnitType);
        us.Enabled = false;
        us.UnitInfo = record;
        us.MyTeam = team;
        us.MySide = playerID.ConvertTeamToSide(team);
        if (record.UnitType == UnitType.Gladiator)
        {
            var shield = body.CreateChild("shield");
            shield.Tag = health.ShieldTag;
            shield.AddComponent<SpriteRenderer>();
            shield.AddComponent<shieldcontroller>();
        }
        var h = body.AddComponent<health>(c => c.maxHealth = maxHealth ?? record.health);
        body.SetActive(true);
        return h;
    }

    /// <summary>Something with health and a collider but no unit: a building, or an HQ when tagged so.</summary>
    public health Structure(string tag, float x, int maxHealth = 1000)
    {
        var obj = new GameObject(Scene, tag, Field.Transform, active: false);
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        obj.Tag = tag;
        obj.AddComponent<NetworkView>(v => v.ViewId = nextViewId++);
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(1f, 1f);
            c.IsTrigger = true;
        });
        var h = obj.AddComponent<health>(c => c.maxHealth = maxHealth);
        obj.SetActive(true);
        return h;
    }

    /// <summary>Takes a shot from <paramref name="pool"/> and launches it at the target, as a unit's attack does.</summary>
    public moveprojectiletotarget? Fire(Queue<GameObject> pool, Unit shooter, Team team, Vector2 from, health target,
        int damage, int aoe = 0, float speed = 20f, Vector2? aim = null)
    {
        if (!pool.TryDequeue(out var shot)) return null;
        shot.Transform.Position = new Vector3(from, 0f);
        shot.SetActive(true);
        var m = shot.GetComponent<moveprojectiletotarget>()!;
        var at = aim ?? target.Transform.Position2D;
        m.SetTarget(at.X, at.Y, shooter);
        m.myEnemy = target;
        m.myDamage = damage;
        m.aoeDamage = aoe;
        m.ProjectileSpeed = speed;
        m.myTeam = team;
        m.mySide = playerID.ConvertTeamToSide(team);
        return m;
    }

    public static void CallFromStranger(Component receiver, string method, params object?[] args) =>
        TestNetwork.CallFromStranger(receiver, method, args);

    // Everything the match changed belongs to its scene: nothing to put back.
    public void Dispose()
    {
    }
}
