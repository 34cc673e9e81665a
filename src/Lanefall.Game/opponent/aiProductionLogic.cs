using System.Collections;
using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>
/// A computer player's planner: it constructs the buildings of its build order on its own pads, on
/// a schedule that stretches as it develops, keeps a next unit and a next influence unit chosen in
/// advance by weighted chance, and decides each of its buildings' next task when one finishes. Its
/// buildings find it through <see cref="IBuildingPlanner"/>.
/// </summary>
public sealed class aiProductionLogic : GameBehaviour, IBuildingPlanner
{
    public const float ChoiceRefillPeriod = 0.5f;

    /// <summary>Seconds of the first pause before the building timeline starts counting.</summary>
    public const float FirstWaitMin = 0.5f, FirstWaitMax = 3.7f;

    /// <summary>The buildings to construct or upgrade to, in order.</summary>
    public List<BuildingType> BuildOrder = new();

    /// <summary>Seconds between construction steps, by development level; the last entry repeats.</summary>
    public List<int> BuildingSeparationTimes = new() { 1, 10, 20, 30, 40, 50, 50, 50, 60 };

    public List<building> MyBuildings = new();

    /// <summary>Pad slots (0 to 3) built on in this match; a slot is never offered again.</summary>
    public List<int> OccupiedTiles = new();

    public int developmentLevel;

    /// <summary>Names of the current choices, refreshed every frame, for inspection.</summary>
    public string currentNextBuild = "", currentNextUnit = "", currentNextInfUnit = "";

    /// <summary>One line per candidate of the last unit choice: its type and its points.</summary>
    public List<string> unitCreationPoints = new();

    public Unit? nextUnit { get; set; }
    public Unit? nextInfUnit { get; set; }

    /// <summary>The building being saved for or waiting to be placed.</summary>
    public Building? nextBuilding { get; set; }

    public aiResources? myRes;
    public ai? myAI;
    public float timeSinceLastBldg;

    private static readonly UnitType[] influenceUnits =
        { UnitType.ModPhantom, UnitType.Pride, UnitType.RescueSquad, UnitType.Sphinx, UnitType.FarSniper };

    Government IBuildingPlanner.myGov => myAI?.myGov ?? Government.Capitalist;

    protected override void OnActivate()
    {
        myRes = GetComponent<aiResources>();
        myAI = GetComponent<ai>();
        MyBuildings.Clear();
        OccupiedTiles.Clear();
        nextUnit = nextInfUnit = null;
        nextBuilding = null;
        unitCreationPoints.Clear();
        developmentLevel = 0;
        timeSinceLastBldg = 0f;
        StartSequence(BuildingTimeline());
        StartSequence(KeepChoicesFilled());
    }

    protected override void OnFrame()
    {
        currentNextBuild = nextBuilding?.PrefabName ?? "";
        currentNextUnit = nextUnit?.PrefabName ?? "";
        currentNextInfUnit = nextInfUnit?.PrefabName ?? "";
    }

    public void AddBuilding(building b)
    {
        if (!MyBuildings.Contains(b)) MyBuildings.Add(b);
    }

    public void RemoveBuilding(building b) => MyBuildings.Remove(b);

    private bool Logging => myAI is { LogDecisionMaking: true };

    private void Say(string line)
    {
        if (Logging) Log.Info(line);
    }

    private bool MatchOver => endgame.gameHasEnded;

    private IRandomSource Dice => Scene.Random;

    private bool Think() => myAI?.TakeSomethingIntoAccount() ?? false;

    // ---- building timeline ----

    /// <summary>Seconds the current development level must wait after the last construction step.</summary>
    public float RequiredSeparation()
    {
        var times = BuildingSeparationTimes;
        if (times.Count == 0) return 0f;
        float required = times[Math.Min(developmentLevel, times.Count - 1)];
        if (developmentLevel > 0)
        {
            var factor = ((myAI?.aggression ?? 0.5f) + 0.2f) * 1.4f;
            Say("adding multiplier of " + factor.ToString(CultureInfo.InvariantCulture) + " to next building time due to aggression");
            required *= factor;
        }
        return required;
    }

