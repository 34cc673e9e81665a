using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>On a phone building menu: shows its idle part or its busy part by the remembered building's status.</summary>
public sealed class buildingmenureader : GameBehaviour
{
    public menucontroller? theMenuToggler;
    public GameObject? IdleMenu, DoingSomethingMenu;

    protected override void OnActivate()
    {
        var menus = theMenuToggler ?? menucontroller.Of(Scene);
        var busy = menus?.rememberedBuilding is { } b && b.Alive() && b.currentStatus != BuildingStatus.Idle;
        if (DoingSomethingMenu.Alive()) DoingSomethingMenu!.SetActive(busy);
        if (IdleMenu.Alive()) IdleMenu!.SetActive(!busy);
    }
}
