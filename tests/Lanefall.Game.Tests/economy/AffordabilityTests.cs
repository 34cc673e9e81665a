/*
 * Checks that buy buttons, Influence buttons and tooltip confirm buttons follow what the player
 * holds. Each test builds an AffordScene, sets the held amounts through Hold or Held, and calls
 * Step before it reads the result, because the buttons are judged on the state after a step. A
 * refused purchase shows as a non-interactable button with its parts at the unselectable fade, an
 * affordable one as alpha 1. Bump and Short produce the holdings that sit exactly at a price or
 * one below it.
 */
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;

namespace Lanefall.Game.Tests.Economy;

public class AffordabilityTests
{
    private const float Fade = DesignInfo.unselectableFade;

    [Theory]
    // Each row leaves the player one short of the one resource the item needs most.
    [InlineData(UnitType.Phantom, BuildingType.Outpost, Resource.Capital)]
    [InlineData(UnitType.Marine, BuildingType.Outpost, Resource.Manpower)]
    [InlineData(UnitType.Roman, BuildingType.Outpost, Resource.Energy)]
    [InlineData(UnitType.Null, BuildingType.Bank, Resource.Capital)]
    public void A_button_refuses_a_purchase_it_cannot_afford_and_ungreys_once_it_can(UnitType unit, BuildingType building, Resource scarce)
    {
        using var afford = new AffordScene();
        // UnitType.Null marks a row about a building, so the price is looked up by building type
        // there and by unit type otherwise. Reading it from the scene's catalogue keeps the rows
        // free of price numbers.
        var price = unit == UnitType.Null ? TroopInfo.Of(afford.Scene)!.FindBuildingByType(building)!.Price : TroopInfo.Of(afford.Scene)!.FindUnitByUnitType(unit)!.Price;
        var b = afford.BuyButton(unit, building);
        // Only the scarce resource can cause the refusal, since the others are held at 999. A
        // Marine costs 0/2/0, so its Manpower row holds 999/1/999.
        afford.Hold(Short(price, scarce, Resource.Capital), Short(price, scarce, Resource.Manpower), Short(price, scarce, Resource.Energy));
        afford.Step();

        afford.Scene.Ui.Click(b.Button);
        Assert.Equal(0, b.Clicks);
        Assert.False(b.Button.Interactable);
        Assert.Equal(Fade, b.Title.Color.A);
        Assert.Equal(Fade, b.Picture.Color.A);
        Assert.All(b.Costs, label => Assert.Equal(Fade, label.Color.A));

        // One more unit makes the holding equal to the price, so this also proves that an exact
        // match is enough to buy.
        Bump(afford.Held, scarce, 1);
        afford.Step();

        afford.Scene.Ui.Click(b.Button);
        Assert.Equal(1, b.Clicks);
        Assert.Equal(1f, b.Title.Color.A);
        Assert.Equal(1f, b.Picture.Color.A);
        // Costs and ResourceIcons are indexed by the numeric value of Resource. Only the scarce
        // entry is checked for full alpha, because a cost of zero stays faded even when the item
        // is affordable.
        var scarceIndex = (int)scarce;
        Assert.Equal(1f, b.Costs[scarceIndex].Color.A);
        Assert.Equal(1f, b.ResourceIcons[scarceIndex].Color.A);
    }

    [Fact]
    public void A_Marine_button_shows_its_costs_and_keeps_the_zero_costs_faded()
    {
        using var afford = new AffordScene();
        var b = afford.BuyButton(UnitType.Marine);
        Assert.Equal(new[] { "0", "2", "0" }, b.Costs.Select(l => l.Value));

        // The pairs are one short of the Marine's 2 Manpower, then exactly 2. Capital and Energy
        // are plentiful at 50, so their fade can only come from their zero cost.
        foreach (var (manpower, lit) in new[] { (1, Fade), (2, 1f) })
        {
            afford.Hold(50, manpower, 50);
            afford.Step();
            Assert.Equal(new[] { Fade, lit, Fade }, b.Costs.Select(l => l.Color.A));
            Assert.Equal(new[] { Fade, lit, Fade }, b.ResourceIcons.Select(i => i.Color.A));
        }
    }

    [Fact]
    public void The_title_keeps_its_colour_while_it_fades()
    {
        using var afford = new AffordScene();
        var b = afford.BuyButton(UnitType.Tiger);
        b.Title.Color = new Color(0.2f, 0.4f, 0.6f);
        afford.Hold(0, 0, 0);
        afford.Step();
        // Comparing the whole colour catches a fade that resets red, green or blue along with the
        // alpha.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, Fade), b.Title.Color);
    }

