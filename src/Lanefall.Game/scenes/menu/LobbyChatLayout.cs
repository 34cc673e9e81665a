/*
 * Builds the lobby chat into a panel its caller has already placed, and returns the chatlistener
 * that sends and shows messages. Build works out the room for the caption, the scrolling lines and
 * the input row, then gives the listener those widgets and a template. The template calls Line
 * whenever a new chat line object is needed, so Line's layout has to agree with the text that
 * lobbychatmsgupdater writes.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Menus;
using Lanefall.Game.Chat;
using Lanefall.Game.Chat.Lobby;
using Lanefall.Game.Online;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>
/// The lobby chat panel beside the room list: a caption, the lines (each with its rank badge before
/// the name), and under them the field and its Send button. The lobby's system lines are heard on the
/// menu's root and wait there while the panel is closed.
/// </summary>
public static class LobbyChatLayout
{
    public const string PanelName = "Lobby Chat";
    public const string InputName = "Lobby Chat Input";
    public const string SendName = "Lobby Chat Send";
    public const string LineName = "Lobby Chat Line";

    public static chatlistener Build(Transform menuRoot, RectTransform panel, bool phone)
    {
        // Goes on the menu's root, not the panel, so closing the panel doesn't deactivate it. A
        // second Build on the same root would add a second one.
        menuRoot.GameObject.AddComponent<LobbySystemLines>();
        var t = panel.Transform;
        UiFactory.Panel(panel);
        var fontSize = phone ? 40f : 30f;
        var fieldHeight = phone ? 100f : 76f;
        var sendWidth = phone ? 170f : 140f;
        const float margin = 24f, captionHeight = 56f;

        UiFactory.Text(t, "Caption", "Lobby chat", phone ? 40f : 34f, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -margin / 2 - captionHeight / 2),
            new Vector2(-2 * margin, captionHeight), TextAlignment.Left, UiFactory.Accent);
        // The list stretches over the panel less these two insets. On desktop they are 12 + 56 + 6
        // = 74 above and 24 + 76 + 14 = 114 below, so the list is 188 shorter than the panel and
        // its centre moves up by (114 - 74) / 2 = 20.
        var linesTop = margin / 2 + captionHeight + 6f;
        var linesBottom = margin + fieldHeight + 14f;
        var view = UiFactory.ScrollList(t, "Lobby Chat Lines", Vector2.Zero, Vector2.One, new Vector2(0, (linesBottom - linesTop) / 2f),
            new Vector2(-2 * margin, -linesTop - linesBottom), spacing: 2f);
        view.GameObject.AddComponent<resizeonenable>(r => r.view = view);
        // The lines size themselves (textheight); the content only stacks them.
        view.Content!.GameObject.GetComponent<VerticalLayout>()!.ControlChildWidth = false;

        // The field stretches with the panel while the button keeps its width at the right corner.
        // With the desktop width of 140, the field ends 176 from the right edge and the button
        // starts at 164, which leaves the 12 between them.
        var field = UiFactory.InputField(t, InputName, chatlistener.TypeHint, Vector2.Zero, new Vector2(1, 0),
            new Vector2(-(sendWidth + 12f) / 2f, margin + fieldHeight / 2f), new Vector2(-2 * margin - sendWidth - 12f, fieldHeight),
            2 * LobbyChatWords.MaxTypedChars);
        if (field.TextComponent is { } typed) typed.FontSize = fontSize;
        if (field.Placeholder is Label hint) hint.FontSize = fontSize;
        var send = MenuBuilder.Button(t, SendName, "Send", new Vector2(-margin - sendWidth / 2f, margin + fieldHeight / 2f),
            new Vector2(sendWidth, fieldHeight), anchor: new Vector2(1, 0));
        if (phone)
            field.GameObject.AddComponent<SendMessageFromMobileKeyboardEnter>(m =>
            {
                m.chatType = ChatType.Lobby;
                m.inputField = field;
                m.sendButton = send;
            });

        var listener = panel.GameObject.AddComponent<chatlistener>(c =>
        {
            // The lambda carries the font size chosen above into the lines made later.
            c.message = new Template(LineName, s => Line(s, fontSize));
            c.messageParent = view.Content.Transform;
            c.theScrollRect = view;
            c.theInputField = field;
            c.sendChatButton = send;
        });
        send.OnClick.AddListener(listener.SendChatMessage);
        return listener;
    }

    /// <summary>One line: its text wraps under a rank badge that sits in the room the line's first spaces leave.</summary>
    private static GameObject Line(Scene scene, float fontSize)
    {
        const int padding = 8;
        // Rounded up to a whole number, so one line of text is not cut by a fraction of a unit.
        var lineHeight = (int)MathF.Ceiling(FontMetrics.Default.LineHeight(fontSize));
        var obj = new GameObject(scene, LineName);
        var rect = RectTransform.Of(obj);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0, lineHeight + padding);
        var text = UiFactory.Box(obj.Transform, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0, -padding));
        var label = text.GameObject.AddComponent<Label>(l =>
        {
            l.FontSize = fontSize;
            l.Alignment = TextAlignment.Left;
            l.VerticalAlignment = VerticalAlignment.Top;
            l.Overflow = TextOverflow.Wrap;
            l.Color = UiFactory.TextColour;
        });
        // The badge is as wide as BadgeRoom measures at this font size, so it fills the gap those
        // leading characters make. Changing the font size of the label alone would break the
        // match.
        var badgeSize = FontMetrics.Default.MeasureWidth(lobbychatmsgupdater.BadgeRoom, fontSize);
        var badge = RankBadge.Build(obj.Transform, "Rank", Vector2.Zero, badgeSize);
        var badgeRect = RectTransform.Of(badge.GameObject);
        badgeRect.AnchorMin = badgeRect.AnchorMax = new Vector2(0, 1);
        // Half the padding lies above the text, so this is the middle of the first text line, and
        // the badge stays there when the message wraps onto more lines.
        badgeRect.AnchoredPosition = new Vector2(badgeSize / 2f, -padding / 2f - lineHeight / 2f);
        obj.AddComponent<textheight>(h =>
        {
            // The same padding and line height as the starting size above; textheight needs both
            // to size the line for its wrapped text.
            h.baseHeight = padding;
            h.lineHeight = lineHeight;
            h.text = label;
        });
        obj.AddComponent<lobbychatmsgupdater>(u =>
        {
            u.myText = label;
            u.rankupdater = badge;
        });
        return obj;
    }
}
