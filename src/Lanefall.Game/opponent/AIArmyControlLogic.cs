using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>What a computer player's army, or one unit of it, is doing. Camp is only ever a unit's outcome.</summary>
public enum Strategy
{
    Gather = 0,
    Camp = 1,
    Advance = 2,
    ChargeBase = 3,
}

/// <summary>
/// A computer player's army-wide plan. Every 1.25 seconds it weighs the field analysis and picks
/// Gather, Advance or ChargeBase; each unit's <see cref="ControlledByAI"/> turns that into orders.
/// An attack on its half, or allies marching out, keeps it advancing for 20 seconds first.
/// </summary>
public sealed class AIArmyControlLogic : GameBehaviour
{
    public const float ThinkSeconds = 1.25f;

    /// <summary>How long, on the computer player's clock, a noticed attack or allied advance keeps the army advancing.</summary>
    public const float AdvanceAfterAttackSeconds = 20f;

    public ai? myAI;

    /// <summary>Template: write strategy changes to the log.</summary>
    public bool logDecisionmaking;

    /// <summary>Template; no behaviour reads it.</summary>
    public bool ControlsEnemyHalf;

    /// <summary>The computer player's clock when an attack or an allied advance was first noticed; 0 when none.</summary>
    public float timeEnemyOrTeammateStartedAdvancing;

    public Strategy CurrentStrategy;

    private Sequence? thinking;

    protected override void OnActivate()
    {
        myAI = GetComponent<ai>();
        if (myAI is not null)
        {
            myAI.RallyOn = false;
            myAI.UnitJoined = TakeControlOf;
            myAI.AttackOrAdvanceNoticed = Noticed;
        }
        timeEnemyOrTeammateStartedAdvancing = 0f;
        ChangeStrategy(FirstStrategy());
    }

    protected override void OnDeactivate() => thinking = null;

    /// <summary>Puts a newly joined unit of this player under this army's control.</summary>
    public void TakeControlOf(UnitScript unit)
    {
        if (!unit.Alive()) return;
        var hand = unit.GetComponent<ControlledByAI>() ?? unit.AddComponent<ControlledByAI>();
        hand.Setup(this);
    }

    /// <summary>Only the first sighting counts: the 20 seconds run from it, not from the latest.</summary>
    private void Noticed(float clock)
    {
        if (timeEnemyOrTeammateStartedAdvancing == 0f) timeEnemyOrTeammateStartedAdvancing = clock;
    }

    private bool ScriptedToAdvance => playerID.currentLevel is 1 or 3;

    private bool Easy => (myAI?.Difficulty ?? playerID.aiDifficulty) == aiDifficulty.Easy;

    public Strategy FirstStrategy() => ScriptedToAdvance || Easy ? Strategy.Advance : Strategy.Gather;

    /// <summary>Takes up <paramref name="strat"/> and thinks again from scratch, on a fresh 1.25-second beat.</summary>
    public void ChangeStrategy(Strategy strat)
    {
        CurrentStrategy = strat;
        StopSequence(thinking);
        thinking = StartSequence(Think(strat));
    }

    private IEnumerator Think(Strategy strat)
    {
        switch (strat)
        {
            case Strategy.ChargeBase:
                SetRally(false);
                break;
            case Strategy.Advance:
                SetRally(false);
                // An easy opponent, once on the march, stays on it.
                if (Easy) yield break;
                break;
            case Strategy.Gather:
                SetRally(true);
                break;
        }

        while (true)
        {
            yield return Wait.Seconds(ThinkSeconds);
            var next = DecideStrategy();
            if (next == CurrentStrategy) continue;
            ChangeStrategy(next);
            yield break;
        }
    }

    private void SetRally(bool on)
    {
        if (myAI is not null) myAI.RallyOn = on;
    }

    /// <summary>
    /// The army's next strategy from the latest analysis. Once the 20 seconds after a noticed attack
    /// are over, it forgets the attack and its flags before weighing strength again.
    /// </summary>
    public Strategy DecideStrategy()
    {
        if (ScriptedToAdvance) return Strategy.Advance;
        var player = myAI;
        if (player is null) return CurrentStrategy;

        if (timeEnemyOrTeammateStartedAdvancing != 0f)
        {
            if (player.t <= timeEnemyOrTeammateStartedAdvancing + AdvanceAfterAttackSeconds)
                return Noted(Strategy.Advance, "enemy or allied forces attacking.");
            timeEnemyOrTeammateStartedAdvancing = 0f;
            player.AllyForcesAreAdvancing = false;
            player.EnemyForcesAttacking = false;
            if (logDecisionmaking) Log.Info("been 20 sec. Now I'm reevaluating");
        }

        var (strategy, reason) = StrategyFor(player.StrengthAgainstHQ, player.ArmyComparison);
        return Noted(strategy, reason);
    }

    private Strategy Noted(Strategy outcome, string reason)
    {
        if (logDecisionmaking && outcome != CurrentStrategy) Log.Info(reason + " " + outcome);
        return outcome;
    }

    /// <summary>
    /// The strength rules: <paramref name="strength"/> is the ground attackers' tier total,
    /// <paramref name="comparison"/> this side's share of both armies' tiers.
    /// </summary>
    public static (Strategy Strategy, string Reason) StrategyFor(int strength, float comparison)
    {
        if (strength >= 25)
        {
            return comparison > 0.9f
                ? (Strategy.ChargeBase, "Strength is >= 25 and I have over 90% of the units.")
                : (Strategy.Advance, "Strength is >= 25.");
        }
        if (strength >= 15 && comparison > 0.55f) return (Strategy.Advance, "I have over 55% of the units and strength is >= 15.");
        if (strength is >= 10 and <= 14 && comparison > 0.75f)
            return (Strategy.Advance, "I have over 75% of the units and strength is greater than 8.");
        return strength >= 10 ? (Strategy.Gather, "no reason to attack") : (Strategy.Gather, "army is too weak.");
    }
}
