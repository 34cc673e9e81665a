/*
 * Builds a full-screen explanation of four slides, switched off until it is opened. Two components
 * share the overlay: governmentsExplanationSlides holds the slide list and the header label and
 * handles Next, while govsExplanation is what Build returns and handles Finish. OpenButton finds
 * govsExplanation through the scene when pressed, so the buttons can be built before or after the
 * overlay, and a press does nothing if none is found.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Campaign;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>
/// The governments' explanation over the whole main menu: four slides under a "Factions (n/4)"
/// header, opened by the "How the factions play" buttons beside every government choice.
/// </summary>
internal static class GovernmentSlides
{
    public const string Name = "Factions Explanation";
    public const string OpenCaption = "How the factions play";

    /// <summary>
    /// The order here is the order shown. The count of four is also fixed in the starting header
    /// and in the four slide fields filled at the end of Build, where fewer entries would fail on
    /// the index. The costs and rates are plain text, so a change to the game's rules needs a
    /// matching edit here.
    /// </summary>
    public static readonly (string Title, string Text)[] Slides =
    [
        ("Capitalist",
            "Capital flows fastest: every income tick brings 3 Capital and 2 of Manpower and Energy. "
            + "Your resource buildings produce a fifth faster. Missiles cost 70 Capital and 20 Manpower."),
        ("Fascist",
            "Energy flows fastest: every income tick brings 3 Energy and 2 of Capital and Manpower. "
            + "Buildings go up in under half the time, upgrades and demolitions take less than a third, and units train on "
            + "their own quicker schedule. Missiles cost 20 Capital and 70 Energy."),
        ("Communist",
            "Manpower flows fastest: every income tick brings 3 Manpower and 2 of Capital and Energy. "
            + "Every enemy unit your team kills pays you Manpower and Influence, as much as its tier. "
            + "Missiles cost 70 Manpower and 20 Energy."),
        ("Influence",
            "Influence is earned by holding ground, under every government: while your foremost unit is past the middle "
            + "of the field you gain a point every 1.4 seconds, and while it is out on your own half a point every 4 seconds. "
            + "A Communist also gains Influence from kills. It pays for the strongest units."),
    ];

    public static govsExplanation Build(Transform root, bool phone)
    {
        var overlay = UiFactory.Fill(root, Name);
        // Covers the screen and takes presses, so the menu beneath cannot be used while the slides
        // are up.
        overlay.GameObject.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.72f); i.RaycastTarget = true; });
        var size = phone ? new Vector2(1500, 820) : new Vector2(1300, 700);
        // The panel's face lets a little through; the page under it should not show.
        var backing = UiFactory.Centered(overlay.Transform, "Backing", Vector2.Zero, size - new Vector2(8));
        // The backing is 8 smaller than the panel each way, 1292 by 692 under 1300 by 700, so 4 of
        // the panel's rim hides its edge on every side.
        backing.GameObject.AddComponent<Image>(i => { i.Sprite = InterfaceArt.Button; i.Color = new Color(0.08f, 0.1f, 0.13f); i.RaycastTarget = false; });
        var panel = MenuBuilder.Panel(overlay.Transform, "Panel", Vector2.Zero, size);
        var header = UiFactory.Text(panel.Transform, "Header", "Factions (1/4)", 60f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -60),
            new Vector2(size.X - 80, 80), color: UiFactory.Accent);
        // The header lies on the panel, outside the slides, so one label serves all four and this
        // component needs a reference to it.
        var slides = overlay.GameObject.AddComponent<governmentsExplanationSlides>(s => s.slideText = header);
        var explanation = overlay.GameObject.AddComponent<govsExplanation>();
        var buttonSize = phone ? new Vector2(320, 100) : new Vector2(280, 84);
        for (var i = 0; i < Slides.Length; i++)
        {
            var slide = UiFactory.Fill(panel.Transform, $"Slide {i + 1}");
            UiFactory.Text(slide.Transform, "Title", Slides[i].Title, 52f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -140),
                new Vector2(size.X - 80, 70));
            // Taking 400 off the height keeps the text clear of title and button: at 700 it is 300
            // high, starting 210 below the panel's top and ending 190 above its bottom.
            var text = UiFactory.Text(slide.Transform, "Text", Slides[i].Text, phone ? 42f : 36f, new Vector2(0.5f), new Vector2(0.5f),
                new Vector2(0, -10), new Vector2(size.X - 140, size.Y - 400), TextAlignment.Left);
            text.MinFontSize = 24f;
            var last = i == Slides.Length - 1;
            var button = MenuBuilder.Button(slide.Transform, last ? "Finish" : "Next", last ? "Finish" : "Next",
                new Vector2(-buttonSize.X / 2 - 40, 70), buttonSize, anchor: new Vector2(1, 0));
            // Only the last slide finishes; the others move on through the slide component.
            button.OnClick.AddListener(last ? explanation.FinishedExplainingGovs : slides.NextSlide);
            // Added in loop order, so list positions match Slides and the numbered fields set
            // below.
            slides.slides.Add(slide.GameObject);
        }
        (explanation.slide1, explanation.slide2, explanation.slide3, explanation.slide4) =
            (slides.slides[0], slides.slides[1], slides.slides[2], slides.slides[3]);
        // Only the overlay is switched off here; the slides themselves are all left on.
        overlay.GameObject.SetActive(false);
        return explanation;
    }

    /// <summary>The button beside a government choice that opens the explanation.</summary>
    public static Button OpenButton(Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        MenuBuilder.Button(parent, "Factions Help", OpenCaption, position, size, () => govsExplanation.Of(parent.Scene)?.Open(), anchor);
}
