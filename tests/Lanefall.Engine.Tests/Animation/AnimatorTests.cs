/*
 * Checks how an Animator chooses its state and writes the matching frame to the sprite holder on
 * the same object. A test builds a scene of its own, asks for a state by name, trigger or integer,
 * advances the scene with Steps, and then reads the animator and the sprite. The step counts carry
 * the timing: a step is 1/60 s, so 15 steps are 0.25 s and one step more or less can move an
 * assertion onto another frame. Frames are told apart by sprite name alone, built from a prefix
 * and an index, such as "red-walk2".
 */
using System.Numerics;
using Lanefall.Engine.Tests.Core;

namespace Lanefall.Engine.Tests.Animation;

public class AnimatorTests
{
    private static readonly Texture Sheet = new(8, 8, "sheet");

    /// <summary>
    /// The sprites share one texture and differ only by name: the prefix with an index from 0 to n
    /// - 1. Assertions depend on this naming.
    /// </summary>
    private static Sprite[] Frames(string prefix, int n) =>
        Enumerable.Range(0, n).Select(i => new Sprite(Sheet, name: $"{prefix}{i}")).ToArray();

    /// <summary>
    /// A unit's controller: idle (2 frames) by default; walk (4) looping at 10 fps; fire (3, once) back to
    /// idle when it ends; dies (2, once) from any state.
    /// </summary>
    private static AnimatorController UnitController(string team = "red")
    {
        // The team goes into the sprite names but not the state names, so a red and a blue
        // controller have the same states with distinguishable frames. The controller swap test
        // relies on that.
        var c = new AnimatorController(team);
        c.AddState("idle", new AnimationClip("idle", Frames($"{team}-idle", 2), 10f));
        c.AddState("walk", new AnimationClip("walk", Frames($"{team}-walk", 4), 10f));
        c.AddState("fire", new AnimationClip("fire", Frames($"{team}-fire", 3), 10f, loop: false), nextOnEnd: "idle");
        c.AddState("dies", new AnimationClip("dies", Frames($"{team}-dies", 2), 10f, loop: false));
        // Each trigger has the name of the state it leads to. No transition leaves walk on "walk",
        // and the test of a waiting trigger needs that gap.
        c.AddTransition("idle", "walk", "walk");
        c.AddTransition("walk", "fire", "fire");
        c.AddTransition("idle", "fire", "fire");
        c.AddAnyStateTransition("dies", "dies");
        return c;
    }

    /// <summary>
    /// The object's name, "Marine", is looked for in the warning about an unknown state, so
    /// renaming it breaks that test.
    /// </summary>
    private static (Scene scene, Animator animator, SpriteRenderer renderer) Unit(AnimatorController? controller = null)
    {
        var scene = TestScenes.New();
        var go = new GameObject(scene, "Marine");
        var renderer = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Animator>(a => a.Controller = controller ?? UnitController());
        return (scene, animator, renderer);
    }

    [Fact]
    public void It_starts_in_the_default_state_and_plays_a_state_by_name_from_its_first_frame()
    {
        var (scene, animator, renderer) = Unit();
        scene.Steps(1);
        Assert.Equal("idle", animator.CurrentState);
        Assert.Equal("red-idle0", renderer.Sprite!.Name);

        // Play is followed by one step before the sprite is read. That first step shows frame 0,
        // not a later one, and counts as 1/60 s of the clip's time.
        animator.Play("walk");
        scene.Steps(1);
        Assert.True(animator.IsInState("walk"));
        Assert.Equal("red-walk0", renderer.Sprite!.Name);

        scene.Steps(14); // 0.25 s: frame 2 of 4 at 10 fps
        Assert.Equal("red-walk2", renderer.Sprite!.Name);
        Assert.Equal(0.25f / 0.4f, animator.NormalizedTime, 2);
        // Thirty steps since Play make 0.5 s, which is frame 5 at 10 fps; wrapped over 4 frames
        // that is frame 1. NormalizedTime is not wrapped: 0.5 / 0.4 gives 1.25.
        scene.Steps(15); // 0.5 s: a loop and a bit
        Assert.Equal("red-walk1", renderer.Sprite!.Name);
        Assert.True(animator.NormalizedTime > 1f);
    }

