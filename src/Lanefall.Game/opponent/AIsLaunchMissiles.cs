using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>
/// A computer player's missile habit: every 1.1 seconds, whenever its own purse can pay its
/// government's missile price, it pays and fires one from its HQ.
/// </summary>
public sealed class AIsLaunchMissiles : GameBehaviour
{
    public const float CheckSeconds = 1.1f;

    private ai? myAI;

    /// <summary>Priced by the government when the computer player starts.</summary>
    public Price? MissilePrice { get; private set; }

    protected override void OnActivate()
    {
        myAI = GetComponent<ai>();
        if (myAI is null)
        {
            Log.Error(GameObject.Name + " launches missiles for no computer player");
            return;
        }
        MissilePrice = HQsLaunchMissiles.ComputerMissileCost(myAI.myGov);
        StartSequence(CheckPurse());
    }

    private IEnumerator CheckPurse()
    {
        while (true)
        {
            yield return Wait.Seconds(CheckSeconds);
            TryLaunch();
        }
    }

    /// <summary>Pays and launches when the purse allows; returns the missile, or null.</summary>
    public GameObject? TryLaunch()
    {
        var player = myAI;
        var purse = GetComponent<aiResources>();
        var launcher = HQsLaunchMissiles.Of(Scene);
        if (player is null || purse is null || MissilePrice is null || !launcher.Alive()) return null;
        // The launcher bills the local player's team to the human's store: a computer player must never fire on it.
        if (player.myTeam == Team.Null || player.myTeam == playerID.PlayerTeam) return null;
        if (!purse.CheckIfCanMakePurchase(MissilePrice)) return null;

        purse.Purchase(MissilePrice);
        return launcher!.Launch(player.myTeam);
    }
}
