/*
 * Holds the second level's chat as data and leaves running it to LevelStory. Once the match runs,
 * the base class starts what Routines returns: one sequence that walks Script and one for each of
 * the Watchers. They run side by side, so an HQ line can fall between two timed ones.
 */
using System.Collections;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign.Levels;

/// <summary>The surprise attack: Captain Rossi briefs Riker on Zharkov's side as they strike the RDC.</summary>
public sealed class level2story : LevelStory
{
    /// <summary>Cleared as the level starts; nothing in this level asks for an answer.</summary>
    public bool playerResponded;

    public override int Level => 2;

    protected override void Begin() => playerResponded = false;

    /// <summary>
    /// Each number is the pause after its line: the null entry delays the greeting to second 4, and
    /// the next line follows at 4 + 8 = 12.
    /// </summary>
    public static readonly IReadOnlyList<(string? Line, float Then)> Script = new (string?, float)[]
    {
        (null, 4),
        ("Good evening, Riker.", 8),
        ("The surprise attack is going well, we have caught the RDC completely off guard.", 8),
        ("And General Zharkov is already assembling a force to take the pass.", 8),
        ("These blueprints are amazing... our enemies don't stand a chance.", 8),
        ("Raise a Forge and upgrade into a Facility. We will tear them up with our Phantoms.", 15),
        ("Since we are Fascists we can construct buildings and units much faster than the Capitalists.", 8),
        ("But unfortunately they produce resources faster.", 8),
        ("This is why we must move quick! Launch the attack!", 17),
        ("You can also construct an Armory now. With an Armory you can produce any resource, and special units.", 30),
        ("Crush them! Their satellites will be back up any moment now!", 0),
    };

    /// <summary>
    /// Right is the speaker's own HQ here, while level 1 watches Left for its own.
    /// </summary>
    public static readonly IReadOnlyList<HQWatch> Watchers = new HQWatch[]
    {
        new(Side.Right, HQThreshold.BelowHalf, "We're under fire! We need more troops!"),
        new(Side.Left, HQThreshold.BelowHalf, "Harder! Give it all you've got!"),
    };

    protected override IEnumerable<IEnumerator> Routines() => Watchers.Select(Watch).Prepend(Lines(Script));
}
