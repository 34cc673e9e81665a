using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Combat;

/// <summary>
/// The missile button of the own-HQ menu: with tooltips on it opens its tooltip, whose confirm
/// button launches; otherwise it launches at once. A spectator has no HQ to launch from, so the
/// button does nothing for a player without a team.
/// </summary>
public sealed class MissileTooltip : GameBehaviour
{
    public GameObject? Tooltip;

    protected override void OnDeactivate() => HideTooltip();

    public void Click()
    {
        if (playerID.PlayerTeam == Team.Null) return;
        if (settings.UseTooltips && Tooltip is not null)
        {
            Tooltip.SetActive(true);
            return;
        }
        HideTooltip();
        HQsLaunchMissiles.Of(Scene)?.Launch(playerID.PlayerTeam);
    }

    private void HideTooltip()
    {
        if (Tooltip.Alive()) Tooltip!.SetActive(false);
    }
}
