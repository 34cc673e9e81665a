using System.Collections;
using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Economy;

/// <summary>
/// The local player's store of the four resources during a match: the starting amounts, the passive
/// income, the Influence earned by keeping units forward, purchases, refunds and kill rewards, and
/// the amount labels. Every purchase the local player makes goes through it. Nothing of it travels
/// over the network: each machine keeps only its own player's store.
/// </summary>
public sealed class resources : GameBehaviour, IResourceStore
{
    public const int MaxAmount = 999;

    /// <summary>Additions skip a resource held above this, so only the clamp can fill the last unit.</summary>
    public const int AddLimit = 998;

    /// <summary>The scene's resources, once it has registered.</summary>
    public static resources? Of(Scene scene) => scene.GetService<resources>();

    /// <summary>Seconds between passive income ticks.</summary>
    public float ResourcesTick = DefaultResourcesTick;

    public const float DefaultResourcesTick = 5.5f;

    /// <summary>Seconds between Influence points while the player's front unit is past the middle, or only on the own half.</summary>
    public const float InfluenceIntervalPastMiddle = 1.4f, InfluenceIntervalOwnHalf = 4f;

    private static readonly Price oneInfluence = Price.Fixed(influence: 1);

    /// <summary>The amounts held, each within 0..999. The same record serves every match.</summary>
    public readonly Purse CurrentResources = new();

    /// <summary>Passive income per tick, set from the government at match start.</summary>
    public Price resourceGain = new();

    // Phone layout.
    public Label? CapitalText, ManpowerText, EnergyText, InfluenceText;

    // Desktop layout.
    public Label? PCCapitalText, PCManpowerText, PCEnergyText, PCInfluenceText;

    // A flag rather than Enabled: a disabled component would get no activation step at the next
    // match start, and the store would never reset again.
    private bool clampEachFrame = true;

    protected override void OnCreate() => Scene.Provide(this);

    protected override void OnActivate()
    {
        var playing = playerID.PlayerTeam != Team.Null;
        clampEachFrame = playing;

        Set(CurrentResources, 50, 50, 50, 0);
        UpdateUI();
        resourceGain = GovernmentRules.PassiveIncome(playerID.playerGovernment);

        // Someone watching a match without a team has nothing to spend on: their store stays as it starts.
        if (!playing) return;
        StartSequence(Income());
        StartSequence(InfluenceGain());
    }

    protected override void OnFrame()
    {
        if (clampEachFrame) ClampResValues();
    }

    /// <summary>True when each of the four held amounts is at least the price's.</summary>
    public bool CheckIfCanMakePurchase(Price price) => ResourceAmounts.Covers(CurrentResources, price);

    /// <summary>
    /// Pays <paramref name="values"/> without testing affordability (callers test first) and returns
    /// what was paid, for the caller to keep as its most recent purchase. A refund is a purchase of
    /// the negated amounts.
    /// </summary>
    public Price Purchase(Price values)
    {
        var paid = values;
        CurrentResources.Capital -= paid.Capital;
        CurrentResources.Manpower -= paid.Manpower;
        CurrentResources.Energy -= paid.Energy;
        CurrentResources.Influence -= paid.Influence;
        ClampResValues();
        UpdateUI();
        return paid;
    }

    /// <summary>Adds each amount only to a resource held at 998 or less, then clamps.</summary>
    public void AddResources(Price values)
    {
        var store = CurrentResources;
        if (store.Capital <= AddLimit) store.Capital += values.Capital;
        if (store.Manpower <= AddLimit) store.Manpower += values.Manpower;
        if (store.Energy <= AddLimit) store.Energy += values.Energy;
        if (store.Influence <= AddLimit) store.Influence += values.Influence;
        ClampResValues();
        UpdateUI();
    }

    /// <summary>Adds <paramref name="m"/> Manpower and as much Influence, with no 998 test.</summary>
    public void GainManpowerForKill(int m)
    {
        CurrentResources.Manpower += m;
        CurrentResources.Influence += m;
        ClampResValues();
        UpdateUI();
    }

    /// <summary>A unit that <paramref name="killer"/> killed has died: the local player's government decides whether it pays.</summary>
    public void RewardKill(Team killer, Unit killed)
    {
        if (killer == Team.Null || killer != playerID.PlayerTeam) return;
        var reward = GovernmentRules.KillReward(playerID.playerGovernment, killed);
        if (reward > 0) GainManpowerForKill(reward);
    }

    /// <summary>Writes the amounts into the phone labels while the phone Capital label is shown, else into the desktop labels.</summary>
    public void UpdateUI()
    {
        var phone = CapitalText.Alive() && CapitalText!.GameObject.ActiveInHierarchy;
        if (phone) Write(CapitalText, ManpowerText, EnergyText, InfluenceText);
        else Write(PCCapitalText, PCManpowerText, PCEnergyText, PCInfluenceText);
    }

    public void ClampResValues()
    {
        var store = CurrentResources;
        store.Capital = Math.Clamp(store.Capital, 0, MaxAmount);
        store.Manpower = Math.Clamp(store.Manpower, 0, MaxAmount);
        store.Energy = Math.Clamp(store.Energy, 0, MaxAmount);
        store.Influence = Math.Clamp(store.Influence, 0, MaxAmount);
    }

    private IEnumerator Income()
    {
        yield return Wait.EndOfFrame;
        if (pauseTime.paused) yield return Wait.Until(() => !pauseTime.paused);
        while (!endgame.gameHasEnded)
        {
            yield return Wait.Seconds(ResourcesTick);
            // The match may have ended during the wait; the store stops earning with it.
            if (endgame.gameHasEnded) yield break;
            AddResources(resourceGain);
            // The icon display (AddedResourcesIcons, on phones) shows the tick while it runs; without it ticks show nothing.
            if (settings.UseIncomeIcons) AddedResourcesIcons.Of(Scene)?.PassiveIncomeIcons();
        }
    }

    private IEnumerator InfluenceGain()
    {
        var interval = 10000f;
        var t = 0f;
        while (!endgame.gameHasEnded)
        {
            yield return Wait.Seconds(0.2f);
            if (endgame.gameHasEnded) yield break;

            switch (Scene.GetService<IFrontLine>()?.FrontPosition(playerID.mySide) ?? 0)
            {
                case 2:
                    interval = InfluenceIntervalPastMiddle;
                    t += 0.2f;
                    break;
                case 1:
                    interval = InfluenceIntervalOwnHalf;
                    t += 0.2f;
                    break;
                default:
                    interval = 10000f;
                    t = 0f;
                    break;
            }

            if (t > interval)
            {
                AddResources(oneInfluence);
                t = 0f;
                // The computer teammate earns a point with every point of the player's.
                Scene.GetService<ITeammateStore>()?.TeammateStore?.AddResources(oneInfluence);
            }
        }
    }

    private void Write(Label? capital, Label? manpower, Label? energy, Label? influence)
    {
        var store = CurrentResources;
        SetText(capital, store.Capital);
        SetText(manpower, store.Manpower);
        SetText(energy, store.Energy);
        SetText(influence, store.Influence);
    }

    private static void SetText(Label? label, int amount)
    {
        if (label.Alive()) label!.Value = amount.ToString(CultureInfo.InvariantCulture);
    }

    private static void Set(Purse price, int capital, int manpower, int energy, int influence)
    {
        price.Capital = capital;
        price.Manpower = manpower;
        price.Energy = energy;
        price.Influence = influence;
    }
}
