using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Selection;

/// <summary>The bar of unit-type buttons: one per type the player has on the field, at most nine shown.</summary>
public sealed class unitButtonController : GameBehaviour
{
    public const int MaxShown = 9;

    /// <summary>The type each position of <see cref="unitButtonObjs"/> stands for. The Rescue Squad has no button.</summary>
    public static readonly IReadOnlyList<UnitType> ButtonOrder = new[]
    {
        UnitType.Marine, UnitType.ChroniteTank, UnitType.Sniper, UnitType.General, UnitType.HoverTank, UnitType.Tiger,
        UnitType.Pride, UnitType.Scout, UnitType.Phantom, UnitType.Sakata, UnitType.Sphinx, UnitType.Spawner,
        UnitType.Medic, UnitType.AMP, UnitType.Roman, UnitType.Gladiator, UnitType.FarSniper, UnitType.Spider,
        UnitType.ModPhantom,
    };

    /// <summary>The scene's unitButtonController, once it has registered.</summary>
    public static unitButtonController? Of(Scene scene) => scene.GetService<unitButtonController>();

    /// <summary>The nineteen type buttons, in the bar's fixed order (Marine first, ModPhantom last).</summary>
    public readonly List<GameObject> unitButtonObjs = new();

    public readonly Dictionary<UnitType, GameObject> UnitButtons = new();

    public readonly List<GameObject> ActiveButtons = new();

    protected override void OnCreate()
    {
        Scene.Provide(this);
        UnitButtons.Clear();
        for (var n = 0; n < unitButtonObjs.Count && n < ButtonOrder.Count; n++) UnitButtons[ButtonOrder[n]] = unitButtonObjs[n];
    }

    protected override void OnActivate()
    {
        // The bar may be switched off and on during a match; the units still on the field get their buttons back.
        var rosters = selector.Of(Scene);
        if (!rosters.Alive()) return;
        foreach (var unit in rosters!.ListOfMyUnits)
            if (unit.Alive()) SetButtonActive(TypeOf(unit));
    }

    protected override void OnDeactivate()
    {
        ActiveButtons.Clear();
        foreach (var button in unitButtonObjs)
            if (button.Alive()) button.SetActive(false);
    }

    public void SetButtonActive(UnitType unitType)
    {
        if (!UnitButtons.TryGetValue(unitType, out var button) || !button.Alive())
        {
            Log.Warning("The Unit Button for " + unitType + " doesn't exist.");
            return;
        }
        if (button.ActiveSelf) return;
        var shown = unitButtonObjs.Count(b => b.Alive() && b.ActiveSelf);
        if (shown >= MaxShown)
        {
            Log.Info("9 active buttons already");
            return;
        }
        ActiveButtons.Add(button);
        // New types join at the end of the bar, so the buttons already there keep their places.
        button.Transform.SetAsLastSibling();
        button.SetActive(true);
    }

    public void CheckIfLastUnitOfType(UnitType unitType)
    {
        var rosters = selector.Of(Scene);
        if (rosters is not null && rosters.ListOfMyUnits.Any(u => u.Alive() && TypeOf(u) == unitType)) return;
        if (!UnitButtons.TryGetValue(unitType, out var button) || !button.Alive())
        {
            Log.Warning("there is no Unit Button for " + unitType);
            return;
        }
        ActiveButtons.Remove(button);
        button.SetActive(false);
    }

    /// <summary>A unit's type as the catalogue knows it; before setup only the template's type is there.</summary>
    internal static UnitType TypeOf(UnitScript unit) => unit.UnitInfo?.UnitType ?? unit.UnitType;
}
