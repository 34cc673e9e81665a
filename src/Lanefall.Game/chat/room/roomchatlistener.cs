using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus;
using Lanefall.Game.Online;
using Lanefall.Net;
using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Game.Chat.Room;

/// <summary>
/// The room's chat before a match: lines every player of the room sees, sent as remote calls on the
/// chat's own scene view, and grey system lines of players coming and going that each client says for
/// itself. It sits on the menu's root, so a room that answers before the page is up still gets its
/// "Joined the room."; a room's lines go when the room is left.
/// </summary>
public sealed class roomchatlistener : GameBehaviour, INetworkCallbacks, INotifyRoomSystemMessage
{
    /// <summary>
    /// The chat's scene view id. Scene views in use: 10 and 11 the HQs, 20 to 22 the match start,
    /// 30 the in-match chat, 40 the room table, 41 this chat, 100 on the build pads.
    /// </summary>
    public const int RoomChatViewId = 41;

    /// <summary>Chat lines held after a chat line; lines held after a system line.</summary>
    public const int MaxLinesAfterChat = 22, MaxLinesAfterSystem = 12;

    public const string NameColour = "<color=#ffffff>";
    public const string Grey = "<color=#c3c3c3>";
    public const string TypeHint = "Say something";
    public const string MutedHint = "Muted in Settings";

    public static roomchatlistener? Of(Scene scene) => scene.GetService<roomchatlistener>();

    /// <summary>The line objects shown, oldest first.</summary>
    public readonly List<GameObject> chatMessages = new();

    /// <summary>Holds the lines; each line carries its text and a <see cref="textheight"/>.</summary>
    public Transform? chatContent;
    public Template? roomChatPrefab;
    public ScrollView? theScrollRect;
    public InputField? theInputField;
    public Button? sendButton;

    private ChatPace pace = new();
    private bool refocus;

    protected override void OnAttached() => Scene.Provide(this);

    protected override void OnCreate() => theInputField?.OnSubmit.AddListener(_ =>
    {
        // On the phone the keyboard's done sends, and the keyboard closes.
        if (theInputField.GetComponent<SendMessageFromMobileKeyboardEnter>() is not null) return;
        CreateMessage();
        // Return ends the edit; the field takes the next line at once.
        refocus = true;
    });

    protected override void OnActivate() => Clear();

    protected override void OnFrame()
    {
        var muted = settings.MuteLobbyRoomChat;
        if (theInputField is { } field)
        {
            if (field.Interactable == muted)
            {
                field.Interactable = !muted;
                if (muted) field.Blur();
            }
            if (field.Placeholder is Label hint) hint.Value = muted ? MutedHint : TypeHint;
            if (refocus && !muted && field.IsInteractable()) field.Focus();
        }
        refocus = false;
        if (sendButton is not null) sendButton.Interactable = !muted && !string.IsNullOrWhiteSpace(theInputField?.Text);
    }

    private NetworkClient? Net => Scene.GetService<NetworkClient>();

    private NetworkView? View => GetComponent<NetworkView>();

    /// <summary>Sends the field's line to everybody in the room; says why when it may not go.</summary>
    public void CreateMessage()
    {
        if (settings.MuteLobbyRoomChat || theInputField is not { } field) return;
        var text = WireText.Clean(field.Text, int.MaxValue);
        if (text.Length == 0) return;
        var net = Net;
        if (net is null || net.CurrentRoom is not { IsOffline: false } || View is not { } view)
        {
            Log.Info("room chat line not sent: not in an online room");
            return;
        }
        // The line stays in the field, so it can be cut short or sent again.
        if (pace.RefusalForOwnLine(text, Scene.Time.WallTime) is { } refusal)
        {
            AddSystemChat(refusal);
            return;
        }
        field.Text = "";
        view.Rpc("AddChat", RpcTarget.All, text, net.LocalPlayer.NickName);
    }

