using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Input;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Selection;

/// <summary>
/// The player's nine control groups. Ctrl and a number keeps the selected own units as that group,
/// Shift and a number adds them to it, the number alone selects the group again (the units still
/// alive) and, pressed twice quickly, brings the view to them. the base-view key (Home) brings the view back to the own
/// base. Groups hold only the player's own units and are emptied when a match begins.
/// </summary>
public sealed class ControlGroups : GameBehaviour
{
    public const int Count = 9;

    /// <summary>Real seconds within which a second press of a group's number brings the view to it.</summary>
    public const float DoublePress = 0.4f;

    /// <summary>The camera that the view keys move; the scene's main camera when not set.</summary>
    public Transform? view;

    private readonly List<UnitScript>[] groups = Enumerable.Range(0, Count).Select(_ => new List<UnitScript>()).ToArray();
    private int lastRecalled = -1;
    private double lastRecalledAt = double.NegativeInfinity;

    public static ControlGroups? Of(Scene scene) => scene.GetService<ControlGroups>();

    protected override void OnCreate() => Scene.Provide(this);

    protected override void OnActivate()
    {
        foreach (var group in groups) group.Clear();
        lastRecalled = -1;
    }

    protected override void OnFrame()
    {
        var input = Scene.Input;
        if (Scene.Ui.Focused is not null) return;
        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        for (var n = 1; n <= Count; n++)
        {
            if (!input.GetKeyDown(Key.D0 + n)) continue;
            if (control) Assign(n);
            else if (shift) AddTo(n);
            else Recall(n);
        }
        if (KeyBindings.Of(Scene).Pressed(InputAction.BaseView)) ViewOwnBase();
    }

    /// <summary>The group's units still alive and the player's own, oldest first.</summary>
    public IReadOnlyList<UnitScript> Group(int number)
    {
        var group = groups[number - 1];
        var own = playerID.PlayerTeam;
        group.RemoveAll(u => !u.Alive() || u.IsDying || u.MyTeam != own || own == Team.Null);
        return group;
    }

    /// <summary>The numbers of the groups that hold a unit now.</summary>
    public IEnumerable<int> Held() => Enumerable.Range(1, Count).Where(n => Group(n).Count > 0);

    public void Assign(int number)
    {
        var group = groups[number - 1];
        group.Clear();
        group.AddRange(SelectedOwnUnits());
    }

    public void AddTo(int number)
    {
        var group = groups[number - 1];
        foreach (var unit in SelectedOwnUnits())
            if (!group.Contains(unit)) group.Add(unit);
    }

    public void Recall(int number)
    {
        var units = Group(number);
        if (units.Count == 0) return;
        var now = Scene.Time.RealTime;
        if (lastRecalled == number && now - lastRecalledAt <= DoublePress) ViewAt(units.Average(u => u.Transform.Position.X));
        lastRecalled = number;
        lastRecalledAt = now;
        selector.Of(Scene)?.SelectUnits(units);
    }

    /// <summary>Brings the view back to the own side's headquarters.</summary>
    public void ViewOwnBase()
    {
        var own = playerID.PlayerTeam;
        var side = own == Team.Null ? playerID.mySide : playerID.ConvertTeamToSide(own);
        ViewAt(side == Side.Right ? 14f : -14f);
    }

    private void ViewAt(float x)
    {
        var camera = view ?? Scene.MainCamera?.Transform;
        if (camera is null) return;
        camera.Position = camera.Position with { X = x };
    }

    private List<UnitScript> SelectedOwnUnits()
    {
        var own = playerID.PlayerTeam;
        var units = new List<UnitScript>();
        foreach (var obj in selector.SelectedIn(Scene))
            if (obj.Alive() && obj.GetComponent<UnitScript>() is { IsDying: false } unit && unit.MyTeam == own && own != Team.Null)
                units.Add(unit);
        return units;
    }
}