    private IEnumerator BuildingTimeline()
    {
        yield return Wait.Seconds(Dice.Range(FirstWaitMin, FirstWaitMax));
        // A campaign tutorial holds the computer players' building back while it runs; only level 1 has one.
        if (playerID.currentLevel == 1 && Scene.GetService<ITutorialHold>() is { TutorialRunning: true } tutorial)
            yield return Wait.Until(() => !tutorial.TutorialRunning);

        while (!MatchOver)
        {
            yield return Wait.Seconds(1f);
            if (MatchOver) yield break;

            timeSinceLastBldg += 1f;
            var required = RequiredSeparation();
            if (developmentLevel >= BuildOrder.Count) yield break;
            if (timeSinceLastBldg <= required) continue;

            if (developmentLevel >= 3 && myAI is { } me)
            {
                if (me.ArmyComparison < 0.4f)
                {
                    Say("waiting to build bldg because enemy is stronger than me");
                    yield return Wait.Until(() => me.ArmyComparison > 0.45f || MatchOver);
                }
                if (me.EnemyForcesAttacking)
                {
                    Say("want to build but enemy forces attacking. I'll wait");
                    yield return Wait.Until(() => !me.EnemyForcesAttacking || MatchOver);
                }
                if (MatchOver) yield break;
            }

            if (nextBuilding is null)
            {
                nextBuilding = TroopInfo.Of(Scene)?.FindBuildingByType(BuildOrder[developmentLevel]);
                if (nextBuilding is null)
                {
                    Log.Error($"{GameObject.Name}: no catalogue record for {BuildOrder[developmentLevel]}");
                    yield break;
                }
            }
            // An upgrade is carried out by one of the buildings when it next picks a task.
            if (nextBuilding.TierLevel != 1) continue;

            var toBuild = nextBuilding;
            yield return Wait.Until(() => MatchOver || myRes is null || myRes.CheckIfCanMakePurchase(toBuild.Price));
            if (MatchOver || myRes is null) yield break;

            timeSinceLastBldg = 0f;
            var pad = ChoosePad();
            if (pad is null)
            {
                // Nothing left to place it on: stop saving for it, so the buildings train again.
                nextBuilding = null;
                yield break;
            }
            pad.BeginConstructingBuilding(toBuild);
            developmentLevel++;
            myRes.Purchase(toBuild.Price);
            nextBuilding = null;
        }
    }

    /// <summary>The first of this team's four pads in the pad list.</summary>
    public static int PadBase(Team team) => team switch
    {
        Team.Blue => 4,
        Team.Yellow => 8,
        Team.Green => 12,
        _ => 0,
    };

    /// <summary>
    /// Takes a free slot of this player's four pads at random and claims it for the match; none when
    /// all four were used (or the pad list lacks it).
    /// </summary>
    public buildingsite? ChoosePad()
    {
        var free = new List<int>();
        for (var slot = 0; slot < 4; slot++)
            if (!OccupiedTiles.Contains(slot)) free.Add(slot);
        if (free.Count == 0)
        {
            Say((myAI?.myTeam.ToString() ?? "") + " has no free pad left");
            return null;
        }
        var chosen = free[Dice.Range(0, free.Count)];
        OccupiedTiles.Add(chosen);
        var index = PadBase(myAI?.myTeam ?? Team.Null) + chosen;
        var pad = buildinginstantiator.Of(Scene)?.SiteAt(index);
        if (pad is null) Log.Error($"{GameObject.Name} found no pad {index} to build on");
        return pad;
    }

    // ---- unit choices ----

