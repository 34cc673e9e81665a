using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>
/// Plays the local player's own team in an online match (the command line's --autoplay). Online the
/// team cannot be handed to a computer player: only the person's store, pads and buildings are this
/// machine's to drive, and the other copies see only what they make. So this decides as a computer
/// player does (a build order on a stretching schedule, units drawn by weighted chance, a missile
/// whenever the store allows) and carries each decision out with the operation a person's press ends
/// in: the build menu's construction on an own pad, the building's training and upgrade, the HQ's
/// missile. All of them pay from the player's store, and the buildings earn into it.
/// </summary>
public sealed class OnlineLocalAutoplay : GameBehaviour
{
    public const float DecisionPeriod = 1f;

    /// <summary>Chance, at each decision, that an idle or producing building starts training.</summary>
    public const float TrainingChance = 0.35f;

    /// <summary>The buildings to construct or upgrade to, in order: the balanced computer player's.</summary>
    public List<BuildingType> BuildOrder = new();

    /// <summary>Seconds between construction steps, by development level; the last entry repeats.</summary>
    public List<int> BuildingSeparationTimes = new() { 1, 10, 20, 30, 40, 50, 50, 50, 60 };

    public int developmentLevel;
    public float timeSinceLastBldg;

    /// <summary>The step being saved for, by name, for inspection.</summary>
    public string currentNextBuild = "";

    public int buildingsStarted, unitsStarted, upgradesStarted, missilesLaunched;

    private bool playing;
    private Team team;

    protected override void OnActivate()
    {
        // A campaign level's player is played the same way: its tutorial holds the computer players
        // back and watches for what the player builds.
        playing = (playerID.onlineMode || playerID.currentLevel > 0) && playerID.PlayerTeam != Team.Null;
        if (!playing) return;
        team = playerID.PlayerTeam;
        BuildOrder = ComputerPlayerTemplates.Balanced.BuildOrder.ToList();
        developmentLevel = 0;
        timeSinceLastBldg = 0f;
        buildingsStarted = unitsStarted = upgradesStarted = missilesLaunched = 0;
        currentNextBuild = "";
        Log.Info(playerID.onlineMode ? $"autoplay: this copy plays {team} online" : $"autoplay: the player's part of level {playerID.currentLevel} plays {team}");
        StartSequence(Decide());
    }

    protected override void OnDeactivate() => playing = false;

    private IEnumerator Decide()
    {
        while (playing && !endgame.gameHasEnded)
        {
            yield return Wait.Seconds(DecisionPeriod);
            if (!playing || endgame.gameHasEnded || playerID.PlayerTeam != team) yield break;
            if (resources.Of(Scene) is not { } store) continue;
            timeSinceLastBldg += DecisionPeriod;
            var saving = StepBuildOrder(store);
            if (!saving) TrainAndProduce(store);
            else KeepProducing();
            if (!saving) LaunchMissile(store);
        }
    }

    private float RequiredSeparation()
    {
        var times = BuildingSeparationTimes;
        return times.Count == 0 ? 0f : times[Math.Min(developmentLevel, times.Count - 1)];
    }

    /// <summary>
    /// Takes the build order's next step when it is due and the store can pay; true while a due step
    /// waits for money, so nothing else spends it.
    /// </summary>
    private bool StepBuildOrder(resources store)
    {
        currentNextBuild = "";
        if (developmentLevel >= BuildOrder.Count || timeSinceLastBldg <= RequiredSeparation()) return false;
        var record = TroopInfo.Of(Scene)?.FindBuildingByType(BuildOrder[developmentLevel]);
        if (record is null)
        {
            developmentLevel++;
            return false;
        }
        currentNextBuild = record.PrefabName;
        if (record.TierLevel == 1)
        {
            var pad = FreePad();
            if (pad is null)
            {
                // Every pad is taken: this step cannot be placed, the next may be an upgrade.
                developmentLevel++;
                return false;
            }
            if (!store.CheckIfCanMakePurchase(record.Price)) return true;
            pad.BeginConstructingBuilding(record);
            if (pad.buildingBeingConstructed != record) return true;
            buildingsStarted++;
        }
        else
        {
            var from = OwnBuildings().FirstOrDefault(b => b.myValues?.myUpgrade?.BuildingType == record.BuildingType &&
                                                          b.currentStatus != BuildingStatus.Upgrading);
            if (from is null)
            {
                // Nothing of the line below stands (yet): an upgrade in progress or its base lost.
                if (OwnBuildings().Any(b => b.currentStatus == BuildingStatus.Upgrading)) return false;
                developmentLevel++;
                return false;
            }
            if (!store.CheckIfCanMakePurchase(record.Price)) return true;
            from.ChangeAction(BuildingStatus.Upgrading, BuildingCreateTask.Capital);
            if (from.currentStatus != BuildingStatus.Upgrading) return true;
            upgradesStarted++;
        }
        developmentLevel++;
        timeSinceLastBldg = 0f;
        currentNextBuild = "";
        return false;
    }

