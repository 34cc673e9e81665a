using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// The in-match menu: Escape or the menu button opens it, Escape or Resume closes it. While it is
/// open a single-player match stands still; an online match goes on.
/// </summary>
public sealed class InMatchMenu : GameBehaviour
{
    public GameObject? Panel;

    /// <summary>Panels that take Escape first while they are open (the settings panel, the post-game screen).</summary>
    public List<GameObject> Blockers = new();

    public void Open()
    {
        if (Panel is null || endgame.gameHasEnded) return;
        // The menu covers the chat line: what was being typed waits there for later.
        Scene.Ui.Focused?.Blur();
        Panel.SetActive(true);
    }

    public void Close() => Panel?.SetActive(false);

    protected override void OnFrame()
    {
        if (Panel is null) return;
        var open = Panel.ActiveSelf;
        // Escape that ends typing in a field (the chat line) only ends the typing.
        if (Scene.Input.GetKeyDown(Key.Escape) && !Scene.Ui.KeysTakenByField && !Blockers.Any(b => b.ActiveInHierarchy))
        {
            if (open) Resume();
            else Open();
            open = Panel.ActiveSelf;
        }
        var speed = GameSpeed.Of(Scene);
        if (open != speed.IsHeldBy(this))
        {
            if (open) speed.Hold(this);
            else speed.Release(this);
        }
    }

    protected override void OnDeactivate()
    {
        Panel?.SetActive(false);
        GameSpeed.Of(Scene).Release(this);
    }

    public void Resume()
    {
        Close();
        GameSpeed.Of(Scene).Release(this);
    }
}
