using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>On a phone building menu: shows its idle part or its busy part by the remembered building's status.</summary>
public sealed class buildingmenureader : Component
{
    public menucontroller? theMenuToggler;
    public GameObject? IdleMenu, DoingSomethingMenu;
}
