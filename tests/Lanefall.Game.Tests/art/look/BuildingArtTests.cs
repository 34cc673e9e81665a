/*
 * Checks the art that `BuildingArt` supplies by building name: the team-coloured idle and destruct
 * clips, the still picture, the icon and the outline. Most tests look at the painted pixels
 * through the private helpers at the end, which read only inside a sprite's `Rect` and reduce it
 * to a count, a sum or a comparison. The outline test uses a point-in-polygon helper instead. One
 * test runs the controller in a real scene, stepping time to see which sprite the animator puts on
 * the renderer.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art;
using Lanefall.Game.Art.Look;

namespace Lanefall.Game.Tests.Art.Look;

public class BuildingArtTests
{
    /// <summary>
    /// One theory case per name, so a building added to `Names` is put through these tests without
    /// further edits.
    /// </summary>
    public static TheoryData<string> Buildings => new(BuildingArt.Names);

    [Fact]
    public void There_is_art_for_the_thirteen_catalogue_buildings()
    {
        // The comparison covers order as well as content, so reordering `Names` fails too.
        Assert.Equal(
            new[] { "Outpost", "Barracks", "Arsenal", "Forge", "Facility", "Complex", "Infirmary", "Hospital", "Bank", "Treasury", "Generator", "Reactor", "Armory" },
            BuildingArt.Names);
        Assert.Throws<ArgumentException>(() => BuildingArt.For("Castle"));
    }

    [Theory]
    [MemberData(nameof(Buildings))]
    public void Each_team_colour_has_its_own_idle_loop_and_destruct_run(string name)
    {
        var controller = BuildingArt.For(name);
        Assert.Equal("idle", controller.DefaultState);
        var idle = controller.GetState("idle")!;
        var destruct = controller.GetState("destruct")!;
        // Both states pick their clip by the same integer parameter, so setting "color" once
        // serves idle and destruct alike.
        Assert.Equal("color", idle.Parameter);
        Assert.Equal("color", destruct.Parameter);

        var teamTextures = new HashSet<Texture>();
        for (var color = 1; color <= 4; color++)
        {
            var loop = idle.ClipFor(color)!;
            var run = destruct.ClipFor(color)!;
            Assert.True(loop.Loop);
            Assert.InRange(loop.Frames.Count, 4, 8);
            Assert.False(run.Loop);
            Assert.InRange(run.Frames.Count, 6, 10);
            // `Add` returns false for a texture already in the set, so this fails if two teams
            // share one.
            Assert.True(teamTextures.Add(loop.Frames[0].Texture));
            Assert.All(loop.Frames, f => Assert.Equal(new Vector2(0.5f, 0f), f.Pivot));
            // The team's own colour shows on flags, stripes and lamps.
            Assert.True(CountNear(loop.Frames[0], TeamTint.ForNumber(color)) >= 40, $"{name} in colour {color} shows too little of it");
        }
        // The loop moves: not every frame is the same picture.
        var frames = idle.ClipFor(1)!.Frames;
        Assert.Contains(frames.Skip(1), f => !SamePixels(f, frames[0]));
    }

    [Theory]
    [MemberData(nameof(Buildings))]
    public void Destruct_flashes_then_leaves_next_to_nothing(string name)
    {
        // The intact building in the same team colour is the yardstick for both the flash and the
        // remains.
        var still = BuildingArt.Still(name, 1);
        var run = BuildingArt.Destruct(name, 1).Frames;

        // The flash is looked for in the second frame, index 1.
        Assert.True(Brightness(run[1]) > Brightness(still), "no flash");
        // Fewer than a tenth of the still's solid pixels may remain; with 5000 in the still, the
        // last frame must have under 500.
        Assert.True(Opaque(run[^1]) < Opaque(still) / 10, "the building is still standing at the end");
    }

    [Fact]
    public void Icons_are_96_pixel_squares_and_no_two_are_alike()
    {
        var icons = BuildingArt.Names.Select(BuildingArt.Icon).ToList();
        Assert.All(icons, i => Assert.Equal((96, 96), (i.Rect.Width, i.Rect.Height)));
        // Starting `b` at `a + 1` compares each pair once, which for thirteen icons is 78
        // comparisons.
        for (var a = 0; a < icons.Count; a++)
        for (var b = a + 1; b < icons.Count; b++)
            Assert.False(SamePixels(icons[a], icons[b]), $"{BuildingArt.Names[a]} and {BuildingArt.Names[b]} have the same icon");
    }

    [Theory]
    [MemberData(nameof(Buildings))]
    public void Outline_stands_on_the_base_nearly_the_frame_wide_around_the_body(string name)
    {
        var outline = BuildingArt.Outline(name);
        var still = BuildingArt.Still(name, 1);

        // The still must carry the very same outline object, not an equal copy.
        Assert.Same(outline, still.Outline);
        // Outline points are in world units, so they are scaled to pixels before being held
        // against the 179 to 218 range.
        Assert.InRange((outline.Max(p => p.X) - outline.Min(p => p.X)) * BuildingArt.PixelsPerUnit, 179f, 218f);
        // The lowest point lies at y = 0, which is the pivot line, so the shape rests on the
        // ground with the sprite.
        Assert.Equal(0f, outline.Min(p => p.Y), 3);
        Assert.InRange(outline.Max(p => p.Y) * BuildingArt.PixelsPerUnit, 90f, still.WorldSize.Y * BuildingArt.PixelsPerUnit);
        // A point just above the base, in the middle, is inside; one above the frame is not.
        Assert.True(Inside(outline, new Vector2(0f, 0.3f)));
        Assert.False(Inside(outline, new Vector2(0f, still.WorldSize.Y + 0.5f)));
    }

    [Fact]
    public void An_animator_shows_the_team_loop_and_plays_destruct_to_its_end()
    {
        var scene = new Scene();
        var building = new GameObject(scene, "Generator(Clone)");
        var renderer = building.AddComponent<SpriteRenderer>();
        var animator = building.AddComponent<Animator>();
        animator.Controller = BuildingArt.For("Generator");
        // The team colour is set before the first step, so the first sprite shown already belongs
        // to team 2.
        animator.SetInteger("color", 2);
        scene.Step(1 / 60f);

        Assert.Equal("idle", animator.CurrentState);
        Assert.Contains(renderer.Sprite, BuildingArt.Idle("Generator", 2).Frames);

        animator.Play("destruct");
        // 120 steps of 1/60 s make 2 s, enough for the run to reach its last frame and stay there.
        for (var i = 0; i < 120; i++) scene.Step(1 / 60f);

        Assert.Equal("destruct", animator.CurrentState);
        // Comparing by reference works only while `Destruct` hands out the same frames that the
        // controller plays.
        Assert.Same(BuildingArt.Destruct("Generator", 2).Frames[^1], renderer.Sprite);
    }

    /// <summary>
    /// Yields row by row from the sprite's own corner; the fixed order is what lets two sprites be
    /// compared as sequences.
    /// </summary>
    private static IEnumerable<Color> Pixels(Sprite s)
    {
        for (var y = 0; y < s.Rect.Height; y++)
        for (var x = 0; x < s.Rect.Width; x++)
            yield return s.Texture.GetPixel(s.Rect.X + x, s.Rect.Y + y);
    }

    /// <summary>
    /// Counts nearly opaque pixels within 0.06 of the colour in each channel, which leaves out
    /// shaded or blended ones.
    /// </summary>
    private static int CountNear(Sprite s, Color c) => Pixels(s).Count(p =>
        p.A > 0.9f && MathF.Abs(p.R - c.R) < 0.06f && MathF.Abs(p.G - c.G) < 0.06f && MathF.Abs(p.B - c.B) < 0.06f);

    private static int Opaque(Sprite s) => Pixels(s).Count(p => p.A > 0.5f);

    /// <summary>
    /// Weighting by alpha keeps the colour stored in clear pixels from counting as light.
    /// </summary>
    private static float Brightness(Sprite s) => Pixels(s).Sum(p => (p.R + p.G + p.B) * p.A);

    /// <summary>
    /// Size is compared first, because a 2 by 8 and a 4 by 4 sprite could yield the same run of 16
    /// pixels.
    /// </summary>
    private static bool SamePixels(Sprite a, Sprite b) =>
        a.Rect.Width == b.Rect.Width && a.Rect.Height == b.Rect.Height && Pixels(a).SequenceEqual(Pixels(b));

    /// <summary>
    /// Even-odd test: a ray runs from `p` to the right, and each edge it crosses flips the answer,
    /// so an odd number of crossings means inside.
    /// </summary>
    private static bool Inside(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        var inside = false;
        // `j` trails `i` by one and starts at the last point, so the edge that closes the polygon
        // is tested as well.
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            // The first condition holds only for edges that span `p.Y`, so a level edge never
            // reaches the division. For an edge from (1, 0) to (1, 2) and p = (0, 0.3), the
            // crossing is at x = 1, right of `p`, and flips the result.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)) inside = !inside;
        }
        return inside;
    }
}
