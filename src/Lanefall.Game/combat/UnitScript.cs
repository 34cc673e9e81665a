using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Combat;

/// <summary>The animation a unit last asked for.</summary>
public enum Anim
{
    Dying = 0,
    Idle = 1,
    Walking = 2,
    Firing = 3,
    Instantiate = 4,
}

/// <summary>Which way a unit faces.</summary>
public enum Direction
{
    Left = 0,
    Right = 1,
}

/// <summary>
/// Drives one unit on the field. A unit is a holder (the object created on every machine and moved)
/// with one child carrying this script. Every peer runs its own copy frame by frame; the owner sends
/// the few things that must agree: the randomised range and limits, order changes, a position
/// correction every second and the unit's death.
/// </summary>
public sealed class UnitScript : GameBehaviour
{
    /// <summary>A unit's order. Nested so that it never hides the delegate type of the same name.</summary>
    public enum Action
    {
        Advance = 0,
        Retreat = 1,
        Hold = 2,
        Charge = 3,
    }

    public const string HQZoneTag = "hqzone";
    public const string GunMarker = "gun position", UpGunMarker = "up gun position", SecondGunMarker = "gun position 2";

    /// <summary>Half width of the field: the distance limits are measured from it.</summary>
    public const float FieldHalfWidth = 11.7f;

    /// <summary>How far beyond its range a Sphinx's beam holds on to a target it already has.</summary>
    public const float BeamSlack = 0.05f;

    public const float BeamTickSeconds = 0.04f;
    public const float BurstGapSeconds = 0.12f;
    public const float DyingSeconds = 3f;
    public const float PositionSyncSeconds = 1f;

    /// <summary>Position corrections smaller than this are drift the unit's own steps will make up.</summary>
    public const float PositionTolerance = 1f;

    /// <summary>Set on the unit's template; selects the catalogue record.</summary>
    public UnitType UnitType = UnitType.Null;

    /// <summary>The unit's catalogue record, looked up at setup.</summary>
    public Unit? UnitInfo
    {
        get => unitInfo;
        set
        {
            unitInfo = value;
            // Read by every enemy's target search every frame: kept at hand rather than through the record.
            isAir = value?.AirOrGroundType == AirOrGroundType.Air;
        }
    }

    private Unit? unitInfo;
    private bool isAir;

    /// <summary>Derived from <see cref="MyTeam"/> at setup.</summary>
    public Side MySide { get; set; }

    /// <summary>
    /// From the instantiation data. No team until then, so a unit not yet set up never counts as
    /// the local player's.
    /// </summary>
    public Team MyTeam { get; set; } = Team.Null;

    /// <summary>Set on the template: the unit's width in world units, used when others measure range to it.</summary>
    public float UnitWidth;

    public Action CurrentAction { get; set; } = Action.Advance;
    public Anim currentAnim = Anim.Idle;

    /// <summary>Seconds a unit stays busy after a shot; never longer than its reload.</summary>
    public float firingTime = 1f;

    /// <summary>Seconds from the start of the death animation to the explosion.</summary>
    public float explosionDelay;

    public GameObject? ExplosionParticles;
    public float timeSinceLastAttack;

    /// <summary>Below 1 while allied Generals are near.</summary>
    public float reloadTimeMultiplier = 1f;

    public bool isFiring;
    public float timeExisted;

    /// <summary>Set on templates that play an entrance: such a unit idles through its first second.</summary>
    public bool beingInstantiated;

    public float MinimumRetreatDistance;
    public float MaximumAdvanceDistance;
    public float attackRange;

    public Vector2 GunPosition, GunPositionUp, GunPosition2;
    public bool hasSeparateFiringUpAnim;
    public GameObject? shadow;
    public AnimatorController? RedController, BlueController, YellowController, GreenController;

    public Animator? myAnimator;
    public NetworkView? myView;
    public health? myHealthScript;
    public audiosounds? mySounds;
    public selectable? mySelectable;

    public GameObject? enemyHQ, enemyZone;
    public IComputerPlayer? myAIScript;

    /// <summary>The owner's rally setting when the unit was spawned: halt shortly after leaving the base.</summary>
    public bool haltAfterSpawn;

