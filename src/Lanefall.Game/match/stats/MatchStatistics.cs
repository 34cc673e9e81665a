using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Economy;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Match.Stats;

/// <summary>
/// Counts the match for the after-match graphs, per side: units trained and lost as they happen, and
/// every <see cref="SampleInterval"/> game seconds the army's worth on the field and the resources
/// gathered and spent so far. It starts again each time the match root comes up.
/// </summary>
public sealed class MatchStatistics : GameBehaviour, INotifyUnitTrained, IUnitLosses
{
    public const float SampleInterval = 5f;

    private readonly SideStatistics left = new(Side.Left), right = new(Side.Right);
    private readonly Dictionary<Purse, (long Gained, long Spent)> baselines = new();
    private float sinceSample;
    private float elapsed;

    public static MatchStatistics? Of(Scene scene) => scene.GetService<MatchStatistics>();

    public SideStatistics For(Side side) => side == Side.Left ? left : right;

    protected override void OnCreate()
    {
        Scene.Provide(this);
        Scene.Provide<IUnitLosses>(this);
    }

    protected override void OnActivate()
    {
        left.Clear();
        right.Clear();
        baselines.Clear();
        sinceSample = SampleInterval;
        elapsed = 0f;
    }

    protected override void OnFrame()
    {
        sinceSample += Time.DeltaTime;
        elapsed += Time.DeltaTime;
        if (sinceSample < SampleInterval) return;
        sinceSample -= SampleInterval;
        Sample();
    }

    /// <summary>Game seconds since the match began.</summary>
    public float Elapsed => elapsed;

    /// <summary>Takes one point of every graph now (the after-match screen takes a last one).</summary>
    public void Sample()
    {
        var time = elapsed;
        if (left.Times.Count > 0 && left.Times[^1] >= time) return;
        foreach (var side in new[] { left, right })
        {
            var (gained, spent) = Resources(side.Side);
            side.AddPoint(time, ArmyValue(side.Side), gained, spent);
        }
    }

    public void UnitTrained(building trainer, Unit unit) => For(playerID.ConvertTeamToSide(trainer.Team)).UnitsTrained++;

    public void UnitLost(UnitScript unit)
    {
        if (unit.MyTeam == Team.Null) return;
        For(playerID.ConvertTeamToSide(unit.MyTeam)).UnitsLost++;
    }

    private int ArmyValue(Side side)
    {
        var worth = 0;
        foreach (var unit in UnitRosters.Of(Scene).SideUnits(side))
            if (unit.Alive() && !unit.IsDying && unit.UnitInfo is { } info)
                worth += info.Price.Capital + info.Price.Manpower + info.Price.Energy + info.Price.Influence;
        return worth;
    }

    /// <summary>What the side's players gathered and spent since their purses were first seen this match.</summary>
    private (long Gained, long Spent) Resources(Side side)
    {
        long gained = 0, spent = 0;
        if (playerID.PlayerTeam != Team.Null && playerID.ConvertTeamToSide(playerID.PlayerTeam) == side && resources.Of(Scene) is { } own)
            Add(own.CurrentResources, ref gained, ref spent);
        foreach (var store in Scene.FindAll<aiResources>())
            if (store.myAI is { } player && player.myTeam != Team.Null && playerID.ConvertTeamToSide(player.myTeam) == side)
                Add(store.CurrentResources, ref gained, ref spent);
        return (gained, spent);
    }

    private void Add(Purse purse, ref long gained, ref long spent)
    {
        if (!baselines.TryGetValue(purse, out var start)) baselines[purse] = start = (purse.TotalGained, purse.TotalSpent);
        gained += purse.TotalGained - start.Gained;
        spent += purse.TotalSpent - start.Spent;
    }
}
