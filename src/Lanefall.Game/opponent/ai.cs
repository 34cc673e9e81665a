using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>
/// A computer player: its team, difficulty and clock, the match's registry of computer players, and
/// the periodic analysis that condenses the field into the few numbers its production and army
/// control decide by. Its purse, planner and army controller sit on the same object.
/// </summary>
public sealed class ai : GameBehaviour, IComputerPlayer
{
    /// <summary>Seconds before the first analysis, then between analyses.</summary>
    public const float FirstAnalysisDelay = 1f, AnalysisPeriod = 1.3f;

    public AIArmyControlLogic? controlLogic;
    public aiProductionLogic? productionLogic;
    public aiResources? resourceLogic;
    public Government myGov = Government.Capitalist;
    public Team myTeam = Team.Null;
    public Side mySide = Side.Left;

    /// <summary>The difficulty this player plays at; none means the session's choice.</summary>
    public aiDifficulty? difficulty;

    /// <summary>The level this player plays at: its own, else its side's, else the match's.</summary>
    public aiDifficulty Difficulty => difficulty ?? playerID.SideDifficulty(mySide) ?? playerID.aiDifficulty;

    /// <summary>This player's own clock in seconds; it stands still while the game or the computer players are paused.</summary>
    public float t;

    /// <summary>The units this player owns, in the order they joined.</summary>
    public List<UnitScript> MyUnits = new();

    /// <summary>The selector's roster of this side and of the other side (the same lists, not copies).</summary>
    public List<UnitScript> MySideUnits = new(), EnemySideUnits = new();

    public float chanceToMakeUnit = 0.1f;

    /// <summary>The chance that each optional refinement of a production choice is applied.</summary>
    public float intelligence = 1f;

    /// <summary>Divides the interval of this player's resource tick.</summary>
    public float resourceIncomeModifier = 1f;

    public float aggression = 0.5f;

    public int MySideTierLevel, EnemySideTierLevel;
    public float ArmyComparison = 0.5f;
    public int StrengthAgainstHQ;
    public float airPercentOfEnemy;
    public bool AllyForcesAreAdvancing, EnemyForcesAttacking;
    public bool LogDecisionMaking;

    /// <summary>Sent with each unit this player trains; the army control sets it.</summary>
    public bool RallyOn { get; set; }

    /// <summary>
    /// Told when the analysis first sees the enemy attacking or the allies advancing, with this
    /// player's clock; the army control keeps the time and clears its own record again.
    /// </summary>
    public Action<float>? AttackOrAdvanceNoticed;

    protected override void OnActivate()
    {
        controlLogic = GetComponent<AIArmyControlLogic>();
        productionLogic = GetComponent<aiProductionLogic>();
        resourceLogic = GetComponent<aiResources>();

        AllyForcesAreAdvancing = EnemyForcesAttacking = false;
        MySideTierLevel = EnemySideTierLevel = 0;
        ArmyComparison = 0.5f;
        StrengthAgainstHQ = 0;
        airPercentOfEnemy = 0f;
        t = 0f;
        var registry = ComputerPlayerRegistry.Of(Scene);
        registry.paused = false;
        // New lists: the side lists may still be the selector's own rosters, which must not be emptied here.
        MySideUnits = new List<UnitScript>();
        EnemySideUnits = new List<UnitScript>();
        MyUnits = new List<UnitScript>();

        switch (myTeam)
        {
            case Team.Red: registry.RedAI = this; mySide = Side.Left; break;
            case Team.Yellow: registry.YellowAI = this; mySide = Side.Right; break;
            case Team.Green: registry.GreenAI = this; mySide = Side.Right; break;
            case Team.Blue: registry.BlueAI = this; mySide = Side.Left; break;
        }
        if (mySide == playerID.mySide) registry.myAITeammate = this;

        resourceIncomeModifier = LevelIncomeModifier(playerID.currentLevel);
        ApplyDifficulty(Difficulty);

        StartSequence(Analysis());
    }

    protected override void OnFrame()
    {
        if (pauseTime.paused || ComputerPlayerRegistry.Of(Scene).paused) return;
        t += Time.DeltaTime;
        var rosters = UnitRosters.Of(Scene);
        MySideUnits = mySide == Side.Left ? rosters.LeftSideUnits : rosters.RightSideUnits;
        EnemySideUnits = mySide == Side.Left ? rosters.RightSideUnits : rosters.LeftSideUnits;
    }

    /// <summary>The registered computer player of <paramref name="theTeam"/> in <paramref name="scene"/>; none for Null or an empty slot.</summary>
    public static ai? FindAIByTeam(Scene scene, Team theTeam) => ComputerPlayerRegistry.Of(scene).FindAIByTeam(theTeam);

    /// <summary>
    /// Takes a unit of this player under its control: it joins <see cref="MyUnits"/> (once, if it has
    /// not appended itself) and the army control is told of it.
    /// </summary>
    public void AddUnit(UnitScript unit)
    {
        if (!MyUnits.Contains(unit)) MyUnits.Add(unit);
        UnitJoined?.Invoke(unit);
    }

