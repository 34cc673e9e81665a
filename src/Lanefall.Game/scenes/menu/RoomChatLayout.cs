/*
 * Builds the widgets of the room chat and wires them to a roomchatlistener. Build makes the scroll
 * list, the input field and the Send button inside the given page, then hangs the listener on an
 * object under root and hands it those widgets. Messages leave through the listener's
 * CreateMessage, which the button calls, and incoming lines are made from a template that runs
 * Line. The phone flag picks larger sizes and adds the keyboard-enter helper.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Menus;
using Lanefall.Game.Chat;
using Lanefall.Game.Chat.Room;
using Lanefall.Net;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>
/// The room chat's tab page: the lines over the field and its Send button. The chat itself sits on the
/// menu's root with its scene view, so it hears the room before the page is up.
/// </summary>
public static class RoomChatLayout
{
    public const string ListenerName = "room chat listener";
    public const string InputName = "Room Chat Input";
    public const string SendName = "Room Chat Send";
    public const string LineName = "Room Chat Line";

    public static roomchatlistener Build(Transform root, RectTransform page, bool phone)
    {
        var t = page.Transform;
        var fieldHeight = phone ? 100f : 80f;
        var sendWidth = phone ? 170f : 150f;
        // The list is shortened by the field's height plus 20 and raised by half of that, so its
        // top stays flush and the space opens at the bottom. On a phone that is 120 shorter and 60
        // higher.
        var view = UiFactory.ScrollList(t, "Room Chat", Vector2.Zero, Vector2.One, new Vector2(0, (fieldHeight + 20f) / 2f),
            new Vector2(-60, -fieldHeight - 20f), spacing: 2f);
        view.GameObject.AddComponent<resizeonenable>(r => r.view = view);
        view.Content!.GameObject.GetComponent<VerticalLayout>()!.ControlChildWidth = false;
        // Field and button share the bottom edge. On a phone the field ends 212 from the right and
        // the 170 wide button starts at 200, which leaves the gap of 12 and a margin of 30 on both
        // sides.
        var field = UiFactory.InputField(t, InputName, roomchatlistener.TypeHint, Vector2.Zero, new Vector2(1, 0),
            new Vector2(-(sendWidth + 12f) / 2f, fieldHeight / 2f), new Vector2(-60 - sendWidth - 12f, fieldHeight), 2 * ChatPace.MaxChars);
        var fontSize = phone ? 40f : 30f;
        if (field.TextComponent is { } typed) typed.FontSize = fontSize;
        if (field.Placeholder is Label hint) hint.FontSize = fontSize;
        var send = MenuBuilder.Button(t, SendName, "Send", new Vector2(-30 - sendWidth / 2f, fieldHeight / 2f), new Vector2(sendWidth, fieldHeight),
            anchor: new Vector2(1, 0));

        var holder = new GameObject(root.GameObject.Scene, ListenerName, root);
        holder.AddComponent<NetworkView>(v => v.ViewId = roomchatlistener.RoomChatViewId);
        var listener = holder.AddComponent<roomchatlistener>(l =>
        {
            l.chatContent = view.Content.Transform;
            l.theScrollRect = view;
            l.theInputField = field;
            l.sendButton = send;
            l.roomChatPrefab = new Template(LineName, s => Line(s, phone));
        });
        // Connected here because the listener needs the button as a field, so the button has to
        // exist first.
        send.OnClick.AddListener(listener.CreateMessage);
        if (phone)
            field.GameObject.AddComponent<SendMessageFromMobileKeyboardEnter>(m =>
            {
                m.chatType = ChatType.Room;
                m.inputField = field;
                m.sendButton = send;
            });
        return listener;
    }

    /// <summary>One line: its text wraps, and the line grows a text line's height for each it wraps to.</summary>
    private static GameObject Line(Scene scene, bool phone)
    {
        // Same sizes as the input field's font in Build; change them together to keep typed and
        // shown text alike.
        var size = phone ? 40f : 30f;
        var lineHeight = (int)MathF.Ceiling(FontMetrics.Default.LineHeight(size));
        var obj = new GameObject(scene, LineName);
        var rect = RectTransform.Of(obj);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        // The 8 is padding: the text box is 8 shorter than the line, and textheight gets the same
        // 8 as its base height. Change all three together.
        rect.SizeDelta = new Vector2(0, lineHeight + 8);
        var text = UiFactory.Box(obj.Transform, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0, -8));
        var label = text.GameObject.AddComponent<Label>(l =>
        {
            l.FontSize = size;
            l.Alignment = TextAlignment.Left;
            l.VerticalAlignment = VerticalAlignment.Middle;
            l.Overflow = TextOverflow.Wrap;
            l.Color = UiFactory.TextColour;
        });
        obj.AddComponent<textheight>(h =>
        {
            h.baseHeight = 8;
            h.lineHeight = lineHeight;
            h.text = label;
        });
        return obj;
    }
}
