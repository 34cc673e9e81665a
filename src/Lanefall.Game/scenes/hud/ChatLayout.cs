using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Art.Sound;
using Lanefall.Game.Chat;
using Lanefall.Game.Chat.InGame;
using Lanefall.Net;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>What the chat layout made that the input wires to.</summary>
public sealed record ChatParts(chatsystem Chat, InputField DesktopField, InputField PhoneField, GameObject PhoneScreen,
    sendmessagebutton DesktopSend, sendmessagebutton PhoneSend);

/// <summary>
/// The in-match chat on both layouts. Desktop: a window at the left edge above the unit-type bar (so
/// it covers neither that bar, its Select All button nor the command bar), its lines 693 wide over a
/// field row with the send-to toggle and Send; closed, only the lines and that row stay. Phone: a small
/// overlay of fading lines at half height, a Chat button in the top bar, and the full chat screen it
/// opens (1825 × 663 of lines over the field, send-to, Send and Close).
/// </summary>
public static class ChatLayout
{
    /// <summary>
    /// The desktop window: its left edge, and its bottom at half height. Lower, its field would cover
    /// the left pads (and take the clicks meant for them); here it stands over the sky, well clear of
    /// the unit-type bar, Select All and the command bar.
    /// </summary>
    public const float DesktopLeft = 16f, DesktopBottom = 540f;

    public static readonly Vector2 DesktopWindow = new(chatsystem.DesktopWidth + 32f, 392f);

    /// <summary>The desktop field row's height.</summary>
    public const float DesktopRow = 52f;

    public const float DesktopFont = 26f, PhoneFont = 34f;

    /// <summary>The phone overlay's top, above the canvas's middle: under the top bar and the income icons below it.</summary>
    public const float PhoneOverlayTop = 350f;

    public static readonly Color LineBackground = new(0f, 0f, 0f, 0.38f);
    public static readonly Color WindowBackground = new(0.05f, 0.06f, 0.09f, 0.78f);

    public static ChatParts Build(GameObject game, MatchInterface hud, SoundLibrary sounds)
    {
        var holder = game.CreateChild("Chat");
        holder.AddComponent<NetworkView>(v => v.ViewId = chatsystem.ChatViewId);
        var blip = holder.AddComponent<AudioSource>(a => a.Clip = sounds.ChatBlip);

        var (desktopView, desktopField, desktopToggle, desktopSend) = Desktop(hud.PCUI.Transform);
        var (phoneView, phoneField, phoneToggle, phoneSend, screen) = Phone(hud.MobileUI.Transform);

        var chat = holder.AddComponent<chatsystem>(c =>
        {
            c.TextPC = Line(desktop: true);
            c.TextMobile = Line(desktop: false);
            c.PCParent = desktopView.Content!.Transform;
            c.mobileParent = phoneView.Content!.Transform;
            c.PCScrollRect = desktopView;
            c.mobileScrollRect = phoneView;
            c.PCWindow = desktopView.GameObject.GetComponentInParent<closedchatwindow>() is { } w ? RectTransform.Of(w.GameObject) : null;
            c.PCToggler = desktopToggle;
            c.mobileToggler = phoneToggle;
            c.mobileChatScreen = screen;
            c.chatSound = blip;
        });
        return new ChatParts(chat, desktopField, phoneField, screen, desktopSend, phoneSend);
    }

    private static (ScrollView, InputField, chatteamtoggler, sendmessagebutton) Desktop(Transform canvas)
    {
        var window = UiFactory.Box(canvas, "Chat Window", Vector2.Zero, Vector2.Zero, new Vector2(DesktopLeft, DesktopBottom), DesktopWindow,
            pivot: Vector2.Zero);
        // Under the hover tooltip, which is drawn over everything.
        if (canvas.Find("Hover Tooltip") is { } tooltip) window.Transform.SetSiblingIndex(tooltip.GetSiblingIndex());
        var background = UiFactory.Panel(window, InterfaceArt.Panel, WindowBackground);

        var title = HudStyle.Text(window.Transform, "Title", "Chat", 30f, new Vector2(0, 1), new Vector2(0, 1), new Vector2(16 + 60, -26),
            new Vector2(120, 40), TextAlignment.Left, UiFactory.Accent);
        // The mutes belong to the open window's title row.
        MuteSwitches(title.Transform, new Vector2(DesktopWindow.X - 32f - 120f + 60f, 0), new Vector2(84, 40), 24f, 110f, 190f);

        var viewHeight = DesktopWindow.Y - 52f - (DesktopRow + 24f);
        var view = View(window.Transform, "Chat View", Vector2.Zero, new Vector2(16, DesktopRow + 24f), new Vector2(chatsystem.DesktopWidth, viewHeight),
            Vector2.Zero);

        var row = UiFactory.Box(window.Transform, "Chat Input", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 12 + DesktopRow / 2),
            new Vector2(-32, DesktopRow));
        // One square at the row's left opens the window (to scroll back) and, in its place, closes it.
        var open = HudStyle.Captioned(row.Transform, "Open Button", "\u25B2", new Vector2(0, 0.5f), new Vector2(DesktopRow / 2, 0),
            new Vector2(DesktopRow, DesktopRow));
        var exit = HudStyle.Captioned(row.Transform, "Exit Button", "\u25BC", new Vector2(0, 0.5f), new Vector2(DesktopRow / 2, 0),
            new Vector2(DesktopRow, DesktopRow));
        var (field, toggle, send) = InputRow(row.Transform, DesktopRow, DesktopFont, toggleWidth: 190f, sendWidth: 96f, closeWidth: 0f, out _,
            left: DesktopRow + 10f);
        field.GameObject.AddComponent<PCSendMessageOnEnter>(p => p.inputField = field);

