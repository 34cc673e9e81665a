using Lanefall.Engine;
using Lanefall.Game.Chat.Room;
using Lanefall.Game.Scenes.Menu;
using Lanefall.Game.Tests.Online;
using Lanefall.Net;
using Lanefall.Server;

using static Lanefall.Game.Tests.Online.OnServer;

namespace Lanefall.Game.Tests.Chat.Room;

/// <summary>Copies of the game in one room on our real server, and the room chat as each of them shows it.</summary>
internal static class RoomChatPeers
{
    /// <summary>The first name makes a room and the others join it through the lobby, until every copy lists everybody.</summary>
    public static LobbyScene[] Meet(LanefallServer server, params string[] names)
    {
        var copies = names.Select(_ => LobbyScene.OnServer(server)).ToArray();
        for (var i = 0; i < copies.Length; i++) EnterLobby(copies[i], names[i], copies[..i]);
        copies[0].Lobby.CreateRoom();
        Until("the room to be listed", () => copies.Skip(1).All(c => c.Lobby.cachedRoomList.Count == 1) && copies[0].Net.InRoom, copies);
        foreach (var guest in copies.Skip(1))
        {
            guest.Lobby.JoinRoom(guest.Lobby.cachedRoomList.Keys.Single());
            Until(guest.Net.NickName + " in the room", () => guest.Net.InRoom, copies);
        }
        Until("everybody to be in the room", () => copies.All(c => c.Net.CurrentRoom?.PlayerCount == copies.Length), copies);
        return copies;
    }

    public static roomchatlistener Listener(LobbyScene s) => roomchatlistener.Of(s.Scene)!;

    /// <summary>The lines held, oldest first, as they read on the screen.</summary>
    public static List<string> Lines(LobbyScene s) =>
        Listener(s).chatMessages.Where(l => l.Exists && !l.IsDestroyPending)
            .Select(l => l.GetComponentInChildren<Label>(includeInactive: true)!.PlainText).ToList();

    /// <summary>The line objects under the chat's content that are still in the scene.</summary>
    public static int LinesInScene(LobbyScene s) => Listener(s).chatContent!.Children.Count(c => c.GameObject.Exists && !c.GameObject.IsDestroyPending);

    public static InputField Field(LobbyScene s) => s.Get<InputField>(RoomChatLayout.InputName);

    /// <summary>Clicks the chat's field, types the text and presses Return, as a player does.</summary>
    public static void Say(LobbyScene s, string text)
    {
        s.Click(RoomChatLayout.InputName);
        s.Scene.Input.Enqueue(new TextTyped(text));
        s.Frames(1);
        PressReturn(s);
    }

    public static void PressReturn(LobbyScene s)
    {
        s.Scene.Input.Enqueue(new KeyChanged(Key.Return, true));
        s.Frames(1);
        s.Scene.Input.Enqueue(new KeyChanged(Key.Return, false));
        s.Frames(1);
    }

    /// <summary>Sends "AddChat" on the chat's view as a modified client could, with any arguments.</summary>
    public static void SendRaw(LobbyScene s, params object?[] args) =>
        NetworkView.Find(s.Scene, roomchatlistener.RoomChatViewId)!.Rpc("AddChat", RpcTarget.All, args);

    /// <summary>The scene's texts as the frame draws them.</summary>
    public static List<string> Drawn(LobbyScene s)
    {
        var list = new DrawList();
        FrameComposer.Compose(s.Scene, list);
        return list.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text ?? "").ToList();
    }

    /// <summary>Network waits on a clock the test moves, so the chat's pace can be stepped through without waiting.</summary>
    public static ManualWallClock HandClock(LobbyScene s)
    {
        var clock = new ManualWallClock();
        clock.Advance(s.Scene.Time.WallTime);
        s.Scene.Time.WallClock = clock;
        return clock;
    }

    public static void CloseAll(params LobbyScene[] copies)
    {
        foreach (var c in copies) c.Close();
    }
}
