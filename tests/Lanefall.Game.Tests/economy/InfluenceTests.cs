/*
 * Checks how the position of a side's front unit turns into Influence over time. FrontPosition
 * rates the position as 0, 1 or 2, and the timed tests place units in an EconomyScene, run it and
 * read Held.Influence. One counting step is 0.2 s, so 7 steps take 1.4 s and 20 steps take 4 s.
 * The timed checks look shortly before and after the expected moment, which keeps them independent
 * of the exact frame.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Tests.Economy;

public class InfluenceTests
{
    /// <summary>
    /// Expected 0 means no position, 1 the own half and 2 beyond the centre. Left's front unit is
    /// the one with the largest x and Right's the one with the smallest, whatever the list order:
    /// -30, 0.5, -12 gives 2 for Left. A front unit on 0 gives 0 even with others behind it, and so
    /// does one as far back as 100.
    /// </summary>
    [Theory]
    [InlineData(Side.Left, new float[0], 0)]
    [InlineData(Side.Left, new[] { -30f, -12f }, 1)]
    [InlineData(Side.Left, new[] { -30f, 0.5f, -12f }, 2)]
    [InlineData(Side.Left, new[] { -30f, 0f }, 0)]
    [InlineData(Side.Left, new[] { -100f }, 0)]
    [InlineData(Side.Right, new[] { 30f, 12f }, 1)]
    [InlineData(Side.Right, new[] { 30f, -0.5f }, 2)]
    [InlineData(Side.Right, new[] { 0f, 8f }, 0)]
    [InlineData(Side.Right, new[] { 100f }, 0)]
    public void The_front_unit_decides_the_position_and_the_centre_line_counts_as_none(Side side, float[] xs, int expected)
    {
        using var match = new EconomyScene().StartMatch();
        var team = side == Side.Left ? Team.Red : Team.Yellow;
        // NewUnit puts nothing on a roster, so the list passed in is the only input.
        var units = xs.Select(x => match.NewUnit(team, x)).ToList();

        Assert.Equal(expected, UnitRosters.FrontPosition(units, side));
    }

    [Theory]
    [InlineData(Team.Red, 3f, 1.4f)]
    [InlineData(Team.Red, -5f, 4f)]
    [InlineData(Team.Yellow, -3f, 1.4f)]
    [InlineData(Team.Green, 5f, 4f)]
    public void A_point_of_Influence_comes_every_7_steps_beyond_the_centre_and_every_20_on_the_own_half(
        Team team, float x, float interval)
    {
        using var match = new EconomyScene(team).StartMatch();
        match.PlaceUnit(team, x);

        // For the 1.4 s rows the checks fall at 1.3, 1.5, 2.7 and 2.9 s, so the second point must
        // take a full interval again.
        match.Run(interval - 0.1f);
        Assert.Equal(0, match.Held.Influence);
        match.Run(0.2f);
        Assert.Equal(1, match.Held.Influence);
        match.Run(interval - 0.2f);
        Assert.Equal(1, match.Held.Influence);
        match.Run(0.2f);
        Assert.Equal(2, match.Held.Influence);
    }

    [Fact]
    public void Only_units_of_the_players_side_count()
    {
        using var match = new EconomyScene(Team.Red).StartMatch();
        match.PlaceUnit(Team.Yellow, -40f);

        // Five seconds is longer than both intervals, so a point from either rate would have
        // shown.
        match.Run(5f);

        Assert.Equal(0, match.Held.Influence);
    }

    [Fact]
    public void Losing_the_last_unit_drops_the_count_to_zero()
    {
        using var match = new EconomyScene(Team.Red).StartMatch();
        var first = match.PlaceUnit(Team.Red, 3f);
        match.Run(1.1f);
        match.Rosters.RemoveUnitFromUnitLists(first);
        // The roster has to stay empty for at least one 0.2 s step, as the count drops only when a
        // step finds no unit.
        match.Run(0.2f);
        match.PlaceUnit(Team.Red, 3f);

        // Had the five earlier steps been kept, the point would have come near 1.8 s.
        match.Run(1.2f);
        Assert.Equal(0, match.Held.Influence);
        match.Run(0.2f);
        Assert.Equal(1, match.Held.Influence);
    }

    [Fact]
    public void Moving_from_the_own_half_beyond_the_centre_keeps_the_count()
    {
        using var match = new EconomyScene(Team.Red).StartMatch();
        var unit = match.PlaceUnit(Team.Red, -5f);
        // About five steps pass on the own half. Beyond the centre 7 are enough, so the point is
        // due by 1.5 s, while a count restarted at the move would need until 2.5 s.
        match.Run(1.1f);

        unit.Transform.Position = new Vector3(3f, 0f, 0f);
        match.Run(0.4f);

        Assert.Equal(1, match.Held.Influence);
    }

    [Fact]
    public void A_destroyed_unit_left_on_the_roster_earns_nothing()
    {
        using var match = new EconomyScene(Team.Red).StartMatch();
        var unit = match.PlaceUnit(Team.Red, 3f);
        // Destroying the object does not take the unit off the roster here, so the count has to
        // recognise the dead entry itself.
        unit.GameObject.Destroy();

        match.Run(1.9f);

        Assert.Equal(0, match.Held.Influence);
    }

    [Fact]
    public void The_computer_teammate_earns_a_point_with_each_of_the_players()
    {
        using var match = new EconomyScene(Team.Red).StartMatch();
        var teammate = new GameObject(match.Scene, "Blue");
        ComputerPlayerRegistry.Of(match.Scene).myAITeammate = teammate.AddComponent<ai>();
        var purse = teammate.AddComponent<CountingStore>();
        match.PlaceUnit(Team.Red, 3f);

        // Points fall at about 1.4 and 2.8 s, so both purses should have received two.
        match.Run(2.9f);

        Assert.Equal(2, match.Held.Influence);
        Assert.Equal(new Price(0, 0, 0, 2), purse.Received.Snapshot());
    }

    /// <summary>
    /// Stands in as the teammate's store and sums every Price it is given, so a grant of any other
    /// resource would show up too.
    /// </summary>
    private sealed class CountingStore : Component, IResourceStore
    {
        public Purse Received { get; } = new();

        public void AddResources(Price values)
        {
            Received.Capital += values.Capital;
            Received.Manpower += values.Manpower;
            Received.Energy += values.Energy;
            Received.Influence += values.Influence;
        }
    }
}
