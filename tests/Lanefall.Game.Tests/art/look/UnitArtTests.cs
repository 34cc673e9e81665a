/*
 * Checks the animation clips, controllers, markers, icons and shadows that UnitArt supplies for
 * the units. Many tests run once per name in UnitArt.Names and fetch a controller or clip for a
 * team, then compare its frames through the pixel helpers. One test plays a controller in a real
 * scene, setting triggers and stepping, to prove how its states lead into each other. Sizes and
 * gun markers are held in world units, so the helpers convert between those and pixels with the
 * sprite's pivot and scale.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Buildings;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Art.Look;

public class UnitArtTests
{
    private static readonly Team[] Teams = { Team.Red, Team.Blue, Team.Yellow, Team.Green };

    public static TheoryData<string> Units => new(UnitArt.Names);

    [Fact]
    public void There_is_art_for_every_catalogue_unit_and_only_those()
    {
        // Both lists are sorted because only their content matters. A name missing, added or
        // doubled on either side makes the sequences unequal.
        Assert.Equal(UnitTemplates.Records.Select(u => u.PrefabName).OrderBy(n => n), UnitArt.Names.OrderBy(n => n));
        Assert.Equal(20, UnitArt.Names.Count);
        Assert.Throws<ArgumentException>(() => UnitArt.Controller("Dragon", Team.Red));
    }

    [Theory]
    [MemberData(nameof(Units))]
    public void Each_team_has_its_own_controller_with_every_state_in_its_colour(string name)
    {
        // Collects the idle textures of the teams seen so far. Add returns false for one already
        // present, which is how sharing between teams is found.
        var textures = new HashSet<Texture>();
        foreach (var team in Teams)
        {
            var controller = UnitArt.Controller(name, team);
            // A second request must return the same object, so units of one kind and team share a
            // controller.
            Assert.Same(controller, UnitArt.Controller(name, team));
            Assert.EndsWith($"{team}Controller", controller.Name);
            Assert.Equal("idle", controller.DefaultState);
            foreach (var state in UnitArt.States)
            {
                var clip = controller.GetState(state)?.Clip;
                Assert.NotNull(clip);
                Assert.NotEmpty(clip.Frames);
            }
            var idle = controller.GetState("idle")!.Clip!.Frames[0];
            Assert.True(textures.Add(idle.Texture), $"{name}: {team} shares a texture with another team");
            var tint = TeamTint.ForNumber(playerID.ConvertTeamToNumber(team));
            // Eight solid pixels within 0.08 of the tint are enough, since small units have little
            // room for team colour.
            Assert.True(CountNear(idle, tint, 0.08f) >= 8, $"{name} in {team} shows too little of its team colour");
            // No pixel close to the key colour may remain in a finished frame. The wider tolerance
            // of 0.2 also catches shaded versions of it.
            Assert.Equal(0, CountNear(idle, TeamTint.Key, 0.2f));
        }
    }

    [Theory]
    [MemberData(nameof(Units))]
    public void Walking_and_firing_change_the_picture_and_dying_ends_in_nothing(string name)
    {
        var controller = UnitArt.Controller(name, Team.Blue);
        var walk = controller.GetState("walk")!.Clip!;
        var fire = controller.GetState("fire")!.Clip!;
        var dies = controller.GetState("dies")!.Clip!;
        var still = controller.GetState("idle")!.Clip!.Frames[0];

        Assert.True(walk.Loop);
        // Frame 0 is skipped as it is the one compared against. A single differing frame is enough
        // to count as movement.
        Assert.Contains(walk.Frames.Skip(1), f => !SamePixels(f, walk.Frames[0]));
        Assert.Contains(fire.Frames, f => !SamePixels(f, still));
        Assert.False(dies.Loop);
        // Less than a twentieth of the standing picture may be left: for 1000 opaque idle pixels,
        // fewer than 50.
        Assert.True(Opaque(dies.Frames[^1]) < Opaque(still) / 20, $"{name} is still standing at the end of dying");
        // The clip is over before the unit's death timer of 0.64 s has long passed.
        Assert.InRange(dies.Duration, 0.4f, 1f);

        var fireUp = controller.GetState("fireUp")!.Clip!;
        // Units with their own upward fire need at least one frame found nowhere in the level
        // fire. For the others both states must hold the very same clip, not a copy.
        if (UnitArt.HasSeparateFiringUpAnim(name)) Assert.Contains(fireUp.Frames, f => !fire.Frames.Any(g => SamePixels(f, g)));
        else Assert.Same(fire, fireUp);
    }

    [Fact]
    public void Triggers_move_the_animator_and_nothing_leads_out_of_dying()
    {
        var scene = new Scene();
        var unit = new GameObject(scene, "unit");
        var renderer = unit.AddComponent<SpriteRenderer>();
        var animator = unit.AddComponent<Animator>();
        var controller = UnitArt.Controller("Marine", Team.Yellow);
        animator.Controller = controller;
        // The first step puts the animator in its default state, which must happen before the
        // triggers are tried.
        scene.Step(1 / 60f);
        Assert.Equal("idle", animator.CurrentState);

        animator.SetTrigger("walk");
        scene.Step(1 / 60f);
        Assert.Equal("walk", animator.CurrentState);
        Assert.Contains(renderer.Sprite, controller.GetState("walk")!.Clip!.Frames);

        // A shot plays once and falls back to idle; a second shot straight after restarts it.
        animator.SetTrigger("fireUp");
        scene.Step(1 / 60f);
        Assert.Equal("fireUp", animator.CurrentState);
        // Sixty steps are one second, by which time the shot has to have ended and returned to
        // idle without a trigger.
        for (var i = 0; i < 60; i++) scene.Step(1 / 60f);
        Assert.Equal("idle", animator.CurrentState);

        animator.SetTrigger("dies");
        // Dying must have begun before the other triggers are set, so that they really test the
        // way out of it.
        scene.Step(1 / 60f);
        animator.SetTrigger("walk");
        animator.SetTrigger("fire");
        // Two seconds is longer than the one second a dying clip may last, so the clip is
        // certainly over and any way out would have been taken.
        for (var i = 0; i < 120; i++) scene.Step(1 / 60f);
        Assert.Equal("dies", animator.CurrentState);
        // The renderer has to hold the last dying frame. Going back to the first would make the
        // unit stand up again.
        Assert.Same(controller.GetState("dies")!.Clip!.Frames[^1], renderer.Sprite);
    }

    [Fact]
    public void The_entrance_builds_the_unit_up_and_hands_over_to_idle()
    {
        var entrance = UnitArt.Clip("Chronite Tank", "instantiate", Team.Red);
        Assert.False(entrance.Loop);
        // The first frame may show less than a third of the pixels in the last, so the unit must
        // grow visibly as it enters.
        Assert.True(Opaque(entrance.Frames[0]) < Opaque(entrance.Frames[^1]) / 3);
        Assert.Equal("idle", UnitArt.Controller("Chronite Tank", Team.Red).GetState("instantiate")!.NextOnEnd);
        // The Sphinx's beam fire is held for as long as the beam is on.
        Assert.True(UnitArt.Clip("Sphinx", "fire", Team.Red).Loop);
    }

    [Theory]
    [InlineData("Marine", 0.6f, 0.8f, 0.2f, 0.6f)]
    [InlineData("Medic", 0.6f, 0.8f, 0.2f, 0.6f)]
    [InlineData("Chronite Tank", 0.55f, 0.9f, 1.45f, 1.8f)]
    [InlineData("Hover Tank", 0.55f, 0.9f, 1.45f, 1.8f)]
    [InlineData("Tiger", 1f, 1.8f, 3.7f, 4.4f)]
    public void Units_are_sized_to_their_kind(string name, float minHeight, float maxHeight, float minWidth, float maxWidth)
    {
        var frame = UnitArt.Clip(name, "idle", Team.Red).Frames[0];
        // The painted part is measured and not the frame, since empty space around a unit would
        // make it seem larger than it looks.
        var (w, h) = PaintedSize(frame);
        Assert.InRange(h / UnitArt.PixelsPerUnit, minHeight, maxHeight);
        Assert.InRange(w / UnitArt.PixelsPerUnit, minWidth, maxWidth);
    }

    [Theory]
    [MemberData(nameof(Units))]
    public void The_gun_marker_sits_on_the_painted_gun_in_front_of_the_body(string name)
    {
        var markers = UnitArt.Markers(name);
        var fire = UnitArt.Clip(name, "fire", Team.Red).Frames[0];
        // Units face towards positive x, so a gun at a negative x would lie behind the pivot.
        Assert.True(markers.Gun.X >= 0f, $"{name} shoots from behind itself");
        Assert.True(NearPaint(fire, markers.Gun, 5), $"{name}'s gun marker is off the picture");
        if (UnitArt.HasSeparateFiringUpAnim(name))
        {
            // World y grows upwards, so the marker for upward fire must have the larger y.
            Assert.True(markers.UpGun.Y > markers.Gun.Y, $"{name}'s up gun is not above its gun");
            Assert.True(NearPaint(UnitArt.Clip(name, "fireUp", Team.Red).Frames[0], markers.UpGun, 5), $"{name}'s up gun marker is off the picture");
        }
        // Only these two units have their second marker checked.
        var twoGuns = name is "A-28 Gladiator" or "A-27 Pride";
        if (twoGuns) Assert.True(NearPaint(fire, markers.SecondGun, 6), $"{name}'s second gun marker is off the picture");
    }

    [Fact]
    public void Icons_are_96_pixel_squares_and_no_two_are_alike()
    {
        var icons = UnitArt.Names.Select(UnitArt.Icon).ToList();
        Assert.All(icons, i => Assert.Equal((96, 96), (i.Rect.Width, i.Rect.Height)));
        // Pairs are taken once each, with the second index always past the first.
        for (var a = 0; a < icons.Count; a++)
        for (var b = a + 1; b < icons.Count; b++)
            Assert.False(SamePixels(icons[a], icons[b]), $"{UnitArt.Names[a]} and {UnitArt.Names[b]} have the same icon");
    }

    [Fact]
    public void An_aircraft_shadow_falls_below_it_and_fainter_than_a_tank_s()
    {
        // A negative y is further down. The aircraft's shadow must lie over half a world unit
        // lower than the tank's.
        Assert.True(UnitArt.ShadowOffset("Phantom").Y < UnitArt.ShadowOffset("Chronite Tank").Y - 0.5f);
        Assert.True(MaxAlpha(UnitArt.Shadow("Phantom")) < MaxAlpha(UnitArt.Shadow("Chronite Tank")));
        // Soft: clear at the edge of its box.
        var s = UnitArt.Shadow("Chronite Tank");
        // The pixel in the middle of the left edge is read, where a hard-edged shadow would still
        // be dark. The 2 is the number of decimals compared.
        Assert.Equal(0f, s.Texture.GetPixel(s.Rect.X, s.Rect.Y + s.Rect.Height / 2).A, 2);
        Assert.True(MaxAlpha(UnitArt.MuzzleFlash("Marine")) > 0.9f);
    }

    private static IEnumerable<Color> Pixels(Sprite s)
    {
        for (var y = 0; y < s.Rect.Height; y++)
        for (var x = 0; x < s.Rect.Width; x++)
            yield return s.Texture.GetPixel(s.Rect.X + x, s.Rect.Y + y);
    }

    /// <summary>
    /// Counts solid pixels only, so blends along a soft edge neither help nor spoil a colour check.
    /// </summary>
    private static int CountNear(Sprite s, Color c, float tolerance) => Pixels(s).Count(p =>
        p.A > 0.9f && MathF.Abs(p.R - c.R) < tolerance && MathF.Abs(p.G - c.G) < tolerance && MathF.Abs(p.B - c.B) < tolerance);

    private static int Opaque(Sprite s) => Pixels(s).Count(p => p.A > 0.5f);

    private static float MaxAlpha(Sprite s) => Pixels(s).Max(p => p.A);

    /// <summary>
    /// Compares the pixels row by row and stops at the first difference. Sprites with different
    /// numbers of pixels are unequal.
    /// </summary>
    private static bool SamePixels(Sprite a, Sprite b) => Pixels(a).SequenceEqual(Pixels(b));

    private static (float Width, float Height) PaintedSize(Sprite s)
    {
        int x0 = int.MaxValue, x1 = -1, y0 = int.MaxValue, y1 = -1;
        for (var y = 0; y < s.Rect.Height; y++)
        for (var x = 0; x < s.Rect.Width; x++)
        {
            if (s.Texture.GetPixel(s.Rect.X + x, s.Rect.Y + y).A < 0.5f) continue;
            x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
            y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
        }
        // The ends are inclusive, hence the 1: paint from column 3 to column 7 is 5 wide. A sprite
        // with no paint gives negative sizes, which fall below the ranges tested.
        return (x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>Whether some opaque pixel lies within <paramref name="reach"/> pixels of a point given in world units from the pivot.</summary>
    private static bool NearPaint(Sprite s, Vector2 world, int reach)
    {
        // The pivot is a fraction of the sprite's size, so it is turned into pixels first and the
        // scaled world offset is added to it.
        var px = s.Pivot.X * s.Rect.Width + world.X * s.PixelsPerUnit;
        var fromBottom = s.Pivot.Y * s.Rect.Height + world.Y * s.PixelsPerUnit;
        // World y runs up and the sprite's rows run down, so the height is flipped. In a sprite
        // 100 high, a point 20 pixels from the bottom is looked for around row 80.
        int cx = (int)px, cy = (int)(s.Rect.Height - fromBottom);
        // The search covers a square around the point: a reach of 5 looks at 11 by 11 pixels.
        for (var dy = -reach; dy <= reach; dy++)
        for (var dx = -reach; dx <= reach; dx++)
        {
            int x = cx + dx, y = cy + dy;
            // Cast to uint, a negative number becomes a very large one, so one comparison rejects
            // both sides. Without it the search could find a neighbour's paint in a shared sheet.
            if ((uint)x >= (uint)s.Rect.Width || (uint)y >= (uint)s.Rect.Height) continue;
            if (s.Texture.GetPixel(s.Rect.X + x, s.Rect.Y + y).A > 0.5f) return true;
        }
        return false;
    }
}
