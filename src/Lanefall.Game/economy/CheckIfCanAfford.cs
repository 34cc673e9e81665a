using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Economy;

/// <summary>
/// The price display of a unit or building button in the build menu: writes the cost into the
/// button's labels and greys the button out, and refuses its clicks, while the local player cannot
/// pay. The button's children are found by name: "Title", "Mask" (whose first child holds the
/// picture), "Icon" and "Prices" (Capital, Manpower and Energy labels, in that order).
/// </summary>
public sealed class CheckIfCanAfford : GameBehaviour, ITrainingPrice
{
    /// <summary><see cref="UnitType.Null"/> for a building button.</summary>
    public UnitType thisUnit { get; set; } = UnitType.Null;
    public BuildingType thisBuilding { get; set; }

    public Price? myValues;
    public Label? CapCost, ManCost, EneCost;
    public Image? icon;
    public Label? Title;
    public Button? myButton;

    // The small resource icons beside the numbers.
    public Image? capIcon, manIcon, eneIcon;

    public readonly List<Label> myCostLabels = new();

    protected override void OnCreate()
    {
        myButton = GetComponent<Button>();
        var troops = TroopInfo.Of(Scene);
        myValues = thisUnit == UnitType.Null
            ? troops?.FindBuildingByType(thisBuilding)?.Price
            : troops?.FindUnitByUnitType(thisUnit)?.Price;

        foreach (var child in Transform.Children)
        {
            var obj = child.GameObject;
            switch (obj.Name)
            {
                case "Title":
                    Title = obj.GetComponent<Label>();
                    break;
                case "Mask":
                    if (child.Children.Count > 0) icon = child.Children[0].GameObject.GetComponent<Image>();
                    break;
                case "Icon":
                    icon = obj.GetComponent<Image>();
                    break;
                case "Prices":
                    CapCost = LabelOfChild(child, 0);
                    ManCost = LabelOfChild(child, 1);
                    EneCost = LabelOfChild(child, 2);
                    break;
            }
        }
        foreach (var label in new[] { CapCost, ManCost, EneCost })
            if (label is not null) myCostLabels.Add(label);
    }

    protected override void OnActivate()
    {
        if (myValues is not null)
        {
            SetAmount(CapCost, myValues.Capital);
            SetAmount(ManCost, myValues.Manpower);
            SetAmount(EneCost, myValues.Energy);
        }
        Check();
    }

    protected override void OnFrame() => Check();

    protected override void OnDeactivate() => Check();

    /// <summary>Makes the button usable and fully drawn exactly while the local player can pay.</summary>
    public void Check()
    {
        var canBuy = CanBuy(Scene, myValues);
        if (myButton.Alive()) myButton!.Interactable = canBuy;
        if (icon.Alive()) DesignInfo.GreyOutIfCantPurchase(icon!, canBuy);
        if (Title.Alive()) DesignInfo.GreyOutIfCantPurchase(Title!, canBuy);
        FadeCostPair(CapCost, capIcon, canBuy);
        FadeCostPair(ManCost, manIcon, canBuy);
        FadeCostPair(EneCost, eneIcon, canBuy);
    }

    /// <summary>Whether the local player's store can pay <paramref name="price"/>; nothing can be bought without a store or a price.</summary>
    public static bool CanBuy(Scene scene, Price? price) =>
        price is not null && resources.Of(scene) is { } store && store.Alive() && store.CheckIfCanMakePurchase(price);

    /// <summary>
    /// A cost the item does not have ("0") stays faded, so that the player's eye goes to the
    /// resources that matter; the others fade only while the item cannot be bought.
    /// </summary>
    public static void FadeCostPair(Label? cost, Graphic? resourceIcon, bool canBuy)
    {
        if (!cost.Alive()) return;
        var lit = canBuy && cost!.Value != "0";
        DesignInfo.GreyOutIfCantPurchase(cost!, lit);
        if (resourceIcon.Alive()) DesignInfo.GreyOutIfCantPurchase(resourceIcon!, lit);
    }

    internal static void SetAmount(Label? label, int amount)
    {
        if (label.Alive()) label!.Value = amount.ToString(CultureInfo.InvariantCulture);
    }

    private static Label? LabelOfChild(Transform parent, int index) =>
        index < parent.Children.Count ? parent.Children[index].GameObject.GetComponent<Label>() : null;
}