    /// <summary>The government sent with the unit; always Capitalist, kept only as it arrived.</summary>
    public Government spawnGovernment = Government.Capitalist;

    /// <summary>True from setup until the unit leaves the rosters.</summary>
    public bool IsOnRosters { get; private set; }

    /// <summary>True once setup from unit data has run; data of another kind leaves the unit inert.</summary>
    public bool IsSetUp { get; private set; }

    /// <summary>True once the dying sequence has started; it never starts twice.</summary>
    public bool IsDying { get; private set; }

    public bool IsAirUnit => isAir;

    /// <summary>Alive as far as this copy knows: a unit without a health counts as alive until it dies.</summary>
    public bool IsAlive => !IsDying && (myHealthScript is null || myHealthScript.isAlive);

    /// <summary>The holder: the object that moves and is destroyed.</summary>
    public Transform Holder => Transform.Parent is { } parent && parent != gameobjsparent.Of(Scene)?.Transform ? parent : Transform;

    private LaserBeamFire? laser;

    // The scene's rosters never change hands, and the target search reads them every frame.
    private UnitRosters? rosters;

    private UnitRosters Rosters => rosters ??= UnitRosters.Of(Scene);

    protected override void OnCreate()
    {
        myView = GetComponent<NetworkView>();
        var data = myView?.InstantiationData ?? Transform.Parent?.GameObject.GetComponent<NetworkView>()?.InstantiationData;
        if (data is not null) onInstantiate(data);
    }

    /// <summary>
    /// Setup from the instantiation data (kind 2, team, rally flag, government). Data of any other
    /// kind is not a unit's, and the unit is left as it is. Runs once however often it is called.
    /// </summary>
    public void onInstantiate(object?[] data)
    {
        if (IsSetUp) return;
        if (data.Length < 4 || data[0] is not UnitSpawnData.UnitKind) return;

        UnitInfo = TroopInfo.Of(Scene)?.FindUnitByUnitType(UnitType);
        if (UnitInfo is null)
        {
            Log.Error(GameObject.Name + " has no catalogue record for " + UnitType);
            return;
        }
        IsSetUp = true;
        myView ??= GetComponent<NetworkView>();
        mySounds = GetComponent<audiosounds>();
        myHealthScript = GetComponent<health>();
        myAnimator = GetComponent<Animator>();
        mySelectable = GetComponent<selectable>();
        laser = GameObject.GetComponentInChildren<LaserBeamFire>(includeInactive: true);
        var mask = GetComponent<SpriteMask>();
        if (mask is not null) mask.Enabled = false;

        MyTeam = data[1] switch { Team t => t, int n => (Team)n, _ => Team.Null };
        if (mySelectable is not null) mySelectable.myTeam = MyTeam;
        if (myAnimator is not null)
        {
            var controller = ControllerOf(MyTeam);
            if (controller is not null) myAnimator.Controller = controller;
        }
        haltAfterSpawn = data[2] is true;
        spawnGovernment = data[3] switch { Government g => g, int n => (Government)n, _ => Government.Capitalist };

        foreach (var child in Transform.Children)
        {
            var at = new Vector2(child.LocalPosition.X, child.LocalPosition.Y);
            if (child.Name == GunMarker) GunPosition = at;
            else if (child.Name == UpGunMarker) GunPositionUp = at;
            else if (child.Name == SecondGunMarker) GunPosition2 = at;
        }

        // The holder, not this child, belongs to the match: closing the match destroys it.
        var holder = Holder;
        if (gameobjsparent.Of(Scene).Alive() && holder != Transform) holder.SetParent(gameobjsparent.Of(Scene)!.Transform);

        attackRange = UnitInfo.AttackRange;
        if (attackRange > 0f) attackRange *= Scene.Random.Range(0.96f, 1.04f);
        if (firingTime > UnitInfo.ReloadTime) firingTime = UnitInfo.ReloadTime;
        if (myHealthScript is not null)
        {
            myHealthScript.maxHealth = UnitInfo.health;
            myHealthScript.myHealth = UnitInfo.health;
        }
        timeExisted = 0f;
        timeSinceLastAttack = 100f;

        SetLimits();
        JoinRosters();

        if (!playerID.onlineMode && MyTeam != playerID.PlayerTeam) myAIScript = ComputerPlayers.Find(Scene, MyTeam);
        myAIScript?.AddUnit(this);

        // Only the owner halts its unit: every other peer hears the order through MPChangeAction.
        if (myAIScript is null && haltAfterSpawn && OwnedHere) StartSequence(DelayRallyHalt());

        if (playerID.onlineMode && myView is not null && myView.IsMine)
        {
            StartSequence(SendStats());
            StartSequence(SyncPosition());
        }
    }