    [Fact]
    public void A_trigger_takes_the_transition_out_of_the_current_state_and_is_used_up()
    {
        var (scene, animator, renderer) = Unit();
        scene.Steps(1);

        animator.SetTrigger("walk");
        scene.Steps(1);
        Assert.Equal("walk", animator.CurrentState);
        // A trigger left set would fire again the next time a state with a "walk" transition
        // became current.
        Assert.False(animator.IsTriggerSet("walk"));

        animator.SetTrigger("fire");
        scene.Steps(1);
        Assert.Equal("fire", animator.CurrentState);
        Assert.Equal("red-fire0", renderer.Sprite!.Name);
    }

    [Fact]
    public void A_trigger_with_no_transition_from_the_current_state_waits_until_one_uses_it_or_it_is_reset()
    {
        var (scene, animator, _) = Unit();
        animator.Play("walk");
        animator.SetTrigger("walk"); // nothing leaves walk on "walk"
        scene.Steps(10);
        Assert.Equal("walk", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("walk"));

        // The trigger set while in walk is still pending, so going back to idle, which does have a
        // "walk" transition, uses it in the next step without a new SetTrigger.
        animator.Play("idle");
        scene.Steps(1);
        Assert.Equal("walk", animator.CurrentState);

        animator.Play("idle");
        animator.SetTrigger("walk");
        // The reset comes before any step, so the transition out of idle never sees the trigger.
        animator.ResetTrigger("walk");
        scene.Steps(5);
        Assert.Equal("idle", animator.CurrentState);
    }

    [Fact]
    public void An_any_state_trigger_leaves_every_state_but_does_not_restart_its_own()
    {
        // Dies is reached from each of the other three states, including fire, which has no
        // outgoing trigger transition of its own.
        foreach (var from in new[] { "idle", "walk", "fire" })
        {
            var (scene, animator, _) = Unit();
            animator.Play(from);
            animator.SetTrigger("dies");
            scene.Steps(1);
            Assert.Equal("dies", animator.CurrentState);
        }

        var (s, a, r) = Unit();
        a.Play("dies");
        s.Steps(12); // past the 0.2 s clip: holds its last frame
        // A restart would show "red-dies0" and a time near 0. The last frame and a time of exactly
        // 1 show that the trigger left the finished clip alone.
        a.SetTrigger("dies");
        s.Steps(1);
        Assert.Equal("red-dies1", r.Sprite!.Name);
        Assert.Equal(1f, a.NormalizedTime);
    }

    [Fact]
    public void A_clip_that_ends_moves_on_to_its_next_state()
    {
        var (scene, animator, renderer) = Unit();
        animator.Play("fire");
        scene.Steps(16); // 0.27 s of 0.3
        Assert.Equal("fire", animator.CurrentState);
        Assert.Equal("red-fire2", renderer.Sprite!.Name);

        // Nineteen steps are about 0.32 s, just past the 0.3 s clip. The move to idle comes from
        // nextOnEnd, with no trigger set, and idle is still on its first frame.
        scene.Steps(3);
        Assert.Equal("idle", animator.CurrentState);
        Assert.Equal("red-idle0", renderer.Sprite!.Name);
    }

    [Theory]
    [InlineData(1, "red")]
    [InlineData(2, "blue")]
    [InlineData(4, "green")]
    [InlineData(0, "grey")] // no clip for the value: the state's fallback
    public void An_integer_parameter_picks_the_states_clip(int color, string expected)
    {
        // Keys are values of the "color" parameter. Zero is left out on purpose of the fallback
        // case, while 3 gives the choice one more wrong clip to avoid.
        var clips = new Dictionary<int, AnimationClip>
        {
            [1] = new("red", Frames("red", 1)),
            [2] = new("blue", Frames("blue", 1)),
            [3] = new("yellow", Frames("yellow", 1)),
            [4] = new("green", Frames("green", 1)),
        };
        var controller = new AnimatorController("Outpost");
        controller.AddState("built", "color", clips, fallback: new AnimationClip("grey", Frames("grey", 1)));
        var (scene, animator, renderer) = Unit(controller);

        animator.SetInteger("color", color);
        scene.Steps(1);

        Assert.Equal($"{expected}0", renderer.Sprite!.Name);
        Assert.Equal(color, animator.GetInteger("color"));
    }

