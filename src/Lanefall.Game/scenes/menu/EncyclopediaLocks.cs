using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>
/// Keeps the encyclopedia's grid whole: an entry still closed shows a padlock in its place, and the
/// line that says more entries open goes once every entry is open.
/// </summary>
public sealed class EncyclopediaLocks : GameBehaviour
{
    public readonly List<(GameObject Entry, GameObject LockedFace)> Entries = [];
    public GameObject? progressHint;
    public int lastLevelThatOpens;

    protected override void OnActivate() => Mirror();

    // The entries' own switches run as the page comes up too, in whatever order; the faces follow them.
    protected override void OnLateFrame() => Mirror();

    private void Mirror()
    {
        foreach (var (entry, face) in Entries)
            if (entry.Alive() && face.Alive() && face.ActiveSelf == entry.ActiveSelf) face.SetActive(!entry.ActiveSelf);
        if (progressHint.Alive())
            progressHint!.SetActive(Scene.Prefs.GetInt(PreferenceKeys.SinglePlayerLevelsCompleted, 0) < lastLevelThatOpens);
    }
}