    private AnimatorController? ControllerOf(Team team) => team switch
    {
        Team.Red => RedController,
        Team.Blue => BlueController,
        Team.Yellow => YellowController,
        Team.Green => GreenController,
        _ => null,
    };

    private void SetLimits()
    {
        var x = Transform.Position.X;
        var s = (FieldHalfWidth - MathF.Abs(x)) * 0.5f - FieldHalfWidth;
        MySide = playerID.ConvertTeamToSide(MyTeam);
        if (MySide == Side.Left)
        {
            enemyZone = HQRoster.Of(Scene).AttackBaseZoneRight;
            enemyHQ = HQRoster.Of(Scene).RightHQ;
            ChangeDirection(Direction.Right);
            MinimumRetreatDistance = s;
            MaximumAdvanceDistance = -s;
        }
        else
        {
            enemyZone = HQRoster.Of(Scene).AttackBaseZoneLeft;
            enemyHQ = HQRoster.Of(Scene).LeftHQ;
            ChangeDirection(Direction.Left);
            MinimumRetreatDistance = -s;
            MaximumAdvanceDistance = s;
        }
    }

    /// <summary>Offline every unit is this peer's; online only the view's owner.</summary>
    private bool OwnedHere => !playerID.onlineMode || (myView is not null && myView.IsMine);

    private void JoinRosters()
    {
        Rosters.AddUnitToUnitLists(this);
        IsOnRosters = true;
    }

    /// <summary>Leaves the rosters once; dying calls it, and so does destruction for a unit that never died.</summary>
    public void LeaveRosters()
    {
        if (!IsOnRosters) return;
        IsOnRosters = false;
        Rosters.RemoveUnitFromUnitLists(this);
        if (myAIScript is { Exists: true }) myAIScript.RemoveUnit(this);
    }

    protected override void OnDestroyed() => LeaveRosters();

    private IEnumerator DelayRallyHalt()
    {
        yield return Wait.Seconds(Scene.Random.Range(0.3f, 0.9f));
        UpdateAction(Action.Hold, true);
    }

    private IEnumerator SyncPosition()
    {
        while (true)
        {
            yield return Wait.Seconds(PositionSyncSeconds);
            // A dying unit stands still, and the others remove their copy on their own clock:
            // a position sent now could reach a copy already gone.
            if (endgame.gameHasEnded || IsDying) yield break;
            myView?.Rpc(nameof(UpdatePosition), RpcTarget.Others, Holder.Position.X);
        }
    }

    protected override void OnFrame()
    {
        if (!IsSetUp || UnitInfo is null) return;
        var dt = Time.DeltaTime;
        timeExisted += dt;
        if (!IsAlive || isFiring) return;

        if (endgame.gameHasEnded)
        {
            if (currentAnim != Anim.Idle) ChangeAnim(Anim.Idle, false);
            return;
        }

        if (beingInstantiated)
        {
            if (timeExisted < 1f) return;
            beingInstantiated = false;
        }

        timeSinceLastAttack += dt;
        var ready = timeSinceLastAttack >= UnitInfo.ReloadTime * reloadTimeMultiplier;

        switch (CurrentAction)
        {
            case Action.Advance:
            {
                var target = FindUnitTarget()?.GameObject ?? FindHQTarget();
                if (target is null) Move(dt);
                else if (ready) Attack(target);
                else if (UnitType == UnitType.Sphinx || currentAnim == Anim.Walking) ChangeAnim(Anim.Idle, false);
                break;
            }
            case Action.Retreat:
                Move(dt);
                break;
            case Action.Hold:
                if (ready && (FindUnitTarget()?.GameObject ?? FindHQTarget()) is { } held) Attack(held);
                break;
            case Action.Charge:
            {
                var hq = FindHQTarget();
                if (hq is null) Move(dt);
                else if (ready) Attack(hq);
                break;
            }
        }
    }

