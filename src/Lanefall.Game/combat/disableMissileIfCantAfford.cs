using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// The missile button's affordability: usable only while the local player can pay the missile's
/// price; a cost the missile does not have ("0") stays faded.
/// </summary>
public sealed class disableMissileIfCantAfford : GameBehaviour
{
    public Button? button;
    public Label? cap, man, ene, Title;
    public Image? icon;

    protected override void OnActivate() => Check();

    protected override void OnFrame() => Check();

    public void Check()
    {
        var canAfford = resources.Of(Scene).Alive() && resources.Of(Scene)!.CheckIfCanMakePurchase(HQsLaunchMissiles.MissileCostOf(Scene));
        if (button.Alive()) button!.Interactable = canAfford;
        if (icon.Alive()) DesignInfo.GreyOutIfCantPurchase(icon!, canAfford);
        if (Title.Alive()) DesignInfo.GreyOutIfCantPurchase(Title!, canAfford);
        foreach (var label in new[] { cap, man, ene })
            if (label.Alive()) DesignInfo.GreyOutIfCantPurchase(label!, canAfford && label!.Value != "0");
    }
}
