/*
 * Checks how sprite masks turn into stencil commands in the composed frame. AddMask and AddMasked
 * fill a scene, Frame composes it and returns its trace in a comparable form, and the tests match
 * that against the expected sequence of clears, marks and quads. The last test skips the trace and
 * looks at the marking command itself, for its texture and corners.
 */
using System.Numerics;
using static Lanefall.Engine.Tests.Rendering.RenderFixture;

namespace Lanefall.Engine.Tests.Rendering;

public class SpriteMaskTests
{
    /// <summary>
    /// Without a back order the mask keeps no custom range and applies to sprites of any order.
    /// With one, front must be given too, since its value is read unconditionally and a null there
    /// throws.
    /// </summary>
    private static SpriteMask AddMask(Scene scene, string name, int? back = null, int? front = null, Vector3 position = default)
    {
        var go = new GameObject(scene, name);
        go.Transform.LocalPosition = position;
        return go.AddComponent<SpriteMask>(m =>
        {
            m.Sprite = Sprite(name);
            if (back is null) return;
            m.UseCustomRange = true;
            m.BackSortingOrder = back.Value;
            m.FrontSortingOrder = front!.Value;
        });
    }

    private static void AddMasked(Scene scene, string name, int order, MaskInteraction interaction) =>
        AddSprite(scene, name, order: order).MaskInteraction = interaction;

    /// <summary>The trace with each run of mask marks sorted, since a union does not depend on marking order.</summary>
    private static List<string> Frame(Scene scene)
    {
        var trace = Trace(Compose(scene));
        // From i, j runs to the end of a stretch of marks, which is then sorted in place. The line
        // at j is not a mark, so the scan resumes behind it. In "clear, mask:unit, mask:pad,
        // quad:a" the first pass moves i to 1, the second sorts entries 1 and 2 and moves i to 4.
        for (var i = 0; i < trace.Count;)
        {
            var j = i;
            while (j < trace.Count && trace[j].StartsWith("mask:", StringComparison.Ordinal)) j++;
            if (j > i) trace.Sort(i, j - i, StringComparer.Ordinal);
            i = j + 1;
        }
        return trace;
    }

    [Fact]
    public void Masked_sprites_mark_the_masks_whose_range_holds_their_order_and_share_a_marking_when_the_masks_agree()
    {
        var scene = NewScene();
        // Both ends of a range count: "door" at 5 and "building" at 10 lie on the ends of 5 to 10
        // and still get this mask. They need the same set, pad and unit, so one clear and marking
        // serves both. Order 20 is left with unit alone and 35 gets high and unit, so each forces
        // a new marking.
        AddMask(scene, "pad", back: 5, front: 10);
        AddMask(scene, "unit");
        AddMask(scene, "high", back: 30, front: 40);
        AddMasked(scene, "building", 10, MaskInteraction.VisibleInsideMask);
        AddMasked(scene, "door", 5, MaskInteraction.VisibleInsideMask);
        AddMasked(scene, "backdrop-cut", 20, MaskInteraction.VisibleOutsideMask);
        AddMasked(scene, "highlight", 35, MaskInteraction.VisibleInsideMask);
        AddSprite(scene, "plain", order: 50);

        Assert.Equal(new[]
        {
            "clear", "mask:pad", "mask:unit", "quad:door:InsideMask", "quad:building:InsideMask",
            "clear", "mask:unit", "quad:backdrop-cut:OutsideMask",
            "clear", "mask:high", "mask:unit", "quad:highlight:InsideMask",
            "quad:plain",
        }, Frame(scene));
    }

    [Fact]
    public void Without_an_applicable_mask_inside_only_sprites_vanish_and_outside_only_sprites_draw_plainly()
    {
        // Three ways for a mask not to apply: its range 5 to 10 misses orders 20 and 21, it is
        // disabled, or it lies at x = 40, outside the view that ends at 10. With nothing to mark,
        // not even a clear is expected.
        var scene = NewScene();
        AddMask(scene, "pad", back: 5, front: 10);
        AddMask(scene, "unit").Enabled = false;
        AddMask(scene, "far-away", position: new Vector3(40f, 0f, 0f));
        AddMasked(scene, "inside", 20, MaskInteraction.VisibleInsideMask);
        AddMasked(scene, "outside", 21, MaskInteraction.VisibleOutsideMask);

        Assert.Equal(new[] { "quad:outside" }, Frame(scene));
    }

    [Fact]
    public void A_plain_sprite_between_two_masked_ones_does_not_force_a_second_marking()
    {
        var scene = NewScene();
        AddMask(scene, "unit");
        AddMasked(scene, "a", 1, MaskInteraction.VisibleInsideMask);
        AddSprite(scene, "plain", order: 2);
        AddMasked(scene, "b", 3, MaskInteraction.VisibleInsideMask);

        Assert.Equal(new[] { "clear", "mask:unit", "quad:a:InsideMask", "quad:plain", "quad:b:InsideMask" }, Frame(scene));
    }

    [Fact]
    public void A_mask_is_marked_with_its_own_sprite_and_transform()
    {
        var scene = NewScene();
        var mask = AddMask(scene, "pad", position: new Vector3(1f, 1f, 0f));
        mask.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        AddMasked(scene, "building", 0, MaskInteraction.VisibleInsideMask);

        // Single also asserts that exactly one mark is made. The 1 × 0.5 unit sprite doubles to 2
        // × 1 around (1, 1), so its bottom-left corner is world (0, 0.5), which is pixel (500,
        // 275).
        var marking = Compose(scene).Commands.Single(c => c.Kind == DrawKind.StencilQuad);

        Assert.Same(mask.Sprite!.Texture, marking.Texture);
        Assert.Equal(new Vector2(500, 275), marking.P0); // (1 − 1, 1 − 0.5) in world
        Assert.Equal(new Vector2(600, 325), marking.P2); // (1 + 1, 1 + 0.5)
    }
}
