using System.Collections;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Combat;

/// <summary>
/// The Spawner's cycle: every eight seconds it brings a Roman of its team onto the field beside it,
/// keeping at most twelve of its own alive at once. Only the owner's peer creates them (offline:
/// this one); the service then places the copies on every peer.
/// </summary>
public sealed class conventusspawner : GameBehaviour
{
    public const float SpawnPeriod = 8f;
    public const float PruneSeconds = 0.5f;
    public const int MaxLiving = 12;

    /// <summary>A player with more units than this gets no more from a Spawner.</summary>
    public const int PlayerUnitLimit = 100;

    public UnitScript? myUnitScript;
    public health? myHealth;
    public List<GameObject> myRomans = new();

    /// <summary>Set on the template; not read by the cycle.</summary>
    public float SpawnTime;

    public float SpawnTimeModifier = 1f;

    /// <summary>The unit a spawn creates.</summary>
    public Unit SpawnedUnit = TroopInfo.Roman;

    protected override void OnActivate()
    {
        myUnitScript ??= GetComponent<UnitScript>();
        myHealth ??= GetComponent<health>();
        SpawnTimeModifier = 1f;
        StartSequence(Prune());
        StartSequence(Spawning());
    }

    private IEnumerator Prune()
    {
        while (!endgame.gameHasEnded)
        {
            yield return Wait.Seconds(PruneSeconds);
            myRomans.RemoveAll(o => !o.Alive());
        }
    }

    private IEnumerator Spawning()
    {
        yield return Wait.Seconds(SpawnPeriod * SpawnTimeModifier);
        while (!endgame.gameHasEnded)
        {
            if (myRomans.Count >= MaxLiving) yield return Wait.Until(() => myRomans.Count < MaxLiving);
            SpawnStep();
            yield return Wait.Seconds(SpawnPeriod * SpawnTimeModifier);
        }
    }

    private void SpawnStep()
    {
        if (myUnitScript is null) return;
        var team = myUnitScript.MyTeam;
        if (playerID.onlineMode && team != playerID.PlayerTeam) return;

        if (team == playerID.PlayerTeam && UnitRosters.Of(Scene).ListOfMyUnits.Count > PlayerUnitLimit)
        {
            Log.Info("unit cap reached");
            return;
        }
        if (!myUnitScript.IsAlive || (myHealth is not null && !myHealth.isAlive)) return;

        var net = Scene.GetService<NetworkClient>();
        if (net is null || !net.InRoom)
        {
            Log.Error("the Spawner has no room to create units in");
            return;
        }

        // Placed a step ahead of the Spawner, toward the enemy, so the new unit does not stand on it.
        var ahead = Scene.Random.Range(1f, 3f) * 0.25f * myUnitScript.FacingSign;
        var at = myUnitScript.Transform.Position + new Vector3(ahead, 0f, 0f);
        var unit = net.Instantiate(UnitSpawnData.PathOf(SpawnedUnit), new Vector3(at.X, at.Y, 0f), Quaternion.Identity,
            UnitSpawnData.InstantiationData(team, false));
        if (unit is not null) myRomans.Add(unit);
    }
}
