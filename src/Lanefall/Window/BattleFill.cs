using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;

namespace Lanefall.Desktop;

/// <summary>
/// Keeps a match's field full for measuring how the window copes with a big battle: once the match
/// is under way, each of the four teams is brought up to its share of the units and topped up as
/// they fall, a few a frame, with a fixed mix of troops.
/// </summary>
internal sealed class BattleFill(int unitsPerTeam)
{
    // Phantoms are left out: spawned in bulk they run out of their projectile pool and log each shot.
    private static readonly Unit[] Mix =
        [TroopInfo.Marine, TroopInfo.Tank, TroopInfo.Sniper, TroopInfo.AMP, TroopInfo.HoverTank, TroopInfo.Roman];

    private static readonly Team[] Teams = [Team.Red, Team.Blue, Team.Yellow, Team.Green];

    // The first fill comes at once; after that the fallen come back slowly, as in a real battle.
    private const int TopUpPerFrame = 1;

    private bool filled;
    private int next;

    /// <summary>True once the field has first been filled: frames from then on carry the battle.</summary>
    public bool Filled => filled;

    public void Step(Scene scene)
    {
        if (enterexitgame.Of(scene) is not { inGame: true }) return;
        if (unitinstantiator.Of(scene) is not { } spawn || selector.Of(scene) is not { } rosters) return;
        foreach (var team in Teams)
        {
            var side = playerID.ConvertTeamToSide(team) == Side.Left ? rosters.LeftSideUnits : rosters.RightSideUnits;
            var live = 0;
            foreach (var u in side)
                if (u.Alive() && u.MyTeam == team) live++;
            var missing = unitsPerTeam - live;
            if (filled) missing = Math.Min(missing, TopUpPerFrame);
            for (var i = 0; i < missing; i++) spawn.InstantiateUnit(Mix[next++ % Mix.Length], team);
        }
        filled = true;
    }
}
