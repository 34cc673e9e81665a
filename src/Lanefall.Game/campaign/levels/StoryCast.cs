using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Campaign.Levels;

/// <summary>Who speaks in a campaign level's chat: the teammate's name and colour, and the name the player's own lines carry.</summary>
public sealed record StoryCast(string TeammateName, Team TeammatesTeam, string PlayerName)
{
    // Levels 1, 3 and 5 are played as Parker of the RDC, levels 2, 4 and 6 as Riker on Zharkov's side.
    private static readonly StoryCast[] byLevel =
    {
        new("Major Riley", Team.Blue, "Captain Parker"),
        new("Captain Rossi", Team.Green, "Riker"),
        new("General Anderson", Team.Blue, "Captain Parker"),
        new("March", Team.Green, "Riker"),
        new("General Anderson", Team.Blue, "Captain Parker"),
        new("March", Team.Green, "Riker"),
    };

    /// <summary>The cast of campaign level <paramref name="level"/> (1..6); none for any other.</summary>
    public static StoryCast? Of(int level) => level >= 1 && level <= byLevel.Length ? byLevel[level - 1] : null;

    /// <summary>Names the teammate and the player for the scene's chat.</summary>
    public void Apply(Scene scene)
    {
        var teammate = aiChatMessages.Of(scene);
        teammate.teammateName = TeammateName;
        teammate.teammatesTeam = TeammatesTeam;
        InGameSettings.Of(scene).playerName = PlayerName;
    }
}
