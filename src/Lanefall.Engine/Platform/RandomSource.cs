namespace Lanefall.Engine;

/// <summary>The game's one source of chance, injectable so that tests and replays can seed it.</summary>
public interface IRandomSource
{
    /// <summary>A real number in [min, max]; both ends can come up.</summary>
    float Range(float min, float max);

    /// <summary>An integer in [min, maxExclusive); <paramref name="min"/> when the range is empty.</summary>
    int Range(int min, int maxExclusive);

    /// <summary>A real number in [0, 1], both ends possible.</summary>
    float Value { get; }
}

public sealed class RandomSource : IRandomSource
{
    // 2^24 + 1 steps so that both 0 and 1 are reachable with float precision.
    private const int Steps = 1 << 24;
    private Random random;

    public RandomSource(int seed) => random = new Random(seed);

    /// <summary>Starts the sequence again from <paramref name="seed"/>: a recorded match begins from a seed of its own, whatever came before it.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    public static RandomSource FromClock() => new(Environment.TickCount ^ (int)DateTime.UtcNow.Ticks);

    public float Value => random.Next(Steps + 1) / (float)Steps;

    public float Range(float min, float max) => min + (max - min) * Value;

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);
}
