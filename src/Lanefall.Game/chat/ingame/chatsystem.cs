using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Online;
using Lanefall.Game.Opponent;
using Lanefall.Net;

namespace Lanefall.Game.Chat.InGame;

/// <summary>
/// The in-match chat, one a scene: every participant's lines coloured by the sender's team, to all
/// or to the own side only, and grey system lines. On phones a small overlay whose lines fade and a
/// full chat screen; on desktops a window whose lines stay. Lines from peers arrive through the
/// remote call "AddChat" on this object's view; the sender's name and team are the server's and the
/// room table's, never the call's own.
/// </summary>
public sealed class chatsystem : GameBehaviour, INotifyMatchSystemMessage, IMatchChat
{
    /// <summary>The scene view id of the chat's object (the HQs have 10 and 11, the start 20, the online match 21 and 22, the room 40, the pads 100 on).</summary>
    public const int ChatViewId = 30;

    public const string AddChatCall = "AddChat";

    /// <summary>Chat lines kept after a chat line, and after a system line.</summary>
    public const int MaxChatLines = 8, MaxSystemLines = 12;

    /// <summary>Line widths: the phone overlay, the phone's full chat screen, the desktop window.</summary>
    public const float PhoneWidth = 912f, PhoneScreenWidth = 1825f, DesktopWidth = 693f;

    /// <summary>The phone's view: as an overlay, and as the full chat screen.</summary>
    public static readonly System.Numerics.Vector2 OverlaySize = new(PhoneWidth, 600f), ScreenSize = new(PhoneScreenWidth, 663f);

    public const string SystemColour = "c3c3c3";
    public const string NotForYourEyes = "this msg is not for your eyes";
    public const string OpponentsMutedNote = "you toggled opponent chat off";

    /// <summary>Each of these resources, added by the resource command.</summary>
    public const int ResourceCommandAmount = 100;

    public static chatsystem? Of(Scene scene) => scene.GetService<chatsystem>();

    /// <summary>Seconds a line stays on the phone overlay before it fades.</summary>
    public float inGameChatMessageDuration = 3.5f;

    /// <summary>True while the phone's full chat screen is open.</summary>
    public bool ChatMenuOpen;

    /// <summary>The line objects shown, oldest first.</summary>
    public readonly List<GameObject> chatMessages = new();

    public Color redColor = new(0.95f, 0.35f, 0.3f), yellowColor = new(1f, 0.85f, 0.3f), greenColor = new(0.45f, 0.9f, 0.45f),
        blueColor = new(0.4f, 0.65f, 1f), greyColor = new(0.7f, 0.72f, 0.76f);

    public Template? TextMobile, TextPC;
    public Transform? mobileParent, PCParent;
    public ScrollView? mobileScrollRect, PCScrollRect;

    /// <summary>The desktop chat window: at the left edge, or at the right for the Right side, whose base the view opens on at the left.</summary>
    public RectTransform? PCWindow;
    public chatteamtoggler? mobileToggler, PCToggler;

    /// <summary>The phone's full chat screen: its backdrop, input and buttons around the view.</summary>
    public GameObject? mobileChatScreen;

    public AudioSource? chatSound;

    // The trio and toggle of the layout in use, chosen as the chat becomes active.
    public Template? Text;
    public Transform? Parent;
    public ScrollView? ScrollRect;
    public chatteamtoggler? chatTeamTogglerScript;

    private readonly ChatPace pace = new();

    private (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max, System.Numerics.Vector2 Pivot, System.Numerics.Vector2 At)? overlayHome;

    protected override void OnAttached()
    {
        Scene.Provide(this);
        Scene.Provide<IMatchChat>(this);
    }

