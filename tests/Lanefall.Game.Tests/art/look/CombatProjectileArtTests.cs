/*
 * Checks the projectile sprites that `ProjectileArt` looks up by kind name, and the mapping from
 * unit types to those kinds. Sprites must be distinct, centred and returned as the same object on
 * repeated calls. Two further tests cover shapes that depend on use: laser bodies, which are
 * stretched lengthwise, and tracers, whose bright head must lead along x.
 */
using System.Numerics;
using Lanefall.Game.Art;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Tests.Art.Look;

public class CombatProjectileArtTests
{
    /// <summary>
    /// Cases come from `Kinds` itself, so a newly listed kind is tested for a sprite at once.
    /// </summary>
    public static TheoryData<string> Kinds => new(ProjectileArt.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_has_a_painted_sprite_centred_on_its_pivot(string kind)
    {
        var sprite = ProjectileArt.For(kind);

        Assert.True(ProjectileArt.Has(kind));
        // A second lookup must return the same sprite, not paint it again.
        Assert.Same(sprite, ProjectileArt.For(kind));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(ProjectileArt.PixelsPerUnit, sprite.PixelsPerUnit);
        // At least 8 pixels above half alpha: a low bar, since some projectiles are tiny.
        Assert.True(ArtPixels.Opaque(sprite) >= 8, $"{kind} is nearly empty");
    }

    [Fact]
    public void No_two_kinds_look_the_same_and_unknown_kinds_are_refused()
    {
        var kinds = ProjectileArt.Kinds;
        // A fixed count, so adding or removing a kind means updating this number on purpose.
        Assert.Equal(20, kinds.Count);
        Assert.Equal(kinds.Count, kinds.Distinct().Count());
        // Compares each pair once, 20 × 19 / 2 = 190 in all.
        for (var a = 0; a < kinds.Count; a++)
        for (var b = a + 1; b < kinds.Count; b++)
            Assert.False(ArtPixels.Same(ProjectileArt.For(kinds[a]), ProjectileArt.For(kinds[b])), $"{kinds[a]} and {kinds[b]} look the same");

        // The medic's kind reuses the combat art's heal sign, so repainting one changes both.
        Assert.Same(CombatArt.HealSign, ProjectileArt.For(ProjectileArt.MedicHealSign));
        Assert.False(ProjectileArt.Has("Catapult"));
        Assert.Throws<ArgumentException>(() => ProjectileArt.For("Catapult"));
    }

    [Fact]
    public void Every_unit_that_fires_has_a_pool_look_and_the_others_have_none()
    {
        // These types must map to null. A type added to the enum and not listed here has to get a
        // projectile look, or the loop below fails.
        var silent = new[] { UnitType.General, UnitType.Spawner, UnitType.RescueSquad, UnitType.Null };
        foreach (var type in Enum.GetValues<UnitType>())
        {
            var kind = ProjectileArt.KindFor(type);
            if (silent.Contains(type)) Assert.Null(kind);
            else Assert.True(kind is not null && ProjectileArt.Has(kind), $"{type} has no projectile look");
        }
        // The Phantom and its modified version share one pool.
        Assert.Equal(ProjectileArt.KindFor(UnitType.Phantom), ProjectileArt.KindFor(UnitType.ModPhantom));
    }

    [Theory]
    [InlineData(ProjectileArt.SphinxLaser, ProjectileArt.SphinxLaserEnd)]
    [InlineData(ProjectileArt.SpiderLaser, ProjectileArt.SpiderLaserEnd)]
    public void A_laser_body_is_the_same_all_along_so_it_stretches_cleanly(string body, string cap)
    {
        // Each body names its own end piece, so the two lasers cannot swap caps unnoticed.
        Assert.Equal(cap, ProjectileArt.EndCapFor(body));
        var sprite = ProjectileArt.For(body);
        // Compares the first and last column row by row; if they differed, the beam would change
        // along its length when stretched.
        for (var y = 0; y < sprite.Rect.Height; y++)
            Assert.Equal(ArtPixels.At(sprite, 0, y), ArtPixels.At(sprite, sprite.Rect.Width - 1, y));
        // Brightest along the middle, fading to the edges.
        var mid = ArtPixels.At(sprite, 0, sprite.Rect.Height / 2);
        var edge = ArtPixels.At(sprite, 0, 0);
        // Row 0 is the beam's outer edge and must be faint, while the middle row is nearly solid.
        Assert.True(mid.A > 0.9f && edge.A < 0.3f, $"middle {mid}, edge {edge}");
    }

    [Theory]
    [InlineData(ProjectileArt.MarineBullet)]
    [InlineData(ProjectileArt.SniperRound)]
    [InlineData(ProjectileArt.FarSniperRound)]
    [InlineData(ProjectileArt.AmpBullet)]
    public void A_tracer_is_longer_than_it_is_tall_and_heads_along_x(string kind)
    {
        var sprite = ProjectileArt.For(kind);
        Assert.True(sprite.Rect.Width > sprite.Rect.Height);
        // The head is brighter than the tail, which fades out: the front lies at the right.
        float Column(int x) => Enumerable.Range(0, sprite.Rect.Height).Sum(y => { var c = ArtPixels.At(sprite, x, y); return (c.R + c.G + c.B) * c.A; });
        // The front and back thirds both span w / 3 columns, so their sums compare fairly. For w =
        // 10 they are columns 6 to 8 and 0 to 2.
        var w = sprite.Rect.Width;
        var front = Enumerable.Range(w * 2 / 3, w / 3).Sum(Column);
        var back = Enumerable.Range(0, w / 3).Sum(Column);
        // Light is weighted by alpha, so a tail that fades out scores low even if its stored
        // colour is bright.
        Assert.True(front > back, $"{kind}: front {front}, back {back}");
    }
}
