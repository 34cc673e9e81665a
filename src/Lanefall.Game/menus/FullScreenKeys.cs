using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>F11, or Alt and Return, flips full screen on the desktop, in the menus and in a match alike.</summary>
public sealed class FullScreenKeys : GameBehaviour
{
    protected override void OnFrame()
    {
        if (settings.isMobile) return;
        var input = Scene.Input;
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter))))
            settings.ToggleFullScreen();
    }
}
