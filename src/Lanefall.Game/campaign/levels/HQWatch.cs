using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign.Levels;

/// <summary>How far an HQ must fall before a watcher speaks.</summary>
public enum HQThreshold
{
    /// <summary>Any damage at all: current health below the maximum.</summary>
    AnyHit,

    /// <summary>Current health below half the maximum, halved in whole numbers.</summary>
    BelowHalf,
}

/// <summary>
/// One comment of the teammate on an HQ: after <see cref="FirstWait"/> seconds it looks the HQ of
/// <see cref="Side"/> up, waits until it has fallen to <see cref="Threshold"/>, posts <see cref="Line"/> once, and ends.
/// </summary>
public sealed record HQWatch(Side Side, HQThreshold Threshold, string Line, float FirstWait = 0f)
{
    public bool Reached(health hq) => Threshold switch
    {
        HQThreshold.AnyHit => hq.myHealth < hq.maxHealth,
        _ => hq.myHealth < hq.maxHealth / 2,
    };
}
