using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Selection;

/// <summary>On the phone busy menu: another player's busy pad or building shows the unit-type bar instead.</summary>
public sealed class DontShowDoingSomethingMenuForNotMyObjects : GameBehaviour
{
    public GameObject? SelectUnitsMenu;

    protected override void OnActivate()
    {
        var menus = menucontroller.Of(Scene);
        GameObject? target = null;
        if (menus is not null)
        {
            // What the menu shows, whoever owns it: the buttons' own view of it hides other players' objects.
            if (menus.rememberedBuilding.Alive()) target = menus.rememberedBuilding!.GameObject;
            else if (menus.rememberedTile.Alive()) target = menus.rememberedTile!.GameObject;
        }
        var sel = target?.GetComponent<selectable>();
        if (sel is null)
        {
            Log.Error("selected bldg doesnt have selectable? ");
            return;
        }
        // A spectator owns no pad, so the busy menu (with its cancel button) is never theirs either.
        if (sel.IsLocalPlayers) return;
        SelectUnitsMenu?.SetActive(true);
        GameObject.SetActive(false);
    }
}
