using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>A team slot's button: opens the join window for the slot, unless another player holds it.</summary>
public sealed class jointeamscript : GameBehaviour
{
    public Team thisButton = Team.Null;

    /// <summary>The join window and its tracker.</summary>
    public GameObject? joinWindow;
    public joinwindowtracker? tracker;

    public void TaskOnClick()
    {
        var net = Scene.GetService<NetworkClient>();
        if (net is not { InRoom: true } || net.CurrentRoom is { IsOffline: true }) return;
        var own = net.LocalPlayer.UserId;
        if (roomselectionsyncer.Of(Scene) is { } syncer)
            foreach (var e in syncer.playersInRoom)
                if (e.team == thisButton && e.userID != own) return;
        joinWindow?.SetActive(true);
        tracker?.UpdateSelectedTeam(thisButton);
    }
}
