using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>One entry of the lobby's room list: the room's name as players see it and its player count.</summary>
public sealed class Room : GameBehaviour
{
    public Label? roomName;
    public Label? numberOfPlayers;

    private RoomInfo? info;

    public RoomInfo? RoomInfo
    {
        get => info;
        set
        {
            info = value;
            if (value is null) return;
            if (roomName is not null) roomName.Value = LobbyController.DisplayName(value.Name);
            if (numberOfPlayers is not null) numberOfPlayers.Value = value.PlayerCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Joins the room by its full name and shows the room page.</summary>
    public void OnClick_Button()
    {
        if (info is null) return;
        if (LobbyController.Of(Scene) is { } lobby) lobby.JoinRoom(info.Name);
        else
        {
            Scene.GetService<NetworkClient>()?.JoinRoom(info.Name);
            mainmenucontroller.Of(Scene)?.UpdatePosition(LobbyController.RoomPage);
        }
    }
}