    /// <summary>
    /// The first unit in roster order within range, not the nearest, so every peer picks the same.
    /// A Medic looks among its own side for hurt ground units (measured to their full width);
    /// everyone else among the enemy side for units it can hit (measured to half their width).
    /// </summary>
    public UnitScript? FindUnitTarget()
    {
        if (UnitInfo is null || UnitType == UnitType.Spawner) return null;
        var rosters = Rosters;
        var x = Transform.Position.X;

        var range = attackRange;

        // Every unit runs this every frame over the whole other side, so each entry costs as little as
        // it can: the tests that need no position come first (all of them are pure, so their order
        // cannot change which unit passes), and the lists are only read, never changed, meanwhile.
        if (UnitType == UnitType.Medic)
        {
            var allies = CollectionsMarshal.AsSpan(MySide == Side.Left ? rosters.LeftSideUnits : rosters.RightSideUnits);
            foreach (var u in allies)
            {
                if (u == this || u.isAir) continue;
                var h = u.myHealthScript;
                if (h is null || h.myHealth >= h.maxHealth || !u.Alive()) continue;
                if (MathF.Abs(u.Transform.Position.X - x) - u.UnitWidth <= range) return u;
            }
            return null;
        }

        var hitsAir = UnitInfo.CanAttackAir;
        var hitsGround = UnitInfo.CanAttackGround;
        if (!hitsAir && !hitsGround) return null;
        var enemies = CollectionsMarshal.AsSpan(MySide == Side.Left ? rosters.RightSideUnits : rosters.LeftSideUnits);
        foreach (var u in enemies)
        {
            if (!(u.isAir ? hitsAir : hitsGround) || !u.Alive()) continue;
            if (MathF.Abs(u.Transform.Position.X - x) - 0.5f * u.UnitWidth <= range) return u;
        }
        return null;
    }

    /// <summary>The enemy HQ when its attack zone is strictly within range; only ground attackers can hit it.</summary>
    public GameObject? FindHQTarget()
    {
        if (UnitInfo is null || !UnitInfo.CanAttackGround || !enemyZone.Alive()) return null;
        return MathF.Abs(enemyZone!.Transform.Position.X - Transform.Position.X) < attackRange ? enemyHQ : null;
    }

    private void Move(float dt)
    {
        var x = Transform.Position.X;
        var right = MySide == Side.Right;
        var advancing = CurrentAction is Action.Advance or Action.Charge;
        if (advancing && (right ? x <= MaximumAdvanceDistance : x >= MaximumAdvanceDistance)) return;
        if (CurrentAction == Action.Retreat && (right ? x >= MinimumRetreatDistance : x <= MinimumRetreatDistance)) return;

        // The sign is taken before turning, so the first step after a turn still goes the old way.
        var sign = FacingSign;
        var towardEnemy = MySide == Side.Left ? Direction.Right : Direction.Left;
        var towardHome = towardEnemy == Direction.Right ? Direction.Left : Direction.Right;
        ChangeDirection(CurrentAction == Action.Retreat ? towardHome : towardEnemy);
        if (currentAnim != Anim.Walking) ChangeAnim(Anim.Walking, false);

        Holder.Position += new Vector3(UnitInfo!.MovementSpeed * dt * sign, 0f, 0f);
    }

    /// <summary>+1 facing right (toward larger x), −1 facing left.</summary>
    public float FacingSign => MathF.Abs(Transform.Rotation.Y) > 0.5f ? -1f : 1f;

    /// <summary>Changes the order; online with <paramref name="tellOthers"/> the other peers get it too.</summary>
    public void UpdateAction(Action newAction, bool tellOthers)
    {
        if (newAction == CurrentAction) return;
        if (playerID.onlineMode && tellOthers) myView?.Rpc(nameof(MPChangeAction), RpcTarget.Others, newAction);
        CurrentAction = newAction;
        if (!isFiring && !beingInstantiated && IsAlive) ChangeAnim(AnimOf(newAction), false);
    }