    [Theory]
    [InlineData(InfUnitType.FarSniper, "Far Sniper", 30)]
    [InlineData(InfUnitType.RescueTeam, "Rescue Squad", 20)]
    [InlineData(InfUnitType.Pride, "A-27 Pride", 45)]
    [InlineData(InfUnitType.Sphinx, "Sphinx", 50)]
    [InlineData(InfUnitType.ModReaper, "Modified Phantom", 40)]
    public void An_Influence_button_sells_its_record_from_its_Influence_price_on(InfUnitType kind, string record, int influence)
    {
        using var afford = new AffordScene();
        var obj = AffordScene.Box(afford.Canvas.Transform, "Influence button");
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        var cost = AffordScene.Box(obj.Transform, "Cost").AddComponent<Label>();
        var infIcon = AffordScene.Box(obj.Transform, "Influence icon").AddComponent<Image>();
        var picture = obj.AddComponent<CanvasGroup>();
        var check = obj.AddComponent<influenceUnitCheckifCanAfford>(c =>
        {
            c.unit = kind;
            c.infCost = cost;
            c.infIcon = infIcon;
            c.unitIcon = picture;
        });
        // The record and the cost text are read before any step, so they must be filled in while
        // the component is added, from the fields the callback assigns.
        Assert.Equal(record, check.values!.PrefabName);
        Assert.Equal(influence.ToString(), cost.Value);

        // Everything but Influence is plentiful, so Influence alone decides: a Far Sniper at 30 is
        // refused with 29 and sold with 30.
        afford.Hold(999, 999, 999, influence - 1);
        afford.Step();
        Assert.False(button.IsInteractable());
        Assert.Equal((Fade, Fade, Fade), (picture.Alpha, infIcon.Color.A, cost.Color.A));

        afford.Held.Influence = influence;
        afford.Step();
        Assert.True(button.IsInteractable());
        Assert.Equal((1f, 1f, 1f), (picture.Alpha, infIcon.Color.A, cost.Color.A));
    }

    [Theory]
    [InlineData("unit", 0, 2, 0)]
    [InlineData("influence", 0, 0, 0)]
    [InlineData("none", 40, 40, 40)]
    public void A_tooltip_confirm_button_follows_the_price_of_the_button_two_levels_up(string above, int capital, int manpower, int energy)
    {
        // No launcher in this scene: a missile costs its starting price.
        using var afford = new AffordScene();
        Transform holder;
        var influence = 0;
        // The buy button itself is the holder, so the confirm button ends up as its grandchild,
        // below the tooltip. In the "none" case the holder carries no price component, and the
        // missile price of 40/40/40 is expected instead.
        if (above == "unit") holder = afford.BuyButton(UnitType.Marine).Button.Transform;
        else
        {
            holder = AffordScene.Box(afford.Canvas.Transform, "Holder").Transform;
            if (above == "influence")
            {
                holder.GameObject.AddComponent<influenceUnitCheckifCanAfford>(c => c.unit = InfUnitType.RescueTeam);
                // The row has no column for Influence, so the Rescue Squad's price of 20 is set
                // here.
                influence = 20;
            }
        }
        var popUp = AffordScene.Box(holder, "Tooltip");
        var confirmObj = AffordScene.Box(popUp.Transform, "Confirm");
        var confirm = confirmObj.AddComponent<Button>();
        var check = confirmObj.AddComponent<disableButtonIfCantPurchase>();
        Assert.Equal(new Price(capital, manpower, energy, influence), check.price);

        afford.Hold(capital, manpower, energy, influence);
        afford.Step();
        Assert.True(confirm.Interactable);

        afford.Hold(capital, manpower, energy, influence);
        var price = new Price(capital, manpower, energy, influence);
        // Picks a resource the price really needs, so that taking one away makes the purchase
        // fail: Manpower 2 to 1 for the Marine, Capital 40 to 39 for the missile, Influence 20 to
        // 19 for the squad.
        var lacking = price.Capital > 0 ? Resource.Capital : price.Manpower > 0 ? Resource.Manpower : Resource.Influence;
        Bump(afford.Held, lacking, -1);
        afford.Step();
        Assert.False(confirm.Interactable);
    }

    private static void Bump(Purse held, Resource resource, int by)
    {
        switch (resource)
        {
            case Resource.Capital: held.Capital += by; break;
            case Resource.Manpower: held.Manpower += by; break;
            case Resource.Energy: held.Energy += by; break;
            default: held.Influence += by; break;
        }
    }

    /// <summary>
    /// The scarce resource must have a price above zero, otherwise the result is -1 rather than a
    /// plausible holding.
    /// </summary>
    private static int Short(Price price, Resource scarce, Resource resource) =>
        resource == scarce ? price.Get(resource) - 1 : 999;
}