    /// <summary>A line of the room. The name shown is its real sender's, whatever the call says.</summary>
    [NetRpc]
    private void AddChat(string? message, string? nickName, RpcInfo info)
    {
        if (info.Sender is not { } sender)
        {
            Log.Info("room chat line from a player no longer in the room dropped");
            return;
        }
        if (settings.MuteLobbyRoomChat) return;
        if (message is null || message.Length > ChatPace.MaxChars)
        {
            Log.Warning($"room chat line from {sender} dropped: {(message is null ? "no text" : $"{message.Length} characters")}");
            return;
        }
        if (!sender.IsLocal && !pace.AllowsLineFrom(sender.ActorNumber, Scene.Time.WallTime))
        {
            Log.Warning($"room chat line from {sender} dropped: lines come faster than anyone types");
            return;
        }
        if (!string.Equals(nickName, sender.NickName, StringComparison.Ordinal))
            Log.Info($"room chat line from {sender} named another sender; it is shown under its sender's name");
        var text = WireText.Clean(message, ChatPace.MaxChars);
        if (text.Length == 0) return;

        NewLine(ChatLine(sender.NickName, text));
        if (chatMessages.Count > MaxLinesAfterChat) RemoveOldest();
        FitAndScroll();
    }

    /// <summary>A local grey line, plain text: a nickname in it shows as typed.</summary>
    public void AddSystemChat(string text)
    {
        NewLine(SystemLine(WireText.Clean(text, ChatPace.MaxChars)));
        if (chatMessages.Count > MaxLinesAfterSystem) RemoveOldest();
        FitAndScroll();
    }

    /// <summary>A system line sent to the whole room; only the room's master speaks for the room.</summary>
    public void SystemMessage(string text)
    {
        if (Net is not { IsMasterClient: true } || View is not { } view)
        {
            Log.Info("room system line not sent: only the room's master sends them");
            return;
        }
        view.Rpc("AddSystemChat", RpcTarget.All, text ?? "");
    }

    [NetRpc]
    private void AddSystemChat(string? text, RpcInfo info)
    {
        if (!info.SenderIsMaster)
        {
            Log.Warning($"room system line from {info.Sender?.ToString() ?? "a player who left"} dropped: not from the room's master");
            return;
        }
        if (text is null || text.Length > ChatPace.MaxChars)
        {
            Log.Warning($"room system line from {info.Sender} dropped: {(text is null ? "no text" : $"{text.Length} characters")}");
            return;
        }
        if (!info.Sender!.IsLocal && !pace.AllowsLineFrom(info.Sender.ActorNumber, Scene.Time.WallTime))
        {
            Log.Warning($"room system line from {info.Sender} dropped: lines come faster than anyone types");
            return;
        }
        AddSystemChat(text);
    }

    public void RoomSystemMessage(string line) => AddSystemChat(line);

    public void OnLeftRoom() => Clear();

    public void OnDisconnected(DisconnectCause cause) => Clear();

    /// <summary>The name in white, the words in grey; what the player typed shows as typed.</summary>
    public static string ChatLine(string nickName, string message) =>
        NameColour + RichText.Escape(nickName) + ":</color>" + Grey + " " + RichText.Escape(message) + "</color>";

    public static string SystemLine(string text) => Grey + RichText.Escape(text) + "</color>";

    private void NewLine(string text)
    {
        if (chatContent is null || roomChatPrefab is null)
        {
            Log.Error("the room chat has no line template or no place for its lines");
            return;
        }
        var line = Scene.Instantiate(roomChatPrefab, parent: chatContent);
        if (line.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Value = text;
        else Log.Error("the room chat's line template has no text");
        chatMessages.Add(line);
    }

    private void RemoveOldest()
    {
        chatMessages.RemoveAll(l => !l.Exists || l.IsDestroyPending);
        if (chatMessages.Count == 0) return;
        var oldest = chatMessages[0];
        chatMessages.RemoveAt(0);
        // Out of the layout now; the object itself goes at the end of the frame.
        oldest.SetActive(false);
        oldest.Destroy();
    }

    private void FitAndScroll()
    {
        chatMessages.RemoveAll(l => !l.Exists || l.IsDestroyPending);
        Scene.Ui.UpdateLayout();
        foreach (var line in chatMessages) line.GetComponent<textheight>()?.ChangeHeight();
        if (theScrollRect?.GetComponent<resizeonenable>() is { } scroller) scroller.ScrollDownChat();
        else
        {
            Scene.Ui.UpdateLayout();
            theScrollRect?.ScrollToBottom();
        }
    }

    private void Clear()
    {
        foreach (var line in chatMessages)
        {
            if (!line.Exists || line.IsDestroyPending) continue;
            line.SetActive(false);
            line.Destroy();
        }
        chatMessages.Clear();
        if (chatContent is not null)
            for (var i = chatContent.ChildCount - 1; i >= 0; i--) chatContent.GetChild(i).GameObject.Destroy();
        pace = new ChatPace();
    }
}
