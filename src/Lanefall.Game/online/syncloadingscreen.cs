using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>
/// Starts the match on every peer of the room: a player drawn at random becomes the match host, then
/// every peer shows the loading screen, whose countdown enters the match.
/// </summary>
public sealed class syncloadingscreen : GameBehaviour
{
    /// <summary>The main menu's loading screen.</summary>
    public const int LoadingPage = 5;

    public static syncloadingscreen? Of(Scene scene) => scene.GetService<syncloadingscreen>();

    // The player the master hands the role to once both start messages are on their way: a master
    // switch that overtook "ShowLoadingScreen" would make the receivers refuse it.
    private NetPlayer? handOverTo;

    protected override void OnAttached() => Scene.Provide(this);

    private NetworkClient? Net => Scene.GetService<NetworkClient>();

    /// <summary>The room's master sends the two start messages.</summary>
    public void StartGame()
    {
        var net = Net;
        var room = net?.CurrentRoom;
        var view = GetComponent<NetworkView>();
        if (net is null || room is null || view is null || room.PlayerCount == 0)
        {
            Log.Warning("the match cannot start: not in a room");
            return;
        }
        var chosen = room.Players[Scene.Random.Range(0, room.PlayerCount)];
        view.Rpc("BecomeMasterClient", RpcTarget.All, chosen);
        view.Rpc("ShowLoadingScreen", RpcTarget.All);
    }

    [NetRpc]
    private void BecomeMasterClient(NetPlayer player, RpcInfo info)
    {
        if (!info.SenderIsMaster)
        {
            Log.Warning($"BecomeMasterClient from {info.Sender?.ToString() ?? "a player who left"} ignored: not from the master client");
            return;
        }
        Log.Info($"the match host is {player.NickName}");
        if (Net is { IsMasterClient: true } && !player.IsLocal) handOverTo = player;
    }

    [NetRpc]
    private void ShowLoadingScreen(RpcInfo info)
    {
        if (!info.SenderIsMaster)
        {
            Log.Warning($"ShowLoadingScreen from {info.Sender?.ToString() ?? "a player who left"} ignored: not from the master client");
            return;
        }
        fullmatchcheck.Of(Scene)?.BeginReports();
        mainmenucontroller.Of(Scene)?.UpdatePosition(LoadingPage);
        if (handOverTo is { } next)
        {
            handOverTo = null;
            Net?.SetMasterClient(next);
        }
    }
}
