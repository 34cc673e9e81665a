/*
 * Checks the frame that the world composer builds from a scene: which sprites are drawn, in what
 * order, and where their corners and source rectangles lie. Tests place sprites with the fixture's
 * helpers, compose, and compare either the trace of texture names or the raw commands. Expected
 * pixels follow from the fixture's camera: x is 500 + 50 × world x and y is 250 + 50 × world y,
 * growing upwards. Source rectangles instead count y from the top of the picture, which matters
 * when reading the tiled and sliced cases.
 */
using System.Numerics;
using static Lanefall.Engine.Tests.Rendering.RenderFixture;

namespace Lanefall.Engine.Tests.Rendering;

public class WorldComposerTests
{
    [Fact]
    public void Sprites_are_drawn_by_layer_then_order_then_hierarchy_position()
    {
        var scene = NewScene();
        // Created out of drawing order on purpose: the registry's order must not leak into the frame.
        AddSprite(scene, "front-layer", order: -100, layer: 2);
        // Five sprites share layer 0, and four of the names here tie at order 5, so only the
        // hierarchy separates those: a parent comes before its children, and its whole subtree
        // before the next root.
        var parent = AddSprite(scene, "parent", order: 5);
        AddSprite(scene, "late-child", order: 5, parent: parent.Transform);
        var early = AddSprite(scene, "early-child", order: 5, parent: parent.Transform);
        // Moves the later-created child in front of its sibling, so creation order and hierarchy
        // order disagree and the test can tell them apart.
        early.Transform.SetAsFirstSibling();
        AddSprite(scene, "back", order: 1);
        AddSprite(scene, "sibling-after-parent", order: 5);
        AddSprite(scene, "middle", order: 3);
        // Order 900 would come last if order outranked layer; layer -1 must put it first.
        // "front-layer" with order -100 in layer 2 is the opposite case.
        AddSprite(scene, "back-layer", order: 900, layer: -1);

        var trace = Trace(Compose(scene));

        Assert.Equal(new[]
        {
            "quad:back-layer", "quad:back", "quad:middle", "quad:parent", "quad:early-child", "quad:late-child",
            "quad:sibling-after-parent", "quad:front-layer",
        }, trace);
    }

    [Fact]
    public void Within_one_order_what_lies_farther_is_drawn_first_and_only_then_hierarchy_decides()
    {
        var scene = NewScene();
        // A larger z is farther away, so within order 5 the sequence is z = 3, 0, 0, -2. The two
        // sprites at z = 0 fall back on the hierarchy, and the one at z = 9 still comes last
        // because its order is 6.
        AddSprite(scene, "near", new Vector3(0f, 0f, -2f), order: 5);
        AddSprite(scene, "far", new Vector3(0f, 0f, 3f), order: 5);
        AddSprite(scene, "level-a", order: 5);
        AddSprite(scene, "level-b", order: 5);
        AddSprite(scene, "farther-but-in-front-by-order", new Vector3(0f, 0f, 9f), order: 6);

        Assert.Equal(new[] { "quad:far", "quad:level-a", "quad:level-b", "quad:near", "quad:farther-but-in-front-by-order" },
            Trace(Compose(scene)));
    }

    [Fact]
    public void Ties_keep_hierarchy_order_after_renderers_leave_and_return()
    {
        var scene = NewScene();
        // ToList matters: without it every enumeration would run the Select again and add six more
        // sprites to the scene.
        var sprites = Enumerable.Range(0, 6).Select(i => AddSprite(scene, $"s{i}")).ToList();
        // One renderer leaves by its component and one by its object, and both return later than
        // the others. Drawing by order of registration would move them behind the rest.
        sprites[1].Enabled = false;
        sprites[3].GameObject.SetActive(false);
        sprites[1].Enabled = true;
        sprites[3].GameObject.SetActive(true);

        Assert.Equal(sprites.Select(s => $"quad:{s.Name}"), Trace(Compose(scene)));
    }

