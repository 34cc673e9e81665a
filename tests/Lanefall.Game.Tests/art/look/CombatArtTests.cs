/*
 * Checks the battle effects: explosions in each size, particle sprites, the heal sign, the unit
 * shadow, the shield bubble and the missile. Looks are turned into numbers by sampling pixels
 * through `ArtPixels`, with wide limits that leave room to repaint. Sizes are checked in world
 * units where the effect has to fit the field. One test plays an explosion through a scene's
 * animator to see that it can be used again.
 */
using Lanefall.Engine;
using Lanefall.Game.Art.Look;

namespace Lanefall.Game.Tests.Art.Look;

public class CombatArtTests
{
    public static TheoryData<ExplosionSize> Sizes => new(Enum.GetValues<ExplosionSize>());

    [Theory]
    [MemberData(nameof(Sizes))]
    public void An_explosion_swells_and_cools_and_leaves_nothing_on_its_last_frame(ExplosionSize size)
    {
        var clip = CombatArt.Explosion(size);
        var frames = clip.Frames;

        Assert.False(clip.Loop);
        Assert.InRange(frames.Count, 6, 16);
        // The clip and the frame list must be one shared object; other tests here compare sprites
        // by reference and rely on it.
        Assert.Same(frames, CombatArt.ExplosionFrames(size));
        Assert.All(frames, f => Assert.Same(frames[0].Texture, f.Texture));
        // It starts white-hot and small, swells, and cools as it goes.
        static float Heat(Sprite f) => ArtPixels.Brightness(f) / MathF.Max(1f, ArtPixels.All(f).Sum(p => p.A));
        // `Heat` is the mean R + G + B per unit of alpha, from 0 for black to 3 for white, so a
        // frame's size does not affect it. The floor of 1 avoids dividing by zero on an empty
        // frame. With 12 frames, the first is compared with index 8.
        Assert.True(Heat(frames[0]) > Heat(frames[frames.Count * 2 / 3]) + 0.5f, "it does not cool");
        Assert.True(ArtPixels.Opaque(frames[frames.Count / 3]) > ArtPixels.Opaque(frames[0]), "it does not swell");
        // The limit of 0.05 alpha is far stricter than the usual 0.5, so even faint smoke left on
        // the last frame fails.
        Assert.Equal(0, ArtPixels.Opaque(frames[^1], 0.05f));
        // A shot's hit is over inside the explosion's half-second damage window; the missile's lasts longer.
        Assert.True(size == ExplosionSize.Missile ? clip.Duration >= 0.7f : clip.Duration <= 0.65f, $"{size} lasts {clip.Duration} s");
    }

    [Fact]
    public void Bigger_explosions_cover_more_of_the_field()
    {
        // Widths come in the order of the enum's values, so a new size must be placed by how large
        // it is.
        var widths = Enum.GetValues<ExplosionSize>().Select(s => CombatArt.ExplosionFrames(s)[0].WorldSize.X).ToList();
        Assert.Equal(widths.OrderBy(w => w), widths);
        // The sorted comparison alone would accept two equal widths; this rules them out.
        Assert.Equal(widths.Count, widths.Distinct().Count());
    }

    [Fact]
    public void An_explosion_animator_replays_from_the_start_when_its_state_is_played_again()
    {
        var scene = new Scene();
        var blast = new GameObject(scene, "explosion");
        var renderer = blast.AddComponent<SpriteRenderer>();
        var animator = blast.AddComponent<Animator>();
        animator.Controller = CombatArt.ExplosionController(ExplosionSize.Small);
        var frames = CombatArt.ExplosionFrames(ExplosionSize.Small);

        // 60 steps make 1 s, longer than the 0.65 s allowed for a small explosion, so the clip has
        // ended and holds its last frame.
        for (var i = 0; i < 60; i++) scene.Step(1 / 60f);
        Assert.Same(frames[^1], renderer.Sprite);

        // The animator is already in this state, so the call must rewind it rather than be
        // ignored.
        animator.Play(CombatArt.ExplodeState);
        scene.Step(1 / 60f);
        Assert.Same(frames[0], renderer.Sprite);
    }

