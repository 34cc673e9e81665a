/*
 * Runs the chat script of campaign level 5 beside one HQ watcher for each side. Routines lists the
 * script first and the watchers after it, and LevelStory receives them as independent routines.
 */
using System.Collections;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign.Levels;

/// <summary>South Terminus: General Anderson and Parker stand against Zharkov's whole army.</summary>
public sealed class level5story : LevelStory
{
    public override int Level => 5;

    /// <summary>
    /// The opening 4 and seven steps of 8 add up to 60. The final 8 has no line after it to delay.
    /// </summary>
    public static readonly IReadOnlyList<(string? Line, float Then)> Script = new (string?, float)[]
    {
        (null, 4),
        ("General Anderson, reporting.", 8),
        ("Zharkov is bringing an army to capture South Terminus.", 8),
        ("If they reach the pass, the war is over. We have no choice.", 8),
        ("Fortunately, we have the most advanced facilities here. You can construct anything you want.", 8),
        ("Tigers are heavy air units that can wipe out armies alone.", 8),
        ("And hover tanks are our latest technology, equipped with Pulse Cannons.", 8),
        ("Hopefully that's enough to stop them.", 8),
    };

    /// <summary>
    /// Both watchers use the same threshold and first wait, so only the side decides whether the
    /// remark is a warning or praise.
    /// </summary>
    public static readonly IReadOnlyList<HQWatch> Watchers = new HQWatch[]
    {
        new(Side.Left, HQThreshold.BelowHalf, "We're under fire, Captain. Make our last stand!", FirstWait: 0.5f),
        new(Side.Right, HQThreshold.BelowHalf, "Good, Captain! Focus fire!", FirstWait: 0.5f),
    };

    protected override IEnumerable<IEnumerator> Routines() => Watchers.Select(Watch).Prepend(Lines(Script));
}
