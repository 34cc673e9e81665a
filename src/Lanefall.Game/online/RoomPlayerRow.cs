using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>A row of the coloured player list: one marker by the player's team, the nickname, the rank badge.</summary>
public sealed class RoomPlayerRow : GameBehaviour
{
    public GameObject? redMarker, blueMarker, yellowMarker, greenMarker, unassignedMarker;
    public Label? nameText;
    public rankuiupdater? rankBadge;

    public void Show(Team team, string nickName, int rank)
    {
        redMarker?.SetActive(team == Team.Red);
        blueMarker?.SetActive(team == Team.Blue);
        yellowMarker?.SetActive(team == Team.Yellow);
        greenMarker?.SetActive(team == Team.Green);
        unassignedMarker?.SetActive(team is not (Team.Red or Team.Blue or Team.Yellow or Team.Green));
        if (nameText is not null)
        {
            // Nicknames are shown as typed: tags in them are text.
            nameText.RichText = false;
            nameText.Value = nickName;
        }
        rankBadge?.UpdateRank(rank);
    }
}
