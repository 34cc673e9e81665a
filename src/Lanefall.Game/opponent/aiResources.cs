using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>
/// A computer player's purse: its opening amounts, its income tick and the Influence it earns by
/// keeping its side's front forward. Unlike the local player's store it has no ceiling and no
/// labels; its producing buildings and, for the teammate, the player's own Influence pay into it.
/// </summary>
public sealed class aiResources : GameBehaviour, IResourceStore
{
    public const float InfluenceStep = 0.2f;

    /// <summary>Copies of the purse, refreshed every frame, for inspection.</summary>
    public int Capital, Manpower, Energy, Influence;

    public ai? myAI;

    private static readonly Price oneInfluence = Price.Fixed(influence: 1);

    /// <summary>The purse.</summary>
    public Purse CurrentResources { get; } = new();

    protected override void OnActivate()
    {
        myAI = GetComponent<ai>();
        var lean = playerID.currentLevel is 1 or 3;
        CurrentResources.Capital = 50;
        CurrentResources.Manpower = lean ? 30 : 50;
        CurrentResources.Energy = lean ? 30 : 50;
        CurrentResources.Influence = 0;
        RefreshCopies();
        StartSequence(Income());
        StartSequence(InfluenceGain());
    }

    protected override void OnFrame() => RefreshCopies();

    public void AddResources(Price res)
    {
        CurrentResources.Capital += res.Capital;
        CurrentResources.Manpower += res.Manpower;
        CurrentResources.Energy += res.Energy;
        CurrentResources.Influence += res.Influence;
        RefreshCopies();
    }

    /// <summary>Pays <paramref name="thePrice"/> without testing the balance: callers test first.</summary>
    public bool Purchase(Price thePrice)
    {
        CurrentResources.Capital -= thePrice.Capital;
        CurrentResources.Manpower -= thePrice.Manpower;
        CurrentResources.Energy -= thePrice.Energy;
        CurrentResources.Influence -= thePrice.Influence;
        RefreshCopies();
        return true;
    }

    public bool CheckIfCanMakePurchase(Price PriceValues) => ResourceAmounts.Covers(CurrentResources, PriceValues);

    private void RefreshCopies()
    {
        Capital = CurrentResources.Capital;
        Manpower = CurrentResources.Manpower;
        Energy = CurrentResources.Energy;
        Influence = CurrentResources.Influence;
    }

    private IEnumerator Income()
    {
        yield return Wait.EndOfFrame;
        if (pauseTime.paused) yield return Wait.Until(() => !pauseTime.paused);
        var registry = ComputerPlayerRegistry.Of(Scene);
        if (registry.paused) yield return Wait.Until(() => !registry.paused);
        // Only the start waits out a pause; later ticks run on game time, which a pause freezes anyway.
        while (!endgame.gameHasEnded)
        {
            var modifier = myAI?.resourceIncomeModifier ?? 1f;
            yield return Wait.Seconds((resources.Of(Scene)?.ResourcesTick ?? resources.DefaultResourcesTick) / (modifier > 0f ? modifier : 1f));
            if (endgame.gameHasEnded) yield break;
            AddResources(GovernmentRules.PassiveIncome(myAI?.myGov ?? Government.Capitalist));
        }
    }

    private IEnumerator InfluenceGain()
    {
        var counter = 0f;
        while (!endgame.gameHasEnded)
        {
            yield return Wait.Seconds(InfluenceStep);
            if (endgame.gameHasEnded) yield break;
            // The teammate's Influence comes from the player's instead.
            if (myAI is null || myAI == ComputerPlayerRegistry.Of(Scene).myAITeammate) yield break;

            var units = UnitRosters.Of(Scene).SideUnits(myAI.mySide);
            float limit;
            switch (UnitRosters.FrontPosition(units, myAI.mySide))
            {
                case 2: limit = 1.2f; break;
                case 1: limit = 3f; break;
                default:
                    counter = 0f;
                    continue;
            }
            counter += InfluenceStep;
            if (counter > limit)
            {
                AddResources(oneInfluence);
                counter = 0f;
            }
        }
    }
}
