using Lanefall.Engine;
using Lanefall.Game.Controls.Input;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// The top bar's pause and speed: the buttons, the keys (Space pauses, + and − change the speed, unless the player chose others) and
/// the line that says how fast the match runs. Online matches neither pause nor change speed, so the
/// controls are not shown there.
/// </summary>
public sealed class GameSpeedControls : GameBehaviour
{
    public Label? speedText;
    public GameObject? content;

    private string? shown;

    protected override void OnActivate()
    {
        content?.SetActive(GameSpeed.Of(Scene).Adjustable);
        shown = null;
    }

    protected override void OnFrame()
    {
        var speed = GameSpeed.Of(Scene);
        if (!speed.Adjustable) return;
        var keys = KeyBindings.Of(Scene);
        if (keys.Pressed(InputAction.Pause)) speed.TogglePause();
        if (keys.Pressed(InputAction.Faster)) speed.Faster();
        if (keys.Pressed(InputAction.Slower)) speed.Slower();
        var text = speed.Describe();
        if (text == shown || speedText is null) return;
        shown = text;
        speedText.Value = text;
    }

    public void Pause() => GameSpeed.Of(Scene).TogglePause();

    public void Faster() => GameSpeed.Of(Scene).Faster();

    public void Slower() => GameSpeed.Of(Scene).Slower();
}
