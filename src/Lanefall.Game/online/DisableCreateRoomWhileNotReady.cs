using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>A room can only be made while the client is connected with no request pending.</summary>
public sealed class DisableCreateRoomWhileNotReady : GameBehaviour
{
    public Button? button;

    protected override void OnCreate() => button ??= GetComponent<Button>();

    protected override void OnActivate() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (button is null) return;
        var net = Scene.GetService<NetworkClient>();
        // Offline mode counts as ready to the client, but no online room can be made from it.
        button.Interactable = net is { IsConnectedAndReady: true, OfflineMode: false };
    }
}