    public static Anim AnimOf(Action action) => action == Action.Hold ? Anim.Idle : Anim.Walking;

    public void ChangeAnim(Anim theAnimation, bool firingUp)
    {
        if (currentAnim == Anim.Dying) return;
        if (currentAnim == Anim.Instantiate && beingInstantiated) return;
        currentAnim = theAnimation;
        if (myAnimator is null) return;
        switch (theAnimation)
        {
            case Anim.Idle: myAnimator.Play("idle"); break;
            case Anim.Walking: myAnimator.SetTrigger("walk"); break;
            case Anim.Firing: myAnimator.SetTrigger(hasSeparateFiringUpAnim && firingUp ? "fireUp" : "fire"); break;
            case Anim.Dying: myAnimator.SetTrigger("dies"); break;
            case Anim.Instantiate: myAnimator.SetTrigger("instantiate"); break;
        }
    }

    public void ChangeDirection(Direction dir)
    {
        var y = Transform.Rotation.Y;
        if (dir == Direction.Right)
        {
            if (y != 0f) Transform.Rotation = Quaternion.Identity;
        }
        else if (y != 1f)
        {
            Transform.Rotation = new Quaternion(0f, 1f, 0f, 0f);
        }
    }

    /// <summary>Starts the attack sequence of this unit's type on <paramref name="target"/>.</summary>
    public void Attack(GameObject target)
    {
        isFiring = true;
        StartSequence(AttackSequence(target));
    }

    private IEnumerator AttackSequence(GameObject target)
    {
        isFiring = true;
        switch (UnitType)
        {
            case UnitType.Sphinx:
            {
                var beam = ContinuousLaser(target);
                while (beam.MoveNext()) yield return beam.Current;
                break;
            }
            case UnitType.Spider:
                laser?.AimAt(target, LaserBeamFire.SpiderShotSeconds);
                LaserHit(target);
                timeSinceLastAttack = 0f;
                mySounds?.PlaySound("fire");
                ChangeAnim(Anim.Firing, false);
                yield return Wait.Seconds(firingTime);
                break;
            case UnitType.AMP:
                for (var n = 0; n < 3; n++)
                {
                    OneShot(target);
                    yield return Wait.Seconds(BurstGapSeconds);
                }
                break;
            default:
                OneShot(target);
                yield return Wait.Seconds(firingTime);
                break;
        }
        if (IsAlive) isFiring = false;
    }

    private void OneShot(GameObject target)
    {
        if (!IsAlive || UnitInfo is null) return;
        if (target.CompareTag(HQZoneTag) && enemyHQ is not null) target = enemyHQ;
        if (!target.Exists) return;

        var up = target.GetComponent<UnitScript>()?.IsAirUnit == true;
        var aimed = target.Transform.Position;
        Vector3 start;
        if (UnitType == UnitType.Medic)
            start = aimed + new Vector3(Scene.Random.Range(-0.2f, 0.2f), 0.5f, 0f);
        else if (up)
            start = GunToWorld(GunPositionUp.LengthSquared() < 1e-10f ? GunPosition : GunPositionUp);
        else if (UnitType == UnitType.Marine)
            start = aimed + new Vector3(Scene.Random.Range(-0.2f, 0.2f), Scene.Random.Range(-0.2f, 0.2f), 0f);
        else
            start = GunToWorld(GunPosition);

        LaunchProjectile(target, start, up);
        timeSinceLastAttack = 0f;
        mySounds?.PlaySound("fire");
        ChangeAnim(Anim.Firing, up);

        if (UnitType is UnitType.Gladiator or UnitType.Pride) LaunchProjectile(target, GunToWorld(GunPosition2), up);
    }

    private Vector3 GunToWorld(Vector2 local) => Transform.TransformPoint(new Vector3(local.X, local.Y, 0f));

