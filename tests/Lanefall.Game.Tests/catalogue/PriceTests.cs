/*
 * Separates the immutable Price from the mutable Purse. Price operations return new objects and
 * equality goes by amounts, so the prices shared by the rule book can be handed out and compared
 * freely. A Purse changes in place, and Snapshot turns its current amounts into a Price that later
 * changes do not reach.
 */
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;

namespace Lanefall.Game.Tests.Catalogue;

public class PriceTests
{
    [Fact]
    public void A_refund_and_a_changed_amount_are_new_prices_and_the_rule_books_price_stays_as_it_was()
    {
        var price = TroopInfo.Gladiator.Price;

        var refund = price.Negated();
        var dearer = price.Plus(Resource.Energy, 1);

        // The refund flips the sign of each amount, and Plus changes only the named resource:
        // Energy 35 + 1 = 36.
        Assert.Equal(new Price(-10, -20, -35, 0), refund);
        Assert.Equal(new Price(10, 20, 36, 0), dearer);
        Assert.Equal(new Price(10, 20, 35, 0), price);
        Assert.Same(price, TroopInfo.Gladiator.Price);
    }

    [Fact]
    public void Prices_compare_by_amounts_and_read_each_resource()
    {
        var tank = new Price(5, 10);

        Assert.Equal(TroopInfo.Tank.Price, tank);
        Assert.Equal(TroopInfo.Tank.Price.GetHashCode(), tank.GetHashCode());
        // Differs only in Influence, so equality must take in the fourth amount as well.
        Assert.NotEqual(TroopInfo.Tank.Price, new Price(5, 10, 0, 1));
        Assert.Equal((5, 10, 0, 0), (tank.Get(Resource.Capital), tank.Get(Resource.Manpower), tank.Get(Resource.Energy), tank.Get(Resource.Influence)));
        Assert.Equal("5/10/0/0", tank.ToString());
    }

    [Fact]
    public void A_purse_changes_in_place_while_a_snapshot_of_it_keeps_the_amounts_it_was_taken_with()
    {
        var purse = new Purse { Capital = 5 };
        purse.Manpower += 10;
        var then = purse.Snapshot();

        purse.Capital = 0;

        Assert.Equal(TroopInfo.Tank.Price, then);
        Assert.Equal(new Price(0, 10), purse.Snapshot());
        Assert.Equal(10, purse.Get(Resource.Manpower));
        Assert.True(ResourceAmounts.Covers(purse, new Price(0, 10)));
        // The purse now holds 0 Capital and 10 Manpower while the snapshot asks for 5 and 10, so
        // one short resource is enough to refuse. The line before shows that an exact match does
        // cover.
        Assert.False(ResourceAmounts.Covers(purse, then));
    }
}
