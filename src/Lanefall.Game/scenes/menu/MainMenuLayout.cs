using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Online;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>
/// The main menu: a canvas of pages shown one at a time by the page switcher. Page numbers the game
/// relies on: 0 title, 3 online lobby, 4 room, 5 loading screen; the others are reached by buttons.
/// </summary>
public static class MainMenuLayout
{
    public const int Title = 0, Campaign = 1, QuickMatch = 2, Lobby = LobbyController.LobbyPage, Room = LobbyController.RoomPage,
        Loading = syncloadingscreen.LoadingPage, Settings = 6, Credits = 7;

    public static GameObject Build(Scene scene, bool phone, Action<int> startLevel)
    {
        var canvas = UiFactory.Canvas(scene, "MainMenu", sortOrder: 10);
        var root = canvas.Transform;
        var shade = UiFactory.Box(root, "Vignette", Vector2.Zero, new Vector2(1, 0.6f), Vector2.Zero, Vector2.Zero);
        shade.GameObject.AddComponent<Image>(i => i.Sprite = MenuArt.Vignette);

        var loading = LoadingLayout.Build(root);
        var pages = new List<GameObject>
        {
            TitlePage(root, phone).GameObject,
            CampaignPage(root, startLevel).GameObject,
            QuickMatchPage(root, startLevel).GameObject,
            loading.Page,
            SettingsPage(root, phone).GameObject,
            CreditsPage(root).GameObject,
        };
        // The lobby and the room go in as pages 3 and 4; the connecting screen comes last.
        LobbyLayout.Build(root, pages, phone);
        LoadingLayout.ConnectTo(loading, root);
        var fade = TransitionFade.Build(root);
        canvas.GameObject.AddComponent<mainmenucontroller>(m =>
        {
            m.Menus = pages;
            m.transitionFade = true;
            m.menuTransitionFade = fade;
        });
        return canvas.GameObject;
    }

