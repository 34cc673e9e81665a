using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>On the match's interface: a participant online without a team watches without controls.</summary>
public sealed class spectator : Component
{
    public GameObject? Resources, Repeat, Rally, BottomLeftBar;

    protected override void OnActivate()
    {
        if (!playerID.onlineMode || playerID.PlayerTeam != Team.Null) return;
        Resources?.SetActive(false);
        Repeat?.SetActive(false);
        Rally?.SetActive(false);
        BottomLeftBar?.SetActive(false);
    }
}
