/*
 * Reads the pixels of the sprites that IconArt hands out and checks them against rules of shape,
 * colour, position and identity. All gathers the icons for one team, and the shape and likeness
 * tests walk that list. Other tests ask IconArt for chosen icons or call FitInto on small textures
 * painted by hand. The pixel helpers build on At, which turns sprite coordinates into texture
 * coordinates, so the checks also hold for a sprite that lies inside a larger sheet. Hue, HueGap
 * and MainHue compare colours by angle, while Near and Differs compare them channel by channel.
 */
using Lanefall.Engine;
using Lanefall.Game.Art;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Art.Look;

public class IconArtTests
{
    /// <summary>Every picture a HUD button can show to a player of <paramref name="team"/>, by a readable name.</summary>
    private static IEnumerable<(string Name, Sprite Icon)> All(Team team)
    {
        // UnitType.Null is part of this enumeration, so the question mark that stands for a
        // missing look goes through the same checks as the real units.
        foreach (var t in Enum.GetValues<UnitType>()) yield return ($"unit {t}", IconArt.Unit(t, team));
        foreach (var t in Enum.GetValues<BuildingType>()) yield return ($"building {t}", IconArt.Building(t, team));
        foreach (var r in Enum.GetValues<Resource>()) yield return ($"resource {r}", IconArt.Resource(r));
        foreach (var a in Enum.GetValues<UnitScript.Action>()) yield return ($"order {a}", IconArt.Order(a));
        yield return ("demolish", IconArt.Demolish);
        yield return ("cancel", IconArt.Cancel);
        yield return ("upgrade", IconArt.Upgrade);
        yield return ("missile", IconArt.Missile);
        yield return ("select all", IconArt.SelectAll);
        yield return ("repeat", IconArt.Repeat);
        yield return ("rally", IconArt.Rally);
    }

    [Theory]
    [InlineData(Team.Null)]
    [InlineData(Team.Red)]
    [InlineData(Team.Green)]
    public void Every_icon_is_a_square_with_a_picture_in_it_and_clear_corners(Team team)
    {
        foreach (var (name, icon) in All(team))
        {
            // The sprite's rectangle is measured and not its texture, since the texture may be
            // larger than the icon.
            Assert.Equal(IconArt.Size, icon.Rect.Width);
            Assert.Equal(IconArt.Size, icon.Rect.Height);
            var covered = Pixels(icon).Count(c => c.A > 0.5f);
            // Integer division sets the bar at about 8 percent of the square, which catches an
            // empty or nearly empty picture without demanding a solid one.
            Assert.True(covered > IconArt.Size * IconArt.Size / 12, $"{name} covers only {covered} pixels");
            // These are the upper-left points of four 6 by 6 blocks. Starting at Size - 6 makes
            // the last pixel read Size - 1, the final one inside the square. The alpha must be
            // exactly 0, so even a soft edge that reaches a corner fails.
            foreach (var (x0, y0) in new[] { (0, 0), (IconArt.Size - 6, 0), (0, IconArt.Size - 6), (IconArt.Size - 6, IconArt.Size - 6) })
                for (var y = y0; y < y0 + 6; y++)
                for (var x = x0; x < x0 + 6; x++)
                    Assert.True(At(icon, x, y).A == 0f, $"{name} paints its corner at ({x}, {y})");
        }
    }

    [Fact]
    public void No_two_icons_look_alike_even_at_button_size()
    {
        // ToList shrinks each icon once. Left lazy, the query would run again on each index in the
        // loops below.
        var small = All(Team.Blue).Select(i => (i.Name, Pixels: Shrink(i.Icon, 48))).ToList();
        // The second index starts one past the first, so a pair is compared once and no icon is
        // compared with itself, which would give 0 differing pixels.
        for (var i = 0; i < small.Count; i++)
        for (var j = i + 1; j < small.Count; j++)
        {
            var differing = small[i].Pixels.Zip(small[j].Pixels).Count(p => Differs(p.First, p.Second));
            // A few hundred of 2304 pixels: a different picture, not a recolour or a one-pixel nudge.
            Assert.True(differing > 150, $"{small[i].Name} and {small[j].Name} differ in only {differing} pixels at 48");
        }
    }

    [Fact]
    public void Icons_are_built_once_and_handed_out_again()
    {
        // Assert.Same compares references, so two separately built sprites with equal pixels would
        // fail here.
        Assert.Same(IconArt.Unit(UnitType.Marine, Team.Null), IconArt.Unit(UnitType.Marine, Team.Null));
        Assert.Same(IconArt.Building(BuildingType.Bank, Team.Null), IconArt.Building(BuildingType.Bank, Team.Null));
        Assert.Same(IconArt.Rally, IconArt.Rally);
    }

