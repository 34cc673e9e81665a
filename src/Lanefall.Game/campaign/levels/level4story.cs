/*
 * Tells the story of campaign level 4, where the player is asked a question and the answer picks
 * the ending. Conversation plays the script, posts the question, waits for a reply and then plays
 * one of three follow-ups, or none. The HQ watchers are separate routines, so they do not wait for
 * the conversation.
 */
using System.Collections;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Campaign.Levels;

/// <summary>The missile base: March fights beside Riker, and asks him whether he trusts Zharkov.</summary>
public sealed class level4story : LevelStory
{
    public const float AnswerTime = 14f;

    public override int Level => 4;

    public static readonly IReadOnlyList<(string? Line, float Then)> Script = new (string?, float)[]
    {
        (null, 4),
        ("Hello Riker, this is March.", 8),
        ("General Zharkov told me we will capture the missile base together.", 8),
        ("They target the closest unit, and deal a ton of damage in a large area.", 8),
        ("So let's stagger our units to prevent them from all getting killed.", 17),
        ("You should have access to advanced tier 3 units like the Gladiator and Sakata Spider now.", 35),
    };

    public const string Question = "Riker, tell me... do you trust General Zharkov?";

    public static readonly IReadOnlyList<(string? Line, float Then)> AfterYes = new (string?, float)[]
    {
        (null, 2),
        ("That's good. I guess it's our only option.", 0),
    };

    public static readonly IReadOnlyList<(string? Line, float Then)> AfterNo = new (string?, float)[]
    {
        (null, 2),
        ("Yeah, I'm not too sure either...", 5),
        ("But I guess we don't have a choice. It's too late to turn back.", 8),
        ("I just don't want to be a pawn, you know?", 0),
    };

    /// <summary>
    /// Has no leading pause, unlike the other two follow-ups, because the player has already let
    /// the whole answer time run out.
    /// </summary>
    public static readonly IReadOnlyList<(string? Line, float Then)> AfterSilence = new (string?, float)[]
    {
        ("No comment, eh? Okay.", 8),
        ("I understand. People who speak out often disappear.", 8),
        ("I'm not too sure... I just don't want to be a pawn, you know?", 0),
    };

    public static readonly IReadOnlyList<HQWatch> Watchers = new HQWatch[]
    {
        new(Side.Right, HQThreshold.BelowHalf, "Not good! Give it everything you've got!"),
        new(Side.Left, HQThreshold.BelowHalf, "We're doing it!"),
    };

    /// <summary>
    /// The conversation comes first, then one routine for each watcher.
    /// </summary>
    protected override IEnumerable<IEnumerator> Routines() => Watchers.Select(Watch).Prepend(Conversation());

    private IEnumerator Conversation()
    {
        // The times in Script add up to 80, and the question is held back until this routine ends.
        yield return Lines(Script);
        Post(Question);
        WaitForResponse(AnswerTime);
        yield return ResponseIn();
        // A timeout ends the routine here, so the teammate's reading is consulted only when a
        // reply came in.
        if (response == Response.timedOut)
        {
            yield return Lines(AfterSilence);
            yield break;
        }
        // Answered with something the teammate read as neither yes nor no: March lets it go.
        var answer = chatwithai.Of(Scene)?.resp;
        // With no chatwithai in the scene the answer is null, matches neither case, and the
        // conversation ends without a follow-up.
        if (answer == playerResponse.yes) yield return Lines(AfterYes);
        else if (answer == playerResponse.no) yield return Lines(AfterNo);
    }
}
