using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>
/// On the first-tooltip overlay's text box. The box is laid out inside the screen on both layouts,
/// and the window that frames the button follows the pop-up, so there is nothing left for it to do.
/// </summary>
public sealed class KeepToolTipTutorialInBounds : GameBehaviour
{
}
