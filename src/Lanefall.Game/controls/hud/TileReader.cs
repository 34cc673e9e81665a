using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>On a desktop panel: shows the owner's idle part or busy part, and neither for another player's object.</summary>
public sealed class TileReader : GameBehaviour
{
    /// <summary>"building", "tile" or "advance".</summary>
    public string MenuType = "building";
    public GameObject? Menu1, Menu2;

    protected override void OnActivate()
    {
        SetShown(Menu1, false);
        SetShown(Menu2, false);
        var menus = menucontroller.Of(Scene);
        switch (MenuType)
        {
            case "building":
                var b = menus?.rememberedBuilding;
                if (!b.Alive())
                {
                    Log.Error("menu controller doesnt have a selected bldg");
                    return;
                }
                if (!HasSelectable(b!.GameObject)) return;
                // An AI building carries its computer player's team, never the local one, but says so twice.
                if (b.isAIBuilding || !menucontroller.IsLocalPlayers(b.GameObject)) return;
                SetShown(b.currentStatus == BuildingStatus.Idle ? Menu1 : Menu2, true);
                break;
            case "tile":
                var pad = menus?.rememberedTile;
                if (!pad.Alive())
                {
                    Log.Error("menu controller doesnt have a selected tile");
                    return;
                }
                if (!HasSelectable(pad!.GameObject) || !menucontroller.IsLocalPlayers(pad.GameObject)) return;
                SetShown(pad.buildingBeingConstructed is null ? Menu1 : Menu2, true);
                break;
            case "advance":
                if (SelectionIsMine()) SetShown(Menu1, true);
                break;
        }
    }

    private bool HasSelectable(GameObject obj)
    {
        if (obj.GetComponent<selectable>() is not null) return true;
        Log.Error("selected building doesnt have a selectable?");
        return false;
    }

    /// <summary>True when the selection is not empty and all of it is the local player's (a player with no team owns nothing).</summary>
    private bool SelectionIsMine()
    {
        var selected = selector.SelectedIn(Scene);
        if (selected.Count == 0) return false;
        if (selected.Count == 1)
        {
            var only = selected[0];
            if (!only.Alive()) return false;
            if (only.GetComponent<selectable>() is null)
            {
                Log.Error("selected unit doesnt have a selectable?");
                return false;
            }
            return menucontroller.IsLocalPlayers(only);
        }
        var mine = true;
        foreach (var obj in selected)
        {
            if (!obj.Alive()) continue;
            if (obj.GetComponent<selectable>() is null)
            {
                Log.Error(obj.Name + " doesnt have a selectable?");
                mine = false;
            }
            else if (!menucontroller.IsLocalPlayers(obj)) mine = false;
        }
        return mine;
    }

    private static void SetShown(GameObject? part, bool on)
    {
        if (part.Alive()) part!.SetActive(on);
    }
}
