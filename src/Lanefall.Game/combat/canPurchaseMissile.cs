using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// The older missile button: a fixed price of 40 of each of Capital, Manpower and Energy, and eight
/// sign elements that grey out together while the player cannot pay it.
/// </summary>
public sealed class canPurchaseMissile : GameBehaviour
{
    public const int CapNeeded = 40, ManNeeded = 40, EneNeeded = 40;

    public Button? myButton;
    public Label? CapText, ManText, EneText;
    public Image? sign1, sign2, sign3, sign8;
    public Label? sign4, sign5, sign6, sign7;

    protected override void OnCreate()
    {
        Write(CapText, CapNeeded);
        Write(ManText, ManNeeded);
        Write(EneText, EneNeeded);
    }

    protected override void OnActivate() => Check();

    protected override void OnFrame() => Check();

    public void Check()
    {
        var store = resources.Of(Scene);
        var can = store.Alive() && store!.CurrentResources.Capital >= CapNeeded && store.CurrentResources.Manpower >= ManNeeded && store.CurrentResources.Energy >= EneNeeded;
        if (myButton.Alive()) myButton!.Interactable = can;
        foreach (var sign in new Graphic?[] { sign1, sign2, sign3, sign4, sign5, sign6, sign7, sign8 })
            if (sign.Alive()) DesignInfo.GreyOutIfCantPurchase(sign!, can);
    }

    private static void Write(Label? label, int amount)
    {
        if (label.Alive()) label!.Value = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
