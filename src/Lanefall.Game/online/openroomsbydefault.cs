using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>The room panel opens on the list of open rooms.</summary>
public sealed class openroomsbydefault : GameBehaviour
{
    public GameObject? openRoomsPanel;
    public GameObject? createRoomPanel;

    protected override void OnActivate()
    {
        openRoomsPanel?.SetActive(true);
        createRoomPanel?.SetActive(false);
    }
}
