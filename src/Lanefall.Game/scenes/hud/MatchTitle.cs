using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Scenes.Menu;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>Names the match being played in the corner of the screen: the level, or a quick match and its difficulty.</summary>
public sealed class MatchTitle : GameBehaviour
{
    public Label? Text;

    protected override void OnActivate()
    {
        if (Text is null) return;
        Text.Value = playerID.onlineMode ? "Online Match"
            : playerID.currentLevel is >= 1 and <= 6 ? $"Level {playerID.currentLevel}: {MenuText.Levels[playerID.currentLevel - 1].Title}"
            : $"Quick Match · {DifficultyName(playerID.aiDifficulty)}";
    }

    public static string DifficultyName(aiDifficulty d) => d switch
    {
        aiDifficulty.Easy => "Easy",
        aiDifficulty.Hard => "Hard",
        aiDifficulty.HardHard => "Very Hard",
        _ => "Normal",
    };
}
