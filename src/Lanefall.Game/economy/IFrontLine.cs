using Lanefall.Game.Match;

namespace Lanefall.Game.Economy;

/// <summary>How far a side's army has come, as the Influence rule reads it; the unit rosters provide it.</summary>
public interface IFrontLine
{
    /// <summary>0 no unit of the side on the field, 1 its front on its own half, 2 beyond the centre.</summary>
    int FrontPosition(Side side);
}
