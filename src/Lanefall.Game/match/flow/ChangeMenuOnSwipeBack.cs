using Lanefall.Engine;

namespace Lanefall.Game.Match.Flow;

/// <summary>
/// The back key (Escape, which is also a phone's back key) on a main-menu page: it closes the
/// page's pop-up when one is showing, otherwise it goes back to page <see cref="NewMenu"/>.
/// </summary>
public sealed class ChangeMenuOnSwipeBack : GameBehaviour
{
    /// <summary>An optional pop-up of the page.</summary>
    public GameObject? PopUpMenu;

    public int NewMenu;

    protected override void OnFrame()
    {
        // Once per press: a press lasts several frames, and acting on each of them would close the
        // pop-up and then leave the page as well.
        if (!Scene.Input.GetKeyDown(Key.Escape)) return;
        // Escape in a name or chat field only ends the typing.
        if (Scene.Ui.KeysTakenByField) return;
        // A level's briefing covers the level list and takes this press itself.
        if (enterexitgame.Of(Scene)?.LevelMessageMenu is { ActiveInHierarchy: true }) return;
        if (PopUpMenu is { ActiveInHierarchy: true } && PopUpMenu.GetComponent<ITakesEscape>() is { TakesEscapeThisFrame: true }) return;
        if (PopUpMenu is { ActiveInHierarchy: true }) PopUpMenu.SetActive(false);
        else mainmenucontroller.Of(Scene)?.UpdatePosition(NewMenu);
    }
}
