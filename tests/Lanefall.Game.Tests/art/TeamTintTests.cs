/*
 * Checks that recolouring swaps the key hue for a team colour while leaving other colours, alpha
 * and the source alone. The same rule is tried on a single pixel, a sprite, a bare texture and a
 * whole sheet, and a packed sheet must give the same pixels as an unpacked copy. The last test
 * ties the numbers 1 to 4 to their colour names and values.
 */
using Lanefall.Engine;
using Lanefall.Game.Art;

namespace Lanefall.Game.Tests.Art;

public class TeamTintTests
{
    /// <summary>
    /// Three different channel values, so that a swapped channel shows up in the expected results.
    /// </summary>
    private static readonly Color Team = new(0.2f, 0.4f, 0.9f);

    // Input pixel, expected output with Team = (0.2, 0.4, 0.9).
    public static TheoryData<string, Color, Color> Pixels => new()
    {
        { "the key itself", new Color(1f, 0f, 1f), Team },
        { "a dark shade of the key", new Color(0.5f, 0f, 0.5f), new Color(0.1f, 0.2f, 0.45f) },
        { "the key lightened", new Color(1f, 0.4f, 1f), new Color(0.52f, 0.64f, 0.94f) },
        { "the key half hidden by a dark rim", new Color(0.3f, 0f, 0.3f, 0.5f), new Color(0.06f, 0.12f, 0.27f, 0.5f) },
        { "grey metal", new Color(0.5f, 0.5f, 0.5f), new Color(0.5f, 0.5f, 0.5f) },
        { "pure red", new Color(0.9f, 0f, 0f), new Color(0.9f, 0f, 0f) },
        { "skin", new Color(0.9f, 0.7f, 0.6f), new Color(0.9f, 0.7f, 0.6f) },
        { "a red-leaning key mix", new Color(1f, 0f, 0.6f), new Color(0.52f, 0.24f, 0.54f) },
    };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void Key_coloured_shades_take_the_team_colour_and_other_colours_are_kept(string why, Color pixel, Color expected)
    {
        // The expected values fit one sum: the key's share is k = min(R, B) - G, not below 0, and
        // that share is replaced by k × Team. For (1, 0, 0.6), k = 0.6 leaves (0.4, 0, 0), and
        // adding (0.12, 0.24, 0.54) gives (0.52, 0.24, 0.54). Skin has G above B, so k is 0 and it
        // stays as it is.
        var got = TeamTint.Recolor(pixel, Team);

        // Colour channels may differ by rounding, but alpha must come through exactly.
        var close = MathF.Abs(got.R - expected.R) < 0.01f && MathF.Abs(got.G - expected.G) < 0.01f &&
                    MathF.Abs(got.B - expected.B) < 0.01f && got.A == expected.A;
        Assert.True(close, $"{why}: expected {expected}, got {got}");
    }

    [Fact]
    public void Recolouring_a_sprite_makes_a_new_texture_with_the_same_cut_pivot_and_alpha()
    {
        var source = new Texture(2, 1, "marine");
        // One translucent key pixel and one opaque grey, so the same call must change the first
        // and keep the second.
        source.SetPixel(0, 0, TeamTint.Key.WithAlpha(0.6f));
        source.SetPixel(1, 0, new Color(0.3f, 0.3f, 0.3f));
        var sprite = new Sprite(source, new RectInt(0, 0, 2, 1), new System.Numerics.Vector2(0.5f, 0f), 32f, "marine");

        var blue = TeamTint.Recolor(sprite, TeamTint.ForNumber(2), "marine/blue");

        Assert.NotSame(source, blue.Texture);
        Assert.Equal(sprite.Rect, blue.Rect);
        Assert.Equal(sprite.Pivot, blue.Pivot);
        Assert.Equal(32f, blue.PixelsPerUnit);
        Assert.Equal(TeamTint.Blue.R, blue.Texture.GetPixel(0, 0).R, 2);
        Assert.Equal(TeamTint.Blue.B, blue.Texture.GetPixel(0, 0).B, 2);
        Assert.Equal(0.6f, blue.Texture.GetPixel(0, 0).A, 2);
        Assert.Equal(source.GetPixel(1, 0), blue.Texture.GetPixel(1, 0));
        // The source still holds the key colour, so other teams can be made from it afterwards.
        Assert.Equal(TeamTint.Key.WithAlpha(0.6f).R, source.GetPixel(0, 0).R, 2);
    }

    [Fact]
    public void A_packed_key_sheet_recolours_exactly_as_unpacked_and_is_left_packed()
    {
        // The circle is a lightened key and must change; the bar has more green than red or blue,
        // so it holds no key and must stay.
        var sheet = SpriteSheet.Build("marine", 3, 24, 16, (p, t) =>
        {
            p.FillCircle(6f + t * 12f, 8f, 5f, TeamTint.Key.Lighten(0.2f));
            p.FillRect(2f, 12f, 20f, 3f, new Color(0.3f, 0.5f, 0.2f));
        });
        Assert.True(sheet.Texture.IsPacked);
        // An unpacked texture with the same pixels serves as the reference for the packed path.
        var plain = new Texture(sheet.Texture.Width, sheet.Texture.Height, "marine/plain");
        sheet.Texture.CopyPixelsTo(plain.Pixels);

        var fromPacked = TeamTint.Recolor(sheet, TeamTint.Green, "marine/green");
        var fromPlain = TeamTint.Recolor(plain, TeamTint.Green);

        // Checked after both the copy and the recolouring, so neither may unpack the source as a
        // side effect.
        Assert.True(sheet.Texture.IsPacked);
        Assert.True(fromPacked.Texture.IsPacked);
        Assert.Equal(fromPlain.Pixels, fromPacked.Texture.ReadPixels().ToArray());
        // Without this, a recolouring that changed nothing would pass the comparison above.
        Assert.NotEqual(plain.Pixels, fromPlain.Pixels);
    }

    [Theory]
    [InlineData(1, "red")]
    [InlineData(2, "blue")]
    [InlineData(3, "yellow")]
    [InlineData(4, "green")]
    public void Team_numbers_follow_the_animators_color_parameter(int number, string name)
    {
        Assert.Equal(name, TeamTint.NameOf(number));
        // The default arm is reached only by "green", as the line before has already matched the
        // name against the test data.
        var expected = name switch { "red" => TeamTint.Red, "blue" => TeamTint.Blue, "yellow" => TeamTint.Yellow, _ => TeamTint.Green };
        Assert.Equal(expected, TeamTint.ForNumber(number));
    }
}
