using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Selection;

/// <summary>On an order panel: shows its order buttons only while every selected object is the player's.</summary>
public sealed class CheckIfSelectedUnitsAreMine : GameBehaviour
{
    public readonly List<GameObject> ObjectsToEnableOrDisable = new();

    // Unknown until first applied: the buttons start however the scene left them.
    private bool? lastShown;

    protected override void OnActivate()
    {
        if (selector.SelectedIn(Scene).Count == 0)
        {
            Log.Error("no selected objects?");
            return;
        }
        Apply(AllSelectedAreMine(Scene));
    }

    // The panel can stay open while the selection changes under it (one own unit, then an enemy's);
    // looking again each frame keeps the buttons from lingering over another player's units.
    protected override void OnFrame()
    {
        if (selector.SelectedIn(Scene).Count == 0) return;
        var mine = AllSelectedAreMine(Scene);
        if (mine != lastShown) Apply(mine);
    }

    private void Apply(bool mine)
    {
        lastShown = mine;
        foreach (var obj in ObjectsToEnableOrDisable)
            if (obj.Alive()) obj.SetActive(mine);
    }

    /// <summary>
    /// Every live selected object carries a selectable of the player's team. A spectator owns
    /// nothing, and a selection whose every entry is already gone holds nothing to order.
    /// </summary>
    public static bool AllSelectedAreMine(Scene Scene)
    {
        var any = false;
        foreach (var obj in selector.SelectedIn(Scene))
        {
            if (!obj.Alive()) continue;
            var sel = obj.GetComponent<selectable>();
            if (sel is null || !sel.IsLocalPlayers) return false;
            any = true;
        }
        return any;
    }
}
