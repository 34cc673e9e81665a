/*
 * Builds the whole main menu in one pass: a canvas, its numbered pages, and the components that
 * react to presses once it is running. Build gathers the pages in number order and hands the list
 * to mainmenucontroller; a page button carries only a number, so a page's position in that list is
 * what ties the two together. The page methods return their root and wire their own controls, and
 * the startLevel callback is passed down to the campaign and quick match pages, which call it with
 * a level number.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Campaign;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Menus;
using Lanefall.Game.Online;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>
/// The main menu: a canvas of pages shown one at a time by the page switcher. Page numbers the game
/// relies on: 0 title, 3 online lobby, 4 room, 5 loading screen; the others are reached by buttons.
/// </summary>
public static class MainMenuLayout
{
    /// <summary>
    /// Each number is a position in the list that Build gives to mainmenucontroller, so the two
    /// must change together. Settings, for example, goes into the list at index 4, and the lobby
    /// and room inserted at 3 and 4 push it to 6, the value here.
    /// </summary>
    public const int Title = 0, Campaign = 1, QuickMatch = 2, Lobby = LobbyController.LobbyPage, Room = LobbyController.RoomPage,
        Loading = syncloadingscreen.LoadingPage, Settings = 6, Credits = 7, Story = 8, Encyclopedia = 9, Replays = 10;

    /// <summary>
    /// Returns the canvas object that holds the menu. The phone flag changes sizes and leaves out
    /// the Quit button and the keys page; startLevel receives a campaign level number from 1 up, or
    /// 0 for a quick match.
    /// </summary>
    public static GameObject Build(Scene scene, bool phone, Action<int> startLevel)
    {
        var canvas = UiFactory.Canvas(scene, "MainMenu", sortOrder: 10);
        var root = canvas.Transform;
        // The anchors run from the bottom-left corner to full width and 0.6 of the height with no
        // extra size, so the shade covers the lower 60 percent of the canvas. Being made first, it
        // comes before the pages among the root's children.
        var shade = UiFactory.Box(root, "Vignette", Vector2.Zero, new Vector2(1, 0.6f), Vector2.Zero, Vector2.Zero);
        shade.GameObject.AddComponent<Image>(i => i.Sprite = MenuArt.Vignette);

        // Built ahead of the list because the result is needed twice: its Page goes into the list,
        // and ConnectTo takes the whole result further down.
        var loading = LoadingLayout.Build(root);
        var pages = new List<GameObject>
        {
            TitlePage(root, phone).GameObject,
            CampaignPage(root, startLevel).GameObject,
            QuickMatchPage(root, startLevel).GameObject,
            loading.Page,
            SettingsPage(root, phone).GameObject,
            CreditsPage(root).GameObject,
            StoryPage(root).GameObject,
            EncyclopediaLayout.Build(root).GameObject,
            ReplaysLayout.Build(root).GameObject,
        };
        // The lobby and the room go in as pages 3 and 4; the connecting screen comes last.
        LobbyLayout.Build(root, pages, phone);
        LoadingLayout.ConnectTo(loading, root);
        // The slides are not in the pages list and so have no page number. The quick match page
        // has already made the button that opens them, so that button cannot be handed the
        // finished slides when it is built.
        GovernmentSlides.Build(root, phone);
        var fade = TransitionFade.Build(root);
        // Added once the lobby and room are in the list and the fade exists, so the controller is
        // given finished parts.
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
        // The title is page 0 and starts active. MenuBuilder.Page leaves a page inactive unless
        // told otherwise, which keeps the other pages from showing over this one at the start.
        var page = MenuBuilder.Page(root, "Title", active: true);
        var t = page.Transform;
        UiFactory.Text(t, "Name", "LANEFALL", 200f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -230), new Vector2(1500, 240),
            color: UiFactory.Accent).OutlineWidth = 5f;
        UiFactory.Text(t, "Tagline", MenuText.Tagline, 46f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -385), new Vector2(1400, 70),
            color: UiFactory.MutedText);
        var size = new Vector2(500, phone ? 100 : 92);
        // A phone gets taller buttons with narrower gaps, yet both sums give the same step: 100 +
        // 14 and 92 + 22 are each 114. The column therefore sits at 40, -74, -188, -302 and -416
        // on either.
        var step = size.Y + (phone ? 14 : 22);
        var y = 40f;
        MenuBuilder.PageButton(t, "Campaign", Campaign, new Vector2(0, y), size);
        // Each y -= step moves down before the position is made, so the order of these lines is
        // the order on screen, and a button inserted here pushes the later ones down one step.
        MenuBuilder.PageButton(t, "Quick Match", QuickMatch, new Vector2(0, y -= step), size);
        LobbyLayout.MultiplayerButton(t, new Vector2(0, y -= step), size);
        MenuBuilder.PageButton(t, "Settings", Settings, new Vector2(0, y -= step), size);
        MenuBuilder.PageButton(t, "Credits", Credits, new Vector2(0, y -= step), size);
        // This button and the next are placed from the bottom-left corner. Their centres are 340
        // apart and each is 320 wide, which leaves a gap of 20.
        MenuBuilder.PageButton(t, "Encyclopedia", Encyclopedia, new Vector2(190, 70), new Vector2(320, 80), anchor: Vector2.Zero);
        MenuBuilder.PageButton(t, "Replays", Replays, new Vector2(530, 70), new Vector2(320, 80), anchor: Vector2.Zero);
        if (!phone)
            MenuBuilder.Button(t, "Quit", "Quit", new Vector2(-150, 70), new Vector2(220, 80),
                () => AppExit.Of(t.GameObject.Scene).Request(0), anchor: new Vector2(1, 0));
        return page;
    }

    private static RectTransform CampaignPage(Transform root, Action<int> startLevel)
    {
        var page = MenuBuilder.Page(root, "Campaign");
        var t = page.Transform;
        var heading = MenuBuilder.Heading(t, "Campaign");
        // The level buttons and the Story button share this container so that the unlock panel can
        // be given them as one covered object. The heading and Back stay outside it.
        var levels = UiFactory.Fill(t, "Levels");
        for (var i = 0; i < MenuText.Levels.Length; i++)
        {
            // Three buttons to a row, with i counted from 0 and levels from 1. Level 5 has i = 4,
            // so column 1 and row 1, which puts it at (0, -100). Six levels fill two rows; a third
            // row would be centred at -350, on top of the Story button at -330.
            var column = i % 3;
            var row = i / 3;
            LevelButton(levels.Transform, i + 1, new Vector2((column - 1) * 520f, 150f - row * 250f), startLevel);
        }
        MenuBuilder.PageButton(levels.Transform, "Story", Story, new Vector2(0, -330), new Vector2(380, 96));

        var unlock = UnlockPanel(t, levels.GameObject);
        // The heading doubles as the discreet way in to the panel that opens every level.
        heading.RaycastTarget = true;
        heading.GameObject.AddComponent<Button>(b =>
        {
            // Without tinting, the heading keeps its own colour and does not give itself away as a
            // button.
            b.TintTarget = false;
            b.OnClick.AddListener(() => unlock.SetActive(true));
        });
        // SinglePlayerMenu and Back both take the same panel, so it has to be built before either
        // is set up.
        page.GameObject.AddComponent<SinglePlayerMenu>(m => m.blocker = unlock);
        MenuBuilder.Back(t, popUp: unlock);
        return page;
    }

    /// <summary>A level button: open, the level's number, title and side; locked, dimmed under a padlock with what opens it.</summary>
    private static void LevelButton(Transform parent, int level, Vector2 position, Action<int> startLevel)
    {
        var (title, detail) = MenuText.Levels[level - 1];
        var button = MenuBuilder.Button(parent, $"Level {level}", $"{level}. {title}", position, new Vector2(470, 150), () => startLevel(level));
        // Only the disabled colour is replaced; the with expression keeps the button's other state
        // colours as they were.
        button.Colors = button.Colors with { Disabled = new Color(0.34f, 0.36f, 0.42f, 0.9f) };
        // The caption is found by its child name, Title. If the button were built with another
        // name there, nothing would be found and the next line would throw.
        var caption = button.Transform.Find("Title")!;
        var captionRect = RectTransform.Of(caption.GameObject);
        captionRect.AnchoredPosition = new Vector2(0, 16);
        captionRect.SizeDelta = new Vector2(-24, -56);
        var side = UiFactory.Text(button.Transform, "Detail", detail, 30f, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30),
            new Vector2(440, 40), color: new Color(0.14f, 0.08f, 0.02f));
        side.RaycastTarget = false;

        // Everything for the locked look hangs under this one object, so a single switch shows or
        // hides the padlock and both lines of text.
        var locked = UiFactory.Fill(button.Transform, "Locked");
        var padlock = UiFactory.Box(locked.Transform, "Padlock", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(72, 84));
        padlock.GameObject.AddComponent<Image>(i => { i.Sprite = CampaignArt.Padlock; i.RaycastTarget = false; });
        // Anchored across the button and 150 narrower, the text is 320 wide on a 470 button; the
        // shift of 65 to the right keeps it clear of the padlock.
        UiFactory.Text(locked.Transform, "Caption", $"Level {level} · {MenuText.LockedCaption}", 38f, new Vector2(0, 0.5f), new Vector2(1, 0.5f),
            new Vector2(65, 22), new Vector2(-150, 52), TextAlignment.Left).RaycastTarget = false;
        UiFactory.Text(locked.Transform, "Hint", $"Win level {level - 1} to open", 28f, new Vector2(0, 0.5f), new Vector2(1, 0.5f),
            new Vector2(65, -28), new Vector2(-150, 40), TextAlignment.Left, UiFactory.MutedText).RaycastTarget = false;
        locked.GameObject.SetActive(false);

        // Both looks exist from the start, with the open one showing. This component is given the
        // level, the button and the objects belonging to each look, so anything added to a look
        // must also go into its list.
        button.GameObject.AddComponent<locksingleplayerlevels>(l =>
        {
            l.myLevel = level;
            l.myButton = button;
            l.enabledStuff.AddRange([caption.GameObject, side.GameObject]);
            l.disabledStuff.Add(locked.GameObject);
        });
    }

    /// <summary>The hidden keypad: nine numbered buttons; the settings' sequence pressed on it opens every level.</summary>
    private static GameObject UnlockPanel(Transform page, GameObject levels)
    {
        var panel = MenuBuilder.Panel(page, "Unlock Panel", new Vector2(0, -60), new Vector2(600, 700));
        var keypad = panel.GameObject.AddComponent<UnlockAllLevelsWheneverYouWant>();
        UiFactory.Text(panel.Transform, "Caption", "Access code", 44f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -55), new Vector2(500, 64),
            color: UiFactory.MutedText);
        for (var n = 1; n <= 9; n++)
        {
            // A fresh variable for each pass, because the key's action runs long after the loop;
            // capturing n itself would make every key send 10.
            var number = n;
            // Keys run left to right, top to bottom. Key 6 has n - 1 = 5, so col 2 and row 1,
            // which puts it at (170, 10). The steps of 170 and 140 leave 20 between keys of 150 by
            // 120.
            var col = (n - 1) % 3;
            var row = (n - 1) / 3;
            MenuBuilder.Button(panel.Transform, $"Key {n}", n.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2((col - 1) * 170f, 150f - row * 140f), new Vector2(150, 120), () => keypad.NewNumber(number));
        }
        MenuBuilder.Button(panel.Transform, "Close", "Close", new Vector2(0, 80), new Vector2(300, 90), () => panel.GameObject.SetActive(false),
            anchor: new Vector2(0.5f, 0));
        panel.GameObject.AddComponent<ModalPopUp>(m => m.covered = levels);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The war's history before the campaign: a row of years, each opening its page.</summary>
    private static RectTransform StoryPage(Transform root)
    {
        var page = MenuBuilder.Page(root, "Story");
        var t = page.Transform;
        MenuBuilder.Heading(t, "Story");
        var panel = UiFactory.Fill(t, "Timeline");
        var story = panel.GameObject.AddComponent<mainMenuStory>();

        var title = UiFactory.Centered(panel.Transform, "Title", new Vector2(0, -120), new Vector2(1300, 300));
        UiFactory.Text(title.Transform, "Name", MenuText.StoryTitle, 72f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -60), new Vector2(1300, 100),
            color: UiFactory.Accent).OutlineWidth = 3f;
        UiFactory.Text(title.Transform, "Prompt", MenuText.StoryPrompt, 38f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -160), new Vector2(1300, 60),
            color: UiFactory.MutedText);
        story.Title = title.GameObject;

        var backing = MenuBuilder.Panel(panel.Transform, "Text Background", new Vector2(0, -150), new Vector2(1400, 480));
        story.TextBackground = backing.GameObject;

        // One more than the array holds, for FirstNightYear, which the last pass takes instead of
        // reading past the end of StoryYears.
        var years = MenuText.StoryYears.Length + 1;
        for (var i = 0; i < years; i++)
        {
            var last = i == MenuText.StoryYears.Length;
            var (year, text) = last ? MenuText.FirstNightYear : MenuText.StoryYears[i];
            // Centres the row on the page whatever the count. With five years the middle index is
            // 2, so the buttons sit at -580, -290, 0, 290 and 580.
            var x = (i - (years - 1) / 2f) * 290f;
            var button = MenuBuilder.Button(panel.Transform, $"Year {year}", year, new Vector2(x, 250), new Vector2(200, 86));
            var highlight = UiFactory.Box(button.Transform, "Highlight", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, -12),
                new Vector2(170, 8));
            highlight.GameObject.AddComponent<Image>(im => { im.Color = UiFactory.Accent; im.RaycastTarget = false; });
            // The highlight and the year's text both start hidden, so the panel opens on its title
            // and prompt with no year chosen.
            highlight.GameObject.SetActive(false);

            var entry = UiFactory.Centered(panel.Transform, $"{year} Text", new Vector2(0, -150), new Vector2(1260, 400));
            UiFactory.Text(entry.Transform, "Year", year, 56f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -40), new Vector2(1260, 70),
                color: UiFactory.Accent);
            // Stretched over the entry but 120 shorter and moved down 50, the text gets 280 of the
            // 400 height and leaves the top to the year.
            var words = UiFactory.Text(entry.Transform, "Text", text, 44f, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, -50),
                new Vector2(0, -120), TextAlignment.Left);
            words.BestFit = false;
            words.VerticalAlignment = VerticalAlignment.Top;
            entry.GameObject.SetActive(false);
            story.Texts.Add(entry.GameObject);

            var yearButton = button.GameObject.AddComponent<mainMenuYearButton>(y =>
            {
                y.img = highlight.GameObject;
                y.appropriateText = entry.GameObject;
            });
            story.buttons.Add(yearButton);
            // The panel puts every year back first; then the pressed year opens.
            button.OnClick.AddListener(story.OpenText);
            // Listeners run in the order they are added; swapped, the reset would close the page
            // that had just opened.
            button.OnClick.AddListener(yearButton.Click);
            // The page about the night level 1 tells waits until that night has been played.
            if (last) button.GameObject.AddComponent<DisableButtonIfLevel1HasntBeenBeat>();
        }
        // Story is reached from the campaign page, so Back names that page; left out, the target
        // would be page 0, the title.
        MenuBuilder.Back(t, to: Campaign);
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
        // This order is relied on in several places: ChangeGov gets the position plus 1, the
        // Government cast uses the position itself, and the chooser's fields below are filled from
        // labels and checks by index. Reordering the names means changing them all.
        string[] govs = ["Capitalist", "Communist", "Fascist"];
        for (var i = 0; i < 3; i++)
        {
            var number = i + 1;
            var button = MenuBuilder.Button(govPanel.Transform, govs[i], "", new Vector2(0, 80 - i * 120f), new Vector2(560, 96),
                () => chooser.ChangeGov(number));
            // The button's own caption is removed because a left-aligned label takes its place,
            // leaving room for the check mark and the effects text.
            button.Transform.Find("Title")!.GameObject.Destroy();
            // A dark face, so the white labels and the chosen one's green both read.
            button.GetComponent<Image>()!.Color = GovernmentFace;
            // State colours multiply the face colour, so white leaves it unchanged and 1.3
            // brightens it under the pointer: 0.2 becomes 0.26.
            button.Colors = button.Colors with { Normal = Color.White, Hovered = new Color(1.3f, 1.3f, 1.3f), Pressed = new Color(0.8f, 0.8f, 0.8f) };
            labels[i] = UiFactory.Text(button.Transform, "Label", govs[i], 40f, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(30, 0),
                new Vector2(-160, 80), TextAlignment.Left);
            labels[i].OutlineWidth = 2f;
            checks[i] = MenuBuilder.Check(button.Transform, new Vector2(48, 0));
            Effects(button, labels[i], (Government)i, i);
        }
        GovernmentSlides.OpenButton(t, new Vector2(0.5f), new Vector2(-420, -325), new Vector2(440, 66));
        chooser.capT = labels[0];
        chooser.comT = labels[1];
        chooser.fasT = labels[2];
        chooser.capImg = checks[0];
        chooser.comImg = checks[1];
        chooser.fasImg = checks[2];

        var diffPanel = MenuBuilder.Panel(t, "Difficulty", new Vector2(420, -30), new Vector2(700, 520));
        var difficulty = diffPanel.GameObject.AddComponent<SelectDifficulty>();
        // The panel's children are its four buttons alone, the group that picks one; its caption sits over it from the page.
        var choice = diffPanel.GameObject.AddComponent<chooseOne>(c =>
        {
            c.defaultButton = 1;
            c.chosenColor = new Color(0.08f, 0.07f, 0.06f);
            c.notChosenColor = UiFactory.TextColour;
        });
        string[] levels = ["Easy", "Normal", "Hard", "Very Hard"];
        for (var i = 0; i < 4; i++)
        {
            // SelectDiff counts from 1 and ChooseButton from 0, so Hard, at i = 2, sends 3 to the
            // first and 2 to the second.
            var number = i + 1;
            var button = MenuBuilder.Button(diffPanel.Transform, levels[i], levels[i], new Vector2(0, 110 - i * 100f), new Vector2(480, 82),
                () =>
                {
                    difficulty.SelectDiff(number);
                    choice.ChooseButton(number - 1);
                });
            // The chosen one cannot be pressed again and keeps its lit face.
            button.Colors = button.Colors with { Normal = Color.White, Hovered = new Color(1.1f, 1.1f, 1.1f), Pressed = new Color(0.8f, 0.8f, 0.8f),
                Disabled = Color.White };
            difficulty.Highlights.Add(button.GetComponent<Image>()!);
        }
        // The height is worked out from the panel: its centre at -30, plus half its height of 520,
        // less 55, gives 175. That lines it up with the Government caption, which hangs 55 below
        // the top of its own panel.
        UiFactory.Text(t, "Opponents", "Opponents", 48f, new Vector2(0.5f), new Vector2(0.5f), new Vector2(420, -30 + 260 - 55),
            new Vector2(600, 70), color: UiFactory.Accent);

        // Level 0 stands for a quick match; campaign buttons pass 1 and up.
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
        // Replaces the size and position the button was created with. The tops step down by 144
        // for a height of 132, leaving gaps of 12, with centres at 100, -44 and -188 inside the
        // 520 panel.
        var rect = RectTransform.Of(button.GameObject);
        rect.SizeDelta = new Vector2(580, 132);
        rect.AnchoredPosition = new Vector2(0, 100 - index * 144f);
        var label = RectTransform.Of(name.GameObject);
        // Only the height and vertical place change; the name keeps its left inset and width, so
        // it stays lined up with the effects text below it.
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
        // A phone has no keys page, so its Back is made without a pop-up and the method ends here.
        if (phone)
        {
            MenuBuilder.Back(page.Transform);
            return page;
        }
        // The keys page opens over the settings, as the page's pop-up: Escape closes it, not the page.
        var keys = KeysLayout.Build(page.Transform);
        MenuBuilder.Button(page.Transform, "Keys Button", "Keys…", new Vector2(-170, -70), new Vector2(260, 80), () => keys.SetActive(true),
            anchor: new Vector2(1, 1));
        MenuBuilder.Back(page.Transform, popUp: keys);
        // The Keys and Back buttons were made after the pop-up; moving it to the end puts it after
        // them in the page's child order, so it lies over them.
        keys.Transform.SetAsLastSibling();
        return page;
    }

    /// <summary>The website link, and the store page where the platform has a store.</summary>
    private static void Links(Transform page)
    {
        var site = MenuBuilder.Button(page, "Website", "Website", new Vector2(0, -460), new Vector2(320, 80));
        var link = site.GameObject.AddComponent<linkclick>();
        site.OnClick.AddListener(link.ClickLink);
        site.GameObject.AddComponent<WebsiteAddress>(w => w.link = link);
        // With no store, the website button stays alone in the centre. Otherwise the two stand at
        // -190 and 190, and their width of 320 leaves 60 between them.
        if (StorePlatforms.Current == StorePlatform.Other) return;
        RectTransform.Of(site.GameObject).AnchoredPosition = new Vector2(-190, -460);
        var store = MenuBuilder.Button(page, "Store Page", "Store Page", new Vector2(190, -460), new Vector2(320, 80));
        var opener = store.GameObject.AddComponent<TakeToStorePage>();
        store.OnClick.AddListener(opener.GoToPage);
    }

    private static RectTransform CreditsPage(Transform root)
    {
        var page = MenuBuilder.Page(root, "Credits");
        MenuBuilder.Heading(page.Transform, "Credits");
        var panel = MenuBuilder.Panel(page.Transform, "Panel", new Vector2(0, -40), new Vector2(1200, 700));
        // The credits take the panel above 0.38 of its height and the version line the part below,
        // so the two keep apart while best fit sizes the credits to their share.
        var text = UiFactory.Text(panel.Transform, "Text", MenuText.Credits, 40f, new Vector2(0, 0.38f), Vector2.One, new Vector2(0, -20),
            new Vector2(-120, -60));
        text.BestFit = true;
        var version = UiFactory.Text(panel.Transform, "Version", "", 34f, Vector2.Zero, new Vector2(1, 0.38f), new Vector2(0, 30),
            new Vector2(-120, -60), color: UiFactory.MutedText);
        panel.GameObject.AddComponent<CreditsVersionNumberAuto>(c => c.text = version);
        Links(page.Transform);
        MenuBuilder.Back(page.Transform);
        return page;
    }
}
