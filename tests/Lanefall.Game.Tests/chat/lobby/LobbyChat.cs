using Lanefall.Engine;
using Lanefall.Game.Chat.Lobby;
using Lanefall.Game.Online;
using Lanefall.Game.Scenes.Menu;
using Lanefall.Game.Tests.Online;

namespace Lanefall.Game.Tests.Chat.Lobby;

/// <summary>The lobby chat panel of one copy of the game, driven as a player drives it: click the field, type, Return or Send.</summary>
internal sealed class LobbyChat(LobbyScene s)
{
    public LobbyScene S { get; } = s;

    public chatlistener Listener => chatlistener.Of(S.Scene)!;

    public InputField Field => S.Get<InputField>(LobbyChatLayout.InputName);

    public Button SendButton => S.Get<Button>(LobbyChatLayout.SendName);

    /// <summary>The shown lines as a player reads them, oldest first.</summary>
    public List<string> Lines => Shown().Select(u => u.myText!.PlainText).ToList();

    public List<lobbychatmsgupdater> Shown() =>
        Listener.chatMessages.Where(o => o.Exists && !o.IsDestroyPending).Select(o => o.GetComponent<lobbychatmsgupdater>()!).ToList();

    public bool Subscribed => Listener.Client?.Channels.Contains(LobbyLine.Channel) == true;

    /// <summary>The lobby page shown with no server behind it: the panel runs, and its commands answer.</summary>
    public static LobbyChat OnLobbyPage(bool phone = false)
    {
        var s = new LobbyScene(phone: phone);
        s.Switcher.UpdatePosition(LobbyController.LobbyPage);
        s.Frames(2);
        return new LobbyChat(s);
    }

    public void Type(string text)
    {
        if (!Field.IsFocused) S.Click(Field.GameObject);
        S.Scene.Input.Enqueue(new TextTyped(text));
        S.Frames(1);
    }

    public void Press(Key key)
    {
        S.Scene.Input.Enqueue(new KeyChanged(key, true));
        S.Frames(1);
        S.Scene.Input.Enqueue(new KeyChanged(key, false));
        S.Frames(1);
    }

    /// <summary>Types the line into the chat field and presses Return.</summary>
    public void Say(string text)
    {
        Type(text);
        Press(Key.Return);
    }
}
