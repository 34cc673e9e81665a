/*
 * Polls the current room every frame and rebuilds the labels from it, so joins, departures and a
 * new host appear without any event subscription.
 */
using System.Text;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>The plain room page: the room's name and who is in it, the master client marked.</summary>
public sealed class roomsummary : GameBehaviour
{
    public Label? roomName;
    public Label? players;

    private readonly StringBuilder lines = new();

    protected override void OnFrame()
    {
        var room = Scene.GetService<NetworkClient>()?.CurrentRoom;
        if (roomName is not null) roomName.Value = room is null || room.IsOffline ? "Joining…" : LobbyController.DisplayName(room.Name);
        if (players is null) return;
        lines.Clear();
        // With no room, or an offline one, the builder stays empty and the list is blanked. A
        // local master named Ann gives "Ann  (host)  (you)".
        if (room is not null && !room.IsOffline)
            foreach (var p in room.Players)
                lines.Append(p.NickName).Append(p.IsMasterClient ? "  (host)" : "").Append(p.IsLocal ? "  (you)" : "").Append('\n');
        var text = lines.ToString().TrimEnd('\n');
        if (players.Value != text) players.Value = text;
    }
}
