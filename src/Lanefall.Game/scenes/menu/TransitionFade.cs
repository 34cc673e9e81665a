/*
 * Fades a veil in and out once per activation, then deactivates its own object. Build leaves the
 * object inactive, so activating it later runs OnActivate, which moves it in front of its siblings
 * and starts the fade.
 */
using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>The page transition: a dark veil that rises while the page switches and clears again, then hides itself.</summary>
public sealed class TransitionFade : GameBehaviour
{
    public Image? Veil;
    public float Seconds = 0.5f;
    public float Darkest = 0.85f;

    public static GameObject Build(Transform parent)
    {
        var rect = UiFactory.Fill(parent, "Transition");
        var veil = rect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.01f, 0.01f, 0.03f, 0f);
            i.RaycastTarget = true;
        });
        rect.GameObject.AddComponent<TransitionFade>(f => f.Veil = veil);
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    protected override void OnActivate()
    {
        Transform.SetAsLastSibling();
        StartSequence(Fade());
    }

    private IEnumerator Fade()
    {
        var start = Time.RealTime;
        while (Time.RealTime - start < Seconds)
        {
            var t = (float)((Time.RealTime - start) / Seconds);
            // Alpha follows a triangle peaking at half time: with the defaults, 0.125 s gives t =
            // 0.25 and alpha 0.425, and 0.25 s gives the full 0.85.
            if (Veil is not null) Veil.Color = Veil.Color.WithAlpha(Darkest * (1f - MathF.Abs(2f * t - 1f)));
            yield return null;
        }
        GameObject.SetActive(false);
    }
}
