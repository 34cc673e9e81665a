using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>
/// A training button that hides itself while the match allows only air and hover units
/// (<see cref="InGameSettings.hoverOrAirOnly"/>) and its unit is neither, read each time it shows.
/// </summary>
public sealed class disableNonHoverUnitsOnLvl6 : GameBehaviour
{
    public UnitType unit = UnitType.Null;

    /// <summary>The unit's catalogue record.</summary>
    public Unit? myInfo;

    /// <summary>The button's own face, found when it shows.</summary>
    public Image? buttonBG;

    // A phone's purchase pop-up is a closed part of the button; showing "all its children" would open it.
    private readonly List<GameObject> parts = new();

    public bool allowed { get; private set; } = true;

    protected override void OnCreate()
    {
        myInfo = TroopInfo.Troops.FirstOrDefault(u => u.UnitType == unit);
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf) parts.Add(child.GameObject);
    }

    protected override void OnActivate()
    {
        buttonBG = GetComponent<Image>();
        allowed = Allowed(InGameSettings.hoverOrAirOnly, myInfo);
        ButtonHiding.Apply(GameObject, buttonBG, parts, allowed);
    }

    /// <summary>Every unit while the rule is off; with it on, only a known air unit or hover vehicle.</summary>
    public static bool Allowed(bool hoverOrAirOnly, Unit? record) =>
        !hoverOrAirOnly || record is { AirOrGroundType: AirOrGroundType.Air } or { isHoverVehicle: true };
}
