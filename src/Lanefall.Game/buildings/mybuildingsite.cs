using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Buildings;

/// <summary>Placed on an HQ so that the selection logic can treat it as the pad <see cref="mysite"/>.</summary>
public sealed class mybuildingsite : GameBehaviour
{
    public selectable? mysite;
}