    protected override void OnActivate()
    {
        var phone = settings.isMobile;
        Text = phone ? TextMobile : TextPC;
        Parent = phone ? mobileParent : PCParent;
        ScrollRect = phone ? mobileScrollRect : PCScrollRect;
        chatTeamTogglerScript = phone ? mobileToggler : PCToggler;

        foreach (var line in chatMessages) Remove(line);
        chatMessages.Clear();
        ChatMenuOpen = false;
        if (mobileChatScreen.Alive()) mobileChatScreen!.SetActive(false);

        if (phone && ScrollRect.Alive())
        {
            var view = ScrollRect!.Viewport;
            // Each match starts from where the scene put the view: the last match may have pinned it.
            overlayHome ??= (view.AnchorMin, view.AnchorMax, view.Pivot, view.AnchoredPosition);
            (view.AnchorMin, view.AnchorMax, view.Pivot, view.AnchoredPosition) = overlayHome.Value;
            view.SizeDelta = OverlaySize;
            if (playerID.ConvertTeamToSide(playerID.PlayerTeam) == Side.Left && playerID.PlayerTeam != Team.Null)
            {
                view.AnchorMin = view.AnchorMax = new System.Numerics.Vector2(0, 0.5f);
                view.Pivot = new System.Numerics.Vector2(0, 1);
                view.AnchoredPosition = view.AnchoredPosition with { X = 27f };
            }
            SetViewTakesPointer(false);
        }
        if (!phone && PCWindow.Alive())
        {
            var right = playerID.PlayerTeam != Team.Null && playerID.ConvertTeamToSide(playerID.PlayerTeam) == Side.Right;
            var x = Math.Abs(PCWindow!.AnchoredPosition.X);
            PCWindow.AnchorMin = PCWindow.AnchorMax = PCWindow.Pivot = new System.Numerics.Vector2(right ? 1 : 0, 0);
            PCWindow.AnchoredPosition = PCWindow.AnchoredPosition with { X = right ? -x : x };
        }
    }

    /// <summary>Sends a line the local player typed: to all, or to the own side when the send-to toggle says so.</summary>
    public void CreateMessage(string? text, string? theUsername)
    {
        text = text?.Trim() ?? "";
        if (text.Length == 0) return;
        if (!playerID.onlineMode && text == settings.resourceCommand)
        {
            resources.Of(Scene)?.AddResources(new Price(ResourceCommandAmount, ResourceCommandAmount, ResourceCommandAmount, ResourceCommandAmount));
            return;
        }
        if (pace.RefusalForOwnLine(text, Scene.Time.WallTime) is { } refusal)
        {
            SystemMessage(refusal);
            return;
        }

        var team = playerID.PlayerTeam;
        var teamOnly = chatTeamTogglerScript is { TeamOnlyOn: true } && team != Team.Null;
        if (playerID.onlineMode)
        {
            if (GetComponent<NetworkView>() is not { } view || Scene.GetService<NetworkClient>() is not { } net)
            {
                Log.Error("in-match chat has no network view; line not sent");
                return;
            }
            view.Rpc(AddChatCall, teamOnly ? RpcTarget.MySide : RpcTarget.All, text, net.LocalPlayer.NickName, team, teamOnly);
            return;
        }
        var name = string.IsNullOrWhiteSpace(theUsername) ? "You" : theUsername!;
        AddChat(text, name, team, teamOnly);
        chatwithai.Of(Scene)?.CheckMsg(text);
    }

    /// <summary>
    /// A line from a peer. The name and team given are not read: anyone could write any there. The
    /// sender is the one the server names, its team the one the room table gives it.
    /// </summary>
    [NetRpc]
    private void AddChat(string? message, string? sender, Team? team, bool? teamOnly, RpcInfo info)
    {
        if (info.Sender is not { } from)
        {
            Log.Info("in-match chat line from a player no longer in the room dropped");
            return;
        }
        if (string.IsNullOrEmpty(message)) return;
        if (message.Length > ChatPace.MaxChars)
        {
            Log.Info($"in-match chat line of {message.Length} characters from {from} dropped");
            return;
        }
        if (!from.IsLocal && !pace.AllowsLineFrom(from.ActorNumber, Scene.Time.WallTime))
        {
            Log.Info($"in-match chat line from {from} dropped: too many too fast");
            return;
        }
        var realTeam = Scene.GetService<ITeamTable>()?.TeamOfPlayer(from) ?? Team.Null;
        AddChat(message, from.NickName, realTeam, teamOnly ?? false);
    }

    /// <summary>Shows one line with its sender's name in the sender's team colour; the computer teammate's lines enter here too.</summary>
    public void AddChat(string message, string sender, Team team, bool teamOnly)
    {
        var online = playerID.onlineMode;
        if (settings.chatMuted && online) return;
        var mine = playerID.PlayerTeam;
        var friendly = !online || mine == Team.Null || team == mine
            || (team != Team.Null && playerID.ConvertTeamToSide(team) == playerID.ConvertTeamToSide(mine));
        if (!friendly)
        {
            if (teamOnly)
            {
                Log.Info(NotForYourEyes);
                return;
            }
            if (settings.opponentsMuted)
            {
                Log.Info(OpponentsMutedNote);
                return;
            }
        }

        var line = NewLine("<color=#" + Hex(TeamColour(team)) + ">" + RichText.Escape(sender) + ": </color>" + RichText.Escape(message));
        if (line is null) return;
        while (chatMessages.Count > MaxChatLines) RemoveOldest();
        Fit(line);
        chatSound?.PlayOneShot(chatSound.Clip, settings.sfxVolume * 0.9f);
    }

