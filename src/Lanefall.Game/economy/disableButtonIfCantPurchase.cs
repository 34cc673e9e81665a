using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Economy;

/// <summary>
/// The confirm button inside a purchase tooltip: usable only while the item can be paid. The item is
/// the one of the price display two levels up (the tooltip sits under its button); a tooltip with
/// none above it belongs to the missile button and follows the missile cost.
/// </summary>
public sealed class disableButtonIfCantPurchase : GameBehaviour
{
    public Button? myButton;
    public CheckIfCanAfford? checkScr;
    public influenceUnitCheckifCanAfford? infCheckScr;
    public Price? price;

    protected override void OnCreate()
    {
        myButton = GetComponent<Button>();
        var grandparent = Transform.Parent?.Parent?.GameObject;
        checkScr = grandparent?.GetComponent<CheckIfCanAfford>();
        if (checkScr is null) infCheckScr = grandparent?.GetComponent<influenceUnitCheckifCanAfford>();
    }

    protected override void OnActivate()
    {
        if (checkScr.Alive()) price = checkScr!.myValues;
        else if (infCheckScr.Alive()) price = infCheckScr!.values?.Price;
        else price = MissilePrice.Of(Scene);
    }

    protected override void OnFrame()
    {
        if (myButton.Alive()) myButton!.Interactable = CheckIfCanAfford.CanBuy(Scene, price);
    }
}