    [Fact]
    public void Only_running_renderers_with_a_visible_sprite_are_drawn()
    {
        var scene = NewScene();
        var disabled = AddSprite(scene, "disabled");
        disabled.Enabled = false;
        var inactiveParent = new GameObject(scene, "off", active: false);
        AddSprite(scene, "under-inactive", parent: inactiveParent.Transform);
        AddSprite(scene, "no-sprite").Sprite = null;
        AddSprite(scene, "transparent").Color = Color.White.WithAlpha(0f);
        var destroyed = AddSprite(scene, "destroyed");
        destroyed.GameObject.Destroy();
        AddSprite(scene, "shown");
        // Destruction takes effect at the end of a frame, so a step must pass before the destroyed
        // sprite is sure to be gone.
        scene.Step(1 / 60f);

        Assert.Equal(new[] { "quad:shown" }, Trace(Compose(scene)));
    }

    [Fact]
    public void The_frame_clears_to_the_cameras_background_and_draws_nothing_without_a_camera()
    {
        var scene = NewScene();
        AddSprite(scene, "s");
        scene.MainCamera!.BackgroundColor = new Color(0.2f, 0.3f, 0.4f);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), Compose(scene).ClearColor);

        // Switching off the camera's object leaves the scene with no main camera, so the sprite,
        // still active, has no view to be drawn in.
        scene.MainCamera.GameObject.SetActive(false);
        Assert.Null(scene.MainCamera);
        Assert.Equal(0, Compose(scene).Count);
    }

    // Sprite 100×50 px at 100 px/unit (1 × 0.5 units) hanging from its bottom-middle, at world (2, 1).
    // Expected corners are P0..P3 in screen pixels (50 px a unit, origin at 500, 250).
    public static TheoryData<string, bool, bool, float, float, float[]> CornerCases => new()
    {
        { "upright", false, false, 0f, 1f, new float[] { 575, 300, 625, 300, 625, 325, 575, 325 } },
        { "flipped across", true, false, 0f, 1f, new float[] { 625, 300, 575, 300, 575, 325, 625, 325 } },
        { "flipped upside down", false, true, 0f, 1f, new float[] { 575, 300, 625, 300, 625, 275, 575, 275 } },
        { "turned a quarter left", false, false, 90f, 1f, new float[] { 600, 275, 600, 325, 575, 325, 575, 275 } },
        { "under a parent scaled twice", false, false, 0f, 2f, new float[] { 550, 300, 650, 300, 650, 350, 550, 350 } },
    };

    /// <summary>
    /// Corners run bottom-left, bottom-right, top-right, top-left of the unflipped picture. For
    /// "upright", the pivot at world (2, 1) is pixel (600, 300); the sprite reaches 25 px to either
    /// side and 25 px up, giving (575, 300) to (625, 325). Turned a quarter left, its up direction
    /// points to lower x, so the first corner moves to (600, 275).
    /// </summary>
    [Theory]
    [MemberData(nameof(CornerCases))]
    public void Quad_corners_follow_pivot_flips_and_the_full_transform(string why, bool flipX, bool flipY, float degrees,
        float parentScale, float[] expected)
    {
        var scene = NewScene();
        var parent = new GameObject(scene, "parent");
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1f);
        var r = AddSprite(scene, "s", parent: parent.Transform);
        r.Sprite = Sprite("s", pivot: new Vector2(0.5f, 0f));
        // This is the world position, so the parent's scale does not shift the sprite: at scale 2
        // only its size doubles, from 50 to 100 px across. Assigning LocalPosition instead would
        // also move it.
        r.Transform.Position = new Vector3(2f, 1f, 0f);
        r.Transform.SetRotationZ(degrees);
        r.FlipX = flipX;
        r.FlipY = flipY;

        var quad = Assert.Single(Compose(scene).Commands);

        var got = Corners(quad).SelectMany(p => new[] { p.X, p.Y }).ToArray();
        for (var i = 0; i < expected.Length; i++) Assert.True(MathF.Abs(expected[i] - got[i]) < 1e-3f, $"{why}: corner value {i} was {got[i]}, expected {expected[i]}");
        // The source is the whole picture in all cases: a flip swaps corners and leaves the source
        // rectangle as it is.
        Assert.Equal(new RectInt(0, 0, 100, 50), quad.Source);
    }

    [Fact]
    public void Screen_positions_match_the_cameras_own_conversion_when_it_moves()
    {
        var scene = NewScene();
        // Both position and zoom differ from the fixture's: 8 units now fill 500 px, so a unit is
        // 62.5 px. The sprite's lower left at (-2.5, 0.75) should land on (531.25, 203.125).
        scene.MainCamera!.Transform.Position = new Vector3(-3f, 1.5f, -10f);
        scene.MainCamera.OrthographicSize = 4f;
        var r = AddSprite(scene, "s", new Vector3(-2f, 1f, 0f));

        var quad = Assert.Single(Compose(scene).Commands);

        Assert.Equal(scene.MainCamera.WorldToScreenPoint(new Vector3(-2.5f, 0.75f, 0f)), quad.P0);
        Assert.Equal(scene.MainCamera.WorldToScreenPoint(new Vector3(-1.5f, 1.25f, 0f)), quad.P2);
    }

    [Theory]
    [InlineData(10.4f, 0f, true)] // reaches into the right edge
    [InlineData(10.6f, 0f, false)]
    [InlineData(-10.4f, 0f, true)]
    [InlineData(-10.6f, 0f, false)]
    [InlineData(0f, 5.3f, false)] // above the top
    [InlineData(0f, 5.2f, true)]
    [InlineData(0f, -5.3f, false)] // below the bottom
    public void Sprites_wholly_outside_the_view_are_culled(float x, float y, bool drawn)
    {
        // 1 × 0.5 units, centred: x ± 0.5, y ± 0.25.
        var scene = NewScene();
        // An edge decides, not the centre: at x = 10.4 the left edge is 9.9 and inside the limit
        // of 10, at 10.6 it is 10.1 and outside. Vertically 5.2 leaves the bottom edge at 4.95 and
        // 5.3 at 5.05, against a limit of 5.
        AddSprite(scene, "s", new Vector3(x, y, 0f));

        Assert.Equal(drawn ? 1 : 0, Compose(scene).Count);
    }

    [Fact]
    public void A_tiled_sprite_repeats_across_its_size_and_cuts_the_last_tile()
    {
        var scene = NewScene();
        var r = AddSprite(scene, "tile");
        // The tile is 1 × 1 unit, so a size of 2.5 × 1.5 takes three columns and two rows, six
        // quads. The pivot at the bottom-left starts them at pixel (500, 250).
        r.Sprite = Sprite("tile", 100, 100, new Vector2(0f, 0f));
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(2.5f, 1.5f);

        var quads = Compose(scene).Commands;

        Assert.Equal(6, quads.Count);
        // Bottom row: two whole tiles and a half one; the top row keeps the bottom half of the picture.
        Assert.Equal(new RectInt(0, 0, 100, 100), quads[0].Source);
        Assert.Equal(new RectInt(0, 0, 50, 100), quads[2].Source);
        Assert.Equal(new Vector2(625, 250), quads[2].P1);
        // Quads go row by row from the bottom, so index 3 starts the top row. Source y counts from
        // the top, so y = 50 is the lower half of the picture.
        Assert.Equal(new RectInt(0, 50, 100, 50), quads[3].Source);
        Assert.Equal(new Vector2(625, 325), quads[5].P2);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_its_middle()
    {
        var scene = NewScene();
        var r = AddSprite(scene, "frame");
        // 30 px at 10 px a unit is 3 units, with borders of 1 unit. Stretched to 6 × 4, the
        // corners stay 1 × 1 (50 px) and the middle becomes 4 × 2, from (550, 300) to (750, 400).
        r.Sprite = new Sprite(new Texture(30, 30, "frame"), null, Vector2.Zero, 10f) { Border = new Vector4(10, 10, 10, 10) };
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(6f, 4f);

        var quads = Compose(scene).Commands;

        Assert.Equal(9, quads.Count);
        var bottomLeft = quads[0];
        Assert.Equal(new RectInt(0, 20, 10, 10), bottomLeft.Source);
        Assert.Equal(new Vector2(500, 250), bottomLeft.P0);
        Assert.Equal(new Vector2(550, 300), bottomLeft.P2);
        // The nine parts run row by row from the bottom-left, so index 4 is the centre and 8 the
        // top-right corner.
        var middle = quads[4];
        Assert.Equal(new RectInt(10, 10, 10, 10), middle.Source);
        Assert.Equal(new Vector2(550, 300), middle.P0);
        Assert.Equal(new Vector2(750, 400), middle.P2);
        var topRight = quads[8];
        Assert.Equal(new RectInt(20, 0, 10, 10), topRight.Source);
        Assert.Equal(new Vector2(800, 450), topRight.P2);
    }
}
