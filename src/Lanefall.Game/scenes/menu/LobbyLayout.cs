/*
 * Builds the menu side of online play and wires it to the components that run it. Build makes the
 * lobby first, because that creates the LobbyController which the room page needs, then fixes the
 * page numbers and gives the connecting page's number to whatever opens it. On the lobby page,
 * four tabs switch between sibling pages, and the first of them holds the room list and the chat.
 * MultiplayerButton has to be called before Build, and BuildConnectionChecker after it, since each
 * side finds the other's objects by searching the menu.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Menus;
using Lanefall.Game.Online;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>
/// Online play's menu pages: the lobby (page 3) with its tabs and room list, the room page (4, see <see cref="RoomLayout"/>),
/// the connecting page (added after the others), the name-entry pop-ups on the title page, and the
/// notices of a lost connection.
/// </summary>
public static class LobbyLayout
{
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);

    // The room list's rows and its kept entry share one height, so the list can stand padding in for the rows out of view.
    private const float RoomRowHeight = 64f;

    // The Main tab's width the room list takes, and the gap between it and the lobby chat.
    private const float RoomShare = 0.6f, PanelGap = 24f;

    /// <summary>
    /// Puts the lobby and room pages in at 3 and 4 of <paramref name="pages"/> (which holds the other
    /// pages, title first) and appends the connecting page. Returns the connecting page's number.
    /// </summary>
    public static int Build(Transform root, List<GameObject> pages, bool phone)
    {
        // Taken before the list changes. The title page stays at index 0, because the insertions
        // happen further down.
        var title = pages[0];
        var lobby = LobbyPage(root, phone, out var controller);
        var room = RoomLayout.Build(root, controller, phone);
        // The lobby goes in before the room, so that both end up at their own numbers. The list
        // must already hold at least three pages, or Insert throws. With four pages coming in, the
        // one at index 3 moves to 5 and the connecting page becomes 6.
        pages.Insert(LobbyController.LobbyPage, lobby.GameObject);
        pages.Insert(LobbyController.RoomPage, room.GameObject);
        var connecting = ConnectingPage(root);
        pages.Add(connecting.GameObject);
        // This number is copied into the name pop-ups and the Multiplayer button, so inserting a
        // page ahead of the connecting one after this point would send them to the wrong page.
        var connectingPage = pages.Count - 1;

        controller.MainMenu = title;
        title.AddComponent<DisconnectFromMPAtMainMenu>();
        var first = NameEntry(title.Transform, "First Connect", advanced: false, connectingPage);
        var advanced = NameEntry(title.Transform, "Choose Server", advanced: true, connectingPage);
        // Finds the component that MultiplayerButton put on the title page. If the button has not
        // been built yet, nothing is linked and no error is raised. The page number is set here
        // because it was not known when the button was made.
        if (title.GetComponentInChildren<detectIfFirstMPConnect>(includeInactive: true) is { } press)
        {
            press.mpConMenu = first;
            press.mpConAdvanced = advanced;
            if (press.menuChanger is not null) press.menuChanger.newMenu = connectingPage;
        }
        LostConnectionBox(root);
        return connectingPage;
    }

    /// <summary>The title page's Multiplayer button: a short press connects, a long one opens the server menu.</summary>
    public static Button MultiplayerButton(Transform titlePage, Vector2 position, Vector2 size)
    {
        var button = MenuBuilder.Button(titlePage, "Multiplayer", "Multiplayer", position, size);
        // The page changer sits on a child object, and the press detector on the button holds a
        // reference to it. Its target page stays unset until Build fills it in.
        var changer = button.GameObject.CreateChild("Open Connecting").AddComponent<changemenuonclick>();
        button.GameObject.AddComponent<detectIfFirstMPConnect>(d => d.menuChanger = changer);
        return button;
    }

    /// <summary>Watches the connection during an online match; the lost-connection box is on the main menu.</summary>
    public static GameObject BuildConnectionChecker(GameObject game, GameObject mainMenu)
    {
        // The watching components go on the canvas and not on the overlay, so they stay active
        // while the overlay is hidden.
        var canvas = UiFactory.Canvas(game.Scene, "Connection Watch", sortOrder: 40, parent: game.Transform);
        var overlay = UiFactory.Fill(canvas.Transform, "Lost Connection Overlay");
        UiFactory.Panel(overlay, color: new Color(0, 0, 0, 0.55f));
        UiFactory.Text(overlay.Transform, "Text", "Connection lost… reconnecting", 70f, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero,
            new Vector2(1400, 120), color: UiFactory.Accent);
        overlay.GameObject.SetActive(false);
        canvas.GameObject.AddComponent<connectedchecker>(c =>
        {
            c.LostConnectionOverlay = overlay.GameObject;
            // Matches the name given in LostConnectionBox, so the two must change together.
            // mainMenu has to be the root that Build was given, with Build already run; otherwise
            // the lookup gives null and the checker has no box to show.
            c.LostConnectionBox = mainMenu.Transform.Find("Lost Connection")?.GameObject;
        });
        canvas.GameObject.AddComponent<leavematchonpause>();
        return canvas.GameObject;
    }

    /// <summary>
    /// Returns the page and, through controller, the LobbyController it adds to the menu's root.
    /// The controller is complete only when this method returns, since its fields are filled in
    /// step by step along the way.
    /// </summary>
    private static RectTransform LobbyPage(Transform root, bool phone, out LobbyController controller)
    {
        var page = MenuBuilder.Page(root, "Lobby");
        var t = page.Transform;
        MenuBuilder.Heading(t, "Online Lobby", -90f);
        MenuBuilder.Back(t);
        // Leaving the lobby also drops the server connection, in addition to what the Back button
        // already does. The controller is looked up at click time: it doesn't exist yet here, and
        // a lambda can't capture an out parameter. Without a controller the click disconnects
        // nothing.
        t.Find("Back")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => LobbyController.Of(t.Scene)?.DisconnectFromServer());

        UiFactory.Text(t, "Online Caption", "Players online:", 34f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(-560, -185),
            new Vector2(300, 50), TextAlignment.Right, UiFactory.MutedText);
        var count = UiFactory.Text(t, "Online Count", "0", 34f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(-360, -185), new Vector2(90, 50),
            TextAlignment.Left);
        count.GameObject.AddComponent<onlineplayercount>(o => o.text = count);
        var issue = UiFactory.Text(t, "Issue", "", 30f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(330, -185), new Vector2(900, 50),
            TextAlignment.Right, UiFactory.MutedText);
        // It can name a room, and a room's name is whatever its maker typed.
        issue.RichText = false;

        // The notice is itself a button, so a tap anywhere on it closes it. It fits in the 120
        // units left free below the tab pages.
        var lost = MenuBuilder.Button(t, "Lost Connect", "The connection dropped; you are back in the lobby. (tap to close)",
            new Vector2(0, 60), new Vector2(1300, 64), anchor: new Vector2(0.5f, 0));
        lost.OnClick.AddListener(() => lost.GameObject.SetActive(false));
        lost.GameObject.SetActive(false);

        var tabs = page.GameObject.AddComponent<lobbypagecontroller>(p =>
        {
            p.activeSprite = InterfaceArt.Button;
            // The same face, dimmed by the inactive tint: the tab's dark caption stays readable.
            p.inactiveSprite = InterfaceArt.Button;
        });
        page.GameObject.AddComponent<setmainlobbybydefault>(s => s.tabs = tabs);
        // Names, actions, tab buttons, shadows and the pages added further down all run in the
        // same order and are matched by index. A new tab needs an entry in each of them at the
        // same place.
        string[] names = ["Main", "Stats", "Store", "News"];
        Action[] choose = [tabs.MainTab, tabs.StatsTab, tabs.StoreTab, tabs.NewsTab];
        for (var i = 0; i < names.Length; i++)
        {
            // Centres four tabs around the middle: -495, -165, 165 and 495. They are 300 wide, so
            // 30 lies between neighbours. The 1.5 is half of the last index and has to change with
            // the number of tabs.
            var position = new Vector2((i - 1.5f) * 330f, -265f);
            // Created before its tab, so it is drawn underneath, showing 6 units to the right and
            // below.
            var shadow = UiFactory.Box(t, names[i] + " Shadow", MenuBuilder.Top, MenuBuilder.Top, position + new Vector2(6, -6), new Vector2(300, 70));
            UiFactory.Panel(shadow, InterfaceArt.Button, Shadow);
            var tab = MenuBuilder.Button(t, names[i] + " Tab", names[i], position, new Vector2(300, 70), choose[i], anchor: MenuBuilder.Top);
            // Keeps the button's own state colours off the image, whose look belongs to
            // lobbypagecontroller.
            tab.TintTarget = false;
            tabs.tabButtons.Add(tab.GetComponent<Image>()!);
            tabs.tabShadows.Add(shadow.GameObject);
        }

        // Leaves 300 free at the top, where the tabs end (265 plus half of 70), 120 at the bottom
        // and 100 at either side. TextPage uses the same numbers, so its pages take exactly this
        // place.
        var main = UiFactory.Box(t, "Main Page", Vector2.Zero, Vector2.One, new Vector2(0, -90), new Vector2(-200, -420));
        controller = root.GameObject.AddComponent<LobbyController>();
        // The rooms on the left, the lobby chat on the right.
        var rooms = UiFactory.Box(main.Transform, "Rooms", Vector2.Zero, new Vector2(RoomShare, 1), new Vector2(-PanelGap / 2f, 0), new Vector2(-PanelGap, 0));
        RoomPanel(rooms, controller);
        var chat = UiFactory.Box(main.Transform, LobbyChatLayout.PanelName, new Vector2(RoomShare, 0), Vector2.One, new Vector2(PanelGap / 2f, 0),
            new Vector2(-PanelGap, 0));
        LobbyChatLayout.Build(root, chat, phone);
        tabs.pages.Add(main.GameObject);
        tabs.pages.Add(StatsLayout.Build(t).GameObject);
        tabs.pages.Add(TextPage(t, "Store Page", "The store is closed for now. Skins for units and buildings may come later.").GameObject);
        tabs.pages.Add(TextPage(t, "News Page", "Online play is open: make a room, wait for up to three more players, and start when the teams are set.").GameObject);
        // Reads what RoomPanel stored in the controller, so it has to come after that call;
        // earlier it would be null.
        tabs.createRoomButton = controller.CreateRoomButton?.GameObject;

        // Last on the page, so its slides lie over the lobby.
        LobbyIntroduction.Build(t, phone);
        controller.semperreus = issue;
        controller.lostConnect = lost.GameObject;
        return page;
    }

    /// <summary>
    /// Fills the left panel with two views in the same place, the room list and the form for a new
    /// room, and the buttons that switch between them. It also sets the controller's
    /// CreateRoomButton, RoomListContent and RoomList, which its caller depends on.
    /// </summary>
    private static void RoomPanel(RectTransform main, LobbyController controller)
    {
        var t = main.Transform;
        UiFactory.Panel(main);
        var openButton = UiFactory.Button(t, "Open Rooms Button", "Open Rooms", new Vector2(-180, -50), new Vector2(340, 70), anchor: MenuBuilder.Top);
        var newButton = UiFactory.Button(t, "New Room Button", "New Room", new Vector2(180, -50), new Vector2(340, 70), anchor: MenuBuilder.Top);
        // The colours of these two images are left to createroombuttondarkener, so the buttons
        // must not tint them as well. The caption is found by the child name "Title", which
        // UiFactory.Button has to keep using.
        foreach (var b in new[] { openButton, newButton })
        {
            b.TintTarget = false;
            b.Transform.Find("Title")!.GameObject.GetComponent<Label>()!.Color = UiFactory.TextColour;
        }

        var open = UiFactory.Box(t, "Open Rooms", Vector2.Zero, Vector2.One, new Vector2(0, -50), new Vector2(-60, -160));
        var list = UiFactory.ScrollList(open.Transform, "Room List", Vector2.Zero, Vector2.One, new Vector2(0, 45), new Vector2(0, -90));
        var content = list.Content!.Transform;
        // Lives inside the scrolling content along with the rooms. RoomListWindow gets it as its
        // kept entry, and a click on it opens the form for a new room.
        var keep = MenuBuilder.Button(content, LobbyController.KeptEntryName, "+ Make a new room", Vector2.Zero, new Vector2(0, RoomRowHeight));
        var refresh = MenuBuilder.Button(open.Transform, "Refresh", "Refresh", new Vector2(-130, 35), new Vector2(240, 64),
            anchor: new Vector2(1, 0));
        var refresher = refresh.GameObject.AddComponent<refreshrooms>();
        refresh.OnClick.AddListener(refresher.refreshtherooms);

        // Covers the same area as the room list panel. Neither is hidden here; the components
        // below receive both and choose which one shows.
        var create = UiFactory.Box(t, "Create Room Panel", Vector2.Zero, Vector2.One, new Vector2(0, -50), new Vector2(-60, -160));
        UiFactory.Text(create.Transform, "About", "Make a room under your name. Up to four players fit in a room; it leaves the list when it is full.",
            38f, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 90), new Vector2(880, 160), color: UiFactory.MutedText);
        var createButton = MenuBuilder.Button(create.Transform, "Create Room Button", "Create Room", new Vector2(0, -60), new Vector2(460, 100),
            () => LobbyController.Of(t.Scene)?.CreateRoom());
        createButton.GameObject.AddComponent<DisableCreateRoomWhileNotReady>(d => d.button = createButton);

        var toggler = main.GameObject.AddComponent<roomsmenutoggler>(r =>
        {
            r.openRoomsButton = openButton;
            r.createRoomButton = newButton;
            r.openRoomsPanel = open.GameObject;
            r.createRoomPanel = create.GameObject;
        });
        keep.OnClick.AddListener(toggler.ShowCreateRoom);
        main.GameObject.AddComponent<openroomsbydefault>(o =>
        {
            o.openRoomsPanel = open.GameObject;
            o.createRoomPanel = create.GameObject;
        });
        main.GameObject.AddComponent<createroombuttondarkener>(d =>
        {
            d.openRoomsButton = openButton.GetComponent<Image>();
            d.createRoomButton = newButton.GetComponent<Image>();
        });

        controller.CreateRoomButton = createButton;
        controller.RoomListContent = content;
        controller.RoomList = list.GameObject.AddComponent<RoomListWindow>(w =>
        {
            w.view = list;
            w.content = content.GameObject.GetComponent<VerticalLayout>();
            w.keptEntry = keep.GameObject;
            // Rows are made by RoomEntry on demand. The window counts on their height being
            // rowHeight, so both take it from RoomRowHeight.
            w.rowTemplate = new Template("Room", RoomEntry);
            w.rowHeight = RoomRowHeight;
        });
    }

    /// <summary>
    /// Makes one row of the room list with its texts empty; the Room component holds both labels
    /// and answers the click. The width is left at 0 for the list to set.
    /// </summary>
    private static GameObject RoomEntry(Scene scene)
    {
        var obj = new GameObject(scene, "Room");
        var rect = RectTransform.Of(obj);
        rect.SizeDelta = new Vector2(0, RoomRowHeight);
        var image = UiFactory.Panel(rect, InterfaceArt.Button, new Color(0.22f, 0.26f, 0.32f));
        var button = obj.AddComponent<Button>(b =>
        {
            b.TargetGraphic = image;
            b.Colors = new ButtonColors(Color.White, new Color(1.3f, 1.3f, 1.3f), new Color(0.8f, 0.8f, 0.8f), new Color(0.5f, 0.5f, 0.5f, 0.6f));
        });
        obj.AddComponent<onclickplaysound>(s => s.mySound = 0);
        // The name runs from 20 units inside the left edge to 140 before the right one. The player
        // count takes the space from 130 to 10 before that edge, so a long name can't run under
        // it.
        var name = UiFactory.Text(obj.Transform, "Room Name", "", 34f, new Vector2(0, 0), new Vector2(1, 1), new Vector2(-60, 0), new Vector2(-160, -8),
            TextAlignment.Left);
        // A room's name is whatever its maker typed: tags in it are shown, never obeyed.
        name.RichText = false;
        var players = UiFactory.Text(obj.Transform, "Players", "", 34f, new Vector2(1, 0), new Vector2(1, 1), new Vector2(-70, 0), new Vector2(120, -8),
            TextAlignment.Right, UiFactory.Accent);
        var room = obj.AddComponent<Room>(r =>
        {
            r.roomName = name;
            r.numberOfPlayers = players;
        });
        button.OnClick.AddListener(room.OnClick_Button);
        return obj;
    }

    /// <summary>
    /// Makes a tab page that holds nothing but a text. It starts hidden, unlike the Main page, so
    /// that they don't lie on top of each other before a tab is chosen.
    /// </summary>
    private static RectTransform TextPage(Transform lobby, string name, string text)
    {
        var page = UiFactory.Box(lobby, name, Vector2.Zero, Vector2.One, new Vector2(0, -90), new Vector2(-200, -420));
        UiFactory.Panel(page);
        UiFactory.Text(page.Transform, "Text", text, 44f, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-160, -120));
        page.GameObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// Builds the page shown while a connection is being made. Its texts and the version box are
    /// handed to connectingtimer, which changes them as the attempt goes on; the box starts hidden.
    /// </summary>
    private static RectTransform ConnectingPage(Transform root)
    {
        var page = MenuBuilder.Page(root, "Connecting");
        var t = page.Transform;
        MenuBuilder.Heading(t, "Multiplayer");
        var dots = UiFactory.Text(t, "Connecting Text", "CONNECTING.", 90f, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 80),
            new Vector2(1400, 140), color: UiFactory.Accent);
        // With a fixed size, the text doesn't grow or shrink when its content changes.
        dots.BestFit = false;
        var hint = UiFactory.Text(t, "Hint", "", 40f, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -60), new Vector2(1500, 120),
            color: UiFactory.MutedText);
        var box = MenuBuilder.Panel(t, "Not Latest Version", new Vector2(0, -40), new Vector2(1100, 360));
        UiFactory.Text(box.Transform, "Text", "A newer version of Lanefall is out.\nUpdate the game to play online.", 48f, Vector2.Zero, Vector2.One,
            Vector2.Zero, new Vector2(-100, -80));
        box.GameObject.SetActive(false);
        MenuBuilder.Back(t);
        page.GameObject.AddComponent<connectingtimer>(c =>
        {
            c.ConnectingText = dots;
            c.areYouConnectedText = hint;
            c.notLatestVersionBox = box.GameObject;
        });
        return page;
    }

    /// <summary>
    /// Builds either pop-up on the title page, hidden at first. The advanced one is taller and adds
    /// the region buttons and the server field; the name field, Connect and Cancel are common to
    /// both.
    /// </summary>
    private static GameObject NameEntry(Transform title, string name, bool advanced, int connectingPage)
    {
        var panel = MenuBuilder.Panel(title, name, new Vector2(0, -60), new Vector2(1000, advanced ? 760 : 480));
        var t = panel.Transform;
        // A veil over the whole page under the panel's contents: the title's buttons neither show
        // through nor take clicks while the name is asked for.
        var veil = UiFactory.Centered(t, "Veil", Vector2.Zero, new Vector2(8000, 8000));
        veil.GameObject.AddComponent<Image>(i => { i.Color = new Color(0.02f, 0.03f, 0.05f, 0.8f); i.RaycastTarget = true; });
        // The veil is a child of the panel and so covers the panel's own background too; this
        // paints a fresh one above it, under the contents.
        var face = UiFactory.Fill(t, "Face");
        UiFactory.Panel(face);
        UiFactory.Text(t, "Caption", advanced ? "Name and server" : "Choose a name for online play", 50f, MenuBuilder.Top, MenuBuilder.Top,
            new Vector2(0, -60), new Vector2(900, 70), color: UiFactory.Accent);
        var field = UiFactory.InputField(t, "Name", "Your name", MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -160), new Vector2(760, 80),
            storeusername.MaxNameLength);
        var store = panel.GameObject.AddComponent<storeusername>(s => s.username = field);
        if (advanced)
        {
            string[] regions = ["US East", "Europe", "Brazil", "India"];
            var checks = new List<Image>();
            for (var i = 0; i < regions.Length; i++)
            {
                // Regions count from 1 in the store but from 0 in the list of checks. The copy is
                // needed because the handler runs after the loop, when i is already 4. For Europe,
                // i is 1, so the store gets 2 and the check at index 1 is turned on while the
                // others go off.
                var number = i + 1;
                var button = MenuBuilder.Button(t, regions[i], regions[i], new Vector2((i - 1.5f) * 225f, -270), new Vector2(210, 76), anchor: MenuBuilder.Top);
                var check = MenuBuilder.Check(button.Transform, new Vector2(26, 0));
                checks.Add(check);
                // The caption starts right of the check mark, never under it.
                var caption = RectTransform.Of(button.Transform.Find("Title")!.GameObject);
                caption.AnchoredPosition = new Vector2(22, 0);
                caption.SizeDelta = new Vector2(-60, -16);
                button.OnClick.AddListener(() =>
                {
                    store.SetSelectedRegion(number);
                    for (var k = 0; k < checks.Count; k++) checks[k].Enabled = k == number - 1;
                });
            }
            // The first region starts out marked. This sets the marks alone; the store hears of a
            // region when its button is clicked.
            for (var k = 1; k < checks.Count; k++) checks[k].Enabled = false;
            UiFactory.Text(t, "Server Caption", "Server (HOST:PORT, empty for this machine)", 30f, MenuBuilder.Top, MenuBuilder.Top,
                new Vector2(0, -360), new Vector2(800, 50), color: UiFactory.MutedText);
            // Assigned for the advanced pop-up only. The plain one leaves the store's server field
            // as it was, and StoreUsername is told by its argument which of the two is calling.
            store.server = UiFactory.InputField(t, "Server", OnlineSettings.DefaultServer, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -425),
                new Vector2(760, 76), 260);
        }
        var connect = MenuBuilder.Button(t, "Connect", "Connect", new Vector2(140, 90), new Vector2(260, 90), anchor: new Vector2(0.5f, 0));
        connect.GameObject.AddComponent<connecttoggler>(c =>
        {
            c.connectButton = connect;
            c.nameField = field;
        });
        connect.OnClick.AddListener(() =>
        {
            // The name is stored before the page changes, so it is in place by the time the
            // connecting page opens. Cancel, by contrast, hides the panel and stores nothing.
            store.StoreUsername(advanced);
            panel.GameObject.SetActive(false);
            mainmenucontroller.Of(t.Scene)?.UpdatePosition(connectingPage);
        });
        var cancel = MenuBuilder.Button(t, "Cancel", "Cancel", new Vector2(-140, 90), new Vector2(260, 90), anchor: new Vector2(0.5f, 0));
        cancel.OnClick.AddListener(() => panel.GameObject.SetActive(false));
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>
    /// Attached to the menu's root and not to a page, so it doesn't depend on which page is
    /// showing. It stays hidden until the connection checker, which finds it by name, makes use of
    /// it.
    /// </summary>
    private static void LostConnectionBox(Transform root)
    {
        var box = MenuBuilder.Panel(root, "Lost Connection", new Vector2(0, 0), new Vector2(1000, 360));
        UiFactory.Text(box.Transform, "Text", "The connection to the server was lost, so you left the match.", 44f, MenuBuilder.Top, MenuBuilder.Top,
            new Vector2(0, -110), new Vector2(880, 150));
        var ok = MenuBuilder.Button(box.Transform, "OK", "OK", new Vector2(0, 80), new Vector2(240, 90), anchor: new Vector2(0.5f, 0));
        ok.OnClick.AddListener(() => box.GameObject.SetActive(false));
        box.GameObject.SetActive(false);
    }
}
