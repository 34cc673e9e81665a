using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Campaign;

/// <summary>A reference-page entry that appears once the campaign has reached the level that introduces what it describes.</summary>
public sealed class DisableWikiButtonUntilUnlockedInSP : GameBehaviour
{
    /// <summary>The level whose win opens the entry.</summary>
    public int LevelUnlockedIn;

    public GameObject? a, b, c;

    protected override void OnActivate()
    {
        var shown = Scene.Prefs.GetInt(PreferenceKeys.SinglePlayerLevelsCompleted, 0) >= LevelUnlockedIn;
        foreach (var obj in new[] { a, b, c })
            if (obj.Alive()) obj!.SetActive(shown);
    }
}