    [Theory]
    [InlineData(UnitType.Marine)]
    [InlineData(UnitType.ChroniteTank)]
    [InlineData(UnitType.Tiger)]
    public void A_unit_wears_the_local_players_colour_and_a_spectator_sees_it_without_one(UnitType type)
    {
        var yellow = IconArt.Unit(type, Team.Yellow);
        var blue = IconArt.Unit(type, Team.Blue);
        var none = IconArt.Unit(type, Team.Null);

        // Near counts solid pixels within 0.1 of the tint in red, green and blue. More than 20 of
        // them rules out a chance match on a few blended edge pixels.
        Assert.True(Near(yellow, TeamTint.Yellow) > 20, "no yellow on the yellow player's icon");
        Assert.True(Near(blue, TeamTint.Blue) > 20, "no blue on the blue player's icon");
        Assert.Equal(0, Near(blue, TeamTint.Yellow));
        // Both counts are zero or more, so a sum of 0 means that neither colour appears.
        Assert.Equal(0, Near(none, TeamTint.Yellow) + Near(none, TeamTint.Blue));
    }

    [Fact]
    public void A_building_wears_the_local_players_colour()
    {
        Assert.True(Near(IconArt.Building(BuildingType.Barracks, Team.Green), TeamTint.Green) > 20);
        // The red player's barracks must hold no green at all, which shows that the green counted
        // above came from the team argument and not from the building's own paint.
        Assert.Equal(0, Near(IconArt.Building(BuildingType.Barracks, Team.Red), TeamTint.Green));
    }

    [Theory]
    [InlineData(UnitType.Marine)]
    [InlineData(UnitType.Tiger)]
    [InlineData(UnitType.RescueSquad)]
    public void Units_of_any_shape_are_centred_and_fill_the_square(UnitType type)
    {
        // Bounds returns inclusive ends, so x1 - x0 is one less than the painted width. The range
        // below is wide enough for that one pixel not to matter.
        var (x0, y0, x1, y1) = Bounds(IconArt.Unit(type, Team.Null));
        // The unit's own rim sits within the margin; the long side spans the square less it.
        Assert.InRange(Math.Max(x1 - x0, y1 - y0), IconArt.Size - 24, IconArt.Size - 8);
        // With inclusive ends a picture spanning the whole square has its middle at Size / 2 -
        // 0.5. The 3 pixels of play cover this half pixel and the rounding of the scaled size.
        Assert.InRange((x0 + x1) / 2f, IconArt.Size / 2f - 3, IconArt.Size / 2f + 3);
        Assert.InRange((y0 + y1) / 2f, IconArt.Size / 2f - 3, IconArt.Size / 2f + 3);
    }

    [Fact]
    public void Fitting_takes_only_the_painted_part_of_the_frame()
    {
        // A 10 by 5 blob in the corner of a larger frame, itself in a sheet.
        var sheet = new Texture(80, 40);
        for (var y = 2; y < 7; y++)
        for (var x = 44; x < 54; x++)
            sheet.SetPixel(x, y, new Color(0.2f, 0.6f, 1f));
        var target = new Texture(64, 64);

        // The last argument is the margin: 64 less 4 on both sides leaves 56 pixels, and the
        // blob's longer side of 10 is stretched to fill them.
        IconArt.FitInto(sheet, new RectInt(40, 0, 40, 40), target, 4);

        var (x0, y0, x1, y1) = Bounds(new Sprite(target));
        // Scaled by 5.6 to span the 56 pixels inside the margin, and 28 high in the middle.
        Assert.Equal((4, 18, 59, 45), (x0, y0, x1, y1));
        // The pixel read lies well inside the scaled blob, so no soft edge mixes into it. The
        // comparer checks alpha too, so the blob must also have stayed solid.
        Assert.Equal(new Color(0.2f, 0.6f, 1f), target.GetPixel(32, 32), new ColorNear(0.02f));
    }

