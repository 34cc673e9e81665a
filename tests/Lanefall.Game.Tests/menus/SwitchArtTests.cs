/*
 * Checks the switch that SwitchArt builds: a track that can be clicked and a knob on it that
 * slides from end to end. Panel puts one switch on a canvas, keeps its parts and counts the calls
 * of its option callback. The tests turn the switch by queued mouse input, by a click sent
 * straight to the track's button, or by Starter, then step frames and read the knob's position,
 * the track's colour and isOn.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Menus;

namespace Lanefall.Game.Tests.Menus;

public class SwitchArtTests
{
    private sealed class Panel
    {
        public readonly Scene Scene;
        public readonly ToggleButton Toggle;
        public readonly RectTransform Knob;
        public readonly Image Track;
        /// <summary>
        /// Goes up once per callback, so a click handled by both knob and track would show as 2.
        /// </summary>
        public int OptionCalls;

        public Panel()
        {
            Scene = MenuScene.WithSettings(new MemoryPreferenceStore());
            Toggle = SwitchArt.Build(MenuScene.Canvas(Scene), "Health Bars", new Vector2(200, 100), () => OptionCalls++);
            // The ToggleButton sits on the knob itself, and the knob's parent is the track.
            Knob = Toggle.GetComponent<RectTransform>()!;
            Track = Toggle.Transform.Parent!.GameObject.GetComponent<Image>()!;
            Scene.Step(MenuScene.Frame);
        }

        /// <summary>How far the knob's centre may travel from the middle of the track.</summary>
        public float Reach
        {
            get
            {
                var track = Track.RectTransform;
                // A track of 100 by 40, for example, gives 30: the centre runs from -30 to 30,
                // half a track height short of each end.
                return (track.Width - track.Height) / 2f;
            }
        }

        public void PointerClick(Vector2 at)
        {
            // The move is queued ahead of the press so that the press lands at this point. Press
            // and release get a frame each, so the button is seen held before it is let go.
            Scene.Input.Enqueue(new MouseMoved(at));
            Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, true));
            Scene.Step(MenuScene.Frame);
            Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, false));
            Scene.Step(MenuScene.Frame);
        }
    }

    [Fact]
    public void A_new_switch_rests_off_with_the_knob_at_the_left_end()
    {
        var p = new Panel();

        Assert.False(p.Toggle.isOn);
        Assert.Equal(-p.Reach, p.Knob.AnchoredPosition.X, 3);
        Assert.Equal(SwitchArt.OffColor, p.Track.Color);
        Assert.True(p.Reach > 0f);
    }

    [Theory]
    [InlineData("track")]
    [InlineData("knob")]
    public void Clicking_anywhere_on_the_switch_slides_it_on_and_calls_its_option_once(string where)
    {
        var p = new Panel();
        // Taken before the click, since the knob moves away afterwards.
        var at = (where == "knob" ? p.Knob : p.Track.RectTransform).ScreenRect.Center;

        p.PointerClick(at);
        p.Scene.Step(MenuScene.Frame);
        var partWay = p.Knob.AnchoredPosition.X;
        p.Scene.Run(0.3f);

        Assert.True(p.Toggle.isOn);
        Assert.Equal(1, p.OptionCalls);
        // Strictly between the ends shortly after the click, which rules out a jump; 0.3 s later
        // the slide must be complete.
        Assert.InRange(partWay, -p.Reach + 0.01f, p.Reach - 0.01f);
        Assert.Equal(p.Reach, p.Knob.AnchoredPosition.X, 3);
        Assert.Equal(SwitchArt.OnColor, p.Track.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Starter_shows_the_end_pose_at_once(bool on)
    {
        var p = new Panel();

        p.Toggle.Starter(on);
        // A single frame leaves no time for a slide, so the knob must have been placed at its end
        // directly.
        p.Scene.Step(MenuScene.Frame);

        Assert.Equal(on ? p.Reach : -p.Reach, p.Knob.AnchoredPosition.X, 3);
        Assert.Equal(on ? SwitchArt.OnColor : SwitchArt.OffColor, p.Track.Color);
    }

    [Fact]
    public void A_switch_in_a_paused_panel_still_slides_to_its_new_side()
    {
        var p = new Panel();
        p.Toggle.Starter(true);
        p.Scene.Step(MenuScene.Frame);
        // Stopped only after the switch rests on, so the slide back to off has to run without game
        // time.
        p.Scene.Time.TimeScale = 0f;

        p.Scene.Ui.Click(p.Track.GetComponent<Button>()!);
        p.Scene.Run(0.3f);

        Assert.False(p.Toggle.isOn);
        Assert.Equal(-p.Reach, p.Knob.AnchoredPosition.X, 3);
        Assert.Equal(SwitchArt.OffColor, p.Track.Color);
    }

    [Fact]
    public void The_track_and_knob_are_painted_mostly_solid()
    {
        var track = SwitchArt.Track;
        var knob = SwitchArt.Knob;

        // Pixels hold four values each with alpha last, at indexes 3, 7, 11 and so on. More than
        // half of the track's pixels must have alpha above 200; for the knob, more than a third of
        // its rectangle.
        Assert.True(track.Texture.Pixels.Where((_, i) => i % 4 == 3).Count(a => a > 200) > track.Rect.Width * track.Rect.Height / 2);
        Assert.True(knob.Texture.Pixels.Where((_, i) => i % 4 == 3).Count(a => a > 200) > knob.Rect.Width * knob.Rect.Height / 3);
    }
}