    private IEnumerator KeepChoicesFilled()
    {
        while (!MatchOver)
        {
            yield return Wait.Seconds(ChoiceRefillPeriod);
            if (MatchOver) yield break;
            if (nextUnit is null) DecideNextUnit();
            if (nextInfUnit is null) DecideNextInfUnit();
        }
    }

    /// <summary>Chooses <see cref="nextUnit"/> among the buildings' units bought without Influence, weighted by chance.</summary>
    public void DecideNextUnit()
    {
        var candidates = new List<Unit>();
        foreach (var b in MyBuildings)
        {
            if (!b.Alive() || b.myValues is not { } record) continue;
            foreach (var unit in record.ProducableUnits)
                if (unit.Price.Influence == 0 && !candidates.Contains(unit)) candidates.Add(unit);
        }
        if (candidates.Count == 0)
        {
            Say((myAI?.myTeam.ToString() ?? "") + " has no available units to make");
            nextUnit = null;
            return;
        }

        var points = UnitPoints(candidates);
        unitCreationPoints.Clear();
        var total = 0f;
        for (var k = 0; k < candidates.Count; k++)
        {
            unitCreationPoints.Add(candidates[k].UnitType + ": " + points[k].ToString(CultureInfo.InvariantCulture));
            total += points[k];
        }
        nextUnit = total > 0f && float.IsFinite(total) ? Draw(candidates, points, total) : null;
    }

    private Unit? Draw(List<Unit> candidates, float[] points, float total)
    {
        var r = Dice.Range(0f, total);
        var sum = 0f;
        Unit? lastWeighted = null;
        for (var k = 0; k < candidates.Count; k++)
        {
            if (points[k] <= 0f) continue;
            sum += points[k];
            lastWeighted = candidates[k];
            if (sum > r) return candidates[k];
        }
        // Only a draw of exactly the total gets here, a rounding edge; the last weighted unit takes it.
        return lastWeighted;
    }

    /// <summary>The weight of each candidate: cheap units weigh more, then the refinements this player thinks of.</summary>
    private float[] UnitPoints(List<Unit> candidates)
    {
        var basePoints = candidates.Select(u => (float)Math.Max(u.Price.Capital, Math.Max(u.Price.Manpower, u.Price.Energy))).ToArray();
        var s = basePoints.Sum();
        var points = new float[candidates.Count];
        for (var k = 0; k < candidates.Count; k++)
            points[k] = basePoints[k] > 0f ? s / basePoints[k] * TierFactor(candidates[k].TierLevel) : 0f;

        if (Think()) AntiAir(candidates, points, myAI?.airPercentOfEnemy ?? 0f);
        var medic = candidates.FindIndex(u => u.UnitType == UnitType.Medic);
        if (medic >= 0 && Think()) points[medic] *= MedicFactor();
        if (Think() && developmentLevel <= 3)
        {
            for (var k = 0; k < candidates.Count; k++)
                if (candidates[k].Price.Capital > 0) points[k] *= 0.75f;
        }
        if (Think()) FavourWhatIsPlentiful(candidates, points);
        return points;
    }

    private static float TierFactor(int tier) => tier switch
    {
        2 => 1.2f,
        3 => 1.4f,
        _ => 1f,
    };

    private static void AntiAir(List<Unit> candidates, float[] points, float p)
    {
        for (var k = 0; k < candidates.Count; k++)
        {
            var unit = candidates[k];
            points[k] *= unit.UnitType switch
            {
                UnitType.Marine => p < 0.3f ? 0.4f : p < 0.5f ? 1f : p < 0.7f ? 2.2f : 3.5f,
                UnitType.Sakata => p > 0.25f && p < 0.5f ? 1.6f : p > 0.5f && p < 0.75f ? 2.7f : p > 0.75f ? 4.3f : 1f,
                _ when unit.CanAttackAir => p > 0.25f && p < 0.5f ? 1.3f : p > 0.5f && p < 0.75f ? 2f : p > 0.75f ? 3f : 1f,
                _ => 1f,
            };
        }
    }

