using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// The top bar's pause and speed: the buttons, the keys (Space pauses, + and − change the speed) and
/// the line that says how fast the match runs. Online matches neither pause nor change speed, so the
/// controls are not shown there.
/// </summary>
public sealed class GameSpeedControls : GameBehaviour
{
    public Label? speedText;
    public GameObject? content;

    public const Key PauseKey = Key.Space, FasterKey = Key.Plus, SlowerKey = Key.Minus;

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
        if (HotkeyButton.Pressed(Scene, PauseKey, needsControl: false)) speed.TogglePause();
        if (HotkeyButton.Pressed(Scene, FasterKey, needsControl: false)) speed.Faster();
        if (HotkeyButton.Pressed(Scene, SlowerKey, needsControl: false)) speed.Slower();
        var text = speed.Describe();
        if (text == shown || speedText is null) return;
        shown = text;
        speedText.Value = text;
    }

    public void Pause() => GameSpeed.Of(Scene).TogglePause();

    public void Faster() => GameSpeed.Of(Scene).Faster();

    public void Slower() => GameSpeed.Of(Scene).Slower();
}
