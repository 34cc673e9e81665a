/*
 * Builds the match's interface in code: a canvas for each layout, and an overlay above them with
 * the in-match menu, settings and post-game screen. Build creates the panels first, then the menu
 * behaviour that drives them, then the top bars whose buttons call it, and finally the rest of the
 * HUD through HudLayout. Both layouts are always built and feed one resource store; the phone flag
 * picks the overlay's sizes and which layout is wired to the selection. The overlay's panels start
 * hidden, and the returned record gives other code their roots.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Menus;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Scenes.Menu;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>The match's interface under `Game`: both layouts' roots, the in-match menu, its settings panel and the post-game screen.</summary>
public sealed record MatchInterface(GameObject PCUI, GameObject MobileUI, GameObject SettingsPanel, GameObject PostGameUI,
    GameObject VictoryUI, GameObject DefeatUI)
{
    /// <summary>The HUD's panels and readers, for wiring the selection and menus.</summary>
    public HudWiring? Wiring { get; private set; }

    /// <summary>
    /// The order matters: the menu component needs its panels, the top bars need the menu, and
    /// HudLayout looks up the finished top bars by name.
    /// </summary>
    public static MatchInterface Build(GameObject game, bool phone)
    {
        var scene = game.Scene;
        var pc = UiFactory.Canvas(scene, "PCUI", sortOrder: 20, parent: game.Transform);
        var mobile = UiFactory.Canvas(scene, "MobileUI", sortOrder: 20, parent: game.Transform);
        // Sort order 30 against 20 puts the overlay's panels over either layout.
        var overlay = UiFactory.Canvas(scene, "Match Overlay", sortOrder: 30, parent: game.Transform);

        var menuPanel = MenuPanel(overlay.Transform, phone, out var settingsButton, out var leaveButton, out var resumeButton);
        var settingsPanel = BuildSettingsPanel(overlay.Transform, phone);
        var (post, victory, defeat) = PostGame(overlay.Transform);

        // Lives on the overlay rather than on the panel it controls, so it still sees Escape while
        // the panel is inactive. While a blocker is open, Escape neither opens nor closes the
        // menu.
        var menu = overlay.GameObject.AddComponent<InMatchMenu>(m =>
        {
            m.Panel = menuPanel;
            m.Blockers.Add(settingsPanel);
            m.Blockers.Add(post);
        });
        // Wired here because MenuPanel runs before the menu component exists.
        resumeButton.OnClick.AddListener(menu.Resume);
        settingsButton.OnClick.AddListener(() => settingsPanel.SetActive(true));
        // The exit handler is looked up when the button is clicked, not when the HUD is built; if
        // there is none, the click does nothing.
        leaveButton.OnClick.AddListener(() => enterexitgame.Of(leaveButton.Scene)?.ExitGame());

        // Both bars are built whatever the platform. The amounts are then assigned by position as
        // capital, manpower, energy and influence, so ResourceBar must return its labels in that
        // order.
        var pcAmounts = TopBar(pc.Transform, menu, phone: false);
        var phoneAmounts = TopBar(mobile.Transform, menu, phone: true);
        var store = game.CreateChild("Resources").AddComponent<resources>(r =>
        {
            (r.PCCapitalText, r.PCManpowerText, r.PCEnergyText, r.PCInfluenceText) = (pcAmounts[0], pcAmounts[1], pcAmounts[2], pcAmounts[3]);
            (r.CapitalText, r.ManpowerText, r.EnergyText, r.InfluenceText) = (phoneAmounts[0], phoneAmounts[1], phoneAmounts[2], phoneAmounts[3]);
        });
        // Created before its wiring because HudLayout.Build takes the record and reads both
        // canvases from it. Wiring is therefore null until the next statement completes.
        var hud = new MatchInterface(pc.GameObject, mobile.GameObject, settingsPanel, post, victory, defeat);
        // The command bars carry the repeat and rally switches with the rest of the HUD.
        hud.Wiring = HudLayout.Build(game, hud, phone);
        return hud;
    }

    /// <summary>
    /// Builds one layout's bar and returns its resource amount labels. The bar's name is part of a
    /// contract: HudLayout and IncomeIcons find it as "Top Bar".
    /// </summary>
    private static Label[] TopBar(Transform canvas, InMatchMenu menu, bool phone)
    {
        // Stretched across the canvas by its anchors, with no extra width. For a centred pivot, an
        // offset of -44 with a height of 88 puts its upper edge on the canvas's top.
        var bar = UiFactory.Box(canvas, "Top Bar", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -44), new Vector2(0, 88));
        UiFactory.Panel(bar, color: new Color(1, 1, 1, 0.85f));
        var title = UiFactory.Text(bar.Transform, "Match Title", "", 32f, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(250, 0),
            new Vector2(440, 70), TextAlignment.Left, UiFactory.MutedText);
        bar.GameObject.AddComponent<MatchTitle>(m => m.Text = title);
        // The match's name comes up slowly as the field appears.
        var fade = title.GameObject.AddComponent<fadeinorout>(f => { f.text = title; f.a = 0f; });
        // The alpha was set to 0 above, so the fade starts from invisible.
        fade.FadeIn();
        var size = phone ? new Vector2(200, 76) : new Vector2(170, 64);
        MenuBuilder.Button(bar.Transform, "Menu", "Menu", new Vector2(-size.X / 2 - 20, 0), size, menu.Open, anchor: new Vector2(1, 0.5f));
        // Leaves a gap of 20 beside the menu button: at the desktop width of 170 the button spans
        // -190 to -20 from the right end, and the speed controls end at -210.
        SpeedControls(bar.Transform, -size.X - 40, phone);
        return ResourceBar.Build(bar.Transform, phone ? 40f : 36f, phone);
    }

    /// <summary>Slower, the speed, faster and pause, right-aligned at <paramref name="right"/> from the bar's right end.</summary>
    private static void SpeedControls(Transform bar, float right, bool phone)
    {
        var h = phone ? 70f : 56f;
        var button = phone ? 64f : 48f;
        var text = phone ? 110f : 96f;
        // Three buttons, the text and three gaps of 6: 3 × 48 + 96 + 18 = 258 on desktop, 3 × 64 +
        // 110 + 18 = 320 on the phone.
        var width = 3 * button + text + 3 * 6f;
        var box = UiFactory.Box(bar, "Speed", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(right - width / 2, 0), new Vector2(width, h));
        // The component sits on the outer box while the visible parts sit in a child, so it can
        // hide them for a match without adjustable speed and not switch itself off.
        var controls = box.GameObject.AddComponent<GameSpeedControls>();
        var content = UiFactory.Fill(box.Transform, "Controls");
        // Running left edge of the next control. On desktop it goes from -129 to -75 after Slower,
        // 27 after the text and 81 after Faster, so Pause ends at 129, the box's right edge.
        var x = -width / 2;
        // Places a button at x and then advances x, which it captures from the method; the order
        // of the calls is therefore the order on screen.
        Button Small(string name, string caption, Action click)
        {
            var b = MenuBuilder.Button(content.Transform, name, caption, new Vector2(x + button / 2, 0), new Vector2(button, h), click, anchor: new Vector2(0.5f));
            x += button + 6f;
            return b;
        }
        Small("Slower", "−", controls.Slower);
        // The starting text is a placeholder: GameSpeedControls overwrites it on its first frame
        // with adjustable speed.
        var label = UiFactory.Text(content.Transform, "Speed Text", "1×", phone ? 34f : 30f, new Vector2(0.5f), new Vector2(0.5f),
            new Vector2(x + text / 2, 0), new Vector2(text, h), color: UiFactory.MutedText);
        x += text + 6f;
        Small("Faster", "+", controls.Faster);
        Small("Pause", "‖", controls.Pause);
        controls.speedText = label;
        controls.content = content.GameObject;
    }

    /// <summary>
    /// Returns the hidden root and hands the three buttons out without click handlers, leaving the
    /// caller to connect them.
    /// </summary>
    private static GameObject MenuPanel(Transform overlay, bool phone, out Button settings, out Button leave, out Button resume)
    {
        var root = UiFactory.Fill(overlay, "In-Match Menu");
        // The dimming image covers the canvas and takes raycasts, so clicks beside the panel do
        // not reach the HUD behind.
        root.GameObject.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.55f); i.RaycastTarget = true; });
        var panel = MenuBuilder.Panel(root.Transform, "Panel", Vector2.Zero, new Vector2(640, phone ? 640 : 560));
        var heading = UiFactory.Text(panel.Transform, "Heading", MatchMenuHeading.Offline, 64f, MenuBuilder.Top, MenuBuilder.Top,
            new Vector2(0, -80), new Vector2(560, 90), color: UiFactory.Accent);
        root.GameObject.AddComponent<MatchMenuHeading>(h => h.heading = heading);
        var size = new Vector2(460, phone ? 110 : 92);
        resume = MenuBuilder.Button(panel.Transform, "Resume", "Resume", new Vector2(0, 60), size);
        settings = MenuBuilder.Button(panel.Transform, "Settings", "Settings", new Vector2(0, 60 - (size.Y + 24)), size);
        // Buttons step down by their height plus 24: on desktop the centres are 60, -56 and -172,
        // on the phone 60, -74 and -208. The panel is taller on the phone to hold them.
        leave = MenuBuilder.Button(panel.Transform, "Leave Match", "Leave Match", new Vector2(0, 60 - 2 * (size.Y + 24)), size);
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// The root serves both as the panel to open and as a blocker for the menu's Escape key, so
    /// closing it returns the player to the menu still open behind it.
    /// </summary>
    private static GameObject BuildSettingsPanel(Transform overlay, bool phone)
    {
        var root = UiFactory.Fill(overlay, "Settings Panel");
        root.GameObject.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.6f); i.RaycastTarget = true; });
        UiFactory.Text(root.Transform, "Heading", "Settings", 84f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -110), new Vector2(1400, 110),
            color: UiFactory.Accent);
        SettingsLayout.Build(root.Transform, phone, new Vector2(0, -40));
        // Closing only deactivates the root; the panel is kept and shown again next time.
        MenuBuilder.Button(root.Transform, "Close", "Close", new Vector2(150, -70), new Vector2(220, 80), () => root.GameObject.SetActive(false),
            anchor: new Vector2(0, 1));
        root.GameObject.AddComponent<pausegamewhilesettingsopen>();
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// Returns the hidden root with its two result banners. Both banners occupy the same place and
    /// neither is deactivated here, so showing a result also means choosing between them.
    /// </summary>
    private static (GameObject post, GameObject victory, GameObject defeat) PostGame(Transform overlay)
    {
        var root = UiFactory.Fill(overlay, "Post Game");
        root.GameObject.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.5f); i.RaycastTarget = true; });
        var victory = Banner(root.Transform, "Victory", "VICTORY", PostGameLines.VictoryByHQ, new Color(1f, 0.8f, 0.3f));
        var defeat = Banner(root.Transform, "Defeat", "DEFEAT", PostGameLines.DefeatByHQ, new Color(0.95f, 0.3f, 0.25f));
        root.GameObject.AddComponent<PostGameLines>(l =>
        {
            // The lookup depends on Banner naming its lower label "Line"; if the names differ, the
            // reference is silently null.
            l.victoryLine = victory.Transform.Find("Line")?.GameObject.GetComponent<Label>();
            l.defeatLine = defeat.Transform.Find("Line")?.GameObject.GetComponent<Label>();
        });
        Graphs(root.Transform);
        MenuBuilder.Button(root.Transform, "Return", "Return to Menu", new Vector2(0, -440), new Vector2(520, 100),
            () => enterexitgame.Of(overlay.Scene)?.ExitGame());
        root.GameObject.SetActive(false);
        return (root.GameObject, victory, defeat);
    }

    /// <summary>The row of after-match graphs under the banner, each with its title and both sides' totals.</summary>
    private static void Graphs(Transform root)
    {
        // The row is sized for five graphs: 5 × 340 + 4 × 18 = 1772 wide. Another count needs this
        // and the offsets below changed together.
        const float width = 340f, gap = 18f, height = 300f;
        var row = UiFactory.Centered(root, "Graphs", new Vector2(0, -150), new Vector2(5 * width + 4 * gap, height + 60f));
        UiFactory.Panel(row, color: new Color(0.08f, 0.09f, 0.12f, 0.85f));
        var graphs = row.GameObject.AddComponent<PostGameGraphs>();
        var legend = UiFactory.Text(row.Transform, "Legend", "", 30f, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -26),
            new Vector2(5 * width, 44));
        graphs.legend = legend;
        var all = PostGameGraphs.NewGraphs();
        for (var i = 0; i < all.Count; i++)
        {
            var graph = all[i];
            // Centres run from -716 for the first graph through 0 for the third to 716 for the
            // fifth. The last one's right edge is 716 + 170 = 886, exactly half the row.
            var x = -2f * (width + gap) + i * (width + gap);
            var box = UiFactory.Box(row.Transform, graph.Title, new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, -20f), new Vector2(width, height - 40f));
            UiFactory.Text(box.Transform, "Title", graph.Title, 28f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -16), new Vector2(width, 34),
                color: UiFactory.Accent);
            var picture = UiFactory.Box(box.Transform, "Graph", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -4), new Vector2(width - 16f, 170f));
            // The graph object keeps its own image and totals label, so PostGameGraphs can fill
            // them in through its list without searching the hierarchy.
            graph.Picture = picture.GameObject.AddComponent<Image>(img => img.RaycastTarget = false);
            graph.Totals = UiFactory.Text(box.Transform, "Totals", "", 28f, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 14),
                new Vector2(width, 34));
            graphs.Graphs.Add(graph);
        }
    }

    /// <summary>
    /// Builds one result banner with a large outlined title and a line beneath it. The line passed
    /// in is the initial wording; PostGame gives the label to PostGameLines.
    /// </summary>
    private static GameObject Banner(Transform parent, string name, string title, string line, Color color)
    {
        var rect = UiFactory.Centered(parent, name, new Vector2(0, 300), new Vector2(1400, 320));
        UiFactory.Text(rect.Transform, "Title", title, 200f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -110), new Vector2(1400, 220),
            color: color).OutlineWidth = 5f;
        UiFactory.Text(rect.Transform, "Line", line, 48f, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(1300, 70));
        return rect.GameObject;
    }
}