    [Fact]
    public void Swapping_the_controller_keeps_the_state_and_its_time_when_the_new_one_has_it()
    {
        var (scene, animator, renderer) = Unit();
        animator.Play("walk");
        scene.Steps(15);
        Assert.Equal("red-walk2", renderer.Sprite!.Name);

        // The walk is 15 steps in, and one more makes about 0.27 s, still frame 2. Had the swap
        // restarted the state, the sprite would be "blue-walk0".
        animator.Controller = UnitController("blue");
        scene.Steps(1);
        Assert.Equal("walk", animator.CurrentState);
        Assert.Equal("blue-walk2", renderer.Sprite!.Name);

        // This controller has no walk state to carry over, so the animator falls to the new
        // controller's own starting state at its first frame.
        var turret = new AnimatorController("turret");
        turret.AddState("spin", new AnimationClip("spin", Frames("spin", 2)));
        animator.Controller = turret;
        scene.Steps(1);
        Assert.Equal("spin", animator.CurrentState);
        Assert.Equal("spin0", renderer.Sprite!.Name);
    }

    [Fact]
    public void At_time_scale_zero_it_holds_its_frame_and_takes_no_transition()
    {
        var (scene, animator, renderer) = Unit();
        animator.Play("walk");
        scene.Steps(5);
        var frame = renderer.Sprite;
        var time = animator.NormalizedTime;

        scene.Time.TimeScale = 0f;
        // The trigger is set while time stands still. It must survive 60 steps unused and then be
        // taken in the first step after time runs again.
        animator.SetTrigger("fire");
        scene.Steps(60);
        // The same sprite instance and an exactly equal time are required, so even a tiny advance
        // during the pause fails.
        Assert.Same(frame, renderer.Sprite);
        Assert.Equal(time, animator.NormalizedTime);
        Assert.Equal("walk", animator.CurrentState);

        scene.Time.TimeScale = 1f;
        scene.Steps(1);
        Assert.Equal("fire", animator.CurrentState);
    }

    [Fact]
    public void Unknown_state_names_are_logged_as_warnings_and_change_nothing()
    {
        var controller = UnitController();
        // The transition is added although no state "run" exists; the warning is looked for only
        // after its trigger has been set and a step run. Play("moonwalk") covers the other way to
        // name an unknown state.
        controller.AddTransition("walk", "run", "run");
        var (scene, animator, _) = Unit(controller);
        animator.Play("walk");
        scene.Steps(1);

        animator.Play("moonwalk");
        animator.SetTrigger("run");
        scene.Steps(1);

        Assert.Equal("walk", animator.CurrentState);
        var warnings = scene.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Contains(warnings, w => w.Contains("Marine") && w.Contains("\"moonwalk\""));
        Assert.Contains(warnings, w => w.Contains("\"run\""));
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void A_clip_hook_moves_its_object_through_the_clip_and_stops_at_the_end()
    {
        // The clip has no frames: its callback gets the progress t and sets height and alpha from
        // it. After 30 steps of the 1 s clip, t is 0.5, so both are 0.5.
        var rise = new AnimationClip("rise", 1f, (go, t) =>
        {
            go.Transform.LocalPosition = new Vector3(0f, t, 0f);
            go.GetComponent<SpriteRenderer>()!.Color = Color.White.WithAlpha(1f - t);
        });
        var controller = new AnimatorController("income");
        controller.AddState("rise", rise);
        var (scene, animator, renderer) = Unit(controller);

        scene.Steps(30);
        Assert.Equal(0.5f, animator.Transform.LocalPosition.Y, 2);
        Assert.Equal(0.5f, renderer.Color.A, 2);

        // Ninety steps are 1.5 s, yet the height is exactly 1 and the alpha exactly 0, so t must
        // be held at 1 after the end. An unclamped t would lift the object to 1.5.
        scene.Steps(60);
        Assert.Equal(1f, animator.Transform.LocalPosition.Y);
        Assert.Equal(0f, renderer.Color.A);
    }

    [Fact]
    public void On_an_interface_object_it_drives_the_image()
    {
        var scene = TestScenes.New();
        var toggle = new GameObject(scene, "toggle");
        var image = toggle.AddComponent<Image>();
        var controller = new AnimatorController("toggle");
        controller.AddState("toggleoff", new AnimationClip("off", Frames("off", 1)));
        controller.AddState("toggleon", new AnimationClip("on", Frames("on", 1)));
        var animator = toggle.AddComponent<Animator>(a => a.Controller = controller);

        // "toggleoff" was added first, so seeing "on0" shows that Play chose the state and that
        // the frame reached the Image; this object has no SpriteRenderer.
        animator.Play("toggleon");
        scene.Steps(1);

        Assert.Equal("on0", image.Sprite!.Name);
    }
}
