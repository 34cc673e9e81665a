using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Campaign;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;

namespace Lanefall.Game.Scenes;

/// <summary>Enters a match as soon as the boot has shown the main menu, as the menu's buttons would (--quickmatch, --level N).</summary>
public sealed class StartOnBoot : GameBehaviour
{
    /// <summary>0 for a quick match, 1..6 for a campaign level.</summary>
    public int Level;

    /// <summary>The computer players' difficulty for this match (--difficulty); null keeps the current one.</summary>
    public aiDifficulty? Difficulty;

    /// <summary>The player's government for this match; null keeps the menu's choice.</summary>
    public Government? Government;

    /// <summary>One side's computer players' difficulty, over <see cref="Difficulty"/> (--difficulty-left, --difficulty-right).</summary>
    public aiDifficulty? LeftDifficulty, RightDifficulty;

    protected override void OnFirstFrame() => StartSequence(Enter());

    private IEnumerator Enter()
    {
        yield return Wait.Until(() => enterexitgame.Of(Scene)?.MainMenu is { ActiveSelf: true });
        if (Difficulty is { } difficulty) playerID.aiDifficulty = difficulty;
        if (Government is { } government) playerID.playerGovernment = government;
        playerID.LeftSideDifficulty = LeftDifficulty;
        playerID.RightSideDifficulty = RightDifficulty;
        enterexitgame.Of(Scene)!.StartSinglePlayer(Level);
        if (Level > 0)
        {
            // A campaign level waits on its briefing; the command line means "play it now".
            yield return Wait.Until(() => enterexitgame.Of(Scene)?.LevelMessageMenu is { ActiveInHierarchy: true });
            yield return null;
            Scene.FindAll<showLevelMessage>().FirstOrDefault()?.Done();
        }
    }
}
