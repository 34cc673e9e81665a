using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Economy;

/// <summary>
/// The price display of an Influence-unit button: shows the Influence cost and greys the button
/// out, refusing its clicks, while the local player has too little Influence.
/// </summary>
public sealed class influenceUnitCheckifCanAfford : GameBehaviour, IInfluencePrice
{
    public InfUnitType unit { get; set; }
    public Image? infIcon;
    public Label? infCost;

    /// <summary>Fades the whole unit picture at once.</summary>
    public CanvasGroup? unitIcon;

    public Unit? values;
    public Button? myButton;

    protected override void OnCreate()
    {
        myButton = GetComponent<Button>();
        values = RecordFor(unit);
    }

    protected override void OnActivate()
    {
        if (values is not null) CheckIfCanAfford.SetAmount(infCost, values.Price.Influence);
        Check();
    }

    protected override void OnFrame() => Check();

    public void Check()
    {
        var canBuy = CheckIfCanAfford.CanBuy(Scene, values?.Price);
        if (myButton.Alive()) myButton!.Interactable = canBuy;
        if (infIcon.Alive()) DesignInfo.GreyOutIfCantPurchase(infIcon!, canBuy);
        if (unitIcon.Alive()) unitIcon!.Alpha = canBuy ? 1f : DesignInfo.unselectableFade;
        CheckIfCanAfford.FadeCostPair(infCost, infIcon, canBuy);
    }

    /// <summary>The catalogue record an Influence button sells; its RescueTeam is the Rescue Squad record.</summary>
    public static Unit RecordFor(InfUnitType kind) => kind switch
    {
        InfUnitType.FarSniper => TroopInfo.FarSniper,
        InfUnitType.RescueTeam => TroopInfo.RescueTeam,
        InfUnitType.Pride => TroopInfo.Pride,
        InfUnitType.Sphinx => TroopInfo.Sphinx,
        _ => TroopInfo.ModPhantom,
    };
}
