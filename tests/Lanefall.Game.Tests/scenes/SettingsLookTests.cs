/*
 * Inspects the built menus for what a player can see: which switches exist, whether bars, marks
 * and captions line up, and whether text and pop-ups are readable. Objects are found by name or
 * path in a fresh scene, and a menu is opened by clicks only where its state or layout matters.
 * Positions are compared as screen rectangles, and colours by contrast ratio or alpha.
 */
using Lanefall.Engine;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Tests.Scenes;

public class SettingsLookTests
{
    /// <summary>
    /// Searches all the scene's objects, hidden ones included; the tests rely on that, since they
    /// look into panels that they never open.
    /// </summary>
    private static IEnumerable<GameObject> Named(GameScenePlayer player, string name) =>
        player.Scene.AllObjects().Where(o => o.Name == name);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_phones_offer_the_income_icons_switch_in_both_settings_panels(bool phone)
    {
        var player = new GameScenePlayer(phone);
        // The name "Options" alone is not taken as proof; a settings panel is one that also has
        // the health bar switch.
        var panels = Named(player, "Options").Where(o => o.Transform.Find("Unit health bars") is not null).ToList();
        // The main menu's settings page and the in-match settings panel.
        Assert.Equal(2, panels.Count);
        foreach (var panel in panels)
            Assert.Equal(phone, panel.Transform.Find("Income icons") is not null);
    }

    [Fact]
    public void A_volume_bar_shows_every_step_it_can_take_under_its_ticks()
    {
        var player = new GameScenePlayer();
        player.Click("MainMenu/Title/Settings");
        player.Seconds(0.5f);
        var bar = "MainMenu/Settings/Options/Music Volume";
        var slots = player.Object(bar + "/Slots").Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(settings.MaxTicks, slots.Count);
        Assert.All(slots, s => Assert.True(s.ActiveInHierarchy && s.GetComponent<Image>() is { Enabled: true }));

        // As many clicks as the bar has steps fill it from any starting volume, and those beyond
        // the top must add nothing.
        for (var i = 0; i < settings.MaxTicks; i++) player.Click(bar + "/Plus");
        player.Seconds(0.1f);
        var ticks = player.Object(bar + "/Ticks").Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(settings.MaxTicks, ticks.Count);
        // A full bar covers every step, each tick exactly over its own.
        for (var i = 0; i < ticks.Count; i++)
            Assert.Equal(RectTransform.Of(slots[i]).ScreenRect, RectTransform.Of(ticks[i]).ScreenRect);
    }

    /// <summary>
    /// Relative luminance: each channel is turned from its stored sRGB value into linear light,
    /// then weighted. White gives 1 and black 0; values outside 0 to 1 are clamped first.
    /// </summary>
    private static float Luminance(Color c)
    {
        static float Channel(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Channel(Math.Clamp(c.R, 0, 1)) + 0.7152f * Channel(Math.Clamp(c.G, 0, 1)) + 0.0722f * Channel(Math.Clamp(c.B, 0, 1));
    }

    /// <summary>
    /// Lighter over darker, so the order of the arguments does not matter. White on black gives
    /// 1.05 / 0.05 = 21, and equal colours give 1.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void The_government_labels_white_and_the_chosen_green_both_read_on_their_buttons()
    {
        var player = new GameScenePlayer();
        player.Click("MainMenu/Title/Quick Match");
        player.Seconds(0.5f);
        // Choosing one government turns its label green and leaves the other two white, so one
        // pass covers both colours.
        player.Click("MainMenu/Quick Match/Government/Communist");
        foreach (var gov in new[] { "Capitalist", "Communist", "Fascist" })
        {
            var button = player.Object("MainMenu/Quick Match/Government/" + gov);
            var image = button.GetComponent<Image>()!;
            var tint = button.GetComponent<Button>()!.Colors.Normal;
            // The visible face is the image's colour multiplied by the button's tint, so 0.6 under
            // a tint of 0.5 shows as 0.3.
            var face = new Color(image.Color.R * tint.R, image.Color.G * tint.G, image.Color.B * tint.B);
            var label = button.Transform.Find("Label")!.GameObject.GetComponent<Label>()!;
            Assert.Equal(gov == "Communist" ? new Color(0.45f, 0.95f, 0.45f) : Color.White, label.Color);
            // For a white label, 4.5 means a face luminance of at most 1.05 / 4.5 - 0.05, about
            // 0.18.
            Assert.True(Contrast(label.Color, face) >= 4.5f, $"{gov}: contrast {Contrast(label.Color, face)}");
        }
    }

    [Fact]
    public void A_region_buttons_check_mark_sits_beside_its_caption()
    {
        var player = new GameScenePlayer();
        // Starts from the check marks and goes up to their buttons; the names then keep only the
        // four regions.
        var regions = Named(player, "Check").Select(c => c.Transform.Parent!.GameObject)
            .Where(b => b.Name is "US East" or "Europe" or "Brazil" or "India").ToList();
        Assert.Equal(4, regions.Count);
        foreach (var button in regions)
        {
            var check = RectTransform.Of(button.Transform.Find("Check")!.GameObject).ScreenRect;
            var caption = RectTransform.Of(button.Transform.Find("Title")!.GameObject).ScreenRect;
            Assert.True(check.XMax <= caption.XMin, $"{button.Name}: the check mark ends at {check.XMax}, the caption starts at {caption.XMin}");
        }
    }
}

/// <summary>
/// Judges whether a pop-up covers what lies under it by the alpha at the centre of its background,
/// without opening any of them.
/// </summary>
public class TooltipFaceTests
{
    private static float AlphaAtCentre(Image image)
    {
        var sprite = image.Sprite!;
        var x = sprite.Rect.X + sprite.Rect.Width / 2;
        var y = sprite.Rect.Y + sprite.Rect.Height / 2;
        var pixels = sprite.Texture.Pixels;
        // Pixels are four bytes each with alpha last: in a texture 64 wide, x = 10 and y = 2 give
        // index (2 * 64 + 10) * 4 + 3 = 555. The image's own alpha is multiplied in, since either
        // one can make the face see-through.
        return pixels[(y * sprite.Texture.Width + x) * 4 + 3] / 255f * image.Color.A;
    }

    [Fact]
    public void The_hover_tooltip_and_every_pop_up_hide_what_lies_under_them()
    {
        var player = new GameScenePlayer();
        var faces = player.Scene.AllObjects().Where(o => o.Name == "Tooltip" && o.GetComponent<Image>() is not null).ToList();
        // Both layouts must be represented before the loop, which would pass without checking
        // anything if the list were empty.
        Assert.Contains(faces, f => GameScenePlayer.PathOf(f) == "Game/PCUI/Hover Tooltip/Tooltip");
        Assert.Contains(faces, f => GameScenePlayer.PathOf(f).StartsWith("Game/MobileUI/", StringComparison.Ordinal));
        foreach (var face in faces)
            Assert.True(AlphaAtCentre(face.GetComponent<Image>()!) >= 0.999f, GameScenePlayer.PathOf(face) + " lets what is under it show through");
    }
}
