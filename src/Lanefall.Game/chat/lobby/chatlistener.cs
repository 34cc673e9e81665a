using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Online;
using Lanefall.Net;
using Lanefall.Net.Chat;
using Lanefall.Protocol.Chat;

namespace Lanefall.Game.Chat.Lobby;

/// <summary>
/// The lobby chat panel: while it shows, a connection to the lobby chat on the server's host, the
/// one channel "Lobby", everybody's lines with their rank badge and name colour, the lobby's own
/// grey lines, and the commands. Every call of the chat client comes inside its pump, once a frame
/// from here; muting the lobby and room chat stops the pump, so nothing comes in.
/// </summary>
public sealed class chatlistener : GameBehaviour, IChatClientListener
{
    public const int MaxChatLines = 10, MaxSystemLines = 30;

    public const string TypeHint = "Say something";
    public const string MutedHint = "Chat is muted";

    public static chatlistener? Of(Scene scene) => scene.GetService<chatlistener>();

    /// <summary>One line: it carries a <see cref="lobbychatmsgupdater"/> and a <see cref="textheight"/>.</summary>
    public Template? message;

    /// <summary>The content that holds the lines.</summary>
    public Transform? messageParent;

    public ScrollView? theScrollRect;
    public InputField? theInputField;
    public Button? sendChatButton;

    /// <summary>The lines shown, oldest first.</summary>
    public readonly List<GameObject> chatMessages = new();

    /// <summary>The connection of this opening of the panel; null while the panel is closed or when none could start.</summary>
    public ChatClient? Client { get; private set; }

    // The panel opens and closes more than once in a frame (the lobby re-chooses its tab as it shows), so it connects on its first frame.
    private bool connectDue;
    private bool refocus;
    private long lastSendFrame = -1;

    protected override void OnCreate()
    {
        Scene.Provide(this);
        theInputField?.OnSubmit.AddListener(_ =>
        {
            // On the phone the keyboard's done sends instead (SendMessageFromMobileKeyboardEnter), and the keyboard closes.
            if (HasPhoneKeyboard) return;
            SendChatMessage();
            // Return ends the edit; the field takes the next line at once.
            refocus = true;
        });
    }

    protected override void OnActivate()
    {
        if (sendChatButton is not null) sendChatButton.Interactable = false;
        if (messageParent is not null)
            foreach (var line in messageParent.Children.ToArray())
            {
                line.GameObject.SetActive(false);
                line.GameObject.Destroy();
            }
        chatMessages.Clear();
        connectDue = true;
    }

    protected override void OnDeactivate()
    {
        connectDue = false;
        Hangup();
    }

    protected override void OnDestroyed()
    {
        Hangup();
        Scene.Withdraw(this);
    }

    protected override void OnFrame()
    {
        if (connectDue)
        {
            connectDue = false;
            Connect();
            foreach (var line in LobbySystemLines.Of(Scene)?.TakeWaiting() ?? []) ReceiveSystemMessage(line);
        }
        var muted = settings.MuteLobbyRoomChat;
        if (!muted) Client?.Service();
        if (theInputField?.Placeholder is Label hint) hint.Value = muted ? MutedHint : TypeHint;
        if (refocus && theInputField is { } field && field.IsInteractable()) field.Focus();
        refocus = false;
    }

    private bool HasPhoneKeyboard => theInputField?.GetComponent<SendMessageFromMobileKeyboardEnter>() is { Enabled: true };

    // ---- sending ----

    /// <summary>The send button, Return in the field, and the phone keyboard's done: a line to everyone in the lobby, or a command.</summary>
    public void SendChatMessage()
    {
        var field = theInputField;
        if (field is null || field.Text.Length == 0) return;
        var typed = field.Text;
        var trimmed = typed.Trim();
        // Send and Return can both come in one frame: one line goes.
        if (trimmed.Length == 0 || lastSendFrame == Time.FrameCount) return;
        lastSendFrame = Time.FrameCount;

        if (LobbyCommands.IsCommand(trimmed))
        {
            var outcome = LobbyCommands.Run(trimmed, Scene);
            if (outcome.ClearField) field.Text = "";
            if (outcome.SystemLine is { } answer) ReceiveSystemMessage(answer);
            return;
        }
        if (settings.MuteLobbyRoomChat)
        {
            ReceiveSystemMessage(LobbyChatWords.Muted);
            return;
        }
        var sent = Client?.TryPublish(LobbyLine.Channel, LobbyLine.Compose(playerID.rank, playerID.chatColor, typed)) ?? ChatPublishOutcome.NotConnected;
        if (sent == ChatPublishOutcome.Sent)
        {
            field.Text = "";
            return;
        }
        Log.Error("failed to send message");
        ReceiveSystemMessage(LobbyChatWords.NotSent(sent, typed.Length)!);
        // A line that was too long or too quick stays, to be cut or sent again.
        if (sent is not (ChatPublishOutcome.TooLong or ChatPublishOutcome.TooFast)) field.Text = "";
    }

