/*
 * Checks when a computer player launches missiles and who pays for them. Each test fills the
 * player's purse by hand, runs an ABArmyScene for a set time and counts the missiles in flight.
 * AIsLaunchMissiles checks about once a second, fires at most one missile per check and takes the
 * government's price from that player's own purse. The human's store must stay untouched, and the
 * human's own team must not fire.
 */
using System.Numerics;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Tests.Opponent;

public sealed class ABMissileTests
{
    [Theory]
    [InlineData(Government.Capitalist, 60, 15, 0)]
    [InlineData(Government.Communist, 0, 60, 15)]
    [InlineData(Government.Fascist, 15, 0, 60)]
    public void A_computer_player_that_can_pay_its_governments_price_fires_at_the_next_check_and_pays_it(
        Government government, int capital, int manpower, int energy)
    {
        using var field = new ABArmyScene();
        var yellow = field.Computer(Team.Yellow, government);
        Assert.Equal(new Price(capital, manpower, energy), yellow.GetComponent<AIsLaunchMissiles>()!.MissilePrice);
        var purse = ABArmyScene.Purse(yellow);
        ABArmyScene.Fill(purse, capital, manpower, energy);
        // The human's store could pay for several missiles, so a launch charged to the wrong purse
        // would show up in the comparison below.
        field.Store.CurrentResources.Capital = field.Store.CurrentResources.Manpower = field.Store.CurrentResources.Energy = 500;
        var store = field.Store.CurrentResources.Snapshot();

        // The first check comes just after one second, so nothing may fly yet although the price
        // is already in the purse.
        field.Run(1f);
        Assert.Equal(0, field.Missiles);

        field.Run(0.2f);
        Assert.Equal(1, field.Missiles);
        Assert.Equal(new Price(0, 0, 0), purse.Snapshot());
        Assert.Equal(store, field.Store.CurrentResources.Snapshot());

        // With no enemy unit on the field the missile goes for the enemy HQ.
        var missile = field.Scene.FindAll<moveMissileToTarget>().Single();
        Assert.Equal(Team.Yellow, missile.MyTeam);
        Assert.True(missile.isKillHQ);
        // Yellow belongs to the Right side, so its target is the Left HQ at x = -12.
        Assert.Equal(new Vector2(-ABArmyScene.HQX, -3f), missile.targetPos);
    }

    [Theory]
    [InlineData(Government.Fascist, 15, 0, 59)]
    [InlineData(Government.Fascist, 14, 100, 60)]
    [InlineData(Government.Capitalist, 59, 15, 100)]
    [InlineData(Government.Communist, 100, 60, 14)]
    public void One_short_of_the_price_fires_nothing_and_keeps_the_purse(Government government, int capital, int manpower, int energy)
    {
        using var field = new ABArmyScene();
        var yellow = field.Computer(Team.Yellow, government);
        var purse = ABArmyScene.Purse(yellow);
        ABArmyScene.Fill(purse, capital, manpower, energy);

        // Four seconds span several checks. A surplus of one resource does not make up for
        // another: 100 Energy cannot replace the one missing Capital.
        field.Run(4f);

        Assert.Equal(0, field.Missiles);
        Assert.Equal(new Price(capital, manpower, energy), purse.Snapshot());
    }

    [Fact]
    public void A_purse_for_two_missiles_fires_one_at_each_check()
    {
        using var field = new ABArmyScene();
        var green = field.Computer(Team.Green, Government.Capitalist);
        var purse = ABArmyScene.Purse(green);
        // The Capitalist price is 60 Capital and 15 Manpower. Two launches leave 130 - 120 = 10
        // and 30 - 30 = 0, so a third cannot be paid.
        ABArmyScene.Fill(purse, 130, 30, 0);

        field.Run(1.2f);
        Assert.Equal(1, field.Missiles);
        Assert.Equal(new Price(70, 15, 0), purse.Snapshot());

        field.Run(1.1f);
        Assert.Equal(2, field.Missiles);

        // Two more checks pass without a launch, and the remainder stays in the purse.
        field.Run(2.5f);
        Assert.Equal(2, field.Missiles);
        Assert.Equal(new Price(10, 0, 0), purse.Snapshot());
    }

    [Theory]
    [InlineData(Team.Blue, 1)]
    [InlineData(Team.Red, 0)]
    public void The_teammate_fires_from_its_own_purse_but_nothing_is_ever_fired_for_the_humans_team(Team team, int missiles)
    {
        using var field = new ABArmyScene();
        var player = field.Computer(team);
        var purse = ABArmyScene.Purse(player);
        // This pays for exactly one missile, so Blue must end at zero while Red, the human's team,
        // must keep it all.
        ABArmyScene.Fill(purse, 60, 15, 0);
        field.Store.CurrentResources.Capital = 400;
        field.Store.CurrentResources.Manpower = 400;
        var store = field.Store.CurrentResources.Snapshot();

        field.Run(1.2f);

        Assert.Equal(missiles, field.Missiles);
        Assert.Equal(missiles == 1 ? new Price(0, 0, 0) : new Price(60, 15, 0), purse.Snapshot());
        Assert.Equal(store, field.Store.CurrentResources.Snapshot());
    }
}
