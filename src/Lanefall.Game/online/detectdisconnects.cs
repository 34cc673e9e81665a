using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>
/// The match's leaver watcher: while an online match runs, another player leaving the room is told in
/// the in-match chat and handed to the room monitor, which ends the match when a side is empty.
/// </summary>
public sealed class detectdisconnects : GameBehaviour, INetworkCallbacks
{
    public void OnPlayerLeftRoom(NetPlayer player)
    {
        if (!playerID.onlineMode) return;
        Log.Info("Player left room: " + player.NickName);
        var line = player.NickName + " left the game.";
        Scene.Notify<INotifyMatchSystemMessage>(n => n.MatchSystemMessage(line));
        roominfo.Of(Scene)?.CheckPlayerLeft(player.UserId);
    }
}