    private void LaunchProjectile(GameObject target, Vector3 start, bool up)
    {
        var info = UnitInfo!;
        var aim = target.Transform.Position + new Vector3(Scene.Random.Range(-0.15f, 0.15f), Scene.Random.Range(-0.15f, 0.15f), 0f);
        ChangeDirection(aim.X >= Transform.Position.X ? Direction.Right : Direction.Left);

        var damage = info.AttackDamage;
        var aoe = info.AOEDamage;
        var pools = queuetest.Of(Scene);
        Queue<GameObject>? pool;
        var rocket = UnitType == UnitType.Marine && up;
        if (rocket)
        {
            damage += 10;
            aoe = 8;
            pool = pools?.marineRockets;
        }
        else
        {
            pool = pools?.UnitProjectiles.GetValueOrDefault(info.UnitType);
        }

        if (pool is null || pool.Count == 0)
        {
            Log.Error(rocket ? "no more marine rockets in queue" : "projectile queue for " + info.UnitType + " is empty");
            return;
        }

        var projectile = pool.Dequeue();
        projectile.Transform.Position = new Vector3(start.X, start.Y, 0f);
        projectile.SetActive(true);

        var targetHealth = target.GetComponent<health>();
        if (UnitType == UnitType.Medic)
        {
            targetHealth?.UpdateHealth(-info.AttackDamage, info.WeaponType, Team.Null);
            return;
        }

        var mover = projectile.GetComponent<moveprojectiletotarget>();
        if (mover is null)
        {
            Log.Error(projectile.Name + " has no projectile mover");
            return;
        }
        mover.SetTarget(aim.X, aim.Y, info);
        mover.myEnemy = targetHealth;
        mover.myDamage = damage;
        mover.isHQmyDaddy = false;
        mover.ProjectileSpeed = info.ProjectileSpeed;
        mover.myTeam = MyTeam;
        mover.aoeDamage = aoe;
        mover.isFromAir = IsAirUnit;
        mover.mySide = MySide;
    }

    private static shieldcontroller? GladiatorShieldOf(GameObject target)
    {
        if (target.GetComponent<UnitScript>()?.UnitType != UnitType.Gladiator || target.Transform.ChildCount == 0) return null;
        return target.Transform.GetChild(0).GameObject.GetComponent<shieldcontroller>();
    }

    private void LaserHit(GameObject target)
    {
        var shield = GladiatorShieldOf(target);
        if (shield is not null && shield.shieldHealth > 0)
        {
            Log.Info("glad's shield is active");
            shield.UpdateShieldHealth(-1, shieldcontroller.SetByModifier);
            return;
        }
        target.GetComponent<health>()?.UpdateHealth(UnitInfo!.AttackDamage, UnitInfo.WeaponType, MyTeam);
    }

    /// <summary>
    /// The Sphinx's beam: it burns while the target lives, stays within range (with a little slack)
    /// and the Sphinx is not ordered back. A shield is emptied at the first touch.
    /// </summary>
    private IEnumerator ContinuousLaser(GameObject target)
    {
        timeSinceLastAttack = 0f;
        var targetUnit = target.GetComponent<UnitScript>();
        var targetHealth = target.GetComponent<health>();
        var shield = GladiatorShieldOf(target);
        mySounds?.PlaySound("fire");
        ChangeAnim(Anim.Firing, false);

        while (targetHealth.Alive() && targetHealth!.myHealth > 0 && targetHealth.isAlive)
        {
            var at = target.Transform.Position;
            var x = Transform.Position.X;
            if (targetUnit is not null && MathF.Abs(at.X - x) - 0.5f * targetUnit.UnitWidth - BeamSlack > attackRange) break;
            if (!IsAlive || CurrentAction == Action.Retreat) break;

            laser?.AimAt(target, 0f);
            if (at.X > x && FacingSign < 0f) ChangeDirection(Direction.Right);
            else if (at.X < x && FacingSign > 0f) ChangeDirection(Direction.Left);

            if (shield.Alive() && shield!.shieldHealth > 0)
            {
                shield.UpdateShieldHealth(-1, shieldcontroller.SetByModifier);
                continue;
            }
            targetHealth.UpdateHealth(UnitInfo!.AttackDamage, WeaponType.Ion, MyTeam);
            yield return Wait.Seconds(BeamTickSeconds);
        }

        ChangeAnim(Anim.Idle, false);
        laser?.DisableLaser();
        timeSinceLastAttack = 0f;
        mySounds?.StopSounds();
    }

