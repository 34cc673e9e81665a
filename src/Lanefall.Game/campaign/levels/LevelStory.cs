using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Campaign.Levels;

/// <summary>
/// What every campaign level's script stands on. When the level's story object wakes it names the
/// teammate and the player; once the match itself runs it starts the level's routines: the
/// teammate's timed lines in the in-match chat, its waits for the player's answer and its watchers
/// on the two HQs. Every wait is on game time, so a paused game holds the script still.
/// </summary>
public abstract class LevelStory : GameBehaviour
{
    public const float DelayedLineMin = 0.3f, DelayedLineMax = 1f;

    /// <summary>How the last wait for an answer ended.</summary>
    public Response response = Response.Null;

    /// <summary>The campaign level this script belongs to, 1..6.</summary>
    public abstract int Level { get; }

    /// <summary>The level's routines, started together once the match runs.</summary>
    protected abstract IEnumerable<IEnumerator> Routines();

    /// <summary>Whether the player has answered since the flag was last cleared; levels 3 to 6 read the teammate's yes-or-no.</summary>
    protected virtual bool AnswerGiven => chatwithai.Of(Scene)?.replied == true;

    /// <summary>Clears the answer flag after a wait: the teammate's yes-or-no only when it was set.</summary>
    protected virtual void ClearAnswer()
    {
        if (chatwithai.Of(Scene) is { replied: true } teammate) teammate.replied = false;
    }

    protected override void OnActivate()
    {
        StoryCast.Of(Level)?.Apply(Scene);
        response = Response.Null;
        // The teammate outlives the match: a yes typed in an earlier level must not answer this one's question.
        if (chatwithai.Of(Scene) is { } teammate) teammate.replied = false;
        Begin();
        StartSequence(StartWithTheMatch());
    }

    /// <summary>What the level sets up the moment it is chosen, before its briefing.</summary>
    protected virtual void Begin()
    {
    }

    // The story object wakes with the briefing, while the battlefield still holds the last match's
    // HQs and its chat has not been cleared for this one: the script speaks only to a running match.
    private IEnumerator StartWithTheMatch()
    {
        yield return Wait.Until(() => gameobjsparent.MatchFieldUp(Scene));
        foreach (var routine in Routines()) StartSequence(routine);
    }

    /// <summary>Posts a line of the teammate at once; after the match has ended the teammate says nothing more.</summary>
    protected void Post(string line)
    {
        if (endgame.gameHasEnded) return;
        aiChatMessages.Of(Scene).NewAIChat(line);
    }

    /// <summary>Posts a line after a short random pause, in a sequence of its own that the script does not wait for.</summary>
    protected void PostDelayed(string line) => StartSequence(Delayed(line));

    private IEnumerator Delayed(string line)
    {
        yield return Wait.Seconds(Scene.Random.Range(DelayedLineMin, DelayedLineMax));
        Post(line);
    }

    /// <summary>Each step posts its line, if it has one, then waits its seconds; a step without a wait ends the script.</summary>
    protected IEnumerator Lines(IEnumerable<(string? Line, float Then)> steps)
    {
        foreach (var (line, then) in steps)
        {
            if (line is not null) Post(line);
            if (then > 0f) yield return Wait.Seconds(then);
        }
    }

    /// <summary>
    /// Starts waiting up to <paramref name="seconds"/> of game time for the player's answer: the
    /// response is <see cref="Response.Null"/> until the answer flag is seen or the time is up.
    /// </summary>
    public void WaitForResponse(float seconds)
    {
        response = Response.Null;
        StartSequence(AwaitAnswer(seconds));
    }

    private IEnumerator AwaitAnswer(float seconds)
    {
        var until = Time.Time + seconds;
        yield return Wait.Until(() => AnswerGiven || Time.Time >= until - 1e-6);
        response = AnswerGiven ? Response.responded : Response.timedOut;
        ClearAnswer();
    }

    /// <summary>The script's wait for the running <see cref="WaitForResponse"/> to end.</summary>
    protected IWait ResponseIn() => Wait.Until(() => response != Response.Null);

    /// <summary>One of the level's HQ watchers.</summary>
    protected IEnumerator Watch(HQWatch watch)
    {
        if (watch.FirstWait > 0f) yield return Wait.Seconds(watch.FirstWait);
        if (HQHealth(watch.Side) is not { } hq) yield break;
        yield return Wait.Until(() => !hq.Alive() || watch.Reached(hq));
        if (hq.Alive()) Post(watch.Line);
    }

    /// <summary>The health of the HQ of <paramref name="side"/>; none, with a line in the log, where the field has no such HQ.</summary>
    protected health? HQHealth(Side side)
    {
        var hq = HQRoster.Of(Scene).HQOf(side)?.GetComponent<health>();
        if (hq is null) Log.Warning($"level {Level}: no {side} HQ to watch");
        return hq;
    }
}
