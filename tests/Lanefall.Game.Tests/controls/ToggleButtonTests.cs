/*
 * Exercises a two-state switch whose knob animates across a track. Each test builds a fresh
 * Switch, calls Starter or toggle on its ToggleButton, then reads the flag, the animator's state
 * name or the background image. Starter goes to a resting state, toggle to a sliding one, and
 * stepping the private scene is what moves a slide along.
 */
using Lanefall.Engine;
using Lanefall.Game.Controls.Hud;

namespace Lanefall.Game.Tests.Controls;

public class ToggleButtonTests
{
    private sealed class Switch
    {
        public readonly Scene Scene = new();
        public readonly Image Track;
        public readonly ToggleButton Toggle;

        /// <summary>
        /// The four empty 0.2 s clips exist only to give the animator states to enter. The toggle
        /// sits on the knob, a child of Track, so a null editorBg leaves Track's image as the one
        /// to be found.
        /// </summary>
        public Switch(Image? editorBg = null)
        {
            var controller = new AnimatorController("switch");
            foreach (var state in new[] { "toggleButton start off", "toggleButton start on", "toggleon", "toggleoff" })
                controller.AddState(state, new AnimationClip(state, 0.2f, (_, _) => { }));
            var track = new GameObject(Scene, "Track");
            Track = track.AddComponent<Image>();
            var knob = track.CreateChild("Knob");
            var animator = knob.AddComponent<Animator>(a => a.Controller = controller);
            Toggle = knob.AddComponent<ToggleButton>(t =>
            {
                t.circleAnimator = animator;
                t.bg = editorBg;
            });
        }

        public string? State => Toggle.circleAnimator!.CurrentState;

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++) Scene.Step(1 / 60f);
        }
    }

    [Theory]
    [InlineData(true, "toggleButton start on")]
    [InlineData(false, "toggleButton start off")]
    public void Starter_shows_the_switch_at_rest_in_the_given_state(bool on, string state)
    {
        var s = new Switch();
        // Starts from the opposite value, so the check on isOn passes only if Starter writes it.
        s.Toggle.isOn = !on;

        s.Toggle.Starter(on);

        Assert.Equal(on, s.Toggle.isOn);
        Assert.Equal(state, s.State);
    }

    [Fact]
    public void Toggle_flips_the_state_and_plays_the_slide_towards_it()
    {
        var s = new Switch();
        s.Toggle.Starter(false);

        var seen = new List<(bool, string?)>();
        for (var i = 0; i < 3; i++)
        {
            s.Toggle.toggle();
            seen.Add((s.Toggle.isOn, s.State));
        }

        Assert.Equal(new (bool, string?)[] { (true, "toggleon"), (false, "toggleoff"), (true, "toggleon") }, seen);
    }

    [Fact]
    public void The_background_is_the_parents_image_looked_up_on_first_use_unless_one_was_set()
    {
        var s = new Switch();
        Assert.Null(s.Toggle.bg);
        s.Toggle.toggle();
        Assert.Same(s.Track, s.Toggle.bg);

        var other = new GameObject(new Scene(), "Other").AddComponent<Image>();
        var chosen = new Switch(other);
        chosen.Toggle.Starter(true);
        Assert.Same(other, chosen.Toggle.bg);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_slide_finishes_even_while_the_game_is_paused(float timeScale)
    {
        var s = new Switch();
        s.Toggle.Starter(false);
        s.Scene.Time.TimeScale = timeScale;

        s.Toggle.toggle();
        // Five frames are 0.083 s, about 0.42 of the 0.2 s clip; ten more make 0.25 s, past its
        // end. The same numbers must hold at time scale 0.
        s.Run(5);
        Assert.InRange(s.Toggle.circleAnimator!.NormalizedTime, 0.2f, 0.6f);
        s.Run(10);

        Assert.Equal(1f, s.Toggle.circleAnimator.NormalizedTime);
        Assert.Equal("toggleon", s.State);
    }
}
