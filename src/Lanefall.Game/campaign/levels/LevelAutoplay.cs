using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Campaign.Levels;

/// <summary>
/// The player's part of a campaign level in an unattended run (the command line's --autoplay). The
/// field's autoplay plays the player's own team through the player's store and pads, as a person
/// would; this keeps it to what the level offers a person (no building whose buttons the level
/// hides) and does what the level asks of a person beyond building and training: the first level's
/// rally holds every new unit in front of the base, and the tutorial waits for marines sent forward,
/// so gathered units are ordered to advance.
/// </summary>
public sealed class LevelAutoplay : GameBehaviour
{
    public const float OrderPeriod = 2f;

    /// <summary>Units held at the rally point before they are sent forward together.</summary>
    public const int GroupSize = 4;

    public int unitsSentForward;

    protected override void OnActivate()
    {
        unitsSentForward = 0;
        StartSequence(Play());
    }

    private IEnumerator Play()
    {
        yield return Wait.Until(() => gameobjsparent.MatchFieldUp(Scene));
        foreach (var hand in Scene.FindAll<OnlineLocalAutoplay>())
            hand.BuildOrder.RemoveAll(b => !disableUIbasedonLevel.Allowed(InGameSettings, b));

        while (!endgame.gameHasEnded)
        {
            yield return Wait.Seconds(OrderPeriod);
            var held = UnitRosters.Of(Scene).ListOfMyUnits.Where(u => u.Alive() && u.IsAlive && u.CurrentAction == UnitScript.Action.Hold).ToList();
            if (held.Count < GroupSize) continue;
            foreach (var unit in held) unit.UpdateAction(UnitScript.Action.Advance, true);
            unitsSentForward += held.Count;
        }
    }
}
