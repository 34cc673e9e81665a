/*
 * Drives the landing pad's animator controllers in a small scene and checks the states, frames and
 * colours that result. Pad builds a scene with one object holding a renderer and an animator, and
 * Run advances it in steps of a sixtieth of a second. The tests set triggers between runs, because
 * the animator acts on them only when the scene steps. Other tests read the clips straight from
 * the controllers, or measure the mask against the buildings it has to cover.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art;
using Lanefall.Game.Art.Look;

namespace Lanefall.Game.Tests.Art.Look;

public class PadArtTests
{
    // Steps: a trigger name, or "wait" for a second of play; the state the pad ends in.
    public static TheoryData<string, string> Roads => new()
    {
        { "", "closed idle" },
        { "open", "opening idle" },
        { "open wait", "open idle" },
        { "open wait close", "closing idle" },
        { "open wait close wait", "closed idle" },
        { "setActive", "closed active" },
        { "setActive setSelected", "closed selected" },
        { "setSelected wait setIdle", "closed idle" },
        { "setActive open wait", "open active" },
        // A light change while the doors move lets them finish at once rather than start over.
        { "open setActive", "open active" },
        { "open wait close setSelected", "closed selected" },
        { "open wait open", "open idle" },
        { "close", "closed idle" },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void Pad_answers_its_door_and_light_triggers(string steps, string expected)
    {
        var (scene, animator, _) = Pad(PadArt.PadController);
        // Removing empty entries makes the road "" a pad with no steps at all. Otherwise the split
        // would give one empty name, which would be set as a trigger.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "wait") Run(scene, 1f);
            else
            {
                animator.SetTrigger(step);
                // One frame after each trigger lets the animator answer it before the next one is
                // set, so the steps work in the order written.
                Run(scene, 1 / 60f);
            }
        }

        Assert.Equal(expected, animator.CurrentState);
        // A trigger that stays set could fire later, in a state where it was not meant. So even
        // "close" on a closed pad has to be used up.
        foreach (var trigger in new[] { "open", "close", "setIdle", "setActive", "setSelected" })
            Assert.False(animator.IsTriggerSet(trigger), $"\"{trigger}\" was left waiting");
    }

    [Fact]
    public void Doors_slide_apart_frame_by_frame_and_back_the_same_way()
    {
        var c = PadArt.PadController;
        var opening = c.GetState("opening idle")!.Clip!.Frames;
        var closing = c.GetState("closing idle")!.Clip!.Frames;

        Assert.InRange(opening.Count, 4, 10);
        // The closing clip must hold the opening frames in exact reverse, so a door turned round
        // midway has matching pictures in both directions.
        Assert.Equal(opening.Reverse(), closing);
        Assert.NotEqual(Shaft(opening[0]), Shaft(opening[^1]));
        // The ends of the slide must match the resting pictures in the shaft, or the doors would
        // jump when the state changes.
        Assert.Equal(Shaft(c.GetState("closed idle")!.Clip!.Frames[0]), Shaft(opening[0]));
        Assert.Equal(Shaft(c.GetState("open idle")!.Clip!.Frames[0]), Shaft(opening[^1]));
    }

    [Fact]
    public void Selected_lamps_take_the_pads_team_colour_and_active_ones_pulse()
    {
        var (scene, animator, renderer) = Pad(PadArt.LightController);
        // The number is set before the trigger, so the lamps are already in the pad's colour on
        // the frame where they become selected. Here 4 goes with the green tint.
        animator.SetInteger("color", 4);
        animator.SetTrigger("setSelected");
        Run(scene, 1 / 60f);

        Assert.Equal("selected", animator.CurrentState);
        Assert.Contains(Pixels(renderer.Sprite!), p => p.A > 0.9f && Near(p, TeamTint.Green.Lighten(0.55f), 0.12f));

        animator.SetTrigger("setActive");
        Run(scene, 1 / 60f);
        var active = PadArt.LightController.GetState("active")!.Clip!;
        Assert.Equal("active", animator.CurrentState);
        Assert.True(active.Loop);
        // The frame halfway through is compared with the first, since a looping pulse may end
        // close to where it began.
        Assert.NotEqual(Pixels(active.Frames[0]), Pixels(active.Frames[active.Frames.Count / 2]));
    }

    [Fact]
    public void Mask_covers_every_building_from_the_deck_up()
    {
        var mask = PadArt.Mask;
        Assert.Equal(new Vector2(0.5f, 0f), mask.Pivot);
        Assert.All(Pixels(mask), p => Assert.True(p.A > 0.5f));
        foreach (var name in BuildingArt.Names)
        {
            var building = BuildingArt.Still(name, 1);
            // The pivots are equal too, so being at least as wide and as high is enough for the
            // mask to cover the building.
            Assert.True(mask.WorldSize.X >= building.WorldSize.X && mask.WorldSize.Y >= building.WorldSize.Y, name);
            Assert.Equal(mask.Pivot, building.Pivot);
        }
        Assert.InRange(PadArt.Closed.WorldSize.X * PadArt.PixelsPerUnit, 218f, 256f);
    }

    private static (Scene, Animator, SpriteRenderer) Pad(AnimatorController controller)
    {
        var scene = new Scene();
        var pad = new GameObject(scene, "Pad");
        var renderer = pad.AddComponent<SpriteRenderer>();
        var animator = pad.AddComponent<Animator>();
        animator.Controller = controller;
        // One step puts the animator in its starting state before a test sets any trigger.
        Run(scene, 1 / 60f);
        return (scene, animator, renderer);
    }

    /// <summary>
    /// Steps while the time is below the limit: a sixtieth gives one step, and a full second about
    /// 60.
    /// </summary>
    private static void Run(Scene scene, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1 / 60f) scene.Step(1 / 60f);
    }

    /// <summary>
    /// Samples 120 pixels of row 22, from x 60 on, as a strip across the door opening. The sprite
    /// must be at least 180 wide for the strip to stay inside it.
    /// </summary>
    private static Color[] Shaft(Sprite s) =>
        Enumerable.Range(s.Rect.X + 60, 120).Select(x => s.Texture.GetPixel(x, s.Rect.Y + 22)).ToArray();

    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;

    /// <summary>
    /// Returns an array so that the asserts compare two sprites by the content of their pixels.
    /// </summary>
    private static Color[] Pixels(Sprite s)
    {
        var list = new List<Color>();
        for (var y = 0; y < s.Rect.Height; y++)
        for (var x = 0; x < s.Rect.Width; x++)
            list.Add(s.Texture.GetPixel(s.Rect.X + x, s.Rect.Y + y));
        return list.ToArray();
    }
}
