using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using UnitAction = Lanefall.Game.Combat.UnitScript.Action;

namespace Lanefall.Game.Opponent;

/// <summary>
/// A computer player's hand on one of its units: every 0.63 seconds it turns the army's strategy
/// into this unit's order, by where the unit stands and whether it can hit the enemy HQ. Units
/// that cannot hit the HQ camp just outside its guns. A Medic ignores the strategy and keeps a
/// little behind the front of its side.
/// </summary>
public sealed class ControlledByAI : GameBehaviour
{
    public const float ControlSeconds = 0.63f;

    /// <summary>How far from its spawn point a gathering unit may have wandered and still be called back.</summary>
    public const float GatherLeash = 2.5f;

    /// <summary>Close enough to a camping point or a Medic's goal to hold there.</summary>
    public const float ArrivedWithin = 0.5f;

    /// <summary>A gathering unit holds once it is this far toward its own end of the field.</summary>
    public const float BaseAreaX = 8f;

    /// <summary>A Medic always stands at least this far in front of where it appeared.</summary>
    public const float MedicLeadOverSpawn = 0.7f;

    public AIArmyControlLogic? controller;
    public UnitScript? UnitScript;

    /// <summary>Where a camping unit stops: just outside the enemy HQ's defence range.</summary>
    public float maximumAdvancePoint;

    public float spawnX;

    /// <summary>The unit's last outcome, for inspection.</summary>
    public Strategy myStrategy;

    private Sequence? control;

    private bool IsMedic => UnitScript?.UnitType == UnitType.Medic;

    private float X => UnitScript!.Transform.Position.X;

    protected override void OnActivate()
    {
        UnitScript ??= GetComponent<UnitScript>();
        if (UnitScript is null)
        {
            Log.Error(GameObject.Name + " is under computer control but has no unit");
            return;
        }
        spawnX = X;

        var margin = Scene.Random.Range(0.2f, 0.7f) + 0.5f * UnitScript.UnitWidth;
        if (UnitScript.UnitType is UnitType.General or UnitType.Medic) margin += 0.5f;
        else if (UnitScript.UnitType == UnitType.Spawner) margin += 1.2f;

        var right = UnitScript.MySide == Side.Right;
        var enemyHQ = right ? HQRoster.Of(Scene).LeftHQ : HQRoster.Of(Scene).RightHQ;
        if (enemyHQ is null) Log.Error(GameObject.Name + " found no enemy HQ to camp before");
        var hqX = enemyHQ?.Transform.Position.X ?? 0f;
        var range = HQattackenemies._AttackRange;
        maximumAdvancePoint = right ? hqX + range + margin : hqX - range - margin;

        StartControl();
    }

    /// <summary>Hands the unit to <paramref name="logic"/>'s army and starts steering it.</summary>
    public void Setup(AIArmyControlLogic logic)
    {
        controller = logic;
        StartControl();
    }

    private void StartControl()
    {
        if (controller is null || UnitScript is null || control is { IsRunning: true } || !GameObject.ActiveInHierarchy) return;
        control = StartSequence(IsMedic ? Support() : Control());
    }

    private IEnumerator Control()
    {
        yield return Wait.Seconds(Scene.Random.Range(0.4f, 0.8f));
        while (true)
        {
            if (controller.Alive() && UnitScript!.IsAlive)
            {
                myStrategy = OutcomeFor(controller!.CurrentStrategy);
                Order(OrderFor(myStrategy));
            }
            yield return Wait.Seconds(ControlSeconds);
        }
    }

    private IEnumerator Support()
    {
        yield return Wait.Seconds(Scene.Random.Range(0.4f, 0.8f));
        var k = Scene.Random.Range(0.8f, 1.2f);
        while (true)
        {
            if (UnitScript!.IsAlive) Order(SupportOrder(MedicGoal(k)));
            yield return Wait.Seconds(ControlSeconds);
        }
    }

    /// <summary>Only changes travel, so a steady order costs the network nothing.</summary>
    private void Order(UnitAction action)
    {
        if (UnitScript!.CurrentAction != action) UnitScript.UpdateAction(action, true);
    }

    /// <summary>What the army's <paramref name="army"/> strategy means for this unit where it stands now.</summary>
    public Strategy OutcomeFor(Strategy army)
    {
        var canHitHQ = UnitScript?.UnitInfo?.CanAttackGround == true;
        var marching = canHitHQ ? Strategy.Advance : Strategy.Camp;
        return army switch
        {
            Strategy.ChargeBase => canHitHQ ? Strategy.ChargeBase : Strategy.Camp,
            Strategy.Advance => marching,
            // A unit that has already marched out is not called back to gather.
            Strategy.Gather => MathF.Abs(X - spawnX) <= GatherLeash ? Strategy.Gather : marching,
            _ => Strategy.Camp,
        };
    }

    /// <summary>The order that carries out this unit's <paramref name="outcome"/>.</summary>
    public UnitAction OrderFor(Strategy outcome)
    {
        var unit = UnitScript!;
        switch (outcome)
        {
            case Strategy.ChargeBase:
                return UnitAction.Charge;
            case Strategy.Advance:
                return UnitAction.Advance;
            case Strategy.Camp:
                return MathF.Abs(X - maximumAdvancePoint) <= ArrivedWithin ? UnitAction.Hold : UnitAction.Advance;
            default:
                if (unit.CurrentAction == UnitAction.Hold) return UnitAction.Hold;
                var outsideBase = unit.MySide == Side.Right ? X < BaseAreaX : X > -BaseAreaX;
                return outsideBase ? UnitAction.Retreat : UnitAction.Hold;
        }
    }

    /// <summary>
    /// Where a Medic wants to be: its side's front (the foremost unit that is not a Medic, General
    /// or Spawner) less most of its healing reach, scaled by its own <paramref name="k"/>, and never
    /// less than a little in front of its spawn point.
    /// </summary>
    public float MedicGoal(float k)
    {
        var unit = UnitScript!;
        var right = unit.MySide == Side.Right;
        var goal = spawnX;
        foreach (var other in SideUnits(unit.MySide))
        {
            if (!other.Alive() || other.UnitType is UnitType.Medic or UnitType.General or UnitType.Spawner) continue;
            var x = other.Transform.Position.X;
            if (right) goal = MathF.Min(goal, x);
            else if (!other.IsAirUnit) goal = MathF.Max(goal, x);
        }
        var behind = (unit.UnitInfo?.AttackRange ?? 0f) * 0.8f * k;
        return right
            ? MathF.Min(goal + behind, spawnX - MedicLeadOverSpawn)
            : MathF.Max(goal - behind, spawnX + MedicLeadOverSpawn);
    }

    /// <summary>Hold at the goal, otherwise walk to it.</summary>
    public UnitAction SupportOrder(float goal)
    {
        var x = X;
        if (MathF.Abs(goal - x) <= ArrivedWithin) return UnitAction.Hold;
        var towardEnemy = UnitScript!.MySide == Side.Right ? goal < x : goal > x;
        return towardEnemy ? UnitAction.Advance : UnitAction.Retreat;
    }

    private IReadOnlyList<UnitScript> SideUnits(Side side)
    {
        var own = controller?.myAI?.MySideUnits;
        if (own is not null) return own;
        return UnitRosters.Of(Scene).SideUnits(side);
    }
}
