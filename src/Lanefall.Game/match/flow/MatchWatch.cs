using System.Globalization;
using Lanefall.Engine;

namespace Lanefall.Game.Match.Flow;

/// <summary>
/// Watches a match for the command line: says who won and after how long once it ends, or gives
/// up after a number of game seconds, and then asks the program to exit. Time counts from the
/// moment the match root becomes active, in game seconds, so a headless run reports the same
/// figures however fast it goes.
/// </summary>
public sealed class MatchWatch : GameBehaviour
{
    /// <summary>The match root; its activation starts the clock.</summary>
    public GameObject? Game;

    /// <summary>Exit when the match ends, naming the winner.</summary>
    public bool UntilEnd;

    /// <summary>Exit after this many game seconds of the match, if it has not ended by then.</summary>
    public float? MaxSeconds;

    private double? startedAt;
    private bool reported;

    protected override void OnFrame()
    {
        if (reported || Game is null) return;
        if (startedAt is null)
        {
            if (Game.ActiveInHierarchy) startedAt = Scene.Time.Time;
            return;
        }

        var seconds = Scene.Time.Time - startedAt.Value;
        if (UntilEnd && endgame.gameHasEnded && endgame.lastLoser is { } loser)
        {
            var winner = loser == Side.Left ? Side.Right : Side.Left;
            Report($"match over: winner {winner} after {Format(seconds)} s");
        }
        else if (MaxSeconds is { } limit && seconds >= limit)
        {
            Report($"match over: no winner after {Format(seconds)} s");
        }
    }

    private void Report(string line)
    {
        reported = true;
        Log.Notice(line);
        AppExit.Of(Scene).Request(0);
    }

    private static string Format(double seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture);
}