        window.GameObject.AddComponent<closedchatwindow>(w =>
        {
            w.OpenChatBG = background;
            w.view = view;
            w.ExitButton = exit.GameObject;
            w.OpenButton = open.GameObject;
            w.Title = title.GameObject;
            w.ChatInput = row.GameObject;
            w.maxViewHeight = viewHeight;
        });
        var windowScript = window.GameObject.GetComponent<closedchatwindow>()!;
        exit.OnClick.AddListener(windowScript.CloseChatWindow);
        open.OnClick.AddListener(windowScript.OpenChatWindow);
        return (view, field, toggle, send);
    }

    private static (ScrollView, InputField, chatteamtoggler, sendmessagebutton, GameObject) Phone(Transform canvas)
    {
        // The full chat screen sits under the view in drawing order, so the view's lines show over its backdrop.
        var screen = UiFactory.Fill(canvas, "Chat Screen");
        screen.GameObject.AddComponent<Image>(i => { i.Color = new Color(0.03f, 0.04f, 0.06f, 0.88f); i.RaycastTarget = true; });
        var heading = HudStyle.Text(screen.Transform, "Title", "Chat", 44f, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -135),
            new Vector2(300, 60), color: UiFactory.Accent);
        MuteSwitches(heading.Transform, new Vector2(chatsystem.ScreenSize.X / 2, 0), new Vector2(110, 52), 32f, 150f, 250f);

        // Right of the middle by default; the chat pins it to the left edge for a player of the Left side.
        var view = View(canvas, "Chat View", new Vector2(1, 0.5f), new Vector2(-27, PhoneOverlayTop), chatsystem.OverlaySize, new Vector2(1, 1));

        const float rowHeight = 104f;
        var row = UiFactory.Box(screen.Transform, "Chat Input", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2(0, PhoneOverlayTop - chatsystem.ScreenSize.Y - 20 - rowHeight / 2), new Vector2(chatsystem.ScreenSize.X, rowHeight));
        var (field, toggle, send) = InputRow(row.Transform, rowHeight, PhoneFont, toggleWidth: 290f, sendWidth: 190f, closeWidth: 190f, out var close);
        close!.OnClick.AddListener(() => chatsystem.Of(canvas.Scene)?.CloseChatInterface());
        field.GameObject.AddComponent<SendMessageFromMobileKeyboardEnter>(k =>
        {
            k.chatType = ChatType.InGame;
            k.inputField = field;
            k.sendButton = send.button;
            k.inGameSend = send;
        });

        var bar = canvas.Find("Top Bar") ?? canvas;
        HudStyle.Captioned(bar, "Chat Button", "Chat", new Vector2(1, 0.5f), new Vector2(-20 - 200 - 24 - 80, 0), new Vector2(160, 76),
            () => chatsystem.Of(canvas.Scene)?.OpenChatInterface());

        screen.GameObject.SetActive(false);
        return (view, field, toggle, send, screen.GameObject);
    }

    /// <summary>
    /// "Mute all" and "Mute other side", each a caption and a switch, ending <paramref name="rightEdge"/>
    /// right of the parent's centre. The second greys out while the first is on.
    /// </summary>
    private static void MuteSwitches(Transform parent, Vector2 rightEdge, Vector2 switchSize, float font, float allWidth, float otherWidth)
    {
        const float gap = 8f, between = 20f;
        var x = rightEdge.X;
        var other = Switch(parent, "Mute Opponents", "Mute other side", ref x, switchSize, font, otherWidth, opponents: true);
        x -= between;
        Switch(parent, "Mute Chat", "Mute all", ref x, switchSize, font, allWidth, opponents: false);

        static (Label caption, GameObject track) Switch(Transform parent, string name, string caption, ref float x, Vector2 size, float font,
            float captionWidth, bool opponents)
        {
            var scene = parent.GameObject.Scene;
            var knob = Menus.SwitchArt.Build(parent, name, new Vector2(x - size.X / 2, 0),
                opponents ? () => Menus.Options.settings.Of(scene).ToggleOpponentsMuted() : () => Menus.Options.settings.Of(scene).ToggleChatMuted(), size);
            var track = knob.Transform.Parent!.GameObject;
            track.AddComponent<Menus.LoadChatButton>(l => { l.toggle = knob; l.isMuteOpponents = opponents; });
            x -= size.X + gap;
            var label = HudStyle.Text(parent, name + " Caption", caption, font, new Vector2(0.5f), new Vector2(0.5f), new Vector2(x - captionWidth / 2, 0),
                new Vector2(captionWidth, size.Y), TextAlignment.Right, UiFactory.MutedText);
            x -= captionWidth;
            if (opponents)
            {
                var group = track.AddComponent<CanvasGroup>();
                track.AddComponent<Menus.GreyOutMuteOpponents>(g =>
                {
                    g.label = label;
                    g.image = group;
                    g.button = track.GetComponent<Button>();
                });
            }
            return (label, track);
        }
    }

    /// <summary>A clipping view whose content stacks the lines from its top; it takes the pointer only when the chat says so.</summary>
    private static ScrollView View(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var rect = UiFactory.Box(parent, name, anchor, anchor, position, size, pivot);
        rect.GameObject.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0); i.RaycastTarget = false; });
        var content = UiFactory.Box(rect.Transform, "Content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        content.GameObject.AddComponent<VerticalLayout>(v => v.Spacing = 4f);
        return rect.GameObject.AddComponent<ScrollView>(s => s.Content = content);
    }

    /// <summary>The field, then the send-to toggle, Send and (on the phone) Close, left to right.</summary>
    private static (InputField, chatteamtoggler, sendmessagebutton) InputRow(Transform row, float height, float font, float toggleWidth,
        float sendWidth, float closeWidth, out Button? close, float left = 0f)
    {
        // The phone's screen has a close button and no Return key to speak of.
        var hintText = closeWidth > 0f ? "Tap here to write a line" : "Press Return to chat";
        const float gap = 10f;
        var right = 0f;
        close = null;
        if (closeWidth > 0f)
        {
            close = HudStyle.Captioned(row, "Close", "Close", new Vector2(1, 0.5f), new Vector2(-closeWidth / 2, 0), new Vector2(closeWidth, height));
            right += closeWidth + gap;
        }
        var sendButton = HudStyle.Captioned(row, "Send", "Send", new Vector2(1, 0.5f), new Vector2(-right - sendWidth / 2, 0),
            new Vector2(sendWidth, height));
        right += sendWidth + gap;
        var toggleButton = HudStyle.Captioned(row, "Send To", chatteamtoggler.AllText, new Vector2(1, 0.5f), new Vector2(-right - toggleWidth / 2, 0),
            new Vector2(toggleWidth, height));
        right += toggleWidth + gap;

        var field = UiFactory.InputField(row, "Chat Field", hintText, new Vector2(0, 0.5f), new Vector2(1, 0.5f),
            new Vector2((left - right) / 2, 0), new Vector2(-right - left, height), characterLimit: 2 * ChatPace.MaxChars);
        field.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.85f);
        if (field.TextComponent is { } text) text.FontSize = font;
        if (field.Placeholder is Label hint) hint.FontSize = font;

        var toggle = toggleButton.GameObject.AddComponent<chatteamtoggler>(t =>
            t.myText = toggleButton.Transform.Find("Title")?.GameObject.GetComponent<Label>());
        toggleButton.OnClick.AddListener(toggle.OnPress);
        var send = sendButton.GameObject.AddComponent<sendmessagebutton>(s =>
        {
            s.inputField = field;
            s.button = sendButton;
        });
        sendButton.OnClick.AddListener(send.Send);
        return (field, toggle, send);
    }

    /// <summary>One chat line: a translucent strip with the rich text on it, anchored at the content's top left.</summary>
    private static Template Line(bool desktop) => new(desktop ? "Chat Line PC" : "Chat Line Mobile", scene =>
    {
        var font = desktop ? DesktopFont : PhoneFont;
        var line = new GameObject(scene, "Chat Line");
        var rect = RectTransform.Of(line);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(desktop ? chatsystem.DesktopWidth : chatsystem.PhoneWidth, font + 12f);
        var background = line.AddComponent<Image>(i =>
        {
            i.Color = desktop ? LineBackground : ingamechatmessage.OverlayBackground;
            i.RaycastTarget = false;
        });
        var textRect = UiFactory.Box(line.Transform, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-24, 0));
        var label = textRect.GameObject.AddComponent<Label>(l =>
        {
            l.FontSize = font;
            l.Alignment = TextAlignment.Left;
            l.VerticalAlignment = VerticalAlignment.Middle;
            l.Overflow = TextOverflow.Wrap;
            l.Color = Color.White;
            l.OutlineWidth = 1.5f;
            l.OutlineColor = new Color(0, 0, 0, 0.8f);
        });
        line.AddComponent<ingamechatmessage>(m =>
        {
            m.myImg = background;
            m.theText = label;
            m.baseHeight = 10;
            m.lineHeight = (int)MathF.Ceiling(font * 1.2f);
        });
        return line;
    });
}
