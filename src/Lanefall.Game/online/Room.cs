using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>
/// One entry of the lobby's room list: the room's name as players see it and its player count. A room
/// whose shown name looks like another listed room's also shows the two letters that keep them apart.
/// </summary>
public sealed class Room : GameBehaviour
{
    public Label? roomName;
    public Label? numberOfPlayers;

    private RoomInfo? info;

    public bool TellApart { get; private set; }

    public void Show(RoomInfo value, bool tellApart)
    {
        TellApart = tellApart;
        RoomInfo = value;
    }

    public RoomInfo? RoomInfo
    {
        get => info;
        set
        {
            info = value;
            if (value is null) return;
            if (roomName is not null)
            {
                var shown = LobbyController.DisplayName(value.Name);
                roomName.Value = TellApart && shown.Length < value.Name.Length ? $"{shown}  ({value.Name[shown.Length..]})" : shown;
            }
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