    [Fact]
    public void Fitting_a_frame_of_a_packed_sheet_gives_the_same_icon_and_leaves_the_sheet_packed()
    {
        var sheet = new Texture(80, 40);
        // Row y is y pixels wide with alpha y / 30, so the shape has a slanted edge and opacities
        // from 2/30 to 29/30. A plain opaque block would not show a loss in the partly clear
        // pixels.
        for (var y = 2; y < 30; y++)
        for (var x = 44; x < 44 + y; x++)
            sheet.SetPixel(x, y, new Color(0.2f, 0.6f, 1f, y / 30f));
        var fromPlain = new Texture(64, 64);
        // The reference has to be made before Pack is called, while the sheet is still in its
        // plain form.
        IconArt.FitInto(sheet, new RectInt(40, 0, 40, 40), fromPlain, 4);

        sheet.Pack();
        var fromPacked = new Texture(64, 64);
        IconArt.FitInto(sheet, new RectInt(40, 0, 40, 40), fromPacked, 4);

        // Reading pixels for the fit must not leave the sheet unpacked, so its state is checked
        // after FitInto has run.
        Assert.True(sheet.IsPacked);
        Assert.Equal(fromPlain.Pixels, fromPacked.Pixels);
    }

    [Theory]
    [InlineData(Resource.Capital)]
    [InlineData(Resource.Manpower)]
    [InlineData(Resource.Energy)]
    [InlineData(Resource.Influence)]
    public void A_resource_is_drawn_in_the_hue_of_its_colour(Resource resource)
    {
        // The hue is measured from the painted pixels and held against the declared colour. It
        // must lie within 8 degrees of its own colour and nearer to that than to any other
        // resource's.
        var hue = MainHue(IconArt.Resource(resource));
        var own = HueGap(hue, Hue(IconArt.ColourOf(resource)));
        Assert.True(own < 8f, $"{resource} is drawn at hue {hue}");
        // The resource itself is filtered out, because its gap equals own and the strict
        // comparison would fail.
        foreach (var other in Enum.GetValues<Resource>().Where(r => r != resource))
            Assert.True(HueGap(hue, Hue(IconArt.ColourOf(other))) > own, $"{resource} looks more like {other}");
    }

    [Fact]
    public void A_new_resource_colour_gives_a_new_picture()
    {
        // The default picture is fetched first, so it is already built when the same resource is
        // asked for in another colour. A lookup by resource alone would then return the gold
        // picture again.
        var gold = IconArt.Resource(Resource.Capital);
        var newColour = new Color(0.2f, 0.9f, 0.3f);
        var green = IconArt.Resource(Resource.Capital, newColour);
        Assert.NotSame(gold, green);
        Assert.True(HueGap(MainHue(green), Hue(newColour)) < 8f);
    }

