/*
 * Checks the lists of units the selector keeps: one for each side of the field, one for the
 * player's own units, and the selected objects. Units join as they are placed and leave through
 * RemoveUnitFromUnitLists; destroyed ones that are still listed are swept out at intervals.
 * Starting and ending a match both clear the lists. The tests run on EconomyScene, whose Rosters
 * is the scene's selector.
 */
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Tests.Economy;

namespace Lanefall.Game.Tests.Controls;

public class SelectorRosterTests
{
    [Fact]
    public void Units_join_their_side_in_order_and_only_the_players_team_joins_the_own_list()
    {
        using var match = new EconomyScene(Team.Red).StartMatch();
        var red1 = match.PlaceUnit(Team.Red, -10f);
        var yellow = match.PlaceUnit(Team.Yellow, 10f);
        var blue = match.PlaceUnit(Team.Blue, -12f);
        var red2 = match.PlaceUnit(Team.Red, -14f);
        var green = match.PlaceUnit(Team.Green, 12f);
        var r = match.Rosters;

        Assert.Same(r, selector.Of(match.Scene));
        // Red and Blue share the left side, Yellow and Green the right. Blue is therefore listed
        // with Red here but stays out of the Red player's own list.
        Assert.Equal(new[] { red1, blue, red2 }, r.LeftSideUnits);
        Assert.Equal(new[] { yellow, green }, r.RightSideUnits);
        Assert.Equal(new[] { red1, red2 }, r.ListOfMyUnits);
    }

    [Fact]
    public void A_unit_that_starts_dying_leaves_exactly_the_lists_it_joined()
    {
        using var match = new EconomyScene(Team.Yellow).StartMatch();
        var yellow1 = match.PlaceUnit(Team.Yellow, 10f);
        var green = match.PlaceUnit(Team.Green, 11f);
        var yellow2 = match.PlaceUnit(Team.Yellow, 12f);
        var red = match.PlaceUnit(Team.Red, -10f);
        var r = match.Rosters;

        r.RemoveUnitFromUnitLists(yellow1);
        // Green is on the player's side but was never in the own list, so its removal must leave
        // that list as it is.
        r.RemoveUnitFromUnitLists(green);
        r.RemoveUnitFromUnitLists(red);

        Assert.Equal(new[] { yellow2 }, r.RightSideUnits);
        Assert.Empty(r.LeftSideUnits);
        Assert.Equal(new[] { yellow2 }, r.ListOfMyUnits);
    }

    [Fact]
    public void Destroyed_entries_are_purged_every_2_seconds_and_the_rest_keep_their_order()
    {
        using var match = new EconomyScene(Team.Red).StartMatch();
        var a = match.PlaceUnit(Team.Red, -10f);
        var b = match.PlaceUnit(Team.Red, -11f);
        var c = match.PlaceUnit(Team.Red, -12f);
        var enemy = match.PlaceUnit(Team.Green, 10f);
        match.Rosters.selectedObjects.AddRange(new[] { a.GameObject, b.GameObject });
        var r = match.Rosters;

        // The objects are destroyed without dying first, so no removal call is made for them and
        // the sweep has to find them.
        b.GameObject.Destroy();
        enemy.GameObject.Destroy();
        // Just past the first sweep at 2 seconds. The later run of 2 seconds ends at about 4.1,
        // just past the second.
        match.Run(2.1f);

        Assert.Equal(new[] { a, c }, r.LeftSideUnits);
        Assert.Equal(new[] { a, c }, r.ListOfMyUnits);
        Assert.Empty(r.RightSideUnits);
        Assert.Equal(new[] { a.GameObject }, match.Rosters.selectedObjects);

        a.GameObject.Destroy();
        match.Run(2f);

        Assert.Equal(new[] { c }, r.LeftSideUnits);
        Assert.Equal(new[] { c }, r.ListOfMyUnits);
        Assert.Empty(match.Rosters.selectedObjects);
    }

    [Fact]
    public void Closing_the_match_empties_every_list_and_the_next_match_starts_empty_and_purging()
    {
        using var match = new EconomyScene(Team.Red).StartMatch();
        var unit = match.PlaceUnit(Team.Red, -10f);
        match.PlaceUnit(Team.Yellow, 10f);
        match.Rosters.selectedObjects.Add(unit.GameObject);
        var r = match.Rosters;

        match.EndMatch();

        Assert.Empty(r.LeftSideUnits);
        Assert.Empty(r.RightSideUnits);
        Assert.Empty(r.ListOfMyUnits);
        Assert.Empty(match.Rosters.selectedObjects);

        // Something that joined while the battlefield was off is not carried into the next match.
        r.AddUnitToUnitLists(match.NewUnit(Team.Red, -5f));
        match.StartMatch();
        Assert.Empty(r.LeftSideUnits);
        Assert.Empty(r.ListOfMyUnits);

        var late = match.PlaceUnit(Team.Red, -8f);
        // Destroying a unit in the second match shows that the sweep runs again after a restart
        // and did not stop with the first match.
        late.GameObject.Destroy();
        match.Run(2.1f);
        Assert.Empty(r.LeftSideUnits);
    }
}
