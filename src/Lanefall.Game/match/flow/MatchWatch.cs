using System.Globalization;
using Lanefall.Engine;

namespace Lanefall.Game.Match.Flow;

/// <summary>
/// Watches a match for the command line: says who won and after how long the moment it ends, or
/// that nobody won when it reaches its limit of game seconds first; asks the program to exit at the
/// end (with <see cref="UntilEnd"/>) or at the limit, whichever is asked for and comes first.
/// Time counts from the moment the match root becomes active, in game seconds, so a headless run
/// reports the same figures however fast it goes.
/// </summary>
public sealed class MatchWatch : GameBehaviour
{
    /// <summary>The match root; its activation starts the clock.</summary>
    public GameObject? Game;

    /// <summary>Exit when the match ends, naming the winner.</summary>
    public bool UntilEnd;

    /// <summary>Exit after this many game seconds of the match, ended or not, unless <see cref="UntilEnd"/> ended the run sooner.</summary>
    public float? MaxSeconds;

    private double? startedAt;
    private bool endReported;
    private bool finished;

    protected override void OnFrame()
    {
        if (finished || Game is null) return;
        if (startedAt is null)
        {
            if (Game.ActiveInHierarchy) startedAt = Scene.Time.Time;
            return;
        }

        var seconds = Scene.Time.Time - startedAt.Value;
        if (!endReported && endgame.gameHasEnded && endgame.lastLoser is { } loser)
        {
            // Said when it happens even without UntilEnd, so a run that goes on to its limit still tells who won.
            endReported = true;
            var winner = loser == Side.Left ? Side.Right : Side.Left;
            Log.Notice($"match over: winner {winner} after {Format(seconds)} s");
            if (UntilEnd)
            {
                Finish();
                return;
            }
        }
        if (MaxSeconds is { } limit && seconds >= limit)
        {
            if (!endReported) Log.Notice($"match over: no winner after {Format(seconds)} s");
            Finish();
        }
    }

    private void Finish()
    {
        finished = true;
        AppExit.Of(Scene).Request(0);
    }

    private static string Format(double seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture);
}
