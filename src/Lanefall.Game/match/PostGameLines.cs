using Lanefall.Engine;

namespace Lanefall.Game.Match;

/// <summary>
/// The line under the victory and defeat titles: a headquarters that fell, or a side whose players
/// all left (the enemy HQ still stands behind the banner then, so "has fallen" would be untrue).
/// </summary>
public sealed class PostGameLines : GameBehaviour
{
    public const string VictoryByHQ = "The enemy headquarters has fallen.";
    public const string DefeatByHQ = "Our headquarters has fallen.";
    public const string VictoryBySideLeft = "The enemy has left the field.";
    public const string DefeatBySideLeft = "Our side has left the field.";

    public Label? victoryLine;
    public Label? defeatLine;

    protected override void OnActivate()
    {
        var left = endgame.lastEnd == MatchEnd.SideLeft;
        if (victoryLine is not null) victoryLine.Value = left ? VictoryBySideLeft : VictoryByHQ;
        if (defeatLine is not null) defeatLine.Value = left ? DefeatBySideLeft : DefeatByHQ;
    }
}