    /// <summary>A local grey line; nothing goes to peers. The text is shown as given, a player's name in it included.</summary>
    public void SystemMessage(string text)
    {
        var line = NewLine("<color=#" + SystemColour + ">" + RichText.Escape(text) + "</color>");
        if (line is null) return;
        while (chatMessages.Count > MaxSystemLines) RemoveOldest();
        Scene.Ui.UpdateLayout();
        foreach (var held in chatMessages) held.GetComponent<ingamechatmessage>()?.ResizeText();
        SetScrollRect();
    }

    public void MatchSystemMessage(string line) => SystemMessage(line);

    /// <summary>Opens the phone's full chat screen: every held line shows again, at full width and without its fade.</summary>
    public void OpenChatInterface()
    {
        ChatMenuOpen = true;
        if (mobileChatScreen.Alive()) mobileChatScreen!.SetActive(true);
        if (ScrollRect.Alive()) ScrollRect!.Viewport.SizeDelta = ScreenSize;
        SetViewTakesPointer(true);
        Scene.Ui.UpdateLayout();
        foreach (var line in chatMessages)
        {
            if (!line.Alive()) continue;
            line.SetActive(true);
            if (line.GetComponent<ingamechatmessage>() is not { } m) continue;
            m.ShowInFull();
            m.SetWidth(PhoneScreenWidth);
            Scene.Ui.UpdateLayout();
            m.ResizeText();
        }
        Scene.Ui.UpdateLayout();
        SetScrollRect();
    }

    /// <summary>Back to the overlay: lines older than their time go, the others wait out the rest of it.</summary>
    public void CloseChatInterface()
    {
        ChatMenuOpen = false;
        if (mobileChatScreen.Alive()) mobileChatScreen!.SetActive(false);
        if (ScrollRect.Alive()) ScrollRect!.Viewport.SizeDelta = OverlaySize;
        SetViewTakesPointer(false);
        Scene.Ui.UpdateLayout();
        foreach (var line in chatMessages)
        {
            if (!line.Alive() || line.GetComponent<ingamechatmessage>() is not { } m) continue;
            if (m.timeExisted >= inGameChatMessageDuration)
            {
                line.SetActive(false);
                continue;
            }
            m.ShowOnOverlay();
            m.SetWidth(PhoneWidth);
            Scene.Ui.UpdateLayout();
            m.ResizeText();
        }
        SetScrollRect();
    }

    public void SetScrollRect()
    {
        if (ScrollRect.Alive()) ScrollRect!.ScrollToBottom();
    }

    /// <summary>The width a new line takes now.</summary>
    public float LineWidth => !settings.isMobile ? DesktopWidth : ChatMenuOpen ? PhoneScreenWidth : PhoneWidth;

    public Color TeamColour(Team team) => team switch
    {
        Team.Red => redColor,
        Team.Yellow => yellowColor,
        Team.Green => greenColor,
        Team.Blue => blueColor,
        _ => greyColor,
    };

    public static string Hex(Color c) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Byte(c.R):x2}{Byte(c.G):x2}{Byte(c.B):x2}");

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private GameObject? NewLine(string text)
    {
        if (Text is null || Parent is null || !Parent.GameObject.Alive())
        {
            Log.Warning("in-match chat has no line template or parent; line not shown");
            return null;
        }
        var line = Scene.Instantiate(Text, parent: Parent);
        chatMessages.Add(line);
        if (line.GetComponent<ingamechatmessage>() is { } m)
        {
            m.SetText(text);
            m.SetWidth(LineWidth);
        }
        return line;
    }

    private void Fit(GameObject line)
    {
        Scene.Ui.UpdateLayout();
        line.GetComponent<ingamechatmessage>()?.ResizeText();
        Scene.Ui.UpdateLayout();
        SetScrollRect();
    }

    private void RemoveOldest()
    {
        var oldest = chatMessages[0];
        chatMessages.RemoveAt(0);
        Remove(oldest);
    }

    private static void Remove(GameObject line)
    {
        if (!line.Alive()) return;
        // Out of the layout at once; the object itself goes at the end of the frame.
        line.SetActive(false);
        line.Destroy();
    }

    private void SetViewTakesPointer(bool takes)
    {
        if (ScrollRect.Alive() && ScrollRect!.GetComponent<Image>() is { } hit) hit.RaycastTarget = takes;
    }
}
