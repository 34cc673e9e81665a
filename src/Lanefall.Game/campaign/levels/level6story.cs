/*
 * Runs the chat script of campaign level 6, which is the level's one routine: unlike levels 3 to 5
 * it watches no HQ, so nothing here reacts to how the battle goes.
 */
using System.Collections;

namespace Lanefall.Game.Campaign.Levels;

/// <summary>The break-away: March and Riker turn on both the RDC and Zharkov.</summary>
public sealed class level6story : LevelStory
{
    public override int Level => 6;

    /// <summary>
    /// The times before the last line add up to 92. The 25 after the manpower hint is the longest
    /// gap and sets the closing talk apart from the advice.
    /// </summary>
    public static readonly IReadOnlyList<(string? Line, float Then)> Script = new (string?, float)[]
    {
        (null, 4),
        ("Riker, this is it.", 8),
        ("Maybe this was a horrible mistake, but it's better than fighting for Zharkov.", 8),
        ("After losing the battle at the pass, his army is in disarray.", 8),
        ("It was our one opportunity to split away.", 8),
        ("Now that both the RDC and Zharkov are weak, we might be able to do this.", 16),
        ("Since we're Communist, we get manpower and influence for every unit we kill.", 7),
        ("So keep that in mind.", 25),
        ("Riker, I might be crazy, but sometimes I feel like this world isn't real.", 8),
        ("Like I'm in the Matrix, you know?", 0),
    };

    protected override IEnumerable<IEnumerator> Routines() => new[] { Lines(Script) };
}