    /// <summary>
    /// Starts dying, once. Online only the owner's copy decides a unit's death: the others wait
    /// for its StartDying call.
    /// </summary>
    public void StartDying(Team teamThatKilledMe)
    {
        if (IsDying) return;
        if (playerID.onlineMode && myView is not null && !myView.IsMine)
        {
            Log.Warning(GameObject.Name + " is not ours to kill; waiting for its owner");
            return;
        }
        BeginDying(teamThatKilledMe);
        if (!playerID.onlineMode) return;
        if (myView is null)
        {
            Log.Warning(GameObject.Name + " has no networked view to tell the others it died");
            return;
        }
        myView.Rpc(nameof(StartDying), RpcTarget.Others, teamThatKilledMe);
    }

    private void BeginDying(Team killer)
    {
        if (IsDying) return;
        IsDying = true;
        Scene.GetService<IUnitLosses>()?.UnitLost(this);
        if (myHealthScript is not null) myHealthScript.isAlive = false;
        laser?.DisableLaser();
        StartSequence(Die(killer));
    }

    private IEnumerator Die(Team teamThatKilledMe)
    {
        LeaveRosters();
        Scene.GetService<ISelection>()?.SelectedUnitDied(GameObject);
        mySelectable?.Die();

        myHealthScript?.DisableShield();
        var general = GetComponent<General>();
        if (general is not null) general.Enabled = false;

        mySounds?.PlaySound("die");
        shadow?.SetActive(false);
        if (myAnimator is null) Log.Error("animator on " + UnitType + " is null.");
        ChangeAnim(Anim.Dying, false);

        if (explosionDelay != 0f)
        {
            yield return Wait.Seconds(explosionDelay);
            CameraShake.ShakeCamera(Scene);
        }
        ExplosionParticles?.SetActive(true);
        if (UnitInfo is not null) resources.Of(Scene)?.RewardKill(teamThatKilledMe, UnitInfo);

        yield return Wait.Seconds(DyingSeconds - explosionDelay);

        var holder = Holder.GameObject;
        var net = Scene.GetService<NetworkClient>();
        if (myView is not null && myView.IsMine && net is not null && net.InRoom && net.Destroy(holder)) yield break;
        holder.Destroy();
    }

    private bool FromOwner(RpcInfo info, string call)
    {
        if (info.SenderIsOwner) return true;
        Log.Warning(call + " on " + GameObject.Name + " ignored: not the owner's");
        return false;
    }

    /// <summary>
    /// Tells the other copies this unit's drawn range and limits. It waits a frame: this runs in the
    /// unit's creation step, inside its networked instantiation, and a call sent then would reach the
    /// others before the copy it is for.
    /// </summary>
    private IEnumerator SendStats()
    {
        yield return Wait.NextFrame;
        myView?.Rpc(nameof(UpdateStats), RpcTarget.Others,
            (object)new[] { attackRange, MinimumRetreatDistance, MaximumAdvanceDistance });
    }

    [NetRpc]
    private void UpdateStats(float[] stats, RpcInfo info)
    {
        if (!FromOwner(info, nameof(UpdateStats)) || stats.Length < 3) return;
        attackRange = stats[0];
        MinimumRetreatDistance = stats[1];
        MaximumAdvanceDistance = stats[2];
    }

    [NetRpc]
    private void MPChangeAction(Action newAction, RpcInfo info)
    {
        if (FromOwner(info, nameof(MPChangeAction))) UpdateAction(newAction, false);
    }

    [NetRpc]
    private void UpdatePosition(float parentX, RpcInfo info)
    {
        if (!FromOwner(info, nameof(UpdatePosition))) return;
        var at = Holder.Position;
        if (MathF.Abs(at.X - parentX) >= PositionTolerance) Holder.Position = new Vector3(parentX, at.Y, at.Z);
    }

    [NetRpc]
    private void StartDying(Team teamThatKilledMe, RpcInfo info)
    {
        if (FromOwner(info, nameof(StartDying))) BeginDying(teamThatKilledMe);
    }
}
