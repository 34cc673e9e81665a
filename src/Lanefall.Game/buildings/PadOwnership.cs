using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Buildings;

/// <summary>Who may drive a pad or a building from another machine.</summary>
internal static class PadOwnership
{
    /// <summary>
    /// A pad's calls come from the player of the pad's team. Without a room table to ask, only the
    /// view's owner (offline: the local player) is trusted.
    /// </summary>
    public static bool SenderOwnsPad(Lanefall.Engine.Scene scene, RpcInfo info, Team padTeam)
    {
        if (info.Sender is null) return false;
        if (scene.GetService<ITeamTable>()?.TeamOfPlayer(info.Sender) is { } team) return team != Team.Null && team == padTeam;
        return info.SenderIsOwner;
    }
}
