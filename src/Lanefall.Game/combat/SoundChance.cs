using Lanefall.Engine;

namespace Lanefall.Game.Combat;

/// <summary>
/// The dice of the battle sounds: which variant plays and at what pitch. Kept apart from the scene's
/// own random source so that the sounds never change how a match with a given seed plays out.
/// </summary>
public sealed class SoundChance(IRandomSource source)
{
    public const int DefaultSeed = 1814;

    public IRandomSource Source { get; } = source;

    /// <summary>The scene's sound dice; a scene that has none rolls its own random source.</summary>
    public static IRandomSource Of(Scene scene) => scene.GetService<SoundChance>()?.Source ?? scene.Random;
}
