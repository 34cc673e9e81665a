/*
 * Pins the values GovernmentRules gives for each government and for no government, and the way
 * Owner decides which government applies. The rule checks are plain static calls on catalogue
 * data. Only the owner check needs a scene, because the session with the local player's team and
 * government is looked up from one.
 */
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Economy;

public class GovernmentRulesTests
{
    /// <summary>
    /// The quoted prices are the text form of a Price, in the order
    /// Capital/Manpower/Energy/Influence, so "3/2/2/0" is 3 Capital, 2 Manpower, 2 Energy and no
    /// Influence.
    /// </summary>
    [Theory]
    [InlineData(Government.Capitalist, "3/2/2/0", 0.8f, 1f, 1f, "70/20/0/0", "60/15/0/0")]
    [InlineData(Government.Communist, "2/3/2/0", 1f, 1f, 1f, "0/70/20/0", "0/60/15/0")]
    [InlineData(Government.Fascist, "2/2/3/0", 1f, 0.4f, 0.3f, "20/0/70/0", "15/0/60/0")]
    public void Each_government_has_its_row_of_the_rule_table(
        Government government, string income, float cycle, float construction, float upgrade, string missile, string aiMissile)
    {
        Assert.Equal(income, GovernmentRules.PassiveIncome(government).ToString());
        Assert.Equal(cycle, GovernmentRules.ResourceCycleFactor(government));
        Assert.Equal(construction, GovernmentRules.ConstructionFactor(government));
        Assert.Equal(upgrade, GovernmentRules.UpgradeFactor(government));
        Assert.Equal(missile, GovernmentRules.MissileCost(government).ToString());
        Assert.Equal(aiMissile, GovernmentRules.AiMissileCost(government).ToString());
    }

    [Theory]
    [InlineData(Government.Capitalist, 8.6f)]
    [InlineData(Government.Communist, 8.6f)]
    [InlineData(Government.Fascist, 2.2f)]
    public void Only_a_Fascist_trains_in_the_shorter_time(Government government, float seconds) =>
        Assert.Equal(seconds, GovernmentRules.TrainingTime(government, TroopInfo.Gladiator));

    /// <summary>
    /// A null government must leave the base times alone, so the factors are 1 and training takes
    /// the record's own BuildTime.
    /// </summary>
    [Fact]
    public void A_building_of_another_players_team_runs_every_time_at_factor_1()
    {
        Assert.Equal(1f, GovernmentRules.ResourceCycleFactor(null));
        Assert.Equal(1f, GovernmentRules.ConstructionFactor(null));
        Assert.Equal(1f, GovernmentRules.UpgradeFactor(null));
        Assert.Equal(TroopInfo.Gladiator.BuildTime, GovernmentRules.TrainingTime(null, TroopInfo.Gladiator));
    }

    /// <summary>
    /// The session is Red and Fascist. Red without a computer government gives Fascist, a
    /// computer's Capitalist wins even on Red, and Blue with neither gives null.
    /// </summary>
    [Theory]
    [InlineData(Team.Red, null, Government.Fascist)]
    [InlineData(Team.Yellow, Government.Communist, Government.Communist)]
    [InlineData(Team.Red, Government.Capitalist, Government.Capitalist)]
    [InlineData(Team.Blue, null, null)]
    public void The_owners_government_is_the_computers_own_else_the_local_players_for_the_local_team(
        Team team, Government? computer, Government? expected)
    {
        var session = playerID.Of(new Scene());
        session.PlayerTeam = Team.Red;
        session.playerGovernment = Government.Fascist;

        Assert.Equal(expected, GovernmentRules.Owner(session, team, computer));
    }
}
