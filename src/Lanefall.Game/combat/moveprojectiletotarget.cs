using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// A pooled shot: flies straight along its own x axis toward the aim point, decides by distance
/// tests that it has hit, deals its direct damage, sets off its explosion and goes back to its pool.
/// Local on every peer; never sent over the network.
/// </summary>
public sealed class moveprojectiletotarget : GameBehaviour
{
    /// <summary>Within this distance of the aim point or the target the shot has hit.</summary>
    public const float HitDistance = 0.1f;

    /// <summary>A hit once the x gap to the target has closed to this share of the gap at launch.</summary>
    public const float GapShareForHit = 0.02f;

    /// <summary>Set on the template: the pool the shot returns to.</summary>
    public UnitType myUnitType = UnitType.Null;
    public Unit? Unit;
    public bool isHQmyDaddy;
    public int myDamage;
    public int aoeDamage;
    public health? myEnemy;
    public float ProjectileSpeed;
    public float explosionSize;
    public bool myEnemyStoppedMe;
    public Vector3 targetposition;
    public bool isFromAir;
    public Team myTeam = Team.Null;
    public Side mySide;
    public WeaponType myWeaponType;

    /// <summary>Set on the template: the explosion child.</summary>
    public GameObject? projectileExplosion;

    /// <summary>Set on the template: returns to the Marine rockets rather than a unit pool.</summary>
    public bool isMarineRocket;
    public SpriteRenderer? myRenderer;

    protected override void OnCreate() => myRenderer ??= GetComponent<SpriteRenderer>();

    protected override void OnActivate()
    {
        Unit = null;
        if (myRenderer is not null) myRenderer.Enabled = true;
        isFromAir = false;
        myEnemyStoppedMe = false;
        if (MatchSession.Of(Scene).inGame) StartSequence(Flight());
    }

    /// <summary>Aims the shot at (x, y), takes the firing unit's weapon (Ballistic for an HQ) and counts it as in flight.</summary>
    public void SetTarget(float x, float y, Unit? myUnit)
    {
        targetposition = new Vector3(x, y, 0f);
        myWeaponType = myUnit?.WeaponType ?? WeaponType.Ballistic;
        Unit = myUnit;
        var here = Transform.Position;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(y - here.Y, x - here.X));
        var active = queuetest.Of(Scene)?.activeProjectiles;
        if (active is not null && !active.Contains(GameObject)) active.Add(GameObject);
    }

    /// <summary>The share of full speed: a Tiger's shell starts still and gathers speed.</summary>
    public static float SpeedFactor(UnitType type, float secondsFlown) =>
        type == UnitType.Tiger ? 1f - 0.2f / (secondsFlown + 0.2f) : 1f;

    private IEnumerator<IWait> Flight()
    {
        var start = Time.Time;
        var previous = 1000f;
        var initialGap = 0f;
        // The launcher sets the target and the fields in this frame.
        yield return Wait.EndOfFrame;
        if (myEnemy.Alive()) initialGap = MathF.Abs(Transform.Position.X - myEnemy!.Transform.Position.X);

        while (true)
        {
            yield return Wait.NextFrame;
            var here = Transform.Position2D;
            var aim = Vector2.Distance(here, new Vector2(targetposition.X, targetposition.Y));
            var toTarget = 1000f;
            var hit = false;
            if (myEnemy.Alive())
            {
                var target = myEnemy!.Transform.Position2D;
                toTarget = Vector2.Distance(here, target);
                if (initialGap > 0f && MathF.Abs(here.X - target.X) / initialGap < GapShareForHit) hit = true;
            }
            // Growing distance to the aim point: the shot has passed it.
            if (aim < HitDistance || toTarget < HitDistance || aim > previous) hit = true;
            if (hit)
            {
                ReachedDestination(false);
                yield break;
            }

            var factor = SpeedFactor(myUnitType, (float)(Time.Time - start));
            previous = aim;
            Transform.Position += Transform.Right * (ProjectileSpeed * Time.DeltaTime * factor);
        }
    }

    /// <summary>The shot has arrived: direct damage (unless intercepted), the explosion, then back to the pool after it.</summary>
    public void ReachedDestination(bool wasIntercepted)
    {
        if (!wasIntercepted && myEnemy.Alive()) myEnemy!.UpdateHealth(myDamage, myWeaponType, myTeam);

        if (projectileExplosion is not null)
        {
            var blast = projectileExplosion.GetComponent<dealdamage>();
            if (blast is not null)
            {
                blast.myDamage = aoeDamage;
                blast.mySide = mySide;
                blast.myTeam = myTeam;
                blast.myEnemy = myEnemy;
                blast.thisWeaponType = myWeaponType;
            }
            projectileExplosion.SetActive(true);
        }
        if (myRenderer is not null) myRenderer.Enabled = false;
        StartSequence(ResetAfter(ExplosionSeconds(myUnitType)));
    }

    /// <summary>How long the explosion shows before the shot is back in its pool.</summary>
    public static float ExplosionSeconds(UnitType type) =>
        type is UnitType.Phantom or UnitType.Scout or UnitType.Marine or UnitType.AMP or UnitType.ModPhantom ? 1f : 3f;

    private IEnumerator<IWait> ResetAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        ResetProjectile();
    }

    public void ResetProjectile()
    {
        projectileExplosion?.SetActive(false);
        var pools = queuetest.Of(Scene);
        if (pools is not null)
        {
            if (isMarineRocket) pools.ReQueueRocket(GameObject);
            else pools.ReQueueObject(GameObject, myUnitType, isHQmyDaddy);
            pools.activeProjectiles.Remove(GameObject);
        }
        GameObject.SetActive(false);
    }
}
