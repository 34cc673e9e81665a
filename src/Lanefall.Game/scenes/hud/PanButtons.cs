using Lanefall.Engine;
using Lanefall.Game.Controls.Cameras;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// The phone's "Pan Left" and "Pan Right" buttons at the screen's edges: the panning asks for a
/// named button, and this answers with whether that button is held down now.
/// </summary>
public sealed class PanButtons : GameBehaviour, IPanButtons
{
    public Button? left, right;

    protected override void OnActivate() => Scene.Provide<IPanButtons>(this);

    protected override void OnDeactivate() => Scene.Withdraw<IPanButtons>(this);

    public bool Held(string name)
    {
        var button = name switch
        {
            "Pan Left" => left,
            "Pan Right" => right,
            _ => null,
        };
        return button.Alive() && button!.IsActiveAndEnabled && button.IsPressed;
    }
}
