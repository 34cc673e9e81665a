using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>
/// Brings an image and/or a text up from transparent to <see cref="maxOpac"/> once, after <see cref="delay"/>,
/// in 256 even steps over <see cref="fadeInTime"/> seconds of game time.
/// </summary>
public sealed class fadein : GameBehaviour
{
    public Image? image;
    public Label? text;
    public float delay;
    public float fadeInTime = 1f;
    public float maxOpac = 1f;

    private const int LastStep = 255;
    private float elapsed;
    private bool done;

    protected override void OnFirstFrame()
    {
        if (image.Alive() && image!.Color.A != 0f) image.Color = image.Color with { A = 1f };
        elapsed = 0f;
    }

    protected override void OnFrame()
    {
        if (done) return;
        elapsed += Time.DeltaTime;
        if (elapsed < delay) return;
        var step = FadeAlpha.Steps(elapsed - delay, fadeInTime / LastStep, LastStep);
        FadeAlpha.Apply(step / (float)LastStep * maxOpac, image: image, text: text);
        done = step >= LastStep;
    }
}
