using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus;

namespace Lanefall.Game.Tests.Menus;

public class FadeTests
{
    private const float OneStep = 0.011f;

    /// <summary>Builds the fade named <paramref name="kind"/> on a fresh scene and tells which alpha to watch.</summary>
    private static (Scene Scene, Func<float> Alpha, Action<Scene, float> Run) Build(string kind)
    {
        var scene = MenuScene.WithSettings(new MemoryPreferenceStore());
        playerID.Of(scene).PlayerTeam = Team.Blue;
        var canvas = MenuScene.Canvas(scene);
        var obj = new GameObject(scene, kind, active: false);
        obj.Transform.SetParent(canvas);
        RectTransform.Of(obj);
        var image = obj.AddComponent<Image>(i => i.Color = new Color(0.2f, 0.4f, 0.6f, 0.3f));
        var textObj = obj.CreateChild("Text");
        RectTransform.Of(textObj);
        var text = textObj.AddComponent<Label>(l => l.Color = new Color(1f, 1f, 1f, 0.6f));
        var sprite = obj.AddComponent<SpriteRenderer>(r => r.Color = new Color(1f, 0.5f, 0.5f, 0.4f));
        Action<Scene, float> run = (s, seconds) => s.Run(seconds);
        Func<float> alpha;
        switch (kind)
        {
            case "fadein image" or "fadein text":
                obj.AddComponent<fadein>(f => { f.image = image; f.text = text; f.delay = 0.5f; f.fadeInTime = 1f; f.maxOpac = 0.8f; });
                alpha = kind == "fadein image" ? () => image.Color.A : () => text.Color.A;
                break;
            case "FadeOut":
                obj.AddComponent<FadeOut>(f => { f.sprite = sprite; f.image = image; f.text = text; f.FadeTime = 2f; });
                alpha = () => sprite.Color.A;
                break;
            case "fadeinorout":
                var fade = obj.AddComponent<fadeinorout>(f => { f.text = text; f.a = 0.7f; });
                alpha = () => text.Color.A;
                // Asked to fade in after a tenth of a second, and out again after 1.1 s.
                run = (s, seconds) =>
                {
                    s.Run(Math.Min(seconds, 0.1f));
                    fade.FadeIn();
                    if (seconds <= 0.1f) return;
                    s.Run(Math.Min(seconds, 1.1f) - 0.1f);
                    if (seconds <= 1.1f) return;
                    fade.FadeOut();
                    s.Run(seconds - 1.1f);
                };
                break;
            case "onloadflash own" or "onloadflash other":
                obj.AddComponent<onloadflash>(f => { f.sprite = sprite; f.myTeam = kind == "onloadflash own" ? Team.Blue : Team.Red; f.FadeTime = 2f; });
                alpha = () => sprite.Color.A;
                break;
            default: throw new ArgumentException(kind);
        }
        obj.SetActive(true);
        return (scene, alpha, run);
    }

    [Theory]
    [InlineData("fadein image", 0.2, 1.0)]              // made opaque at once, then waits out the delay
    [InlineData("fadein text", 0.2, 0.6)]               // untouched through the delay
    [InlineData("fadein image", 1.0, 0.8 * 127 / 255)]  // half way: step 127 of 255
    [InlineData("fadein text", 1.0, 0.8 * 127 / 255)]
    [InlineData("fadein text", 2.0, 0.8)]               // ends at its ceiling, not at 1
    [InlineData("FadeOut", 0.5, 0.75)]                  // a hundredth every 0.02 s
    [InlineData("FadeOut", 1.0, 0.5)]
    [InlineData("FadeOut", 3.0, 0.0)]
    [InlineData("fadeinorout", 0.06, 0.7)]              // shows its start value before anything is asked
    [InlineData("fadeinorout", 0.6, 0.25)]              // in from 0, half a unit a second
    [InlineData("fadeinorout", 1.1, 0.5)]
    [InlineData("fadeinorout", 1.5, 0.3)]               // then out again
    [InlineData("fadeinorout", 4.0, 0.0)]
    [InlineData("onloadflash own", 0.02, 0.96)]         // the owner sees it, fading in 1/FadeTime seconds
    [InlineData("onloadflash own", 0.3, 0.4)]
    [InlineData("onloadflash own", 0.6, 0.0)]
    [InlineData("onloadflash other", 0.02, 0.0)]        // anyone else never sees it
    public void A_fade_shows_the_alpha_its_timing_gives_at_each_moment(string kind, double seconds, double expected)
    {
        var (scene, alpha, run) = Build(kind);
        run(scene, (float)seconds);
        Assert.InRange(alpha(), (float)expected - OneStep, (float)expected + OneStep);
    }

    [Fact]
    public void A_fade_out_starts_over_each_time_its_object_comes_up_and_keeps_the_colour()
    {
        var (scene, alpha, run) = Build("FadeOut");
        run(scene, 3f);
        var obj = scene.AllObjects().Single(o => o.Name == "FadeOut");
        obj.SetActive(false);
        obj.SetActive(true);
        scene.Run(0.5f);
        Assert.InRange(alpha(), 0.75f - OneStep, 0.75f + OneStep);
        var sprite = obj.GetComponent<SpriteRenderer>()!;
        Assert.Equal((1f, 0.5f, 0.5f), (sprite.Color.R, sprite.Color.G, sprite.Color.B));
    }
}