    /// <summary>The first of the team's four pads with neither a building nor a construction.</summary>
    private buildingsite? FreePad()
    {
        var sites = buildinginstantiator.Of(Scene);
        if (sites is null) return null;
        var first = aiProductionLogic.PadBase(team);
        for (var slot = 0; slot < 4; slot++)
        {
            var pad = sites.SiteAt(first + slot);
            if (pad.Alive() && pad!.Team == team && pad.buildingBeingConstructed is null && !pad.MyBuilding.Alive()) return pad;
        }
        return null;
    }

    private List<building> OwnBuildings()
    {
        var list = new List<building>();
        if (gameobjsparent.Of(Scene) is not { } parent) return list;
        foreach (var obj in parent.Buildings)
            if (obj.Alive() && obj.GetComponent<building>() is { IsLocalPlayers: true } b && b.myValues is not null) list.Add(b);
        return list;
    }

    private static bool Free(building b) => b.currentStatus is BuildingStatus.Idle or BuildingStatus.ProducingResource;

    /// <summary>Each free building may start a unit the store can pay; an idle one that trains nothing goes back to producing.</summary>
    private void TrainAndProduce(resources store)
    {
        foreach (var b in OwnBuildings())
        {
            if (!Free(b)) continue;
            if (Scene.Random.Value < TrainingChance && ChooseUnit(b.myValues!, store) is { } unit)
            {
                b.ChangeAction(BuildingStatus.CreatingUnit, TroopInfo.ConvertUnitTypeToBuildingTask(unit.UnitType));
                if (b.currentStatus == BuildingStatus.CreatingUnit)
                {
                    unitsStarted++;
                    continue;
                }
            }
            Produce(b);
        }
    }

    private void KeepProducing()
    {
        foreach (var b in OwnBuildings())
            if (b.currentStatus == BuildingStatus.Idle) Produce(b);
    }

    private static void Produce(building b)
    {
        if (b.currentStatus != BuildingStatus.Idle) return;
        b.ChangeAction(BuildingStatus.ProducingResource, building.ProducedResourceTask(b.BuildingType) ?? BuildingCreateTask.Capital);
    }

    /// <summary>A unit of the building the store can pay, drawn with the cheap ones weighing more, as a computer player draws.</summary>
    private Unit? ChooseUnit(Building record, resources store)
    {
        var candidates = record.ProducableUnits.Where(u => u.Price.Influence == 0 && store.CheckIfCanMakePurchase(u.Price)).ToList();
        if (candidates.Count == 0) return null;
        var weights = candidates.Select(u => 1f / Math.Max(1, Math.Max(u.Price.Capital, Math.Max(u.Price.Manpower, u.Price.Energy)))).ToArray();
        var r = Scene.Random.Range(0f, weights.Sum());
        var sum = 0f;
        for (var k = 0; k < candidates.Count; k++)
        {
            sum += weights[k];
            if (sum > r) return candidates[k];
        }
        return candidates[^1];
    }

    private void LaunchMissile(resources store)
    {
        if (!InGameSettings.playerCanBuildMissiles) return;
        if (HQsLaunchMissiles.Of(Scene) is not { } launcher || !launcher.Alive()) return;
        if (!store.CheckIfCanMakePurchase(launcher.missileCost)) return;
        if (launcher.Launch(team) is not null) missilesLaunched++;
    }
}
