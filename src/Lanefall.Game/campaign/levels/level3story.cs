/*
 * Runs the chat script of campaign level 3 beside a watcher on the right side's HQ. Routines hands
 * both to the LevelStory base as separate routines, so a remark about the HQ does not wait for the
 * script.
 */
using System.Collections;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign.Levels;

/// <summary>Holding out: General Anderson is on his way to Parker's base.</summary>
public sealed class level3story : LevelStory
{
    public override int Level => 3;

    public static readonly IReadOnlyList<(string? Line, float Then)> Script = new (string?, float)[]
    {
        (null, 4),
        ("Hold on Captain, I'll be there as soon as I can.", 90),
        ("My helo will be arriving any moment, hold on a bit longer!", 47),
        ("Here, let's get moving!", 1),
        (null, 47),
        ("Parker, by the way, don't forget to rate the game. That's an order!", 0),
    };

    public static readonly IReadOnlyList<HQWatch> Watchers = new HQWatch[]
    {
        new(Side.Right, HQThreshold.BelowHalf, "Yes! Keep going!", FirstWait: 0.1f),
    };

    /// <summary>
    /// Select is lazy but Lines(Script) is called at once, so walking this sequence twice would
    /// give new watchers with the same script iterator.
    /// </summary>
    protected override IEnumerable<IEnumerator> Routines() => Watchers.Select(Watch).Prepend(Lines(Script));
}
