using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>The campaign page: whatever covered it while it was away (a pop-up left open) is put aside when it shows.</summary>
public sealed class SinglePlayerMenu : GameBehaviour
{
    public GameObject? blocker;

    protected override void OnActivate()
    {
        if (blocker.Alive()) blocker!.SetActive(false);
    }
}
