using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// The HQ's automatic gun: after each reload it looks for enemy units in a tall box around the HQ
/// and fires an ion shot from the HQ pool at the first one found.
/// </summary>
public sealed class HQattackenemies : GameBehaviour
{
    /// <summary>Half the width of the search box; the computer's units also stop just outside it.</summary>
    public const float _AttackRange = 10.5f;

    public const float SearchHalfHeight = 24f;
    public const float AimSpread = 0.2f;
    public const int TargetLayerMask = 1 << UnitTemplates.UnitLayer;

    private readonly Collider2D[] buffer = new Collider2D[64];

    public HQscript? theHQscript;
    public int _attackDamage;
    public float _projectileSpeed = 24f;
    public float _reloadTime = 0.8f;
    public float timesincelastattack;
    public int areaDamage;
    public bool isDead;
    public int mask = TargetLayerMask;

    public ObjectAudio? myAudio;

    /// <summary>Where the last shot of this match was aimed; null until the gun first fires. The turret turns to it.</summary>
    public Vector2? LastAim { get; private set; }

    protected override void OnActivate()
    {
        myAudio = GetComponent<ObjectAudio>();
        theHQscript = GetComponent<HQscript>();
        isDead = false;
        LastAim = null;
        var left = theHQscript is null || theHQscript.MySide == Side.Left;
        _attackDamage = left ? InGameSettings.LeftHQAttackDamage : InGameSettings.RightHQAttackDamage;
        areaDamage = left ? InGameSettings.LeftHQAreaDamage : InGameSettings.RightHQAreaDamage;
    }

    protected override void OnFrame()
    {
        // A fallen HQ on either side stops the whole field, the winner's gun too.
        if (isDead || endgame.gameHasEnded) return;
        timesincelastattack += Time.DeltaTime;
        if (timesincelastattack < _reloadTime) return;

        var target = FindTarget();
        if (target is null) return;
        Fire(target);
    }

    /// <summary>The first enemy unit in the search box, in the physics' registration order.</summary>
    public UnitScript? FindTarget()
    {
        var mySide = theHQscript?.MySide ?? Side.Left;
        var centre = Transform.Position2D;
        var size = new Vector2(2f * _AttackRange, 2f * SearchHalfHeight);
        var found = Scene.Physics.OverlapBox(centre, size, 0f, mask, -100f, 100f, buffer);
        UnitScript? first = null;
        for (var n = 0; n < found; n++)
        {
            if (first is null)
            {
                var unit = buffer[n].GameObject.GetComponent<UnitScript>();
                if (unit is not null && unit.MySide != mySide && unit.MyTeam != Team.Null) first = unit;
            }
            buffer[n] = null!;
        }
        return first;
    }

    private void Fire(UnitScript target)
    {
        timesincelastattack = 0f;

        var pool = queuetest.Of(Scene)?.HQProjectiles;
        if (pool is null || pool.Count == 0) return;
        var shotObject = pool.Dequeue();
        var shot = shotObject.GetComponent<moveprojectiletotarget>();
        if (shot is null)
        {
            Log.Error(shotObject.Name + " in the HQ pool is no projectile");
            return;
        }

        var random = Scene.Random;
        var aim = target.Transform.Position2D +
                  new Vector2(random.Range(-AimSpread, AimSpread), random.Range(-AimSpread, AimSpread));

        LastAim = aim;
        shotObject.SetActive(true);
        shotObject.Transform.Position = Transform.Position;
        shot.SetTarget(aim.X, aim.Y, null);
        shot.myEnemy = target.GetComponent<health>();
        shot.myDamage = _attackDamage;
        shot.isHQmyDaddy = true;
        shot.ProjectileSpeed = _projectileSpeed;
        shot.myTeam = Team.Null;
        shot.mySide = theHQscript?.MySide ?? Side.Left;
        shot.myWeaponType = WeaponType.Ion;
        shot.aoeDamage = areaDamage;

        myAudio?.PlaySound("fire", false);
    }
}
