using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Online;
using Lanefall.Net;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Game.Chat.Lobby;

/// <summary>
/// Hears the lobby's system lines for the lobby chat, on the menu's root so it hears them on every
/// page: the lobby is joined while the page fades in, before the chat panel runs. A line that comes
/// while the panel is closed waits here and shows when it opens; a lost connection drops what waits.
/// </summary>
public sealed class LobbySystemLines : GameBehaviour, INotifyLobbySystemMessage, INetworkCallbacks
{
    /// <summary>As many as the chat panel keeps.</summary>
    public const int MaxWaiting = chatlistener.MaxSystemLines;

    private readonly Queue<string> waiting = new();

    public static LobbySystemLines? Of(Scene scene) => scene.GetService<LobbySystemLines>();

    protected override void OnCreate() => Scene.Provide(this);

    public int Waiting => waiting.Count;

    public void LobbySystemMessage(string line)
    {
        if (chatlistener.Of(Scene) is { IsActiveAndEnabled: true } chat)
        {
            foreach (var earlier in TakeWaiting()) chat.ReceiveSystemMessage(earlier);
            chat.ReceiveSystemMessage(line);
            return;
        }
        while (waiting.Count >= MaxWaiting) waiting.Dequeue();
        waiting.Enqueue(line);
    }

    /// <summary>Hands the chat panel what came while it was closed.</summary>
    public IReadOnlyList<string> TakeWaiting()
    {
        var lines = waiting.ToArray();
        waiting.Clear();
        return lines;
    }

    public void OnDisconnected(DisconnectCause cause) => waiting.Clear();
}