    /// <summary>
    /// How much more the Medic weighs: (g / m + g) with m Medics and g other ground units on this
    /// side, or nothing once there are as many Medics as others. A side with no Medic counts as
    /// having one, so the first Medic gets a large but finite weight instead of an endless one.
    /// </summary>
    public float MedicFactor()
    {
        var m = 0;
        var g = 0;
        if (myAI is not null)
        {
            foreach (var u in myAI.MySideUnits)
            {
                if (!u.Alive() || u.UnitInfo is not { } info) continue;
                if (info.UnitType == UnitType.Medic) m++;
                else if (info.AirOrGroundType == AirOrGroundType.Ground) g++;
            }
        }
        if (m >= g) return 0f;
        var medics = Math.Max(m, 1);
        return g / (float)medics + g;
    }

    private void FavourWhatIsPlentiful(List<Unit> candidates, float[] points)
    {
        if (myRes is null) return;
        var purse = myRes.CurrentResources;
        var (c, m, e) = (purse.Capital, purse.Manpower, purse.Energy);
        var lotsOfEnergy = e >= 50 && e > m + c;
        var lotsOfManpower = m >= 50 && m > e + c;
        var lotsOfCapital = c >= 50 && developmentLevel > 5 && nextBuilding is null && c > e + m;
        for (var k = 0; k < candidates.Count; k++)
        {
            var most = TroopInfo.DetermineUnitsMostExpensiveResourceCost(candidates[k]);
            var plentiful = most switch
            {
                Resource.Energy => lotsOfEnergy,
                Resource.Manpower => lotsOfManpower,
                Resource.Capital => lotsOfCapital,
                _ => false,
            };
            if (plentiful) points[k] *= 2.5f;
        }
    }

    /// <summary>Chooses <see cref="nextInfUnit"/> uniformly among the influence units the buildings offer, when the level allows them.</summary>
    public void DecideNextInfUnit()
    {
        nextInfUnit = null;
        if (!InGameSettings.aiCanBuildInfUnits) return;
        var offered = new List<Unit>();
        foreach (var b in MyBuildings)
        {
            if (!b.Alive() || b.myValues is not { } record) continue;
            foreach (var unit in record.ProducableUnits)
                if (influenceUnits.Contains(unit.UnitType)) offered.Add(unit);
        }
        if (offered.Count > 0) nextInfUnit = offered[Dice.Range(0, offered.Count)];
    }

    // ---- a building's next task ----

