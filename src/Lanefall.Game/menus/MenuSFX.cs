using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>The two menu tap sounds, shared through statics with every button that plays one.</summary>
public sealed class MenuSFX : Component
{
    public static AudioSource? tap1;
    public static AudioSource? tap2;

    public AudioSource? tap1Source;
    public AudioSource? tap2Source;

    protected override void OnCreate()
    {
        tap1 = tap1Source;
        tap2 = tap2Source;
    }
}
