using System.Collections;
using Lanefall.Engine;

namespace Lanefall.Game.Scenes;

/// <summary>Enters a match as soon as the boot has shown the main menu, as the menu's buttons would (--quickmatch, --level N).</summary>
public sealed class StartOnBoot : Component
{
    /// <summary>0 for a quick match, 1..6 for a campaign level.</summary>
    public int Level;

    /// <summary>The computer players' difficulty for this match (--difficulty); null keeps the current one.</summary>
    public aiDifficulty? Difficulty;

    protected override void OnFirstFrame() => StartSequence(Enter());

    private IEnumerator Enter()
    {
        yield return Wait.Until(() => enterexitgame.inst is not null && enterexitgame.inst.MainMenu is { ActiveSelf: true });
        if (Difficulty is { } difficulty) playerID.aiDifficulty = difficulty;
        enterexitgame.inst!.StartSinglePlayer(Level);
        if (Level > 0)
        {
            // A campaign level waits on its briefing; the command line means "play it now".
            yield return Wait.Until(() => enterexitgame.inst.LevelMessageMenu is { ActiveInHierarchy: true });
            yield return null;
            Scene.FindAll<showLevelMessage>().FirstOrDefault()?.Done();
        }
    }
}
