using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>The confirm button of the missile tooltip: closes the tooltip and launches for the local player's team.</summary>
public sealed class LaunchMissileFromTooltip : GameBehaviour
{
    /// <summary>The tooltip this button confirms; closed on launch.</summary>
    public GameObject? Tooltip;

    public void Click()
    {
        if (Tooltip.Alive()) Tooltip!.SetActive(false);
        if (playerID.PlayerTeam == Team.Null) return;
        HQsLaunchMissiles.Of(Scene)?.Launch(playerID.PlayerTeam);
    }
}