    // ---- the connection ----

    private void Connect()
    {
        Hangup();
        var net = Scene.GetService<NetworkClient>();
        var port = net?.ChatPort ?? 0;
        if (port <= 0)
        {
            ReceiveSystemMessage(LobbyChatWords.NoChatHere);
            return;
        }
        var host = OnlineSettings.Of(Scene).Server(Scene.Prefs, Log).Host;
        var name = net?.NickName is { Length: > 0 } nick ? nick : Scene.Prefs.GetString(PreferenceKeys.Username, "");
        var client = new ChatClient(this, Log);
        if (!client.Connect(host, port, OnlineSettings.ChatAppId, OnlineSettings.ChatAppVersion, name))
        {
            client.Dispose();
            ReceiveSystemMessage(LobbyChatWords.CannotStart);
            return;
        }
        Client = client;
    }

    private void Hangup()
    {
        Client?.Disconnect();
        Client = null;
        if (sendChatButton is not null) sendChatButton.Interactable = false;
    }

    public void OnConnected()
    {
        if (Client?.Subscribe(LobbyLine.Channel) != true) ReceiveSystemMessage(LobbyChatWords.NotJoined);
    }

    public void OnDisconnected(ChatDisconnectCause cause)
    {
        if (sendChatButton is not null) sendChatButton.Interactable = false;
        ReceiveSystemMessage(LobbyChatWords.Lost(cause));
    }

    public void OnSubscribed(string[] channels, bool[] results)
    {
        var at = Array.IndexOf(channels, LobbyLine.Channel);
        if (at < 0 || at >= results.Length) return;
        if (!results[at])
        {
            ReceiveSystemMessage(LobbyChatWords.NotJoined);
            return;
        }
        if (sendChatButton is not null) sendChatButton.Interactable = true;
    }

    public void OnRefused(string channel, ChatRefusalCode code, string message)
    {
        if (code is ChatRefusalCode.TooFast or ChatRefusalCode.EmptyText or ChatRefusalCode.NotSubscribed) Log.Error("failed to send message");
        ReceiveSystemMessage(LobbyChatWords.Refused(code));
    }

    // ---- the lines ----

    public void OnGetMessages(string channelName, ChatSender[] senders, string[] messages)
    {
        if (channelName != LobbyLine.Channel) return;
        var count = Math.Min(senders.Length, messages.Length);
        for (var i = 0; i < count; i++)
        {
            var msg = messages[i];
            if (!LobbyLine.IsWellFormed(msg))
            {
                Log.Write(LogLevel.Warning, $"lobby chat: a line from {senders[i].UserId} that no copy of the game sends was dropped",
                    "lobby chat: line dropped");
                continue;
            }
            var sender = senders[i].Name;
            AddLine(line => line.updateChat(msg, sender));
        }
        ShowAll();
        Scene.Ui.UpdateLayout();
        while (chatMessages.Count > MaxChatLines) RemoveOldest();
        ScrollToBottom();
    }

    /// <summary>A grey line of our own: from the lobby, the commands and the connection.</summary>
    public void ReceiveSystemMessage(string msg)
    {
        if (chatMessages.Count > MaxSystemLines) RemoveOldest();
        AddLine(line => line.SystemChat(msg ?? ""));
        ShowAll();
        ScrollToBottom();
    }

    private void AddLine(Action<lobbychatmsgupdater> fill)
    {
        if (message is null || messageParent is null)
        {
            Log.Error("the lobby chat has no line template or no place for its lines");
            return;
        }
        var obj = Scene.Instantiate(message, parent: messageParent);
        if (obj.GetComponentInChildren<lobbychatmsgupdater>() is not { } updater)
        {
            Log.Error("the lobby chat's line template has no lobbychatmsgupdater");
            obj.Destroy();
            return;
        }
        fill(updater);
        Scene.Ui.UpdateLayout();
        obj.GetComponent<textheight>()?.ChangeHeight();
        chatMessages.Add(obj);
        obj.SetActive(false);
    }

    private void ShowAll()
    {
        chatMessages.RemoveAll(o => !o.Exists || o.IsDestroyPending);
        foreach (var line in chatMessages) line.SetActive(true);
    }

    private void RemoveOldest()
    {
        var oldest = chatMessages[0];
        chatMessages.RemoveAt(0);
        // Out of the layout now; the object goes at the end of the frame.
        oldest.SetActive(false);
        oldest.Destroy();
    }

    private void ScrollToBottom()
    {
        if (theScrollRect?.GetComponent<resizeonenable>() is { } scroller) scroller.ScrollDownChat();
        else
        {
            Scene.Ui.UpdateLayout();
            theScrollRect?.ScrollToBottom();
        }
    }
}
