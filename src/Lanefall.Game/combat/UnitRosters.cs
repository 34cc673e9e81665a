using Lanefall.Engine;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>Told when one of the local player's units joins the field or leaves it (the unit-type bar listens).</summary>
public interface IOwnUnitsWatcher
{
    void OwnUnitJoined(UnitScript unit);

    void OwnUnitLeft(UnitScript unit);
}

/// <summary>
/// The scene's shared rosters: every unit of each side and the local player's own units, each in the
/// order the units joined, so that readers looking for the first unit that meets a test break ties
/// the same way on every machine. Units join when they are placed and leave when they start dying.
/// The selector owns their life in a match (emptied at its start and end, purged of destroyed
/// entries every two seconds) and shows them as <c>selector.LeftSideUnits</c> and its sister lists.
/// </summary>
public sealed class UnitRosters : IFrontLine
{
    private readonly Scene scene;

    private UnitRosters(Scene scene) => this.scene = scene;

    public static UnitRosters Of(Scene scene) => scene.GetOrProvide(s =>
    {
        var rosters = new UnitRosters(s);
        s.Provide<IFrontLine>(rosters);
        return rosters;
    });

    /// <summary>Every unit on the field of the local player's team.</summary>
    public readonly List<UnitScript> ListOfMyUnits = new();

    /// <summary>Every unit on the field whose side is Left.</summary>
    public readonly List<UnitScript> LeftSideUnits = new();

    /// <summary>Every unit on the field whose side is Right.</summary>
    public readonly List<UnitScript> RightSideUnits = new();

    public List<UnitScript> SideUnits(Side side) => side == Side.Right ? RightSideUnits : LeftSideUnits;

    /// <summary>Called once by every unit on every machine when it is placed on the field.</summary>
    public void AddUnitToUnitLists(UnitScript u)
    {
        SideUnits(u.MySide).Add(u);
        if (!IsLocalPlayers(u)) return;
        ListOfMyUnits.Add(u);
        scene.GetService<IOwnUnitsWatcher>()?.OwnUnitJoined(u);
    }

    /// <summary>Called once by every unit when it starts dying: the exact reverse of joining.</summary>
    public void RemoveUnitFromUnitLists(UnitScript u)
    {
        SideUnits(u.MySide).Remove(u);
        if (!IsLocalPlayers(u)) return;
        ListOfMyUnits.Remove(u);
        scene.GetService<IOwnUnitsWatcher>()?.OwnUnitLeft(u);
    }

    /// <summary>Drops the entries destroyed by other means than dying.</summary>
    public void Purge()
    {
        ListOfMyUnits.RemoveAll(u => !u.Alive());
        LeftSideUnits.RemoveAll(u => !u.Alive());
        RightSideUnits.RemoveAll(u => !u.Alive());
    }

    public void Clear()
    {
        ListOfMyUnits.Clear();
        LeftSideUnits.Clear();
        RightSideUnits.Clear();
    }

    public int FrontPosition(Side side) => FrontPosition(SideUnits(side), side);

    /// <summary>
    /// Where the frontmost living unit of <paramref name="side"/> stands: 0 none on the field (or
    /// exactly on the centre line x = 0), 1 on its own half, 2 beyond the centre.
    /// </summary>
    public static int FrontPosition(IReadOnlyList<UnitScript>? units, Side side)
    {
        var left = side == Side.Left;
        var start = left ? -100f : 100f;
        var front = start;
        if (units is not null)
        {
            foreach (var unit in units)
            {
                if (!unit.Alive()) continue;
                var x = unit.Transform.Position.X;
                if (left ? x > front : x < front) front = x;
            }
        }

        if (front == start || front == 0f) return 0;
        return (left ? front > 0f : front < 0f) ? 2 : 1;
    }

    // A spectator has no team: a unit that has none yet must not become theirs.
    private bool IsLocalPlayers(UnitScript u) => u.MyTeam != Team.Null && u.MyTeam == playerID.Of(scene).PlayerTeam;
}