    /// <summary>Takes a unit off <see cref="MyUnits"/> when it starts dying.</summary>
    public void RemoveUnit(UnitScript unit) => MyUnits.Remove(unit);

    /// <summary>The army control attaches its per-unit control here when a unit joins.</summary>
    public Action<UnitScript>? UnitJoined;

    /// <summary>True with probability <see cref="intelligence"/>.</summary>
    public bool TakeSomethingIntoAccount() => Scene.Random.Value < intelligence;

    /// <summary>Writes a line of reasoning when this player's logging switch is on.</summary>
    public void LogDecision(string line)
    {
        if (LogDecisionMaking) Log.Info(line);
    }

    /// <summary>Campaign levels 2 to 4 slow the computer players' income.</summary>
    public static float LevelIncomeModifier(int level) => level switch
    {
        2 => 0.6f,
        3 => 0.75f,
        4 => 0.9f,
        _ => 1f,
    };

    private void ApplyDifficulty(aiDifficulty difficulty)
    {
        switch (difficulty)
        {
            case aiDifficulty.Easy:
                intelligence = 0f;
                resourceIncomeModifier *= 0.6f;
                break;
            case aiDifficulty.Normal:
                intelligence = 0.6f;
                break;
            case aiDifficulty.Hard:
                intelligence = 1f;
                resourceIncomeModifier *= 1.3f;
                break;
            case aiDifficulty.HardHard:
                intelligence = 1f;
                resourceIncomeModifier *= 2f;
                break;
        }
    }

    private IEnumerator Analysis()
    {
        yield return Wait.Seconds(FirstAnalysisDelay);
        while (true)
        {
            AnalyseField();
            yield return Wait.Seconds(AnalysisPeriod);
        }
    }

    /// <summary>One pass of the field analysis; the timer runs it every 1.3 seconds.</summary>
    public void AnalyseField()
    {
        MySideTierLevel = TierSum(MySideUnits);
        EnemySideTierLevel = TierSum(EnemySideUnits);
        var both = MySideTierLevel + EnemySideTierLevel;
        ArmyComparison = both == 0 ? 0.5f : MySideTierLevel / (float)both;

        var strength = 0;
        foreach (var u in MyUnits)
        {
            if (!u.Alive() || u.UnitInfo is not { CanAttackGround: true } info) continue;
            if (info.UnitType is UnitType.General or UnitType.Medic or UnitType.Spawner) continue;
            strength += info.TierLevel;
        }
        StrengthAgainstHQ = strength;

        var air = 0;
        foreach (var u in EnemySideUnits)
            if (u.Alive() && u.IsAirUnit) air++;
        airPercentOfEnemy = EnemySideUnits.Count == 0 ? 0f : air / (float)EnemySideUnits.Count;

        var d = 0f;
        if (productionLogic is { } planner && planner.MyBuildings.Count > 0 && planner.BuildOrder.Count > 0)
            d = planner.developmentLevel / (float)planner.BuildOrder.Count;
        chanceToMakeUnit = Math.Clamp(d + aggression * 0.7f, 0.1f, 1f);

        EnemyForcesAttacking = EnemyOnMyHalf();
        AllyForcesAreAdvancing = AlliesAdvancing();

        if (EnemyForcesAttacking || AllyForcesAreAdvancing) AttackOrAdvanceNoticed?.Invoke(t);
    }

    private static int TierSum(List<UnitScript> units)
    {
        var sum = 0;
        foreach (var u in units)
            if (u.Alive() && u.UnitInfo is { } info) sum += info.TierLevel;
        return sum;
    }

    private bool EnemyOnMyHalf()
    {
        var count = 0;
        var x = 0f;
        foreach (var u in EnemySideUnits)
        {
            if (!u.Alive()) continue;
            count++;
            x += u.Transform.Position.X;
        }
        if (count < 4) return false;
        var average = x / count;
        return mySide == Side.Right ? average >= 0f : average < 0f;
    }

    private bool AlliesAdvancing()
    {
        List<UnitScript>? allies;
        if (mySide == playerID.mySide) allies = UnitRosters.Of(Scene).ListOfMyUnits;
        else
        {
            var partner = myTeam switch
            {
                Team.Blue => FindAIByTeam(Scene, Team.Red),
                Team.Red => FindAIByTeam(Scene, Team.Blue),
                Team.Yellow => FindAIByTeam(Scene, Team.Green),
                Team.Green => FindAIByTeam(Scene, Team.Yellow),
                _ => null,
            };
            allies = partner?.MyUnits;
        }
        if (allies is null) return false;
        var count = 0;
        var forward = 0;
        foreach (var u in allies)
        {
            if (!u.Alive()) continue;
            count++;
            if (u.CurrentAction is UnitScript.Action.Advance or UnitScript.Action.Charge) forward++;
        }
        return count >= 4 && forward / (float)count > 0.85f;
    }
}
