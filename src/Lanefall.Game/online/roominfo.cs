using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>
/// The room monitor: who is in the room and in which slot, as the room table last said, so that a
/// match whose side has nobody left can end with that side losing.
/// </summary>
public sealed class roominfo : GameBehaviour
{
    public static roominfo? Of(Scene scene) => scene.GetService<roominfo>();

    public readonly List<(string userID, Team team)> playersInRoom = new();

    protected override void OnAttached() => Scene.Provide(this);

    /// <summary>Eight values from the room table, a user id and a team per entry; empty groups are skipped.</summary>
    public void UpdateInfo(IReadOnlyList<object?> values)
    {
        playersInRoom.Clear();
        for (var i = 0; i + 1 < values.Count; i += 2)
        {
            if (values[i] is not string id || id.Length == 0) continue;
            var team = values[i + 1] switch
            {
                Team t => t,
                int n when Enum.IsDefined(typeof(Team), n) => (Team)n,
                _ => Team.Null,
            };
            playersInRoom.Add((id, team));
        }
    }

    public void CheckPlayerLeft(string userID)
    {
        playersInRoom.RemoveAll(p => p.userID == userID);
        var leftAlive = playersInRoom.Any(p => p.team is Team.Red or Team.Blue);
        var rightAlive = playersInRoom.Any(p => p.team is Team.Yellow or Team.Green);
        // Both sides emptied by one leaver: the Left side is named the loser.
        if (!leftAlive) NoPlayersLeftInASide(Side.Left);
        if (!rightAlive) NoPlayersLeftInASide(Side.Right);
    }

    public void NoPlayersLeftInASide(Side side)
    {
        if (endgame.gameHasEnded) return;
        Log.Info($"nobody is left on the {side} side: it loses");
        endgame.EndGame(side, MatchEnd.SideLeft);
    }
}
