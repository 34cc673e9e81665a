using Lanefall.Engine;

namespace Lanefall.Game.Scenes;

/// <summary>
/// Keeps a panel's controls hidden unless the pad, building or HQ the menu controller remembers is
/// the local player's: a phone panel opens for any object that is selected, but only the owner may
/// build, train, upgrade, demolish or launch from it, and a spectator (no team) owns nothing.
/// </summary>
public sealed class OwnerOnly : Component
{
    /// <summary>The part shown only to the owner.</summary>
    public GameObject? content;

    public menucontroller? menus;

    protected override void OnActivate() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (!content.Alive()) return;
        var mine = IsMine(menus ?? menucontroller.inst);
        if (content!.ActiveSelf != mine) content.SetActive(mine);
    }

    public static bool IsMine(menucontroller? menus)
    {
        var team = playerID.PlayerTeam;
        if (team == Team.Null || !menus.Alive()) return false;
        if (menus!.theSelectedBuilding.Alive()) return TeamOf(menus.theSelectedBuilding!.GameObject) == team;
        if (menus.theSelectedTile.Alive()) return TeamOf(menus.theSelectedTile!.GameObject) == team;
        if (menus.theHQ.Alive())
            return menus.theHQ!.GetComponent<HQscript>() is { } hq && hq.MySide == playerID.ConvertTeamToSide(team);
        return false;
    }

    private static Team? TeamOf(GameObject obj) => obj.GetComponent<selectable>()?.myTeam;
}
