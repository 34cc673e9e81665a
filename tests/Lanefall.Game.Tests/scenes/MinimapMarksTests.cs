/*
 * Puts units and buildings on the field of a quick match and reads back the marks the minimap
 * shows for them. A mark's height on the strip tells its kind, with separate values for ground,
 * air, building and fight, and its colour tells the team. Refresh has to follow a change to the
 * field before the marks are read.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Online;
using Lanefall.Game.Scenes.Field;
using Lanefall.Game.Scenes.Hud;

namespace Lanefall.Game.Tests.Scenes;

public class MinimapMarksTests
{
    /// <summary>
    /// Takes the expected colour from the scene's design, so the tests hold no colour values of
    /// their own.
    /// </summary>
    private static Color ColourOf(GameScenePlayer player, Team team) => roomselectionsyncer.TeamColor(DesignInfo.Of(player.Scene), team);

    private static List<(Vector2 At, Color Colour)> Marks(MinimapMarks marks) =>
        marks.Marks.Select(m => (RectTransform.Of(m.GameObject).AnchoredPosition, m.Color)).ToList();

    [Fact]
    public void Each_teams_units_show_where_they_are_air_above_ground_and_a_fight_where_the_sides_meet()
    {
        var player = GameScenePlayer.InQuickMatch();
        var marks = player.Scene.FindAll<MinimapMarks>().Single();
        player.PlaceUnit(TroopInfo.Marine, Team.Blue, -6f);
        player.PlaceUnit(TroopInfo.Tiger, Team.Blue, 2f);
        player.PlaceUnit(TroopInfo.Marine, Team.Yellow, 2.1f);
        marks.Refresh();
        var shown = Marks(marks);

        // Sums the differences of red, green and blue and leaves alpha out, so a fainter mark
        // still counts for its team.
        static bool Same(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 0.01f;
        var blue = shown.Where(m => Same(m.Colour, ColourOf(player, Team.Blue))).ToList();
        var yellow = shown.Where(m => Same(m.Colour, ColourOf(player, Team.Yellow))).ToList();
        // The Marine at -6 belongs at -6 times UnitsPerFieldUnit; one bin width to the right of
        // that is allowed, which still keeps it well apart from the units around 2.
        Assert.Contains(blue, m => m.At.Y == MinimapMarks.GroundY && m.At.X < -6f * MinimapStrip.UnitsPerFieldUnit + MinimapMarks.BinWidth);
        Assert.Contains(blue, m => m.At.Y == MinimapMarks.AirY && m.At.X > 0f);
        Assert.Single(yellow, m => m.At.Y == MinimapMarks.GroundY);
        // The Tiger and the Yellow Marine share a stretch of the lane: a fight; the lone Marine far left is none.
        var fights = shown.Where(m => m.At.Y == MinimapMarks.FightY).ToList();
        var fight = Assert.Single(fights);
        Assert.InRange(fight.At.X, 2f * MinimapStrip.UnitsPerFieldUnit - MinimapMarks.BinWidth, 2.1f * MinimapStrip.UnitsPerFieldUnit + MinimapMarks.BinWidth);
    }

    [Fact]
    public void A_building_shows_as_a_square_of_its_team_and_the_dead_leave_the_map()
    {
        var player = GameScenePlayer.InQuickMatch();
        var marks = player.Scene.FindAll<MinimapMarks>().Single();
        var make = buildinginstantiator.Of(player.Scene)!;
        // Needs a Yellow pad with no living building on it.
        var pad = make.Sites.First(s => s.Team == Team.Yellow && !s.MyBuilding.Alive());
        Assert.NotNull(make.InstantiateBuilding("Outpost", Team.Yellow, make.SiteIdOf(pad)));
        var unit = player.PlaceUnit(TroopInfo.Marine, Team.Blue, 0f);
        player.Seconds(0.5f);
        marks.Refresh();
        Assert.Contains(Marks(marks), m => m.At.Y == MinimapMarks.BuildingY);
        Assert.Contains(Marks(marks), m => m.At.Y == MinimapMarks.GroundY);

        unit.StartDying(Team.Yellow);
        // No time passes between StartDying and this refresh, so the mark has to go when dying
        // starts and not once the body is removed.
        marks.Refresh();
        Assert.DoesNotContain(Marks(marks), m => m.At.Y == MinimapMarks.GroundY);
    }

    [Fact]
    public void A_thousand_units_never_need_more_marks_than_the_strip_holds()
    {
        var player = GameScenePlayer.InQuickMatch();
        var marks = player.Scene.FindAll<MinimapMarks>().Single();
        var kinds = TroopInfo.Troops;
        // Units stand 0.024 apart from -12 to just under 12, with i = 500 at 0. Teams alternate,
        // so both sides are present along the whole lane, and the troop kinds take turns.
        for (var i = 0; i < 1000; i++)
            player.PlaceUnit(kinds[i % kinds.Count], i % 2 == 0 ? Team.Blue : Team.Yellow, -12f + 24f * i / 1000f);
        marks.Refresh();
        // The lower bound keeps the test from passing on a nearly empty strip.
        Assert.InRange(marks.MarksShown, 20, MinimapMarks.PoolSize);
        Assert.All(Marks(marks), m => Assert.InRange(m.At.X, -MinimapMarks.HalfWidth, MinimapMarks.HalfWidth));
    }
}
