using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>A text or image that fades in or out on request, half its full alpha each second.</summary>
public sealed class fadeinorout : GameBehaviour
{
    public Image? image;
    public Label? text;

    /// <summary>The alpha shown; it starts at the value set here.</summary>
    public float a;

    public float fadeTime = 2f;

    private int direction;

    protected override void OnFirstFrame()
    {
        FadeAlpha.Apply(a, image: image, text: text);
        a = 0f;
    }

    public void FadeIn() => direction = 1;

    public void FadeOut() => direction = -1;

    protected override void OnFrame()
    {
        if (direction == 0) return;
        a = Math.Clamp(a + direction * Time.DeltaTime / fadeTime, 0f, 1f);
        FadeAlpha.Apply(a, image: image, text: text);
        if (a is 0f or 1f) direction = 0;
    }
}
