/*
 * Composes small scenes and compares the resulting draw commands with corners worked out by hand,
 * for laser beams and for sprites with broken scales. The expected numbers rest on the fixture's
 * view: 50 pixels to a world unit, the world origin at (500, 250), and y growing upwards. The
 * broken-input tests require that nothing of the bad object is drawn, while the rest of the scene
 * and later frames still are.
 */
using System.Numerics;
using static Lanefall.Engine.Tests.Rendering.RenderFixture;

namespace Lanefall.Engine.Tests.Rendering;

public class LaserRendererTests
{
    [Fact]
    public void A_beam_spans_its_two_ends_at_its_width_with_the_cap_turned_along_it()
    {
        var scene = NewScene();
        var laser = new GameObject(scene, "laser").AddComponent<LaserRenderer>(l =>
        {
            l.Sprite = Sprite("beam");
            l.EndCap = Sprite("cap", 20, 20);
            l.From = new Vector3(0f, 0f, 0f);
            l.To = new Vector3(0f, 2f, 0f);
            l.Width = 0.2f;
            l.EndCapScale = 2f;
            l.Color = Color.Red;
        });

        var commands = Compose(scene).Commands;

        // The beam comes first and the cap second, so the cap is painted over the beam's end.
        Assert.Equal(2, commands.Count);
        var beam = commands[0];
        Assert.Equal("beam", beam.Texture!.Name);
        Assert.Equal(Color.Red, beam.Color);
        // Pointing up: the source's bottom edge runs along the beam's right side.
        AssertNear(new Vector2(505, 250), beam.P0);
        AssertNear(new Vector2(505, 350), beam.P1);
        AssertNear(new Vector2(495, 350), beam.P2);
        AssertNear(new Vector2(495, 250), beam.P3);
        // A square cap twice the beam's width, centred on the end.
        var cap = commands[1];
        Assert.Equal("cap", cap.Texture!.Name);
        // Width 0.2 times scale 2 is 0.4 units, or 20 pixels, around the end at (500, 350).
        AssertNear(new Vector2(510, 340), cap.P0);
        AssertNear(new Vector2(490, 360), cap.P2);
        // The bounds must include the cap, which reaches 0.2 past the end and 0.2 to each side,
        // twice the beam's own half width.
        Assert.Equal(2.2f, laser.Bounds.Max.Y, 3);
        Assert.Equal(-0.2f, laser.Bounds.Min.X, 3);
    }

    [Fact]
    public void A_local_space_beam_follows_its_object()
    {
        var scene = NewScene();
        var go = new GameObject(scene, "gun");
        go.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // Stretches only x: the ends land at x = 1 and 1 + 3 = 4, or pixels 550 and 700, while the
        // width stays 0.5 units, 25 pixels.
        go.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        go.AddComponent<LaserRenderer>(l =>
        {
            l.UseWorldSpace = false;
            l.From = Vector3.Zero;
            l.To = new Vector3(1f, 0f, 0f);
            l.Width = 0.5f;
        });

        var beam = Assert.Single(Compose(scene).Commands);

        AssertNear(new Vector2(550, 237.5f), beam.P0);
        AssertNear(new Vector2(700, 262.5f), beam.P2);
    }

    /// <summary>
    /// The last segment is finite but about 73.5 units long, past the MaxLength of 30 set in the
    /// test.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> BrokenSegments => new()
    {
        { "an end at NaN", Vector3.Zero, new Vector3(float.NaN, 1f, 0f) },
        { "a start at NaN", new Vector3(0f, float.NaN, 0f), new Vector3(2f, 1f, 0f) },
        { "an end at infinity", Vector3.Zero, new Vector3(float.PositiveInfinity, 0f, 0f) },
        { "an end far past the longest beam", new Vector3(-1f, -1f, 0f), new Vector3(60f, 40f, 0f) },
    };

    [Theory]
    [MemberData(nameof(BrokenSegments))]
    public void A_beam_with_a_broken_or_absurd_segment_is_not_drawn(string what, Vector3 from, Vector3 to)
    {
        var scene = NewScene();
        new GameObject(scene, "laser").AddComponent<LaserRenderer>(l =>
        {
            l.Sprite = Sprite("beam");
            l.EndCap = Sprite("cap", 20, 20);
            l.From = from;
            l.To = to;
            l.MaxLength = 30f;
        });

        // A count of zero covers the cap too, which must not be left alone at a broken end.
        Assert.True(Compose(scene).Commands.Count == 0, what + " was drawn");
    }

    [Fact]
    public void A_beam_drawn_again_once_its_segment_is_sound()
    {
        var scene = NewScene();
        var laser = new GameObject(scene, "laser").AddComponent<LaserRenderer>(l =>
        {
            l.Sprite = Sprite("beam");
            l.To = new Vector3(float.NaN, 0f, 0f);
        });
        Assert.Empty(Compose(scene).Commands);

        // The same component is used again, so a skipped frame must not switch it off for good.
        // The end at x = 3 lands on pixel 650.
        laser.To = new Vector3(3f, 0f, 0f);

        var beam = Assert.Single(Compose(scene).Commands);
        AssertNear(new Vector2(650, 252.5f), beam.P2);
    }

    /// <summary>
    /// The second scale still fits in a float, but multiplying by 50 pixels a unit passes the
    /// largest float, about 3.4e38. The last shows that one bad axis is enough.
    /// </summary>
    public static TheoryData<string, Vector3> BrokenScales => new()
    {
        { "NaN", new Vector3(float.NaN, 1f, 1f) },
        { "finite in the world, past infinity on the screen", new Vector3(3e38f, 1f, 1f) },
        { "NaN on one axis only", new Vector3(1f, float.NaN, 1f) },
    };

    [Theory]
    [MemberData(nameof(BrokenScales))]
    public void A_quad_with_a_corner_off_every_screen_is_dropped(string what, Vector3 scale)
    {
        var scene = NewScene();
        AddSprite(scene, "sane");
        var go = new GameObject(scene, "broken");
        go.Transform.LocalScale = scale;
        // The pivot on the left edge puts the sprite's whole width on one side of the origin.
        go.AddComponent<SpriteRenderer>(r => r.Sprite = Sprite("broken", pivot: new Vector2(0f, 0.5f)));

        // The sane sprite must survive, so the drop applies to a single quad and not to the frame.
        Assert.True(Trace(Compose(scene)).SequenceEqual(new[] { "quad:sane" }), what + " was drawn");
    }

    /// <summary>
    /// Allows a thousandth of a pixel for rounding. A NaN corner fails as well, because a
    /// comparison with NaN is false.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