    /// <summary>
    /// A building of this player finished <paramref name="finished"/>: upgrade it when that is the
    /// next step, else train the influence unit or the chosen unit when the purse and the plan
    /// allow, else keep it producing. Pays here; the building does not pay again.
    /// </summary>
    public void DecideNextTask(building b, BuildingCreateTask finished)
    {
        var record = b.myValues;
        var purse = myRes;
        if (record is null || purse is null)
        {
            b.ChangeAction(BuildingStatus.ProducingResource, finished);
            return;
        }

        var canTrainNext = CanTrain(record, purse, nextUnit);
        var canTrainInf = CanTrain(record, purse, nextInfUnit);
        var upgrade = record.myUpgrade;
        var canUpgrade = nextBuilding is not null && upgrade is not null && upgrade.BuildingType == nextBuilding.BuildingType &&
                         purse.CheckIfCanMakePurchase(upgrade.Price);
        if (Logging)
        {
            Say("next bldg is null? " + (nextBuilding is null));
            Say("I have no upgrade? " + (upgrade is null));
            Say("my building type equals the next? " + (upgrade is not null && nextBuilding is not null && upgrade.BuildingType == nextBuilding.BuildingType));
            Say("can afford? " + (upgrade is not null && purse.CheckIfCanMakePurchase(upgrade.Price)));
            Say(record.BuildingType + " can do upgrade? " + canUpgrade);
        }

        var toTrain = nextUnit;
        var wantTraining = true;
        if (nextBuilding is { } saving)
        {
            wantTraining = false;
            var needed = SharedNeeds(saving.Price);
            if (nextUnit is null || needed.Any(r => nextUnit.Price.Get(r) > 0))
            {
                toTrain = Substitute(record, purse, needed);
                wantTraining = toTrain is not null;
            }
            else wantTraining = true;
        }
        if (wantTraining && !(Dice.Value < (myAI?.chanceToMakeUnit ?? 0f))) wantTraining = false;

        if (canUpgrade)
        {
            purse.Purchase(upgrade!.Price);
            nextBuilding = null;
            timeSinceLastBldg = 0f;
            developmentLevel++;
            b.ChangeAction(BuildingStatus.Upgrading, BuildingCreateTask.Capital);
        }
        else if (canTrainInf)
        {
            var unit = nextInfUnit!;
            purse.Purchase(unit.Price);
            var task = TroopInfo.ConvertUnitTypeToBuildingTask(unit.UnitType);
            DecideNextInfUnit();
            b.ChangeAction(BuildingStatus.CreatingUnit, task);
        }
        else if (wantTraining && toTrain is not null && CanTrain(record, purse, toTrain))
        {
            purse.Purchase(toTrain.Price);
            var task = TroopInfo.ConvertUnitTypeToBuildingTask(toTrain.UnitType);
            if (toTrain == nextUnit) DecideNextUnit();
            b.ChangeAction(BuildingStatus.CreatingUnit, task);
        }
        else if (record.BuildingType == BuildingType.Armory)
            b.ChangeAction(BuildingStatus.ProducingResource, developmentLevel < 4 ? BuildingCreateTask.Capital : ScarcestResource(purse.CurrentResources));
        else b.ChangeAction(BuildingStatus.ProducingResource, finished);
    }

    private static bool CanTrain(Building record, aiResources purse, Unit? unit) =>
        unit is not null && record.ProducableUnits.Contains(unit) && purse.CheckIfCanMakePurchase(unit.Price);

    /// <summary>Which of Capital, Manpower and Energy the building being saved for costs.</summary>
    private static List<Resource> SharedNeeds(Price saving)
    {
        var needed = new List<Resource>(3);
        foreach (var r in new[] { Resource.Capital, Resource.Manpower, Resource.Energy })
            if (saving.Get(r) > 0) needed.Add(r);
        return needed;
    }

    /// <summary>
    /// A unit of this building that spends none of what the pending building needs, taken in a
    /// shuffled order. The shuffle runs on a copy: the record's list is the shared catalogue's.
    /// </summary>
    private Unit? Substitute(Building record, aiResources purse, List<Resource> needed)
    {
        var order = record.ProducableUnits.ToList();
        for (var k = 0; k < order.Count; k++)
        {
            var j = Dice.Range(0, order.Count);
            (order[k], order[j]) = (order[j], order[k]);
        }
        foreach (var unit in order)
        {
            if (unit.Price.Influence > 0 && !InGameSettings.aiCanBuildInfUnits) continue;
            if (!purse.CheckIfCanMakePurchase(unit.Price)) continue;
            if (needed.Any(r => unit.Price.Get(r) > 0)) continue;
            return unit;
        }
        return null;
    }

    /// <summary>What an Armory makes once developed: the resource held least of, Capital counting at most 1000.</summary>
    public static BuildingCreateTask ScarcestResource(IResourceAmounts purse)
    {
        var c = Math.Min(purse.Capital, 1000);
        if (purse.Manpower < c) return purse.Energy < purse.Manpower ? BuildingCreateTask.Energy : BuildingCreateTask.Manpower;
        return purse.Energy < c ? BuildingCreateTask.Energy : BuildingCreateTask.Capital;
    }
}
