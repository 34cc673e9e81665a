using Lanefall.Net;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Game.Online;

/// <summary>The room list's refresh button: leaving the lobby and joining it again makes the service send the whole list.</summary>
public sealed class refreshrooms : NetworkBehaviour
{
    public bool refreshing;

    public void refreshtherooms()
    {
        var net = Network;
        if (net is null || !net.LeaveLobby())
        {
            Log.Info("not in the lobby; nothing to refresh");
            return;
        }
        refreshing = true;
        Log.Info("leaving");
    }

    public override void OnLeftLobby()
    {
        if (!refreshing) return;
        Log.Info("joining again");
        Network?.JoinLobby();
        refreshing = false;
    }

    public override void OnDisconnected(DisconnectCause cause) => refreshing = false;
}
