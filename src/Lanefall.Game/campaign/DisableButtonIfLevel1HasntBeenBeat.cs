using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Campaign;

/// <summary>A button that waits for the first campaign level to be won: until then it cannot be pressed.</summary>
public sealed class DisableButtonIfLevel1HasntBeenBeat : GameBehaviour
{
    protected override void OnActivate()
    {
        if (GetComponent<Button>() is { } button)
            button.Interactable = Scene.Prefs.GetInt(PreferenceKeys.SinglePlayerLevelsCompleted, 0) != 0;
    }
}
