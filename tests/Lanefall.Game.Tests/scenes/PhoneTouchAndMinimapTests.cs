/*
 * Drives a quick match with taps, drags and clicks at screen points and checks what ends up
 * selected or where the camera stands. Field positions are projected to the screen first, so the
 * input goes through the same hit testing as a player's. The phone tests mostly start with a pad's
 * menu open, since that is what could swallow a touch. The minimap tests compare the camera's x
 * with the spot on the strip under the pointer.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;

namespace Lanefall.Game.Tests.Scenes;

/// <summary>The phone's taps and drags on the field, its income icons, and the desktop's minimap strip, in a real quick match.</summary>
public class PhoneTouchAndMinimapTests
{
    private static float CameraX(GameScenePlayer player) => player.Scene.MainCamera!.Transform.Position.X;

    private static List<buildingsite> OwnPads(GameScenePlayer player) =>
        buildinginstantiator.Of(player.Scene)!.Sites.Where(s => s.Team == Team.Red).ToList();

    /// <summary>
    /// The collider's bounds are flat, so the point is given depth 0, the plane of the field,
    /// before it is projected.
    /// </summary>
    private static Vector2 CentreOf(GameScenePlayer player, Collider2D collider) =>
        player.ScreenOf(new Vector3(collider.Bounds.Center, 0));

    [Theory]
    [InlineData(Resource.Capital)]
    [InlineData(Resource.Manpower)]
    [InlineData(Resource.Energy)]
    public void Every_income_icon_picture_shown_on_a_phone_has_a_sprite(Resource resource)
    {
        var player = GameScenePlayer.InQuickMatch(phone: true);
        var icons = AddedResourcesIcons.Of(player.Scene)!;
        // Yields one resource per row, so a missing picture can be traced to that resource.
        var yield = resource switch
        {
            Resource.Capital => new Price(capital: 5),
            Resource.Manpower => new Price(manpower: 5),
            _ => new Price(energy: 5),
        };
        // Placed at the camera's x so that the icons appear within the view.
        icons.ShowYield(new Vector3(CameraX(player), 0, 0), yield);
        icons.PassiveIncomeIcons();
        player.Scene.Step(GameScenePlayer.Frame);

        var shown = player.Object("Game/MobileUI/Income Icons").GetComponentsInChildren<Image>()
            .Where(i => i.IsActiveAndEnabled).ToList();
        // Assert.All passes on an empty list, so at least one icon has to be shown first.
        Assert.NotEmpty(shown);
        Assert.All(shown, i => Assert.NotNull(i.Sprite));
    }

    [Fact]
    public void With_a_pad_selected_a_tap_on_each_own_lower_row_pad_selects_that_pad()
    {
        var player = GameScenePlayer.InQuickMatch(phone: true);
        var pads = OwnPads(player);
        var lowest = pads.Min(p => p.GetComponent<Collider2D>()!.Bounds.Center.Y);
        // Pads within 0.1 of the lowest centre count as the same row.
        var lowerRow = pads.Where(p => p.GetComponent<Collider2D>()!.Bounds.Center.Y < lowest + 0.1f).ToList();
        Assert.NotEmpty(lowerRow);
        // Only pads whose centre is on the 1280 wide screen can be tapped. At least two are
        // needed, or no tap would come while another pad is selected.
        var onScreen = lowerRow.Where(p => CentreOf(player, p.GetComponent<Collider2D>()!) is { X: > 0 and < 1280 }).ToList();
        Assert.True(onScreen.Count >= 2);

        foreach (var pad in onScreen)
        {
            // Each tap comes with the previous pad's menu and caption open.
            player.ClickAt(CentreOf(player, pad.GetComponent<Collider2D>()!));
            Assert.Equal(new[] { pad.GameObject }, selector.SelectedIn(player.Scene));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_the_middle_of_an_outposts_body_selects_it(bool phone)
    {
        var player = GameScenePlayer.InQuickMatch(phone);
        // Lowest first, so that the other pad chosen below comes from the lowest row that has one
        // in view.
        var pads = OwnPads(player).OrderBy(p => p.GetComponent<Collider2D>()!.Bounds.Center.Y).ToList();
        // An Outpost on the player's pad nearest the left edge, under where a menu's caption used to sit; another pad selected so a caption shows.
        var pad = pads.Where(p => CentreOf(player, p.GetComponent<Collider2D>()!).X > 60)
            .OrderBy(p => CentreOf(player, p.GetComponent<Collider2D>()!).X).First();
        var other = pads.First(p => p != pad && CentreOf(player, p.GetComponent<Collider2D>()!).X is > 60 and < 1220);
        pad.BeginConstructingBuilding(TroopInfo.Outpost);
        // Time for the Outpost to be built; the pad's building is read only afterwards.
        player.Seconds(12f);
        var outpost = pad.MyBuilding!;
        var baseY = outpost.Transform.Position.Y;
        // World units above its base: an Outpost's walls stand 0.84 high, its roof peaks at 1.
        foreach (var height in new[] { 0.1f, 0.3f, 0.5f, 0.7f })
        {
            // Going back to the other pad before each height makes every tap change the selection;
            // without it, a tap that did nothing would pass from the second height on.
            player.ClickAt(CentreOf(player, other.GetComponent<Collider2D>()!));
            Assert.Equal(new[] { other.GameObject }, selector.SelectedIn(player.Scene));

            player.ClickAt(player.ScreenOf(new Vector3(outpost.Transform.Position.X, baseY + height, 0)));

            Assert.Equal(new[] { outpost }, selector.SelectedIn(player.Scene));
        }
    }

    [Theory]
    [InlineData(900f, 450f, 500f)]
    // Just above the bottom bar at the left, where an open menu's caption used to sit.
    [InlineData(210f, 165f, 10f)]
    public void A_one_finger_drag_on_the_field_pans_the_view_with_the_finger_while_a_menu_is_open(float fromX, float y, float toX)
    {
        var player = GameScenePlayer.InQuickMatch(phone: true);
        var pad = OwnPads(player).First(p => CentreOf(player, p.GetComponent<Collider2D>()!).X is > 300 and < 1200);
        player.ClickAt(CentreOf(player, pad.GetComponent<Collider2D>()!));
        Assert.Equal(new[] { pad.GameObject }, selector.SelectedIn(player.Scene));
        var before = CameraX(player);
        var from = new Vector2(fromX, y);
        var to = new Vector2(toX, y);
        // The world distance between the two finger positions. The finger moves left, so the value
        // is positive and the camera has to move right by about as much.
        var worldSpan = player.Scene.MainCamera!.ScreenToWorldPoint(from).X - player.Scene.MainCamera.ScreenToWorldPoint(to).X;

        player.Drag(from, to);

        // The view follows the finger once the drag has been told from a tap, a step or two into it.
        Assert.InRange(CameraX(player) - before, worldSpan * 0.6f, worldSpan + 0.01f);
        // The drag must not also count as a tap, which could have changed the selection.
        Assert.Equal(new[] { pad.GameObject }, selector.SelectedIn(player.Scene));
    }
    /// <summary>
    /// Gives the point at a fraction of the strip's width, halfway up: 0 is the left end, 1 the
    /// right, and 1.2 lies a fifth of the width beyond it. The rectangle is read on each call, so
    /// it fits the current window size.
    /// </summary>
    private static Vector2 OnStrip(GameScenePlayer player, float fraction)
    {
        var rect = player.Object("Game/PCUI/Minimap").GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(rect.X + rect.Width * fraction, rect.Y + rect.Height / 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Every_click_on_the_minimap_strip_puts_the_view_over_that_spot(int width, int height)
    {
        var player = GameScenePlayer.InQuickMatch(phone: false);
        player.Scene.Screen.Resize(width, height);
        // Lets the layout take up the new window size before the strip's rectangle is read.
        player.Seconds(0.1f);
        // Each click after the first starts from where the one before left the view.
        foreach (var (fraction, x) in new[] { (0.25f, -5f), (0.5f, 0f), (0.9f, 8f), (0.5f, 0f), (0.01f, -9.8f), (0.99f, 9.8f) })
        {
            // The expected x is (fraction - 0.5) * 20: 0.25 gives -5 and 0.99 gives 9.8. It stays
            // the same at each window size.
            player.ClickAt(OnStrip(player, fraction));
            Assert.Equal(x, CameraX(player), 1);
        }
    }

    [Fact]
    public void A_drag_along_the_minimap_strip_keeps_the_view_under_the_pointer_to_its_ends()
    {
        var player = GameScenePlayer.InQuickMatch(phone: false);
        player.MoveTo(OnStrip(player, 0.1f));
        // Only the press is queued, because the button has to stay down through the moves that
        // follow. The press alone already steers: 0.1 puts the view at -8.
        player.Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, true));
        player.Scene.Step(GameScenePlayer.Frame);
        Assert.Equal(-8f, CameraX(player), 1);
        foreach (var (fraction, x) in new[] { (0.3f, -4f), (0.6f, 2f), (0.75f, 5f), (1.2f, 10f), (0.5f, 0f) })
        {
            // At 1.2 the pointer is past the strip and the sum would give 14, but the view stops
            // at 10; coming back to 0.5 picks it up again at 0.
            player.MoveTo(OnStrip(player, fraction));
            Assert.Equal(x, CameraX(player), 1);
        }
        player.Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, false));
        player.Scene.Step(GameScenePlayer.Frame);
        // Let go, the pointer over the strip no longer steers.
        player.MoveTo(OnStrip(player, 0.8f));
        Assert.Equal(0f, CameraX(player), 1);
    }
}
