/*
 * Plays quick matches through GameScenePlayer and checks what reaches the screen: label texts,
 * active panels, sprite pixels and composed draw commands. Each test asks for its own match,
 * brings a pad or a spawned Marine into a known state with the private helpers, and lets time pass
 * before it reads anything. Texts and panels are read from scene objects, while discs, rings and
 * the drag frame are searched for among the commands of a freshly composed frame.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Scenes.Field;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Scenes;

/// <summary>
/// Whose pads and units are whose, and what a selection looks like, in a quick match as the Red
/// player with Blue as teammate and Yellow and Green as opponents.
/// </summary>
public class TeamsAndSelectionTests
{
    /// <summary>
    /// Free means no living building and none under construction. First throws when the team has no
    /// such pad, so a test stops here rather than checking the wrong panel.
    /// </summary>
    private static buildingsite FreePad(GameScenePlayer player, Team team) =>
        buildinginstantiator.Of(player.Scene)!.Sites.First(s => s.Team == team && !s.MyBuilding.Alive() && s.buildingBeingConstructed is null);

    /// <summary>
    /// Selects through the selector itself, without a mouse click, then lets a tenth of a second
    /// pass so the panels can follow before a test reads them.
    /// </summary>
    private static void SelectPad(GameScenePlayer player, buildingsite pad)
    {
        selector.Of(player.Scene)!.Select(pad.GetComponent<Collider2D>()!);
        player.Seconds(0.1f);
    }

    private static string Text(GameScenePlayer player, string path) => player.Object(path).GetComponent<Label>()!.Value;

    /// <summary>
    /// Composes without stepping, so the list shows the scene as the last step left it. A test that
    /// changes something has to step before calling this.
    /// </summary>
    private static DrawList Compose(GameScenePlayer player)
    {
        var list = new DrawList();
        FrameComposer.Compose(player.Scene, list);
        return list;
    }

    /// <summary>
    /// Puts a Marine of the given team on the field, x world units to the side of the camera's
    /// centre, so it is in view when a frame is composed.
    /// </summary>
    private static UnitScript Spawn(GameScenePlayer player, Team team, float x)
    {
        var unit = unitinstantiator.Of(player.Scene)!.InstantiateUnit(TroopInfo.Marine, team)!.GetComponentInChildren<UnitScript>()!;
        player.Seconds(0.2f);
        unit.UpdateAction(UnitScript.Action.Hold, false);
        // The unit script sits on a child of the object that represents the whole unit, so the
        // parent is moved and everything under it comes along.
        unit.Transform.Parent!.Position = new Vector3(player.Scene.MainCamera!.Transform.Position.X + x, Battlefield.GroundY + 0.6f, 0);
        player.Seconds(0.1f);
        return unit;
    }

    /// <summary>
    /// Compares the source rectangle as well as the texture, because sprites can share one texture
    /// and the texture alone would not tell them apart.
    /// </summary>
    private static IEnumerable<DrawCommand> QuadsOf(DrawList list, Sprite sprite) =>
        list.Commands.Where(c => c.Kind == DrawKind.Quad && c.Texture == sprite.Texture && c.Source == sprite.Rect);

    /// <summary>
    /// The mean of the four corners gives the centre whatever order the corners come in and however
    /// the quad is rotated.
    /// </summary>
    private static float CentreX(DrawCommand c) => (c.P0.X + c.P1.X + c.P2.X + c.P3.X) / 4f;

    [Theory]
    [InlineData(Team.Red, "Build Pad", "Choose a building to raise on this pad.")]
    [InlineData(Team.Blue, "Blue's pad", "Your teammate builds here.")]
    [InlineData(Team.Yellow, "Yellow's pad", "Your opponent builds here.")]
    [InlineData(Team.Green, "Green's pad", "Your opponent builds here.")]
    public void The_desktop_pad_panel_says_whose_pad_it_is(Team owner, string title, string description)
    {
        var player = GameScenePlayer.InQuickMatch();
        SelectPad(player, FreePad(player, owner));

        // The same menu opens for own, teammate and opponent pads, so only the two texts below
        // tell them apart.
        Assert.True(menucontroller.Of(player.Scene)!.EmptyTileMenu!.ActiveInHierarchy);
        Assert.Equal(title, Text(player, "Game/PCUI/Command Bar/Information/Title"));
        Assert.Equal(description, Text(player, "Game/PCUI/Command Bar/Information/Description"));
    }

    /// <summary>
    /// A room in which every team is played except the given one. It knows no player's team, since
    /// the tests here only need IsPlayed.
    /// </summary>
    private sealed class RoomWithout(Team empty) : ITeamTable
    {
        public Team? TeamOfPlayer(NetPlayer player) => null;
        public bool? IsPlayed(Team team) => team != empty;
    }

    [Fact]
    public void A_pad_of_a_team_nobody_took_in_the_room_says_nobody_builds_there()
    {
        var player = GameScenePlayer.InQuickMatch();
        // Provided after the match has started, so the description must consult the table when the
        // pad is selected, not when the match is set up.
        player.Scene.Provide<ITeamTable>(new RoomWithout(Team.Blue));
        SelectPad(player, FreePad(player, Team.Blue));
        Assert.Equal("Nobody plays this team.", Text(player, "Game/PCUI/Command Bar/Information/Description"));

        // Yellow counts as played in the same table, which shows that the special text is kept for
        // the empty team.
        SelectPad(player, FreePad(player, Team.Yellow));
        Assert.Equal("Your opponent builds here.", Text(player, "Game/PCUI/Command Bar/Information/Description"));
    }

    [Fact]
    public void Clicking_the_teammates_pad_and_then_an_own_one_names_the_teammate_and_then_restores_the_build_panel()
    {
        var player = GameScenePlayer.InQuickMatch();
        // The order matters: the own pad comes second, so a title left over from the teammate's
        // pad would be caught.
        foreach (var (team, title) in new[] { (Team.Blue, "Blue's pad"), (Team.Red, "Build Pad") })
        {
            // Uses a real click at the collider's centre, converted to screen coordinates, so that
            // picking the pad under the pointer is tested along with the panel.
            player.ClickAt(player.ScreenOf(new Vector3(FreePad(player, team).GetComponent<Collider2D>()!.Bounds.Center, 0)));
            player.Seconds(0.1f);
            Assert.Equal(title, Text(player, "Game/PCUI/Command Bar/Information/Title"));
        }
    }

    [Theory]
    [InlineData(Team.Red, "Build Pad", null)]
    [InlineData(Team.Blue, "Blue's pad", "Blue's pad — your teammate builds here.")]
    [InlineData(Team.Yellow, "Yellow's pad", "Yellow's pad — your opponent builds here.")]
    public void The_phone_pad_panel_says_whose_pad_it_is_in_place_of_the_buttons(Team owner, string caption, string? line)
    {
        var player = GameScenePlayer.InQuickMatch(phone: true);
        SelectPad(player, FreePad(player, owner));

        var panel = menucontroller.Of(player.Scene)!.bEmptyTileMenu!;
        Assert.True(panel.ActiveInHierarchy);
        var label = panel.Transform.Find("Owner")!.GameObject;
        // A null line stands for the player's own pad: the owner label is hidden and the buttons
        // show. For other pads it is the other way round, so the two are never visible together.
        Assert.Equal(line is not null, label.ActiveInHierarchy);
        Assert.Equal(line is null, panel.Transform.Find("Buttons")!.GameObject.ActiveInHierarchy);
        if (line is not null) Assert.Equal(line, label.GetComponent<Label>()!.Value);
        Assert.Equal(caption, panel.Transform.Find("Caption")!.Find("Text")!.GameObject.GetComponent<Label>()!.Value);
    }

    [Theory]
    [InlineData(Team.Red)]
    [InlineData(Team.Blue)]
    [InlineData(Team.Yellow)]
    [InlineData(Team.Green)]
    public void A_pad_shows_its_owners_colour_on_its_plate_while_idle(Team owner)
    {
        var player = GameScenePlayer.InQuickMatch();
        var sprite = FreePad(player, owner).GetComponent<SpriteRenderer>()!.Sprite!;
        var pixels = sprite.Texture.ReadPixels().ToArray();
        // Counts the pixels inside the sprite's rectangle that are a darker shade of the given
        // colour. Only that rectangle is scanned, since the texture may hold other images.
        int Shaded(Color team)
        {
            var count = 0;
            for (var y = sprite.Rect.Y; y < sprite.Rect.Y + sprite.Rect.Height; y++)
            for (var x = sprite.Rect.X; x < sprite.Rect.X + sprite.Rect.Width; x++)
            {
                // Four bytes per pixel, row after row across the whole texture. In a texture 256
                // wide, the pixel at x 3, y 2 starts at byte (2 * 256 + 3) * 4 = 2060.
                var i = (y * sprite.Texture.Width + x) * 4;
                var p = new Vector3(pixels[i], pixels[i + 1], pixels[i + 2]) / 255f;
                var t = new Vector3(team.R, team.G, team.B);
                // A darker shade of the team colour: the same colour scaled down.
                var k = Vector3.Dot(p, t) / t.LengthSquared();
                // k is the brightness relative to the team colour and the remainder is how far the
                // hue strays. For a team colour of (1, 0, 0), a pixel (0.6, 0.02, 0.02) has k 0.6
                // and a remainder of about 0.03, so it counts. Grey (0.6, 0.6, 0.6) has the same k
                // but a remainder of about 0.85, so it does not.
                if (k is > 0.4f and < 0.85f && (p - t * k).Length() < 0.06f) count++;
            }
            return count;
        }
        var colours = new Dictionary<Team, Color> { [Team.Red] = TeamTint.Red, [Team.Blue] = TeamTint.Blue, [Team.Yellow] = TeamTint.Yellow, [Team.Green] = TeamTint.Green };

        // The two limits lie far apart, so a few blended edge pixels in another team's shade do
        // not fail the test, while a plate in the wrong colour does.
        Assert.True(Shaded(colours[owner]) > 1000, $"{owner}'s pad has {Shaded(colours[owner])} pixels of its colour");
        foreach (var other in colours.Keys.Where(t => t != owner)) Assert.True(Shaded(colours[other]) < 100, $"{owner}'s pad shows {other}");
    }

    [Theory]
    [InlineData(Team.Red)]
    [InlineData(Team.Blue)]
    [InlineData(Team.Yellow)]
    [InlineData(Team.Green)]
    public void A_unit_stands_on_a_disc_of_its_teams_colour(Team team)
    {
        var player = GameScenePlayer.InQuickMatch();
        var unit = Spawn(player, team, 0f);

        var discs = QuadsOf(Compose(player), UnitMarkArt.TeamDisc("Marine")).ToList();
        // Single also rules out a second Marine disc anywhere in the frame, so the colour and
        // position checked below must belong to the spawned unit.
        var disc = Assert.Single(discs);
        var expected = TeamTint.ForNumber(playerID.ConvertTeamToNumber(team));
        // The tint may differ from the team colour only in its alpha, which comes from the
        // constant the drawing code exposes.
        Assert.Equal(expected.WithAlpha(UnitMarks.TeamDiscAlpha), disc.Color);
        Assert.InRange(CentreX(disc), player.ScreenOf(unit.Transform.Position).X - 20, player.ScreenOf(unit.Transform.Position).X + 20);
    }

    [Fact]
    public void A_selected_unit_carries_a_bright_ring_and_an_unselected_one_none_until_the_selection_moves()
    {
        var player = GameScenePlayer.InQuickMatch();
        // The units stand four world units apart, so the centre of the ring tells which of them
        // carries it.
        var chosen = Spawn(player, Team.Red, -2f);
        var other = Spawn(player, Team.Red, 2f);
        var ring = UnitMarkArt.SelectionRing("Marine");
        // The baseline: with both units on the field and nothing selected, no ring may be drawn.
        // Without it, a ring that is always there could pass the checks below.
        Assert.Empty(QuadsOf(Compose(player), ring));

        player.ClickAt(player.ScreenOf(chosen.Transform.Position));
        player.Seconds(0.1f);
        Assert.Equal(new[] { chosen.GameObject }, selector.SelectedIn(player.Scene));
        var drawn = Assert.Single(QuadsOf(Compose(player), ring));
        Assert.True(drawn.Color.A >= 0.9f, $"ring alpha {drawn.Color.A}");
        // Screen pixels per world unit, found by projecting two points one unit apart. At 50
        // pixels per unit, for example, a ring edge of 100 pixels is 2 units wide and can be
        // compared with the body size.
        var pixelsPerUnit = (player.ScreenOf(chosen.Transform.Position + Vector3.UnitX) - player.ScreenOf(chosen.Transform.Position)).X;
        Assert.True((drawn.P1 - drawn.P0).Length() / pixelsPerUnit >= UnitArt.BodySize("Marine").X, "the ring is narrower than the unit");
        Assert.InRange(CentreX(drawn), player.ScreenOf(chosen.Transform.Position).X - 20, player.ScreenOf(chosen.Transform.Position).X + 20);

        selector.Of(player.Scene)!.Select(other.GetComponent<Collider2D>()!);
        player.Seconds(0.1f);
        // Single fails if the first unit kept its ring, so this covers both the new ring appearing
        // and the old one going away.
        drawn = Assert.Single(QuadsOf(Compose(player), ring));
        Assert.InRange(CentreX(drawn), player.ScreenOf(other.Transform.Position).X - 20, player.ScreenOf(other.Transform.Position).X + 20);
    }

    [Fact]
    public void A_selected_units_glow_starts_plainly_visible()
    {
        var player = GameScenePlayer.InQuickMatch();
        var unit = Spawn(player, Team.Red, 0f);
        selector.Of(player.Scene)!.Select(unit.GetComponent<Collider2D>()!);
        // Steps one frame only, so the alpha read is the one the glow starts with and not a later
        // value.
        player.Scene.Step(GameScenePlayer.Frame);

        Assert.True(selector.Of(player.Scene)!.highlight!.Color.A >= 0.5f);
    }

    [Fact]
    public void Dragging_shows_a_frame_over_the_dragged_area_until_the_button_comes_up()
    {
        var player = GameScenePlayer.InQuickMatch();
        // Dragged right and towards smaller Y, so the expected frame is 400 by 170 pixels. With
        // the five percent tolerance below, the width may be 380 to 420 and the height 161.5 to
        // 178.5.
        Vector2 from = new(300, 420), to = new(700, 250);
        player.MoveTo(from);
        // The press gets a step of its own before the pointer moves, so the drag begins at the
        // starting point.
        player.Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, true));
        player.Scene.Step(GameScenePlayer.Frame);
        for (var i = 1; i <= 10; i++) player.MoveTo(Vector2.Lerp(from, to, i / 10f));

        // The edges are recognised by their outline colour alone. If another quad used that exact
        // colour, the count of four would break.
        var edges = Compose(player).Commands.Where(c => c.Kind == DrawKind.Quad && c.Color == InputLayout.FrameOutline).ToList();
        Assert.Equal(4, edges.Count);
        // P0 and P2 are opposite corners of an edge, so the smallest and largest values over all
        // four edges span the whole frame.
        var xs = edges.SelectMany(c => new[] { c.P0.X, c.P2.X }).ToList();
        var ys = edges.SelectMany(c => new[] { c.P0.Y, c.P2.Y }).ToList();
        Assert.InRange(xs.Max() - xs.Min(), 0.95f * (to.X - from.X), 1.05f * (to.X - from.X));
        Assert.InRange(ys.Max() - ys.Min(), 0.95f * (from.Y - to.Y), 1.05f * (from.Y - to.Y));
        // An edge is long in one direction and thin in the other, so the smaller of its two
        // extents is its thickness.
        Assert.All(edges, e => Assert.True(MathF.Min(e.P2.X - e.P0.X, e.P2.Y - e.P0.Y) >= 1.5f, "an edge thinner than a pixel and a half"));
        Assert.True(InputLayout.FrameOutline.A >= 0.8f);

        player.Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, false));
        player.Scene.Step(GameScenePlayer.Frame);
        Assert.DoesNotContain(Compose(player).Commands, c => c.Kind == DrawKind.Quad && c.Color == InputLayout.FrameOutline);
    }

    [Theory]
    [InlineData(false, "Game/PCUI/Command Bar")]
    [InlineData(true, "Game/MobileUI/Bottom Bar")]
    public void One_selected_units_details_sit_inside_the_bottom_bar_and_go_when_a_pad_is_selected(bool phone, string bar)
    {
        var player = GameScenePlayer.InQuickMatch(phone);
        var unit = Spawn(player, Team.Red, 0f);
        selector.Of(player.Scene)!.Select(unit.GetComponent<Collider2D>()!);
        player.Seconds(0.1f);

        // More than one object can carry this component. Requiring both it and its name label to
        // be active picks the strip the player sees, and Single fails if two are visible at once.
        var health = player.Scene.AllObjects().Select(o => o.GetComponent<readUnitHealth>())
            .Single(r => r is not null && r.GameObject.ActiveInHierarchy && r.unitName!.GameObject.ActiveInHierarchy)!;
        Assert.Equal("Marine", health.unitName!.Value);
        var strip = RectTransform.Of(health.GameObject).ScreenRect;
        var area = player.Object(bar).GetComponent<RectTransform>()!.ScreenRect;
        // All four sides are checked, so a strip that sticks out of the bar in any direction
        // fails, and the message gives both rectangles.
        Assert.True(strip.X >= area.X && strip.Y >= area.Y && strip.X + strip.Width <= area.X + area.Width && strip.Y + strip.Height <= area.Y + area.Height,
            $"unit strip {strip} is outside {bar} {area}");

        SelectPad(player, FreePad(player, Team.Red));
        // Looks at the label found before the pad was selected, so it is that very label that must
        // have gone, not merely some other one.
        Assert.False(health.unitName.GameObject.ActiveInHierarchy);
    }
}
