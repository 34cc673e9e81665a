using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// Keeps a panel's controls hidden unless the pad, building or HQ the menu controller remembers is
/// the local player's: a phone panel opens for any object that is selected, but only the owner may
/// build, train, upgrade, demolish or launch from it, and a spectator (no team) owns nothing.
/// </summary>
public sealed class OwnerOnly : GameBehaviour
{
    /// <summary>The part shown only to the owner.</summary>
    public GameObject? content;

    public menucontroller? menus;

    protected override void OnActivate() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (!content.Alive()) return;
        var mine = IsMine(menus ?? menucontroller.Of(Scene));
        if (content!.ActiveSelf != mine) content.SetActive(mine);
    }

    public static bool IsMine(menucontroller? menus)
    {
        if (!menus.Alive()) return false;
        var team = playerID.Of(menus!.Scene).PlayerTeam;
        if (team == Team.Null) return false;
        if (menus!.theSelectedBuilding.Alive()) return TeamOf(menus.theSelectedBuilding!.GameObject) == team;
        if (menus.theSelectedTile.Alive()) return TeamOf(menus.theSelectedTile!.GameObject) == team;
        if (menus.theHQ.Alive())
            return menus.theHQ!.GetComponent<HQscript>() is { } hq && hq.MySide == playerID.ConvertTeamToSide(team);
        return false;
    }

    private static Team? TeamOf(GameObject obj) => obj.GetComponent<selectable>()?.myTeam;
}
