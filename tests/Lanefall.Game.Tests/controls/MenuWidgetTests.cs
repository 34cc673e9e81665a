/*
 * Runs four small components on a bare Scene, without a match. Three of them pick a sprite by team
 * when their object is activated: changeimagebyteam and updateunitcolors use the local player's
 * team, while imagecolorupdater uses the selectable on its own object. Without a team the first
 * falls back to red and the other two leave the picture alone. The fourth, ToggleButtons, swaps a
 * picture on mouse clicks, which are fed in as queued input and take effect as the scene steps.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Controls;

/// <summary>The HUD's team-colour images and the world-clicked picture switch.</summary>
public sealed class MenuWidgetTests
{
    private readonly Scene scene;
    /// <summary>
    /// All five share one blank texture and differ only by name, which is what the tests compare.
    /// </summary>
    private readonly Sprite original, red, yellow, green, blue;

    public MenuWidgetTests()
    {
        scene = new Scene();
        var sheet = new Texture(4, 4);
        (original, red, yellow, green, blue) = (new Sprite(sheet, name: "original"), new Sprite(sheet, name: "red"),
            new Sprite(sheet, name: "yellow"), new Sprite(sheet, name: "green"), new Sprite(sheet, name: "blue"));
    }

    /// <summary>
    /// Objects start inactive so that the team, the image and the four sprites are in place before
    /// SetActive(true) lets the component choose.
    /// </summary>
    private GameObject Inactive(string name) => new(scene, name, active: false);

    private string? Shown(Image image) => image.Sprite?.Name;

    [Theory]
    [InlineData(Team.Red, "red")]
    [InlineData(Team.Yellow, "yellow")]
    [InlineData(Team.Green, "green")]
    [InlineData(Team.Blue, "blue")]
    [InlineData(Team.Null, "red")]
    public void An_interface_image_takes_the_local_teams_picture_and_red_without_a_team(Team team, string picture)
    {
        playerID.Of(scene).PlayerTeam = team;
        var obj = Inactive("badge");
        var image = obj.AddComponent<Image>(i => i.Sprite = original);
        obj.AddComponent<changeimagebyteam>(c =>
            (c.redUnitSprite, c.yellowUnitSprite, c.greenUnitSprite, c.blueUnitSprite) = (red, yellow, green, blue));

        obj.SetActive(true);

        Assert.Equal(picture, Shown(image));
    }

    /// <summary>
    /// "original" for Team.Null is the picture set below, which shows that the component wrote
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(Team.Yellow, "yellow")]
    [InlineData(Team.Blue, "blue")]
    [InlineData(Team.Null, "original")]
    public void A_texture_image_takes_the_local_teams_picture_and_stays_as_it_is_without_a_team(Team team, string picture)
    {
        playerID.Of(scene).PlayerTeam = team;
        var obj = Inactive("portrait");
        var image = obj.AddComponent<Image>(i => i.Sprite = original);
        obj.AddComponent<updateunitcolors>(c =>
            (c.redUnitSprite, c.yellowUnitSprite, c.greenUnitSprite, c.blueUnitSprite) = (red, yellow, green, blue));

        obj.SetActive(true);

        Assert.Equal(picture, Shown(image));
    }

    [Theory]
    [InlineData(Team.Green, "green")]
    [InlineData(Team.Red, "red")]
    [InlineData(Team.Null, "original")]
    public void A_field_sprite_takes_its_own_objects_team_not_the_local_one(Team team, string picture)
    {
        // The local team is Blue, which no case expects, so a component that read the local team
        // would show "blue" and fail every row.
        playerID.Of(scene).PlayerTeam = Team.Blue;
        var obj = Inactive("marker");
        var sprite = obj.AddComponent<SpriteRenderer>(r => r.Sprite = original);
        obj.AddComponent<selectable>(s => s.myTeam = team);
        obj.AddComponent<imagecolorupdater>(c =>
            (c.redUnitSprite, c.yellowUnitSprite, c.greenUnitSprite, c.blueUnitSprite) = (red, yellow, green, blue));

        obj.SetActive(true);

        Assert.Equal(picture, sprite.Sprite?.Name);
    }

    /// <summary>
    /// Moves, presses and releases in three separate frames, so the pointer is in place before the
    /// press. The release matters for the next call, whose press would otherwise not be a new one.
    /// </summary>
    private void ClickAt(Vector2 screen)
    {
        scene.Input.Enqueue(new MouseMoved(screen));
        scene.Step(1 / 60f);
        scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, true));
        scene.Step(1 / 60f);
        scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, false));
        scene.Step(1 / 60f);
    }

    [Fact]
    public void Clicking_the_switch_in_the_world_swaps_its_picture_each_time_and_a_miss_leaves_it()
    {
        // The camera looks at the world origin, so the centre of the screen falls on the switch's
        // 1 by 1 collider.
        new GameObject(scene, "Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        var target = new GameObject(scene, "Switch");
        target.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(1f, 1f));
        var image = new GameObject(scene, "Switch Picture").AddComponent<Image>(i => i.Sprite = green);
        new GameObject(scene, "Switcher").AddComponent<ToggleButtons>(t =>
        {
            t.thisbutton = target;
            t.thisbuttonimage = image;
            t.enabledSprite = green;
            t.disabledSprite = red;
        });
        var centre = new Vector2(scene.Screen.Width / 2f, scene.Screen.Height / 2f);

        // Starting from green, the first click gives red and the second green again.
        ClickAt(centre);
        Assert.Equal("red", Shown(image));
        Assert.True(scene.Log.Contains("test"));

        ClickAt(centre);
        Assert.Equal("green", Shown(image));

        // A point near the screen's corner is well off the collider, so the green from the second
        // click must stay.
        ClickAt(new Vector2(10, 10));
        Assert.Equal("green", Shown(image));
    }
}
