using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>On the match's interface: a participant online without a team watches without controls.</summary>
public sealed class spectator : GameBehaviour
{
    public GameObject? Resources, Repeat, Rally, BottomLeftBar;

    /// <summary>The rest a watcher has no use for: the resource counters, the unit-type bar.</summary>
    public readonly List<GameObject> OtherControls = new();

    protected override void OnActivate()
    {
        // Shown again for a player with a team, so one match watched does not hide them in the next.
        var shown = !playerID.onlineMode || playerID.PlayerTeam != Team.Null;
        Resources?.SetActive(shown);
        Repeat?.SetActive(shown);
        Rally?.SetActive(shown);
        BottomLeftBar?.SetActive(shown);
        foreach (var control in OtherControls) control.SetActive(shown);
    }
}
