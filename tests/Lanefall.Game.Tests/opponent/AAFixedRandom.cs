using Lanefall.Engine;

namespace Lanefall.Game.Tests.Opponent;

/// <summary>A source of chance that always gives the same number: each draw lands at that fraction of its range.</summary>
internal sealed class AAFixedRandom(float value) : IRandomSource
{
    public float Value { get; set; } = value;

    public float Range(float min, float max) => min + (max - min) * Value;

    public int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : Math.Min(maxExclusive - 1, min + (int)((maxExclusive - min) * Value));
}
