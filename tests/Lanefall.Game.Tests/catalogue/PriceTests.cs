namespace Lanefall.Game.Tests.Catalogue;

public class PriceTests
{
    [Fact]
    public void A_catalogue_price_refuses_changes_and_keeps_its_amounts()
    {
        var price = TroopInfo.Tank.Price;

        Assert.Throws<InvalidOperationException>(() => price.Capital = 0);
        Assert.Throws<InvalidOperationException>(() => price.Influence = 3);
        Assert.Equal(new Price(5, 10, 0, 0), price);
    }

    [Fact]
    public void The_negated_price_is_a_new_writable_refund()
    {
        var refund = TroopInfo.Gladiator.Price.Negated();

        Assert.Equal(new Price(-10, -20, -35, 0), refund);
        Assert.False(refund.IsReadOnly);
        refund.Energy = 1;
        Assert.Equal(1, refund.Energy);
        Assert.Equal(35, TroopInfo.Gladiator.Price.Energy);
    }

    [Fact]
    public void A_store_price_changes_in_place_and_compares_by_amounts()
    {
        var store = new Price();
        store.Capital += 5;
        store.Manpower = 10;

        Assert.Equal(TroopInfo.Tank.Price, store);
        Assert.NotEqual(TroopInfo.Tank.Price, new Price(5, 10, 0, 1));
        Assert.Equal(10, store.Get(Resource.Manpower));
        Assert.Equal(0, store.Get(Resource.Influence));
    }
}
