/*
 * Puts together the room page and connects it to a roomselectionsyncer, which is handed the
 * widgets as they are made. Build creates the page and the syncer first, then the join window,
 * then the slots that open it, then the side panel with chat and player lists. Each slot's button
 * runs a jointeamscript that knows the shared window and its joinwindowtracker, and the window's
 * Join button calls JoinSlot on that tracker. The row builders are run later through templates,
 * once for each row a list asks for.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Online;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>
/// The room page (menu page 4): the four team slots on their two sides, the start button, the
/// players in the room and their line-up, and the join window where a slot's government is chosen.
/// The room table itself sits on the menu's root, so it hears the room before the page is up.
/// </summary>
public static class RoomLayout
{
    public const string SyncerName = "room selection syncer";
    public const string JoinWindowName = "Join Window";

    private static readonly Color SlotFace = new(0.14f, 0.17f, 0.22f);
    private static readonly Color RowFace = new(0.2f, 0.24f, 0.31f);
    private static readonly Color GovernmentFace = new(0.2f, 0.24f, 0.31f);
    private static readonly Color Veil = new(0.02f, 0.03f, 0.05f, 0.8f);

    /// <summary>A team's name colour as the design sets it; the unassigned marker is grey.</summary>
    private static Color TeamColour(Scene scene, Team team) =>
        team == Team.Null ? new Color(0.55f, 0.58f, 0.63f) : roomselectionsyncer.TeamColor(DesignInfo.Of(scene), team);

    /// <summary>
    /// Returns the page after filling in controller.roomStatus, so the controller can write to the
    /// status line. The order of steps matters: the syncer must exist before Slots and SidePanel
    /// store their widgets in it.
    /// </summary>
    public static RectTransform Build(Transform root, LobbyController controller, bool phone)
    {
        var page = MenuBuilder.Page(root, "Room");
        var t = page.Transform;
        var title = MenuBuilder.Heading(t, "", -95f);
        // This label becomes the syncer's roomName, so markup in a room's name is shown as plain
        // characters instead of being applied.
        title.RichText = false;
        MenuBuilder.Back(t, to: LobbyController.LobbyPage);
        // Adds leaving the room to what the Back button already does. The button is found by its
        // object name, and a changed name would throw here while the page is built. The controller
        // is looked up at the press, and nothing happens if there is none.
        t.Find("Back")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => LobbyController.Of(t.Scene)?.LeaveRoom());
        var status = UiFactory.Text(t, "Status", "", 32f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -170), new Vector2(1200, 46),
            color: UiFactory.MutedText);
        status.RichText = false;
        controller.roomStatus = status;

        var syncerObject = new GameObject(root.GameObject.Scene, SyncerName, root);
        syncerObject.AddComponent<Net.NetworkView>(v => v.ViewId = roomselectionsyncer.RoomViewId);
        // Only the page and the title are set here. The slot buttons, rank badges, start button,
        // waiting text and line-up follow from Slots and Lists.
        var syncer = syncerObject.AddComponent<roomselectionsyncer>(s =>
        {
            s.slotsRoot = t;
            s.roomName = title;
        });

        // Built ahead of the slots because each slot keeps a reference to the window and its
        // tracker. That puts it beneath them in child order, which is why it is moved to the end
        // below.
        var window = JoinWindow(t, out var tracker);
        Slots(t, syncer, window, tracker, phone);
        var chatTab = SidePanel(root, t, syncer, phone);
        // Over everything else on the page.
        window.Transform.SetAsLastSibling();
        page.GameObject.AddComponent<RoomOnEnable>(r => r.roomChatTab = chatTab);
        MatchStartLayout.Build(t);
        return page;
    }

    /// <summary>
    /// Makes two columns of two slots, and below them the start button and the waiting text.
    /// </summary>
    private static void Slots(Transform page, roomselectionsyncer syncer, GameObject window, joinwindowtracker tracker, bool phone)
    {
        var panel = MenuBuilder.Panel(page, "Slots", new Vector2(-310, -75), new Vector2(1160, 760));
        var p = panel.Transform;
        // The height also places the lower slot: 130 - 180 - 30 puts its centre at -80, or at -100
        // on a phone, so the gap between the two slots stays 30 at either size.
        var slotSize = new Vector2(520, phone ? 200f : 180f);
        (string caption, Team top, Team bottom, float x)[] sides =
        [
            ("Team 1", Team.Red, Team.Blue, -280f),
            ("Team 2", Team.Yellow, Team.Green, 280f),
        ];
        foreach (var (caption, top, bottom, x) in sides)
        {
            UiFactory.Text(p, caption + " Caption", caption, 50f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(x, -60), new Vector2(520, 70),
                color: UiFactory.Accent);
            // The side is read from the sign of x, so moving a column across the middle also
            // changes its text.
            UiFactory.Text(p, caption + " Side", x < 0 ? "Left side" : "Right side", phone ? 34f : 28f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(x, -110),
                new Vector2(520, 40), color: UiFactory.MutedText);
            Slot(p, syncer, top, new Vector2(x, 130), slotSize, window, tracker);
            Slot(p, syncer, bottom, new Vector2(x, 130 - slotSize.Y - 30), slotSize, window, tracker);
        }

                // Stands at the same spot as the start button made next, so the two would overlap
                // if both were visible. The syncer receives both objects.
                var waiting = UiFactory.Text(p, "Waiting", "Waiting for the host to start the match.", 34f, new Vector2(0.5f, 0), new Vector2(0.5f, 0),
            new Vector2(0, 85), new Vector2(1000, 60), color: UiFactory.MutedText);
        syncer.waitingForHost = waiting.GameObject;
        var start = MenuBuilder.Button(p, "Start Game", "Start Match", new Vector2(0, 85), new Vector2(500, 100), anchor: new Vector2(0.5f, 0));
        syncer.StartGameButton = start.GameObject;
    }

    /// <summary>
    /// Builds one team's slot and stores its button and badge in the syncer's fields for that team.
    /// </summary>
    private static void Slot(Transform panel, roomselectionsyncer syncer, Team team, Vector2 position, Vector2 size, GameObject window,
        joinwindowtracker tracker)
    {
        // The team's name also goes into the names of the slot, the username label and the badge,
        // so a change in TeamName renames those objects too.
        var name = joinwindowtracker.TeamName(team);
        var rect = UiFactory.Centered(panel, name + " Slot", position, size);
        var face = UiFactory.Panel(rect, InterfaceArt.Button, SlotFace);
        var button = rect.GameObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.Colors = new ButtonColors(Color.White, new Color(1.45f, 1.45f, 1.45f), new Color(0.8f, 0.8f, 0.8f), new Color(0.7f, 0.7f, 0.7f));
        });
        rect.GameObject.AddComponent<Menus.onclickplaysound>(s => s.mySound = 0);
        var stripe = UiFactory.Box(rect.Transform, "Stripe", new Vector2(0, 0), new Vector2(0, 1), new Vector2(12, 0), new Vector2(14, -24));
        stripe.GameObject.AddComponent<Image>(i => i.Color = TeamColour(panel.Scene, team));
        UiFactory.Text(rect.Transform, "Team", name, 30f, new Vector2(0, 1), new Vector2(1, 1), new Vector2(-40, -34), new Vector2(-160, 44),
            TextAlignment.Left, TeamColour(panel.Scene, team));
        // Starts with the free-slot text in a faded team colour. Rich text is turned off so that
        // markup is shown literally, and best fit may shrink a long text from 42 down to 20.
        var label = UiFactory.Text(rect.Transform, name + " Team Username", roomselectionsyncer.FreeSlotText, 42f, new Vector2(0, 0),
            new Vector2(1, 1), new Vector2(-50, -18), new Vector2(-170, -60), TextAlignment.Left, TeamColour(panel.Scene, team).WithAlpha(DesignInfo.unselectableFade));
        label.RichText = false;
        label.BestFit = true;
        label.MinFontSize = 20f;
        var badge = RankBadge.Build(rect.Transform, name + " Rank", new Vector2(size.X / 2 - 70, 0), 96f);
        var script = rect.GameObject.AddComponent<jointeamscript>(j =>
        {
            j.thisButton = team;
            j.joinWindow = window;
            j.tracker = tracker;
        });
        // The script is created after the button, so its handler is connected here, once its team,
        // window and tracker are set.
        button.OnClick.AddListener(script.TaskOnClick);
        // Green is the default case, so another value, such as Team.Null, would overwrite green's
        // button and badge. Slots passes just the four real teams.
        switch (team)
        {
            case Team.Red: syncer.joinRed = button; syncer.redRankUpdater = badge; break;
            case Team.Blue: syncer.joinBlue = button; syncer.blueRankUpdater = badge; break;
            case Team.Yellow: syncer.joinYellow = button; syncer.yellowRankUpdater = badge; break;
            default: syncer.joinGreen = button; syncer.greenRankUpdater = badge; break;
        }
    }

    /// <summary>The panel beside the slots, on two tabs: the room's chat and its players. Returns the chat's tab.</summary>
    private static Button SidePanel(Transform root, Transform page, roomselectionsyncer syncer, bool phone)
    {
        // Both pages are children of this panel, and RoomPanelTabs holds them next to the images
        // of their tabs.
        var panel = MenuBuilder.Panel(page, "Side Panel", new Vector2(630, -75), new Vector2(600, 760));
        var tabs = panel.GameObject.AddComponent<RoomPanelTabs>();
        var chat = UiFactory.Box(panel.Transform, "Chat Page", Vector2.Zero, Vector2.One, new Vector2(0, -45), new Vector2(0, -140));
        // Root is passed along with the tab page because the chat's listener is attached to root,
        // while its widgets belong to the tab.
        RoomChatLayout.Build(root, chat, phone);
        var players = UiFactory.Box(panel.Transform, "Players Page", Vector2.Zero, Vector2.One, new Vector2(0, -50), new Vector2(0, -100));
        Lists(players.Transform, syncer, phone);
        // The pages go in as chat, then players, the same order as the tab images added in the
        // loop below. Keep both orders alike so that an index means the same tab in each list.
        tabs.pages.Add(chat.GameObject);
        tabs.pages.Add(players.GameObject);
        Button? chatTab = null;
        (string caption, Action open)[] named = [("Chat", tabs.ShowChat), ("Players", tabs.ShowPlayers)];
        // The offset (i - 0.5) * 275 puts the tabs at -137.5 and 137.5. At 260 wide they leave a
        // gap of 15 around the panel's middle.
        for (var i = 0; i < named.Length; i++)
        {
            // Without the tap sound: the page presses its chat tab itself each time it opens.
            var tab = UiFactory.Button(panel.Transform, named[i].caption + " Tab", named[i].caption, new Vector2((i - 0.5f) * 275f, -60),
                new Vector2(260, phone ? 84f : 76f), named[i].open, anchor: MenuBuilder.Top);
            // Turned off so the button's own tint doesn't compete with the image, which is handed
            // to the tabs script on the next line.
            tab.TintTarget = false;
            tabs.tabImages.Add(tab.GetComponent<Image>()!);
            // Keeps the first tab made, which is Chat. Reordering the captions would return a
            // different button to the caller.
            chatTab ??= tab;
        }
        // Called after both lists are filled, so the panel starts on the chat with its pages and
        // tab images in place.
        tabs.ShowChat();
        return chatTab!;
    }

    /// <summary>
    /// Builds two lists one above the other: a plain one of who is in the room, and a line-up with
    /// team markers and badges. The syncer is given the script of the line-up alone.
    /// </summary>
    private static void Lists(Transform p, roomselectionsyncer syncer, bool phone)
    {
        var rowHeight = phone ? 64f : 56f;

        UiFactory.Text(p, "In The Room Caption", "In the room", 44f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -40), new Vector2(520, 64),
            color: UiFactory.Accent);
        var plain = UiFactory.ScrollList(p, "Player List", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -80), new Vector2(-60, 230),
            spacing: 4f);
        // With the pivot on the top edge, the offset of -80 is where the list starts, and its 230
        // of height carries it down to -310, just above the next caption. The line-up below is
        // placed the same way.
        RectTransform.Of(plain.GameObject).Pivot = new Vector2(0.5f, 1f);
        // The content object takes the name that PlayerInList declares, before that component is
        // added. Use the constant, so the two can't drift apart.
        plain.Content!.GameObject.Name = PlayerInList.ContentName;
        plain.GameObject.AddComponent<PlayerInList>(l => l.rowTemplate = new Template("Player In List", s => PlainRow(s, rowHeight)));

        UiFactory.Text(p, "Line Up Caption", "Line-up", 44f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -345), new Vector2(520, 64),
            color: UiFactory.Accent);
        var coloured = UiFactory.ScrollList(p, "Line Up", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -385), new Vector2(-60, 230),
            spacing: 4f);
        RectTransform.Of(coloured.GameObject).Pivot = new Vector2(0.5f, 1f);
        // The list's script is kept by the syncer, and the row height chosen above is captured by
        // the template for rows made later.
        syncer.playerListScript = coloured.GameObject.AddComponent<showroomplayerlist>(l =>
        {
            l.content = coloured.Content!.Transform;
            l.rowTemplate = new Template("Room Player", s => ColouredRow(s, rowHeight));
        });
    }

    /// <summary>
    /// The name starts empty and has rich text off, so a player's name is shown as typed. The
    /// background ignores the pointer.
    /// </summary>
    private static GameObject PlainRow(Scene scene, float height)
    {
        var obj = new GameObject(scene, "Player In List");
        RectTransform.Of(obj).SizeDelta = new Vector2(0, height);
        var name = UiFactory.Text(obj.Transform, "Name", "", 34f, Vector2.Zero, Vector2.One, new Vector2(10, 0), new Vector2(-30, 0), TextAlignment.Left);
        name.RichText = false;
        UiFactory.Panel(RectTransform.Of(obj), InterfaceArt.Button, RowFace).RaycastTarget = false;
        return obj;
    }

    /// <summary>
    /// Makes a row with a marker for each team and one for unassigned, all at the same place, and
    /// hands them to RoomPlayerRow together with the name and badge.
    /// </summary>
    private static GameObject ColouredRow(Scene scene, float height)
    {
        var obj = new GameObject(scene, "Room Player");
        var rect = RectTransform.Of(obj);
        rect.SizeDelta = new Vector2(0, height);
        UiFactory.Panel(rect, InterfaceArt.Button, RowFace).RaycastTarget = false;
        // The badge sits in the row's first child, after the team marker.
        var badgeBox = UiFactory.Box(obj.Transform, "Rank", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(78, 0), new Vector2(height - 8, height - 8));
        var badge = RankBadge.Build(badgeBox.Transform, "Badge", Vector2.Zero, height - 8);
        var markers = new Dictionary<Team, GameObject>();
        foreach (var team in new[] { Team.Red, Team.Blue, Team.Yellow, Team.Green, Team.Null })
        {
            var marker = UiFactory.Box(obj.Transform, joinwindowtracker.TeamName(team) + " Marker", new Vector2(0, 0.5f), new Vector2(0, 0.5f),
                new Vector2(30, 0), new Vector2(26, 26));
            // Replaces the name built from TeamName, as this marker stands for a player without a
            // team.
            if (team == Team.Null) marker.GameObject.Name = "Unassigned Marker";
            marker.GameObject.AddComponent<Image>(i =>
            {
                i.Sprite = InterfaceArt.Dot;
                i.Color = TeamColour(scene, team);
            });
            // Kept by team so the row's fields below can be filled by key, whatever order the loop
            // runs in.
            markers[team] = marker.GameObject;
        }
        var name = UiFactory.Text(obj.Transform, "Name", "", 34f, Vector2.Zero, Vector2.One, new Vector2(60, 0), new Vector2(-140, 0),
            TextAlignment.Left);
        name.RichText = false;
        obj.AddComponent<RoomPlayerRow>(r =>
        {
            r.redMarker = markers[Team.Red];
            r.blueMarker = markers[Team.Blue];
            r.yellowMarker = markers[Team.Yellow];
            r.greenMarker = markers[Team.Green];
            r.unassignedMarker = markers[Team.Null];
            r.nameText = name;
            r.rankBadge = badge;
        });
        return obj;
    }

    /// <summary>
    /// Builds the window hidden and returns its object, with the tracker as the out value. The
    /// slots need both: the object to open and the tracker to tell.
    /// </summary>
    private static GameObject JoinWindow(Transform page, out joinwindowtracker tracker)
    {
        var panel = MenuBuilder.Panel(page, JoinWindowName, new Vector2(0, -40), new Vector2(1240, 800));
        var t = panel.Transform;
        // A veil over the whole page under the window: the slots neither show through nor take clicks.
        var veil = UiFactory.Centered(t, "Veil", Vector2.Zero, new Vector2(8000, 8000));
        veil.GameObject.AddComponent<Image>(i => { i.Color = Veil; i.RaycastTarget = true; });
        // Created after the veil so that it is drawn over it. The texts and buttons follow, and so
        // lie on top of both.
        var face = UiFactory.Fill(t, "Face");
        UiFactory.Panel(face);

        var title = UiFactory.Text(t, "Title", "", 72f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -70), new Vector2(1000, 96));
        title.OutlineWidth = 2f;
        var side = UiFactory.Text(t, "Team", "", 40f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -145), new Vector2(1000, 56),
            color: UiFactory.MutedText);
        UiFactory.Text(t, "Caption", "Choose your government", 36f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -215), new Vector2(1000, 50),
            color: UiFactory.TextColour);

        var script = panel.GameObject.AddComponent<joinwindowtracker>(j =>
        {
            j.titleText = title;
            j.teamText = side;
            // The same TeamColour that paints the slots, so the window and the slot agree on a
            // team's colour.
            j.redTextColor = TeamColour(t.Scene, Team.Red);
            j.blueTextColor = TeamColour(t.Scene, Team.Blue);
            j.yellowTextColor = TeamColour(t.Scene, Team.Yellow);
            j.greenTextColor = TeamColour(t.Scene, Team.Green);
        });
        string[] govs = ["Capitalist", "Communist", "Fascist"];
        for (var i = 0; i < govs.Length; i++)
        {
            // A for loop has one i for all its passes, so a handler that captured i would see 3
            // after the loop. The copy gives each button its own 0, 1 or 2.
            var number = i;
            // The centres fall at -380, 0 and 380; with a width of 360 there are 20 between
            // neighbours.
            var button = MenuBuilder.Button(t, govs[i], "", new Vector2((i - 1) * 380f, -15), new Vector2(360, 290), () => script.UpdateSelectedGov(number));
            // The button comes with a centred caption, which is empty here. It is removed because
            // a label of our own goes in the top corner.
            button.Transform.Find("Title")!.GameObject.Destroy();
            button.GetComponent<Image>()!.Color = GovernmentFace;
            // Copies the button's colours and changes three of them, so the remaining tints stay
            // as they were.
            button.Colors = button.Colors with { Normal = Color.White, Hovered = new Color(1.3f, 1.3f, 1.3f), Pressed = new Color(0.8f, 0.8f, 0.8f) };
            var label = UiFactory.Text(button.Transform, "Label", govs[i], 40f, new Vector2(0, 1), new Vector2(1, 1), new Vector2(25, -50),
                new Vector2(-110, 60), TextAlignment.Left);
            label.OutlineWidth = 2f;
            var check = MenuBuilder.Check(button.Transform, new Vector2(40, 0));
            // Moves the tick to the button's top left corner. The offset set next then counts from
            // there and puts it level with the label, both 50 below the top edge.
            RectTransform.Of(check.GameObject).AnchorMin = RectTransform.Of(check.GameObject).AnchorMax = new Vector2(0, 1);
            RectTransform.Of(check.GameObject).AnchoredPosition = new Vector2(40, -50);
            // The index is cast to Government, so the names in govs must stand in the order of the
            // enum's values. Otherwise a button would show another government's effects.
            var effects = UiFactory.Text(button.Transform, "Effects", GovernmentSummary.Effects((Government)i), 26f, Vector2.Zero, Vector2.One,
                new Vector2(0, -40), new Vector2(-50, -110), TextAlignment.Left);
            effects.MinFontSize = 20f;
            effects.RaycastTarget = false;
            // Both lists grow once per pass, so entry i of each belongs to government i, the same
            // number the button passes to UpdateSelectedGov.
            script.governmentTexts.Add(label);
            script.checkMarks.Add(check.GameObject);
        }

        GovernmentSlides.OpenButton(t, new Vector2(0.5f), new Vector2(0, -215), new Vector2(440, 66));
        var join = MenuBuilder.Button(t, "Join", "Join", new Vector2(170, 90), new Vector2(300, 100), anchor: new Vector2(0.5f, 0));
        // The slot is joined with the current choice first, and then the window is hidden. Cancel
        // just hides it, without calling JoinSlot.
        join.OnClick.AddListener(() =>
        {
            script.JoinSlot();
            panel.GameObject.SetActive(false);
        });
        var cancel = MenuBuilder.Button(t, "Cancel", "Cancel", new Vector2(-170, 90), new Vector2(300, 100), anchor: new Vector2(0.5f, 0));
        cancel.OnClick.AddListener(() => panel.GameObject.SetActive(false));
        // Hidden last, once all contents and scripts are attached, so the page opens with its
        // slots in reach.
        panel.GameObject.SetActive(false);
        tracker = script;
        return panel.GameObject;
    }
}
