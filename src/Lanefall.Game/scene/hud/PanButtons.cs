using Lanefall.Engine;

namespace Lanefall.Game.Scenes;

/// <summary>
/// The phone's "Pan Left" and "Pan Right" buttons at the screen's edges: the panning asks for a
/// named button, and this answers with whether that button is held down now.
/// </summary>
public sealed class PanButtons : Component
{
    private static PanButtons? running;

    public Button? left, right;

    protected override void OnActivate()
    {
        running = this;
        panwithbuttons.GetButton ??= Held;
    }

    protected override void OnDeactivate()
    {
        if (running == this) running = null;
    }

    public static bool Held(string name)
    {
        var pans = running;
        if (!pans.Alive()) return false;
        var button = name switch
        {
            "Pan Left" => pans!.left,
            "Pan Right" => pans!.right,
            _ => null,
        };
        return button.Alive() && button!.IsActiveAndEnabled && button.IsPressed;
    }
}