    private static RectTransform TitlePage(Transform root, bool phone)
    {
        var page = MenuBuilder.Page(root, "Title", active: true);
        var t = page.Transform;
        UiFactory.Text(t, "Name", "LANEFALL", 200f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -230), new Vector2(1500, 240),
            color: UiFactory.Accent).OutlineWidth = 5f;
        UiFactory.Text(t, "Tagline", MenuText.Tagline, 46f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -385), new Vector2(1400, 70),
            color: UiFactory.MutedText);
        var size = new Vector2(500, phone ? 100 : 92);
        var step = size.Y + (phone ? 14 : 22);
        var y = 40f;
        MenuBuilder.PageButton(t, "Campaign", Campaign, new Vector2(0, y), size);
        MenuBuilder.PageButton(t, "Quick Match", QuickMatch, new Vector2(0, y -= step), size);
        LobbyLayout.MultiplayerButton(t, new Vector2(0, y -= step), size);
        MenuBuilder.PageButton(t, "Settings", Settings, new Vector2(0, y -= step), size);
        MenuBuilder.PageButton(t, "Credits", Credits, new Vector2(0, y -= step), size);
        if (!phone)
            MenuBuilder.Button(t, "Quit", "Quit", new Vector2(-150, 70), new Vector2(220, 80),
                () => AppExit.Of(t.GameObject.Scene).Request(0), anchor: new Vector2(1, 0));
        return page;
    }

    private static RectTransform CampaignPage(Transform root, Action<int> startLevel)
    {
        var page = MenuBuilder.Page(root, "Campaign");
        var t = page.Transform;
        MenuBuilder.Heading(t, "Campaign");
        for (var i = 0; i < MenuText.Levels.Length; i++)
        {
            var level = i + 1;
            var (title, detail) = MenuText.Levels[i];
            var column = i % 3;
            var row = i / 3;
            var position = new Vector2((column - 1) * 520f, 120f - row * 260f);
            var button = MenuBuilder.Button(t, $"Level {level}", $"{level}. {title}", position, new Vector2(470, 150), () => startLevel(level));
            UiFactory.Text(button.Transform, "Detail", detail, 30f, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, -34),
                new Vector2(460, 44), color: UiFactory.MutedText);
        }
        MenuBuilder.Back(t);
        return page;
    }

    private static RectTransform QuickMatchPage(Transform root, Action<int> startLevel)
    {
        var page = MenuBuilder.Page(root, "Quick Match");
        var t = page.Transform;
        page.GameObject.AddComponent<govselector>();
        MenuBuilder.Heading(t, "Quick Match");
        UiFactory.Text(t, "About", MenuText.QuickMatchAbout, 36f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -210),
            new Vector2(1300, 90), color: UiFactory.MutedText);

        var govPanel = MenuBuilder.Panel(t, "Government", new Vector2(-420, -30), new Vector2(700, 520));
        UiFactory.Text(govPanel.Transform, "Caption", "Government", 48f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -55),
            new Vector2(600, 70), color: UiFactory.Accent);
        var labels = new Label[3];
        var checks = new Image[3];
        var chooser = govPanel.GameObject.AddComponent<changeGov>();
        string[] govs = ["Capitalist", "Communist", "Fascist"];
        for (var i = 0; i < 3; i++)
        {
            var number = i + 1;
            var button = MenuBuilder.Button(govPanel.Transform, govs[i], "", new Vector2(0, 80 - i * 120f), new Vector2(560, 96),
                () => chooser.ChangeGov(number));
            button.Transform.Find("Title")!.GameObject.Destroy();
            // A dark face, so the white labels and the chosen one's green both read.
            button.GetComponent<Image>()!.Color = GovernmentFace;
            button.Colors = button.Colors with { Normal = Color.White, Hovered = new Color(1.3f, 1.3f, 1.3f), Pressed = new Color(0.8f, 0.8f, 0.8f) };
            labels[i] = UiFactory.Text(button.Transform, "Label", govs[i], 40f, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(30, 0),
                new Vector2(-160, 80), TextAlignment.Left);
            labels[i].OutlineWidth = 2f;
            checks[i] = MenuBuilder.Check(button.Transform, new Vector2(48, 0));
            Effects(button, labels[i], (Government)i, i);
        }
        chooser.capT = labels[0];
        chooser.comT = labels[1];
        chooser.fasT = labels[2];
        chooser.capImg = checks[0];
        chooser.comImg = checks[1];
        chooser.fasImg = checks[2];

        var diffPanel = MenuBuilder.Panel(t, "Difficulty", new Vector2(420, -30), new Vector2(700, 520));
        UiFactory.Text(diffPanel.Transform, "Caption", "Opponents", 48f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -55),
            new Vector2(600, 70), color: UiFactory.Accent);
        var difficulty = diffPanel.GameObject.AddComponent<SelectDifficulty>();
        string[] levels = ["Easy", "Normal", "Hard", "Very Hard"];
        for (var i = 0; i < 4; i++)
        {
            var number = i + 1;
            var button = MenuBuilder.Button(diffPanel.Transform, levels[i], levels[i], new Vector2(0, 110 - i * 100f), new Vector2(480, 82),
                () => difficulty.SelectDiff(number));
            button.Colors = button.Colors with { Normal = Color.White, Hovered = new Color(1.1f, 1.1f, 1.1f), Pressed = new Color(0.8f, 0.8f, 0.8f) };
            difficulty.Highlights.Add(button.GetComponent<Image>()!);
        }

        MenuBuilder.Button(t, "Start", "Start Match", new Vector2(0, 110), new Vector2(520, 110), () => startLevel(0),
            anchor: new Vector2(0.5f, 0));
        MenuBuilder.Back(t);
        return page;
    }

    /// <summary>
    /// Makes a government button tall enough for two lines under its name that say what the
    /// government changes, so the three can be compared before choosing.
    /// </summary>
    private static void Effects(Button button, Label name, Government government, int index)
    {
        var rect = RectTransform.Of(button.GameObject);
        rect.SizeDelta = new Vector2(580, 132);
        rect.AnchoredPosition = new Vector2(0, 100 - index * 144f);
        var label = RectTransform.Of(name.GameObject);
        label.AnchoredPosition = new Vector2(label.AnchoredPosition.X, 36);
        label.SizeDelta = new Vector2(label.SizeDelta.X, 52);
        var effects = UiFactory.Text(button.Transform, "Effects", GovernmentSummary.Effects(government), 24f, new Vector2(0, 0.5f),
            new Vector2(1, 0.5f), new Vector2(30, -22), new Vector2(-160, 68), TextAlignment.Left);
        effects.MinFontSize = 20f;
        effects.OutlineWidth = 1.5f;
        effects.RaycastTarget = false;
    }

    private static readonly Color GovernmentFace = new(0.2f, 0.24f, 0.31f);

    private static RectTransform SettingsPage(Transform root, bool phone)
    {
        var page = MenuBuilder.Page(root, "Settings");
        MenuBuilder.Heading(page.Transform, "Settings");
        SettingsLayout.Build(page.Transform, phone, new Vector2(0, -40));
        MenuBuilder.Back(page.Transform);
        return page;
    }

    private static RectTransform CreditsPage(Transform root)
    {
        var page = MenuBuilder.Page(root, "Credits");
        MenuBuilder.Heading(page.Transform, "Credits");
        var panel = MenuBuilder.Panel(page.Transform, "Panel", new Vector2(0, -40), new Vector2(1200, 700));
        var text = UiFactory.Text(panel.Transform, "Text", MenuText.Credits, 40f, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-120, -100));
        text.BestFit = true;
        MenuBuilder.Back(page.Transform);
        return page;
    }
}
