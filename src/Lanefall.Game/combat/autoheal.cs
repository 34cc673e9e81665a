using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>Slow self-repair: one point every <see cref="timer"/> seconds while below the maximum. Local to each peer.</summary>
public sealed class autoheal : GameBehaviour
{
    public health? myHealthScript;

    /// <summary>Set on the template: seconds per repaired point.</summary>
    public float timer = 1f;

    private Sequence? repair;

    protected override void OnCreate() => myHealthScript = GetComponent<health>();

    protected override void OnActivate()
    {
        if (myHealthScript is null) return;
        repair = StartSequence(Repair(myHealthScript));
    }

    protected override void OnDeactivate()
    {
        StopSequence(repair);
        repair = null;
    }

    private IEnumerator<IWait> Repair(health h)
    {
        // The health sets its points when it activates; start after it has.
        yield return Wait.EndOfFrame;
        while (!endgame.gameHasEnded)
        {
            yield return Wait.Seconds(timer);
            if (h.myHealth >= h.maxHealth) yield return Wait.Until(() => h.myHealth < h.maxHealth);
            if (h.isAlive) h.myHealth = Math.Min(h.myHealth + 1, h.maxHealth);
        }
    }

    protected override void OnFrame()
    {
        if (myHealthScript is null || myHealthScript.isAlive) return;
        StopSequence(repair);
        repair = null;
        Enabled = false;
    }
}
