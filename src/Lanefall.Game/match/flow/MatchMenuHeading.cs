using Lanefall.Engine;

namespace Lanefall.Game.Match.Flow;

/// <summary>
/// The in-match menu's heading: "Paused" where opening it pauses the match (single player), and
/// "Match Menu" online, where the match and its income carry on behind it.
/// </summary>
public sealed class MatchMenuHeading : GameBehaviour
{
    public const string Offline = "Paused", Online = "Match Menu";

    public Label? heading;

    protected override void OnActivate()
    {
        if (heading is not null) heading.Value = playerID.onlineMode ? Online : Offline;
    }
}
