/*
 * Writes the picked government into the scene's session record, which the resource store reads on
 * activation to set passive income.
 */
using Lanefall.Game.Match;

namespace Lanefall.Game.Economy;

/// <summary>A government chooser without visuals; opening it starts from Capitalist.</summary>
public sealed class govselector : GameBehaviour
{
    protected override void OnActivate() => playerID.playerGovernment = Government.Capitalist;

    public void SelectGov(int i)
    {
        // Numbers run one above the enum values, so 0 isn't Capitalist: it keeps the current
        // choice, as does any number outside 1..3.
        playerID.playerGovernment = i switch
        {
            1 => Government.Capitalist,
            2 => Government.Communist,
            3 => Government.Fascist,
            _ => playerID.playerGovernment,
        };
    }
}
