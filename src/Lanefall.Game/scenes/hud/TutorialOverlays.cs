/*
 * Builds two full-screen teaching overlays, both switched off, under one canvas. Build makes the
 * canvas and passes each builder the layout choice and the self-closing delay. Each builder makes
 * an always-active holder with a switchable overlay inside it: the tutorial component sits on the
 * holder and is handed the overlay, so hiding the overlay does not switch off the component that
 * controls it. The buttons are wired to that component's methods.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Campaign;
using Lanefall.Game.Scenes.Menu;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// The match's teaching overlays on a canvas of their own, over the HUD and under the in-match
/// menu (which covers them while it is open): the first pop-up tooltip's overlay and the Repeat and
/// Rally slides of the first level.
/// </summary>
public static class TutorialOverlays
{
    public const string CanvasName = "Tutorial Overlay";

    /// <summary>How long an unattended run leaves an overlay up before closing it, in real seconds.</summary>
    public const float UnattendedSeconds = 2f;

    /// <summary>
    /// Shared by the four shades round the tooltip window and by the backdrop of the slides, so
    /// both overlays darken the game equally.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.72f);

    /// <summary>
    /// Paired by index with RallyRepeatTexts. The slide loop, the "/3" in the titles and the three
    /// slide fields are fixed at three, so adding an entry here alone shows nothing new.
    /// </summary>
    public static readonly string[] RallyRepeatTitles = ["Repeat", "Rally", "Both together"];

    public static readonly string[] RallyRepeatTexts =
    [
        "Press Repeat and a building that finishes a unit starts the same unit again, for as long as you can pay for it. "
        + "When the money runs out the building stops and a mark shows over it.",
        "Press Rally and every new unit halts a short way out of your base instead of walking on, so your army gathers "
        + "before it fights. In this level Rally starts pressed.",
        "The green lamp shows a switch is on, and the pair is the same for every building. Let Repeat grow the army while "
        + "Rally holds it together, then select the group and send it forward.",
    ];

    public const string FirstTooltipText =
        "This is a pop-up tooltip: it shows what the item does and what it costs. Press its button to buy, "
        + "or tap anywhere else to close it. The game waits while you read.";

    /// <summary>
    /// The phone flag only picks sizes, while an unattended run passes 2 seconds as the closing
    /// delay and a normal one passes 0.
    /// </summary>
    public static void Build(GameObject game, bool phone, bool unattended)
    {
        var canvas = UiFactory.Canvas(game.Scene, CanvasName, sortOrder: 25, parent: game.Transform);
        var closeAfter = unattended ? UnattendedSeconds : 0f;
        FirstTooltip(canvas.Transform, phone, closeAfter);
        RallyRepeat(canvas.Transform, phone, closeAfter);
    }

    /// <summary>
    /// The dimming is made of four shades round a clear window instead of one sheet, which leaves a
    /// bright hole. Shades and edges are children anchored to the window's sides, so they follow
    /// when the window is moved or resized; the 200 by 200 given here is only its starting size.
    /// </summary>
    private static void FirstTooltip(Transform canvas, bool phone, float closeAfter)
    {
        var holder = UiFactory.Fill(canvas, "First Tooltip Tutorial");
        var overlay = UiFactory.Fill(holder.Transform, "Overlay");
        var frame = UiFactory.Fill(overlay.Transform, "Frame");
        var window = UiFactory.Centered(frame.Transform, "Window", Vector2.Zero, new Vector2(200, 200));
        // Clear, but it takes the presses: the pop-up's confirm button answers through the overlay by itself.
        window.GameObject.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0); i.RaycastTarget = true; });
        // Reach of the shades beyond the window, large enough to run past the screen wherever the
        // window stands.
        const float far = 6000f;
        // The side shades are 12000 tall and cover the corners too, while those above and below
        // are only as wide as the window. Nothing overlaps, which matters because two layers of
        // translucent black would show as a darker patch.
        Shade(window.Transform, "Left", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(far, 2 * far));
        Shade(window.Transform, "Right", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(far, 2 * far));
        Shade(window.Transform, "Above", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(0, far));
        Shade(window.Transform, "Below", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, far));
        // Each edge stretches along one side through its anchors and has a fixed thickness of 4
        // across it: the top edge spans x from 0 to 1, so its width of 0 means the full window
        // width.
        foreach (var (name, min, max, size) in new[]
        {
            ("Edge Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 4)),
            ("Edge Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 4)),
            ("Edge Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(4, 0)),
            ("Edge Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(4, 0)),
        })
        {
            var edge = UiFactory.Box(window.Transform, name, min, max, Vector2.Zero, size);
            edge.GameObject.AddComponent<Image>(i => { i.Color = UiFactory.Accent; i.RaycastTarget = false; });
        }

        var boxSize = phone ? new Vector2(1300, 330) : new Vector2(1100, 280);
        // Half the height is added to the offset so that the top edge stays 120 below the screen's
        // top at either size: for a height of 280 the centre is at -260.
        var box = UiFactory.Box(overlay.Transform, "Box", MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -120 - boxSize.Y / 2), boxSize);
        UiFactory.Panel(box, InterfaceArt.Panel, HudStyle.Bar);
        box.GameObject.AddComponent<KeepToolTipTutorialInBounds>();
        // The text starts 24 below the box's top and is 130 shorter than the box, which keeps the
        // bottom strip for the button: at a height of 280 it ends 174 down, leaving 106.
        HudStyle.Text(box.Transform, "Text", FirstTooltipText, phone ? 40f : 34f, MenuBuilder.Top, MenuBuilder.Top,
            new Vector2(0, -24 - (boxSize.Y - 130) / 2), new Vector2(boxSize.X - 60, boxSize.Y - 130));
        var close = MenuBuilder.Button(box.Transform, "Close", "Got it", new Vector2(0, 62), phone ? new Vector2(300, 92) : new Vector2(260, 80),
            anchor: new Vector2(0.5f, 0));
        overlay.GameObject.SetActive(false);

        var tutorial = holder.GameObject.AddComponent<ShowFirstToolTipTutorial>(t =>
        {
            t.tutorial = overlay.GameObject;
            t.maskObj = window.GameObject;
            t.closeByItselfAfter = closeAfter;
        });
        close.OnClick.AddListener(tutorial.CloseTutorial);
    }

    /// <summary>
    /// The pivot sits on the side touching the window, so the size grows outwards only. The shade
    /// takes presses, which keeps them from the controls it covers.
    /// </summary>
    private static void Shade(Transform window, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var rect = UiFactory.Box(window, name, anchorMin, anchorMax, Vector2.Zero, size, pivot);
        rect.GameObject.AddComponent<Image>(i => { i.Color = Dim; i.RaycastTarget = true; });
    }

    /// <summary>
    /// The backdrop takes presses over the whole screen, so the HUD beneath cannot be used while
    /// the slides are up.
    /// </summary>
    private static void RallyRepeat(Transform canvas, bool phone, float closeAfter)
    {
        var holder = UiFactory.Fill(canvas, "Repeat Rally Tutorial");
        var overlay = UiFactory.Fill(holder.Transform, "Overlay");
        overlay.GameObject.AddComponent<Image>(i => { i.Color = Dim; i.RaycastTarget = true; });
        var panelSize = phone ? new Vector2(1500, 800) : new Vector2(1280, 660);
        var panel = UiFactory.Centered(overlay.Transform, "Panel", new Vector2(0, phone ? 40 : 20), panelSize);
        UiFactory.Panel(panel, InterfaceArt.Panel, HudStyle.Bar);

        // Created before the slides because their buttons bind to its methods; the slide
        // references can only be filled in after the loop.
        var tutorial = holder.GameObject.AddComponent<ShowRallyRepeatButtonsTutorial>(t => t.closeByItselfAfter = closeAfter);
        var slides = new GameObject[3];
        var switchSize = phone ? new Vector2(210, 96) : new Vector2(220, 84);
        var buttonSize = phone ? new Vector2(300, 96) : new Vector2(260, 80);
        for (var i = 0; i < 3; i++)
        {
            var slide = UiFactory.Fill(panel.Transform, $"Slide {i + 1}");
            slides[i] = slide.GameObject;
            HudStyle.Text(slide.Transform, "Title", $"{RallyRepeatTitles[i]} ({i + 1}/3)", phone ? 60f : 54f, MenuBuilder.Top, MenuBuilder.Top,
                new Vector2(0, -60), new Vector2(panelSize.X - 80, 80), color: UiFactory.Accent);
            // The switches as the HUD draws them, the one this slide is about lit.
            var pictures = UiFactory.Centered(slide.Transform, "Switches", new Vector2(-panelSize.X / 2 + 200, 10), new Vector2(switchSize.X, 2 * switchSize.Y + 12));
            // Slide 1 lights Repeat alone, slide 2 Rally alone and slide 3 both, matching the
            // order of the titles.
            SwitchPicture(pictures.Transform, "Repeat", i != 1, new Vector2(0, switchSize.Y / 2 + 6), switchSize);
            SwitchPicture(pictures.Transform, "Rally", i != 0, new Vector2(0, -switchSize.Y / 2 - 6), switchSize);
            // Leaves room for the switches on the left: in a panel 1280 wide the text is 840 wide
            // and runs from -260 to 580 about the centre, while the switches end at -330.
            var textWidth = panelSize.X - 440;
            HudStyle.Text(slide.Transform, "Text", RallyRepeatTexts[i], phone ? 42f : 36f, new Vector2(0.5f), new Vector2(0.5f),
                new Vector2(160, 10), new Vector2(textWidth, panelSize.Y - 300), TextAlignment.Left);
            var last = i == 2;
            var next = MenuBuilder.Button(slide.Transform, last ? "Close" : "Next", last ? "Close" : "Next", new Vector2(-buttonSize.X / 2 - 40, 70),
                buttonSize, anchor: new Vector2(1, 0));
            // The first two buttons advance and the last one closes the tutorial.
            next.OnClick.AddListener(last ? tutorial.DisableTutorial : tutorial.NextSlide);
        }
        tutorial.tutorial = overlay.GameObject;
        (tutorial.slide1, tutorial.slide2, tutorial.slide3) = (slides[0], slides[1], slides[2]);
        overlay.GameObject.SetActive(false);
    }

    /// <summary>A picture of a training switch: the HUD's face, caption and lamp, and nothing to press.</summary>
    private static void SwitchPicture(Transform parent, string caption, bool on, Vector2 position, Vector2 size)
    {
        var rect = UiFactory.Centered(parent, caption, position, size);
        rect.GameObject.AddComponent<Image>(i => { i.Sprite = InterfaceArt.Button; i.Color = HudStyle.ButtonFace; i.RaycastTarget = false; });
        HudStyle.FillText(rect.Transform, "Title", caption, Math.Min(34f, size.Y * 0.45f), margin: 8f);
        // The same size and place as the lamp in TrainingToggles; change both together or the
        // picture stops matching the real switch.
        var d = Math.Min(22f, size.Y * 0.3f);
        var lamp = UiFactory.Box(rect.Transform, "Lamp", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(d, 0), new Vector2(d, d));
        // The colour is fixed at build time from ToggleLamp's own pair, since a picture has no
        // state to follow.
        lamp.GameObject.AddComponent<Image>(i => { i.Sprite = InterfaceArt.Dot; i.Color = on ? ToggleLamp.Lit : ToggleLamp.Dark; i.RaycastTarget = false; });
    }
}
