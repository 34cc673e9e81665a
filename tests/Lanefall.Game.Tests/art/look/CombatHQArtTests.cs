/*
 * Checks the headquarters art for both sides: idle and die clips, the animator controller, the
 * fortress's size and colours, and the separate turning barrel. Animation is tested by stepping a
 * scene, while the painted shape is measured by counting pixels through `ArtPixels`. Rows run from
 * the top down, whereas the pivot and the turret hub are measured upwards from the bottom centre,
 * so several tests convert between the two. The left side is the reference that the right side
 * must mirror.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Art.Look;

public class CombatHQArtTests
{
    public static TheoryData<Side> Sides => new(Side.Left, Side.Right);

    [Theory]
    [MemberData(nameof(Sides))]
    public void The_controller_idles_until_die_and_then_holds_the_ruin(Side side)
    {
        var scene = new Scene();
        var hq = new GameObject(scene, side == Side.Left ? "LeftHQ" : "RightHQ");
        var renderer = hq.AddComponent<SpriteRenderer>();
        var animator = hq.AddComponent<Animator>();
        animator.Controller = HQArt.Controller(side);
        // 90 steps are 1.5 s without a trigger, which shows that idle does not slip into another
        // state by itself.
        for (var i = 0; i < 90; i++) scene.Step(1 / 60f);

        Assert.Equal("idle", animator.CurrentState);
        Assert.Contains(renderer.Sprite, HQArt.Idle(side).Frames);

        animator.SetTrigger(HQArt.DieTrigger);
        // One step is needed for the animator to act on the trigger before its state is read.
        scene.Step(1 / 60f);
        Assert.Equal("die", animator.CurrentState);
        // 240 steps make 4 s, well past the 2.7 s that the die clip may last, so it must have
        // stopped on its last frame without returning to idle.
        for (var i = 0; i < 60 * 4; i++) scene.Step(1 / 60f);

        Assert.Equal("die", animator.CurrentState);
        Assert.Same(HQArt.Die(side).Frames[^1], renderer.Sprite);
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void Idle_moves_and_die_explodes_then_collapses(Side side)
    {
        var idle = HQArt.Idle(side);
        var die = HQArt.Die(side);
        var still = HQArt.Still(side);

        Assert.True(idle.Loop);
        Assert.Contains(idle.Frames.Skip(1), f => !ArtPixels.Same(f, idle.Frames[0]));
        Assert.False(die.Loop);
        Assert.InRange(die.Duration, 1f, 2.7f);
        // Blasts go off early: white-hot pixels that the standing fortress never shows.
        static int WhiteHot(Sprite s) => ArtPixels.All(s).Count(p => p.A > 0.5f && p.R > 0.95f && p.G > 0.9f);
        // The zero here gives the next check its meaning: white-hot pixels in the die clip can
        // only come from the blasts.
        Assert.Equal(0, WhiteHot(still));
        Assert.Contains(die.Frames.Take(4), f => WhiteHot(f) > 50);
        var standing = ArtPixels.Opaque(still);
        Assert.True(ArtPixels.Opaque(die.Frames[^1]) < standing / 2, "the fortress still stands at the end");
        // What is left lies low: the top half of the last frame is clear of solid rubble.
        var top = die.Frames[^1];
        // Row 0 is the top, so the loop covers the upper half. Only alpha above 0.9 counts, which
        // lets thin haze hang there.
        var solidUp = 0;
        for (var y = 0; y < top.Rect.Height / 2; y++)
        for (var x = 0; x < top.Rect.Width; x++)
            if (ArtPixels.At(top, x, y).A > 0.9f) solidUp++;
        Assert.True(solidUp < 200, $"{solidUp} solid pixels high up");
    }

    [Fact]
    public void The_fortress_is_about_five_units_wide_and_four_tall_standing_on_its_pivot()
    {
        var still = HQArt.Still(Side.Left);
        Assert.Equal(new Vector2(0.5f, 0f), still.Pivot);
        // The limits start out reversed, so the first solid pixel sets all four. If none were
        // found, `maxX - minX` would be hugely negative and the size check would fail.
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (var y = 0; y < still.Rect.Height; y++)
        for (var x = 0; x < still.Rect.Width; x++)
        {
            if (ArtPixels.At(still, x, y).A < 0.5f) continue;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        Assert.InRange((maxX - minX) / HQArt.PixelsPerUnit, 4.6f, 5.5f);
        Assert.InRange((maxY - minY) / HQArt.PixelsPerUnit, 3.5f, 4.5f);
        // The last row is `Height - 1`, and the pivot lies on the bottom edge, so at most one
        // empty row may separate the walls from the ground.
        Assert.True(still.Rect.Height - 1 - maxY <= 1, "the fortress floats above its base line");
    }

    [Fact]
    public void The_right_hq_is_the_left_one_mirrored_in_its_own_colours()
    {
        var left = HQArt.Still(Side.Left);
        var right = HQArt.Still(Side.Right);
        // Stepping by 2 both ways samples a quarter of the pixels, which is enough to judge the
        // silhouette.
        int w = left.Rect.Width, h = left.Rect.Height, matched = 0, shown = 0;
        for (var y = 0; y < h; y += 2)
        for (var x = 0; x < w; x += 2)
        {
            var a = ArtPixels.At(left, x, y).A > 0.5f;
            if (!a) continue;
            shown++;
            // Column x mirrors to w - 1 - x: in a frame 100 wide, column 0 pairs with 99.
            if (ArtPixels.At(right, w - 1 - x, y).A > 0.5f) matched++;
        }
        // Only solid shape is compared, not colour, and 3% may differ. With nothing shown, 0 > 0
        // is false, so an empty picture fails as well.
        Assert.True(matched > shown * 0.97f, $"{matched} of {shown} pixels mirror");
        Assert.False(ArtPixels.Same(left, right));
        // Left wears red and blue, right yellow and green; each must show clearly on its own side.
        Assert.True(Near(left, TeamTint.Red) > 200 && Near(right, TeamTint.Yellow) > 200);
        Assert.True(Near(left, TeamTint.Blue) > 200 && Near(right, TeamTint.Green) > 200);
        // A few stray pixels of the other side's colour are tolerated, since blended shades can
        // fall within the tolerance.
        Assert.True(Near(left, TeamTint.Green) < 20 && Near(right, TeamTint.Blue) < 20);
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void The_barrel_turns_on_the_turret_and_rests_towards_the_enemy(Side side)
    {
        var still = HQArt.Still(side);
        var hub = HQArt.TurretHub(side);
        // The hub in the frame's pixels: the pivot is the bottom centre.
        var px = (int)(still.Rect.Width / 2f + hub.X * HQArt.PixelsPerUnit);
        // The hub's y grows upwards from the base and rows grow downwards, so it is taken from the
        // height: a hub 100 pixels up in a 300-pixel frame is at row 200.
        var py = (int)(still.Rect.Height - hub.Y * HQArt.PixelsPerUnit);
        Assert.True(ArtPixels.At(still, px, py).A > 0.9f, "the hub is not on the turret");
        // The turret stands off centre towards the enemy: right of the middle for the left side,
        // left of it for the right side.
        Assert.Equal(side == Side.Left, hub.X > 0f);

        var barrel = HQArt.Barrel(side);
        // The pivot sits near the back end and halfway up, so the barrel swings about its rear and
        // not its middle.
        Assert.True(barrel.Pivot.X < 0.25f);
        Assert.Equal(0.5f, barrel.Pivot.Y);
        // The muzzle is measured from the pivot, so it may not lie further out than the barrel is
        // long.
        Assert.InRange(HQArt.MuzzleDistance, 1f, barrel.WorldSize.X);
        Assert.Equal(side == Side.Left ? 0f : 180f, HQArt.BarrelRestAngle(side));
        // The same from above and below, so it may turn past upright.
        for (var y = 0; y < barrel.Rect.Height / 2; y++)
        for (var x = 0; x < barrel.Rect.Width; x += 3)
            Assert.Equal(ArtPixels.At(barrel, x, y).A, ArtPixels.At(barrel, x, barrel.Rect.Height - 1 - y).A, 0.05f);
    }

    /// <summary>
    /// Counts solid pixels within 0.06 of the colour per channel, so shaded areas are mostly left
    /// out.
    /// </summary>
    private static int Near(Sprite s, Color c) => ArtPixels.All(s).Count(p =>
        p.A > 0.9f && MathF.Abs(p.R - c.R) < 0.06f && MathF.Abs(p.G - c.G) < 0.06f && MathF.Abs(p.B - c.B) < 0.06f);
}
