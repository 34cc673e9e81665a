/*
 * Stocks the scene's projectiles and takes spent ones back. On creation the component registers
 * itself as a scene service, walks the table from Pools to fill one queue per projectile kind,
 * then maps unit types onto those same queue objects. A shot enters activeProjectiles through
 * moveprojectiletotarget.SetTarget; its ResetProjectile hands it to ReQueueObject or
 * ReQueueRocket, takes it off that list and switches it off. DisableProjectiles runs the same
 * reset for whatever is still listed.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// The projectile pools of the battlefield. Every pool is filled once, when the battlefield is
/// created; shots only switch pooled objects on and off and move them between queues, so firing
/// never creates or destroys scene objects, and an empty queue simply means no shot.
/// </summary>
public sealed class queuetest : GameBehaviour
{
    /// <summary>The scene's queuetest, once it has registered.</summary>
    public static queuetest? Of(Scene scene) => scene.GetService<queuetest>();

    /// <summary>Copies made of each template when the battlefield loads. Pools never grow after that.</summary>
    public int PoolSize = 150;

    /// <summary>
    /// Each pool is a trio like this one: queue, template and parent object. A new kind needs the
    /// trio, a row in Pools and, when a unit type fires it, an entry in MapUnitTypes, or
    /// ReQueueObject finds no queue for it.
    /// </summary>
    public Queue<GameObject> marineProjectiles = new();
    public Template? MarineProjectilePrefab;
    public GameObject? MarineProjectilesParent;

    public Queue<GameObject> RomanProjectiles = new();
    public Template? RomanProjectilePrefab;
    public GameObject? RomanProjectilesParent;

    public Queue<GameObject> PhantomProjectiles = new();
    public Template? PhantomProjectilePrefab;
    public GameObject? PhantomProjectilesParent;

    public Queue<GameObject> tankProjectiles = new();
    public Template? tankProjectilePrefab;
    public GameObject? tankProjectilesParent;

    public Queue<GameObject> scoutProjectiles = new();
    public Template? ScoutProjectilePrefab;
    public GameObject? ScoutProjectilesParent;

    public Queue<GameObject> SniperProjectiles = new();
    public Template? SniperProjectilePrefab;
    public GameObject? SniperProjectilesParent;

    public Queue<GameObject> HoverTankProjectiles = new();
    public Template? HoverTankProjectilePrefab;
    public GameObject? HoverTankProjectilesParent;

    public Queue<GameObject> DreadnoughtProjectiles = new();
    public Template? DreadnoughtProjectilePrefab;
    public GameObject? DreadnoughtProjectilesParent;

    /// <summary>
    /// Has no entry in UnitProjectiles; ReQueueObject picks it by its HQ flag.
    /// </summary>
    public Queue<GameObject> HQProjectiles = new();
    public Template? HQProjectilePrefab;
    public GameObject? HQProjectilesParent;

    public Queue<GameObject> SentinelProjectiles = new();
    public Template? SentinelProjectilePrefab;
    public GameObject? SentinelProjectilesParent;

    public Queue<GameObject> MedicProjectiles = new();
    public Template? MedicProjectilePrefab;
    public GameObject? MedicProjectilesParent;

    public Queue<GameObject> SphinxProjectiles = new();
    public Template? SphinxProjectilePrefab;
    public GameObject? SphinxProjectilesParent;

    public Queue<GameObject> WalkerProjectiles = new();
    public Template? WalkerProjectilePrefab;
    public GameObject? WalkerProjectilesParent;

    /// <summary>
    /// Also absent from UnitProjectiles, since the Marine key leads to marineProjectiles.
    /// ResetProjectile tests isMarineRocket first and calls ReQueueRocket, which keeps rockets out
    /// of the Marine's ordinary shots.
    /// </summary>
    public Queue<GameObject> marineRockets = new();
    public Template? marineRocketPrefab;
    public GameObject? marineRocketsParent;

    public Queue<GameObject> FarSniperProjectiles = new();
    public Template? FarSniperProjectilePrefab;
    public GameObject? FarSniperProjectilesParent;

    public Queue<GameObject> PrideProjectiles = new();
    public Template? PrideProjectilePrefab;
    public GameObject? PrideProjectilesParent;

    public Queue<GameObject> SpiderProjectiles = new();
    public Template? SpiderProjectilePrefab;
    public GameObject? SpiderProjectilesParent;

    public Queue<GameObject> GladiatorProjectiles = new();
    public Template? GladiatorProjectilePrefab;
    public GameObject? GladiatorProjectilesParent;

    /// <summary>Projectiles taken from a pool and not yet back: in flight or exploding.</summary>
    public List<GameObject> activeProjectiles = new();

    /// <summary>The queue each firing unit type draws from. HQs and Marine rockets have their own.</summary>
    public Dictionary<UnitType, Queue<GameObject>> UnitProjectiles = new();

    /// <summary>The pools in the order they are filled: template name, queue, template and parent slots.</summary>
    private IEnumerable<(string Name, Queue<GameObject> Queue, Func<Template?> GetTemplate, Action<Template?> SetTemplate,
        Func<GameObject?> GetParent, Action<GameObject> SetParent)> Pools()
    {
        // A row carries the queue object itself but wraps the template and parent fields in
        // lambdas, because FillPools writes those two fields and a tuple would hold only their
        // current values. The name is also the key for the template path, so changing it changes
        // which template is looked up.
        yield return ("MarineProjectile", marineProjectiles, () => MarineProjectilePrefab, t => MarineProjectilePrefab = t, () => MarineProjectilesParent, p => MarineProjectilesParent = p);
        yield return ("RomanProjectile", RomanProjectiles, () => RomanProjectilePrefab, t => RomanProjectilePrefab = t, () => RomanProjectilesParent, p => RomanProjectilesParent = p);
        yield return ("PhantomProjectile", PhantomProjectiles, () => PhantomProjectilePrefab, t => PhantomProjectilePrefab = t, () => PhantomProjectilesParent, p => PhantomProjectilesParent = p);
        yield return ("tankProjectile", tankProjectiles, () => tankProjectilePrefab, t => tankProjectilePrefab = t, () => tankProjectilesParent, p => tankProjectilesParent = p);
        yield return ("ScoutProjectile", scoutProjectiles, () => ScoutProjectilePrefab, t => ScoutProjectilePrefab = t, () => ScoutProjectilesParent, p => ScoutProjectilesParent = p);
        yield return ("SniperProjectile", SniperProjectiles, () => SniperProjectilePrefab, t => SniperProjectilePrefab = t, () => SniperProjectilesParent, p => SniperProjectilesParent = p);
        yield return ("HoverTankProjectile", HoverTankProjectiles, () => HoverTankProjectilePrefab, t => HoverTankProjectilePrefab = t, () => HoverTankProjectilesParent, p => HoverTankProjectilesParent = p);
        yield return ("DreadnoughtProjectile", DreadnoughtProjectiles, () => DreadnoughtProjectilePrefab, t => DreadnoughtProjectilePrefab = t, () => DreadnoughtProjectilesParent, p => DreadnoughtProjectilesParent = p);
        yield return ("HQProjectile", HQProjectiles, () => HQProjectilePrefab, t => HQProjectilePrefab = t, () => HQProjectilesParent, p => HQProjectilesParent = p);
        yield return ("SentinelProjectile", SentinelProjectiles, () => SentinelProjectilePrefab, t => SentinelProjectilePrefab = t, () => SentinelProjectilesParent, p => SentinelProjectilesParent = p);
        yield return ("MedicProjectile", MedicProjectiles, () => MedicProjectilePrefab, t => MedicProjectilePrefab = t, () => MedicProjectilesParent, p => MedicProjectilesParent = p);
        yield return ("SphinxProjectile", SphinxProjectiles, () => SphinxProjectilePrefab, t => SphinxProjectilePrefab = t, () => SphinxProjectilesParent, p => SphinxProjectilesParent = p);
        yield return ("WalkerProjectile", WalkerProjectiles, () => WalkerProjectilePrefab, t => WalkerProjectilePrefab = t, () => WalkerProjectilesParent, p => WalkerProjectilesParent = p);
        yield return ("marineRocket", marineRockets, () => marineRocketPrefab, t => marineRocketPrefab = t, () => marineRocketsParent, p => marineRocketsParent = p);
        yield return ("FarSniperProjectile", FarSniperProjectiles, () => FarSniperProjectilePrefab, t => FarSniperProjectilePrefab = t, () => FarSniperProjectilesParent, p => FarSniperProjectilesParent = p);
        yield return ("PrideProjectile", PrideProjectiles, () => PrideProjectilePrefab, t => PrideProjectilePrefab = t, () => PrideProjectilesParent, p => PrideProjectilesParent = p);
        yield return ("SpiderProjectile", SpiderProjectiles, () => SpiderProjectilePrefab, t => SpiderProjectilePrefab = t, () => SpiderProjectilesParent, p => SpiderProjectilesParent = p);
        yield return ("GladiatorProjectile", GladiatorProjectiles, () => GladiatorProjectilePrefab, t => GladiatorProjectilePrefab = t, () => GladiatorProjectilesParent, p => GladiatorProjectilesParent = p);
    }

    protected override void OnCreate()
    {
        // Registering comes first, so a lookup through Of while the copies are being made can
        // already find this object, though its type map is still empty then.
        Scene.Provide(this);
        FillPools();
        MapUnitTypes();
    }

    private void FillPools()
    {
        foreach (var pool in Pools())
        {
            // A template already assigned to the field wins; the lookup by name runs only when the
            // field is null.
            var template = pool.GetTemplate() ?? Scene.Templates.Get(ProjectileTemplates.PathOf(pool.Name));
            pool.SetTemplate(template);
            if (template is null)
            {
                Log.Error("no projectile template " + pool.Name + "; its pool stays empty");
                // Skips only this kind. Its queue still exists, so MapUnitTypes can map it, and
                // the remaining pools are filled as usual.
                continue;
            }
            var parent = pool.GetParent();
            if (parent is null)
            {
                parent = GameObject.CreateChild(pool.Name + "s");
                pool.SetParent(parent);
            }
            // With the default PoolSize of 150 and a template for each of the 18 pools, this makes
            // 2,700 objects. PoolSize is read only here, so changing it after OnCreate has no
            // effect.
            for (var n = 0; n < PoolSize; n++)
            {
                // Each copy makes two calls on Scene.Random, so pool order, PoolSize and a missing
                // template (300 calls fewer at the default size) all shift what later users of
                // that generator receive.
                var at = new Vector3(Scene.Random.Range(-4f, 4f), Scene.Random.Range(-4f, 4f), -11f);
                // Switched off before its first step: a pooled copy is only set up when first fired.
                var copy = Scene.Instantiate(template, at, Quaternion.Identity, parent.Transform, o => o.SetActive(false));
                pool.Queue.Enqueue(copy);
            }
        }
    }

    /// <summary>
    /// The map holds references to the queues, so a shot enqueued through it lands in the same pool
    /// as one enqueued through the field. Assigning a new Queue to a field afterwards would leave
    /// the map on the old one.
    /// </summary>
    private void MapUnitTypes()
    {
        UnitProjectiles.Clear();
        UnitProjectiles[UnitType.Marine] = marineProjectiles;
        UnitProjectiles[UnitType.Scout] = scoutProjectiles;
        UnitProjectiles[UnitType.Roman] = RomanProjectiles;
        UnitProjectiles[UnitType.ChroniteTank] = tankProjectiles;
        UnitProjectiles[UnitType.HoverTank] = HoverTankProjectiles;
        UnitProjectiles[UnitType.Sniper] = SniperProjectiles;
        // Pool and unit names differ here: Tiger uses the Dreadnought pool, Sakata the Sentinel
        // pool and AMP the Walker pool.
        UnitProjectiles[UnitType.Tiger] = DreadnoughtProjectiles;
        UnitProjectiles[UnitType.Sakata] = SentinelProjectiles;
        UnitProjectiles[UnitType.Phantom] = PhantomProjectiles;
        UnitProjectiles[UnitType.Medic] = MedicProjectiles;
        UnitProjectiles[UnitType.Sphinx] = SphinxProjectiles;
        UnitProjectiles[UnitType.AMP] = WalkerProjectiles;
        UnitProjectiles[UnitType.FarSniper] = FarSniperProjectiles;
        // The same queue object as for Phantom: the two types share one stock of PoolSize copies,
        // and a shot returned under either is available to both.
        UnitProjectiles[UnitType.ModPhantom] = PhantomProjectiles;
        UnitProjectiles[UnitType.Pride] = PrideProjectiles;
        UnitProjectiles[UnitType.Spider] = SpiderProjectiles;
        UnitProjectiles[UnitType.Gladiator] = GladiatorProjectiles;
    }

    /// <summary>Puts a spent projectile back: into the HQ pool when <paramref name="HQ"/>, else the pool of <paramref name="U"/>.</summary>
    public void ReQueueObject(GameObject x, UnitType U, bool HQ)
    {
        // U is ignored for an HQ's shot. Otherwise a type without an entry, such as UnitType.Null,
        // yields null here instead of throwing.
        Queue<GameObject>? queue = HQ ? HQProjectiles : UnitProjectiles.GetValueOrDefault(U);
        if (queue is null)
        {
            // ResetProjectile still takes the object off activeProjectiles and switches it off
            // after this return, so it ends up in no queue.
            Log.Error("no projectile pool for " + U + "; " + x.Name + " is left switched off");
            return;
        }
        // A projectile reset twice must not sit in its queue twice and be fired as two shots.
        if (!queue.Contains(x)) queue.Enqueue(x);
    }

    /// <summary>Puts a Marine rocket back into its pool.</summary>
    public void ReQueueRocket(GameObject x)
    {
        // A rocket already waiting keeps its place. Contains scans the queue, which holds at most
        // PoolSize entries because of this check.
        if (!marineRockets.Contains(x)) marineRockets.Enqueue(x);
    }

    /// <summary>Every projectile in flight or exploding goes back to its pool at once (the player leaves the match).</summary>
    public void DisableProjectiles()
    {
        // Loops over a copy because both branches take the projectile off activeProjectiles, and
        // changing a list during its own foreach makes the enumerator throw.
        foreach (var projectile in activeProjectiles.ToList())
        {
            var mover = projectile.GetComponent<moveprojectiletotarget>();
            // ResetProjectile skips the explosion's wait, deals no direct damage and removes the
            // list entry itself. An object without the mover is only dropped from the list.
            if (mover is not null) mover.ResetProjectile();
            else activeProjectiles.Remove(projectile);
        }
    }
}
