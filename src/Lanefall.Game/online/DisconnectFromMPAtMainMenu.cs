using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>On the title page: coming back to it leaves online play.</summary>
public sealed class DisconnectFromMPAtMainMenu : GameBehaviour
{
    protected override void OnActivate()
    {
        var net = Scene.GetService<NetworkClient>();
        if (net is not { IsConnected: true, OfflineMode: false }) return;
        if (LobbyController.Of(Scene) is { } lobby) lobby.DisconnectFromServer();
        else net.Disconnect();
    }
}