    /// <summary>The median hue of the clearly coloured, solid pixels (the dark rim and soft edges left out).</summary>
    private static float MainHue(Sprite s)
    {
        // The difference between the largest and smallest channel must exceed 0.15, since a near
        // grey has no dependable hue.
        var hues = Pixels(s).Where(c => c.A > 0.95f && MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B)) > 0.15f)
            .Select(Hue).OrderBy(h => h).ToList();
        // Without this check a picture with no coloured pixels would fail on the index below with
        // a less telling error.
        Assert.NotEmpty(hues);
        // With an even count this takes the upper of the two middle values: of 4 hues, the third.
        return hues[hues.Count / 2];
    }

    /// <summary>
    /// Gives the hue in degrees from 0 up to 360, with 0 for greys. For (0.2, 0.9, 0.3) green is
    /// largest and d is 0.7, so h is 2 + 0.1 / 0.7, about 2.14, and the result about 129 degrees.
    /// </summary>
    private static float Hue(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var d = max - MathF.Min(c.R, MathF.Min(c.G, c.B));
        if (d <= 0f) return 0f;
        var h = max == c.R ? (c.G - c.B) / d : max == c.G ? 2f + (c.B - c.R) / d : 4f + (c.R - c.G) / d;
        // Reds that lean to blue give a negative h. (1, 0, 0.5) gives -0.5, or -30 degrees, which
        // adding 360 turns into 330.
        return (h * 60f + 360f) % 360f;
    }

    /// <summary>
    /// Hues lie on a circle, so the shorter way round counts. For 350 and 10 the plain difference
    /// is 340, and the result is 20.
    /// </summary>
    private static float HueGap(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }

    [Fact]
    public void A_unit_type_without_a_look_shows_the_question_mark()
    {
        // A type with no look must give the shared Unknown sprite itself and not throw, including
        // for a number cast to the enum.
        Assert.Same(IconArt.Unknown, IconArt.Unit(UnitType.Null, Team.Red));
        Assert.Same(IconArt.Unknown, IconArt.Unit((UnitType)99, Team.Red));
        Assert.Same(IconArt.Unknown, IconArt.Building((BuildingType)99, Team.Red));
    }

    [Fact]
    public void Advance_and_retreat_point_opposite_ways()
    {
        // Near its tip an arrow is a sliver; near its tail end it is the shaft's full height.
        static (int Left, int Right) EndHeights(Sprite s)
        {
            var (x0, _, x1, _) = Bounds(s);
            // Counts the opaque pixels in one column, so a gap in the picture would not add to the
            // height.
            int Height(int x) => Enumerable.Range(0, IconArt.Size).Count(y => At(s, x, y).A > 0.5f);
            // Measuring 6 pixels in from both painted ends skips the outermost columns, where rim
            // and soft edge would blur the difference.
            return (Height(x0 + 6), Height(x1 - 6));
        }

        var advance = EndHeights(IconArt.Order(UnitScript.Action.Advance));
        var retreat = EndHeights(IconArt.Order(UnitScript.Action.Retreat));
        // The tip must be less than half as high as the tail: right end for advance, left end for
        // retreat.
        Assert.True(advance.Right * 2 < advance.Left, $"advance ends {advance}");
        Assert.True(retreat.Left * 2 < retreat.Right, $"retreat ends {retreat}");
    }

    /// <summary>
    /// x and y count from the sprite's own corner. Leaving out the Rect offset would read a
    /// neighbour's pixels in a shared texture.
    /// </summary>
    private static Color At(Sprite s, int x, int y) => s.Texture.GetPixel(s.Rect.X + x, s.Rect.Y + y);

    private static IEnumerable<Color> Pixels(Sprite s)
    {
        for (var y = 0; y < s.Rect.Height; y++)
        for (var x = 0; x < s.Rect.Width; x++)
            yield return At(s, x, y);
    }

    /// <summary>
    /// Alpha must exceed 0.9, so half-clear edge pixels are left out even when their colour
    /// matches.
    /// </summary>
    private static int Near(Sprite s, Color colour, float within = 0.1f) =>
        Pixels(s).Count(c => c.A > 0.9f && MathF.Abs(c.R - colour.R) < within && MathF.Abs(c.G - colour.G) < within && MathF.Abs(c.B - colour.B) < within);

    /// <summary>
    /// Finds the inclusive box around pixels of alpha 0.5 or more, in sprite coordinates. A sprite
    /// with none keeps the starting values, with both ends at -1 and below the starts.
    /// </summary>
    private static (int X0, int Y0, int X1, int Y1) Bounds(Sprite s)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = 0; y < s.Rect.Height; y++)
        for (var x = 0; x < s.Rect.Width; x++)
        {
            if (At(s, x, y).A < 0.5f) continue;
            x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
            y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
        }
        return (x0, y0, x1, y1);
    }

    /// <summary>The icon as a button of <paramref name="side"/> pixels would show it: each pixel the average of its block.</summary>
    private static Color[] Shrink(Sprite s, int side)
    {
        var result = new Color[side * side];
        // The one ratio serves both directions, so the sprite has to be square. It must also be at
        // least side pixels wide, or some blocks would be empty and n would be 0.
        var k = s.Rect.Width / (float)side;
        for (var y = 0; y < side; y++)
        for (var x = 0; x < side; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            var n = 0;
            // A block ends where the next one begins, as both limits are cut down from the same
            // product. At a ratio of 2.5, row 0 averages source rows 0 and 1, and row 1 averages
            // rows 2 to 4.
            for (var sy = (int)(y * k); sy < (int)((y + 1) * k); sy++)
            for (var sx = (int)(x * k); sx < (int)((x + 1) * k); sx++)
            {
                var c = At(s, sx, sy);
                // Colour is weighted by alpha, so whatever colour is stored in a clear pixel adds
                // nothing to the average.
                r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                n++;
            }
            result[y * side + x] = new Color(r / n, g / n, b / n, a / n);
        }
        return result;
    }

    /// <summary>
    /// The four channel differences are added up, so small shifts count together: 0.08 in each
    /// gives 0.32 and counts as different.
    /// </summary>
    private static bool Differs(Color a, Color b) =>
        MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A) > 0.3f;

    /// <summary>
    /// Lets Assert.Equal accept colours whose four channels each differ by less than the given
    /// amount.
    /// </summary>
    private sealed class ColorNear(float within) : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) =>
            MathF.Abs(a.R - b.R) < within && MathF.Abs(a.G - b.G) < within && MathF.Abs(a.B - b.B) < within && MathF.Abs(a.A - b.A) < within;

        /// <summary>
        /// Nearly equal colours must not get different hash codes, and a constant is the simple way
        /// to keep that rule.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
