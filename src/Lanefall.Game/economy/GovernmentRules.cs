using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Economy;

/// <summary>
/// Everything a government changes, in one place, so that the store, the buildings, the units and
/// the missiles all read the same book. Time factors take the owner's government, or none for a
/// building of another team seen on this machine: its owner's machine runs the real timing, so here
/// it runs at factor 1.
/// </summary>
public static class GovernmentRules
{
    private static readonly Price missileCapitalist = Price.Fixed(70, 20, 0);
    private static readonly Price missileCommunist = Price.Fixed(0, 70, 20);
    private static readonly Price missileFascist = Price.Fixed(20, 0, 70);
    private static readonly Price aiMissileCapitalist = Price.Fixed(60, 15, 0);
    private static readonly Price aiMissileCommunist = Price.Fixed(0, 60, 15);
    private static readonly Price aiMissileFascist = Price.Fixed(15, 0, 60);

    /// <summary>
    /// The government whose rules time a building or pad of <paramref name="team"/>: a computer
    /// player's own (<paramref name="computerGovernment"/>), the local player's for the local team,
    /// and none for anyone else's.
    /// </summary>
    public static Government? Owner(playerID session, Team team, Government? computerGovernment = null)
    {
        if (computerGovernment is { } computer) return computer;
        if (team != Team.Null && team == session.PlayerTeam) return session.playerGovernment;
        return null;
    }

    /// <summary>The resource a government's passive income favours.</summary>
    public static Resource FavouredResource(Government government) => government switch
    {
        Government.Communist => Resource.Manpower,
        Government.Fascist => Resource.Energy,
        _ => Resource.Capital,
    };

    /// <summary>
    /// The income per tick: 2 Capital, Manpower and Energy, one more of the favoured resource. The
    /// same for computer players in their own store, and what the income icons show.
    /// </summary>
    public static Price PassiveIncome(Government government) => new Price(2, 2, 2, 0).Plus(FavouredResource(government), 1);

    /// <summary>Multiplies a resource production cycle: Capitalists produce faster.</summary>
    public static float ResourceCycleFactor(Government? owner) => owner == Government.Capitalist ? 0.8f : 1f;

    /// <summary>Multiplies the construction time of a new building; applies to the local player's pads only.</summary>
    public static float ConstructionFactor(Government? owner) => owner == Government.Fascist ? 0.4f : 1f;

    /// <summary>Multiplies upgrade and demolition times.</summary>
    public static float UpgradeFactor(Government? owner) => owner == Government.Fascist ? 0.3f : 1f;

    /// <summary>Seconds to train <paramref name="unit"/>; applies to the local player's buildings only.</summary>
    public static float TrainingTime(Government? owner, Unit unit) =>
        owner == Government.Fascist ? unit.FascBuildTime : unit.BuildTime;

    /// <summary>Whether the local player earns from the kills of their team.</summary>
    public static bool KillsPay(Government government) => government == Government.Communist;

    /// <summary>Manpower, and as much Influence, the local player earns when a unit their team killed dies.</summary>
    public static int KillReward(Government government, Unit killed) => KillsPay(government) ? killed.TierLevel : 0;

    /// <summary>What a missile from the HQ costs the local player (a shared, locked price).</summary>
    public static Price MissileCost(Government government) => government switch
    {
        Government.Communist => missileCommunist,
        Government.Fascist => missileFascist,
        _ => missileCapitalist,
    };

    /// <summary>What a missile costs a computer player (a shared, locked price).</summary>
    public static Price AiMissileCost(Government government) => government switch
    {
        Government.Communist => aiMissileCommunist,
        Government.Fascist => aiMissileFascist,
        _ => aiMissileCapitalist,
    };
}