    [Fact]
    public void Particle_sprites_are_pale_so_that_emitters_can_colour_them()
    {
        foreach (var sprite in new[] { CombatArt.SmokePuff, CombatArt.Spark })
        {
            var centre = ArtPixels.At(sprite, sprite.Rect.Width / 2, sprite.Rect.Height / 2);
            Assert.True(centre.A > 0.3f, $"{sprite.Name} is empty in the middle");
            // Testing the smallest channel catches a tint in any of the three.
            Assert.True(MathF.Min(centre.R, MathF.Min(centre.G, centre.B)) > 0.85f, $"{sprite.Name} is tinted: {centre}");
            // Soft edges: the corners are clear.
            Assert.Equal(0f, ArtPixels.At(sprite, 0, 0).A);
        }
    }

    [Fact]
    public void The_heal_sign_is_a_green_cross_and_the_shadow_a_soft_dark_patch()
    {
        var heal = CombatArt.HealSign;
        var middle = ArtPixels.At(heal, heal.Rect.Width / 2, heal.Rect.Height / 2);
        Assert.True(middle.G > middle.R + 0.3f && middle.G > middle.B + 0.3f, $"not green: {middle}");
        // Pixel (2, 2) lies near a corner, outside the arms of a cross.
        Assert.Equal(0f, ArtPixels.At(heal, 2, 2).A);

        var shadow = CombatArt.UnitShadow;
        var core = ArtPixels.At(shadow, shadow.Rect.Width / 2, shadow.Rect.Height / 2);
        // The core must be nearly black yet translucent, so that the ground still shows through
        // it.
        Assert.True(core.A is > 0.3f and < 0.8f && core.R + core.G + core.B < 0.1f, $"shadow core {core}");
        Assert.True(shadow.WorldSize.X > 3f * shadow.WorldSize.Y);
    }

    [Fact]
    public void The_shield_bubble_is_see_through_inside_and_brightest_at_its_rim()
    {
        var shield = CombatArt.ShieldBubble;
        int w = shield.Rect.Width, mid = w / 2;
        var inside = ArtPixels.At(shield, mid, mid);
        // Searches columns 2 to 9 on the middle row for the strongest alpha, so the rim may shift
        // or change thickness a little.
        var rim = Enumerable.Range(0, 8).Select(i => ArtPixels.At(shield, 2 + i, mid)).MaxBy(c => c.A);
        Assert.InRange(inside.A, 0.02f, 0.35f);
        Assert.True(rim.A > 0.8f, $"rim {rim}");
        Assert.InRange(shield.WorldSize.X, 1.2f, 2.2f);
    }

    [Fact]
    public void The_missile_points_along_x_with_a_flickering_flame_at_its_tail()
    {
        var body = MissileArt.Body;
        Assert.True(body.WorldSize.X > 2.5f * body.WorldSize.Y);
        // The tail lies half a body length behind the middle, so a longer body needs a matching
        // `TailOffset`.
        Assert.Equal(-body.WorldSize.X / 2f, MissileArt.TailOffset.X, 0.1f);

        var flame = MissileArt.Flame;
        Assert.True(flame.Loop);
        Assert.True(flame.Frames.Count >= 3);
        Assert.Contains(flame.Frames.Skip(1), f => !ArtPixels.Same(f, flame.Frames[0]));
        // A pivot at the right edge makes the flame trail to the left from the point where it is
        // attached.
        Assert.All(flame.Frames, f => Assert.Equal(1f, f.Pivot.X));
        // The missile uses the shared explosion clip itself, so a change to that clip shows in
        // both places.
        Assert.Same(CombatArt.Explosion(ExplosionSize.Missile), MissileArt.Explosion);
        Assert.Equal("Projectiles/Missile", MissileArt.TemplatePath);
    }
}
