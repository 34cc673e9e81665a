/*
 * Checks that the rank badges can be told apart at the small size of 24 pixels, and that ranks out
 * of range fall back to the first badge. At24 averages a badge down over a dark panel colour into
 * a flat array of red, green and blue values. The comparison then counts, pair by pair, the pixels
 * that differ enough to be seen.
 */
using Lanefall.Game.Art.Look;

namespace Lanefall.Game.Tests.Art.Look;

public class RankBadgeArtTests
{
    private const int Small = 24;

    /// <summary>The badge as a 24-pixel square shows it: each pixel the average of the 128-pixel square's, on the dark panel.</summary>
    private static float[] At24(int rank)
    {
        var texture = RankBadgeArt.Badge(rank).Texture;
        var px = texture.ReadPixels().ToArray();
        var scale = texture.Width / (float)Small;
        var shown = new float[Small * Small * 3];
        for (var y = 0; y < Small; y++)
        for (var x = 0; x < Small; x++)
        {
            var sum = new float[3];
            var n = 0;
            // A width of 128 gives a scale of about 5.33, so blocks are 5 or 6 pixels wide and
            // meet without gaps.
            for (var sy = (int)(y * scale); sy < (int)((y + 1) * scale); sy++)
            for (var sx = (int)(x * scale); sx < (int)((x + 1) * scale); sx++, n++)
            {
                // A pixel takes four bytes, with alpha in the last.
                var i = (sy * texture.Width + sx) * 4;
                var a = px[i + 3] / 255f;
                // Clear parts show the panel's 0.1. White at half alpha gives 0.5 + 0.05, or 0.55.
                for (var c = 0; c < 3; c++) sum[c] += px[i + c] / 255f * a + 0.1f * (1 - a);
            }
            for (var c = 0; c < 3; c++) shown[(y * Small + x) * 3 + c] = sum[c] / n;
        }
        return shown;
    }

    [Fact]
    public void Every_two_ranks_look_clearly_different_at_24_pixels()
    {
        var badges = Enumerable.Range(1, RankBadgeArt.Count).Select(At24).ToArray();
        // Failures are gathered first, so one run names all the pairs that are too alike.
        var alike = new List<string>();
        for (var a = 0; a < badges.Length; a++)
        for (var b = a + 1; b < badges.Length; b++)
        {
            // Pixels that differ by a fifth of the range or more: a mark a player can see.
            var differing = 0;
            for (var p = 0; p < Small * Small; p++)
            {
                var d = 0f;
                // The largest channel difference decides, so a change in hue alone counts as much
                // as one in brightness.
                for (var c = 0; c < 3; c++) d = MathF.Max(d, MathF.Abs(badges[a][p * 3 + c] - badges[b][p * 3 + c]));
                if (d >= 0.2f) differing++;
            }
            if (differing < 12) alike.Add($"ranks {a + 1} and {b + 1} differ in {differing} pixels");
        }

        Assert.True(alike.Count == 0, string.Join("\n", alike));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-5)]
    public void A_rank_outside_one_to_ten_draws_as_rank_one(int rank) => Assert.Same(RankBadgeArt.Badge(1), RankBadgeArt.Badge(rank));
}
