using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>Each time its object comes up, takes a sprite, image and/or text from opaque to gone in hundredths over <see cref="FadeTime"/> seconds.</summary>
public sealed class FadeOut : GameBehaviour
{
    public SpriteRenderer? sprite;
    public Image? image;
    public Label? text;
    public float FadeTime = 1f;

    private const int Steps = 100;
    private float elapsed;
    private bool fading;

    protected override void OnActivate()
    {
        elapsed = 0f;
        fading = true;
        FadeAlpha.Apply(1f, sprite, image, text);
    }

    protected override void OnFrame()
    {
        if (!fading) return;
        elapsed += Time.DeltaTime;
        var step = FadeAlpha.Steps(elapsed, FadeTime / Steps, Steps);
        FadeAlpha.Apply(Math.Max(0f, 1f - step / (float)Steps), sprite, image, text);
        fading = step < Steps;
    }
}
