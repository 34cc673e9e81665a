using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>
/// A flash that shows where one side's object appeared: seen by that side only, it starts opaque and
/// fades away in hundredths, 1/<see cref="FadeTime"/> seconds in all; for anyone else it is clear at once.
/// </summary>
public sealed class onloadflash : GameBehaviour
{
    public SpriteRenderer? sprite;
    public Team myTeam = Team.Null;
    public float FadeTime = 1f;

    private const int Steps = 100;
    private float elapsed;
    private bool fading;

    protected override void OnActivate()
    {
        sprite ??= GetComponent<SpriteRenderer>();
        elapsed = 0f;
        fading = myTeam == playerID.PlayerTeam;
        FadeAlpha.Apply(fading ? 1f : 0f, sprite);
    }

    protected override void OnFrame()
    {
        if (!fading) return;
        elapsed += Time.DeltaTime;
        var step = FadeAlpha.Steps(elapsed, FadeTime <= 0f ? 0f : 0.01f / FadeTime, Steps);
        FadeAlpha.Apply(Math.Max(0f, 1f - step / (float)Steps), sprite);
        fading = step < Steps;
    }
}
