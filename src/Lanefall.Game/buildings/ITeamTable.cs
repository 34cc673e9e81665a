using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Buildings;

/// <summary>
/// The room's slot table, provided by the online match while a room has one. Pads are scene objects,
/// so the network sees the master client as their owner: the pad's real owner is the player of the
/// pad's team, and only the room table knows who that is.
/// </summary>
public interface ITeamTable
{
    /// <summary>The team a room member plays; null when unknown.</summary>
    Team? TeamOfPlayer(NetPlayer player);

    /// <summary>Whether a room member holds the team's slot; null when there is no room table.</summary>
    bool? IsPlayed(Team team);
}
