using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>
/// A build or upgrade button that shows only where the level's rules allow its building: each time
/// it shows it reads the level's flag, and a forbidden building's button loses its face, its parts
/// and its tooltip, so it can be neither seen nor pressed.
/// </summary>
public sealed class disableUIbasedonLevel : GameBehaviour
{
    /// <summary>The building the button builds or upgrades into.</summary>
    public BuildingType Building;

    /// <summary>The button's own face, found when it shows.</summary>
    public Image? buttonBG;

    /// <summary>The button's parts that were showing when it was made (a phone's closed pop-up stays closed).</summary>
    public readonly List<GameObject> myChildren = new();

    public bool allowed { get; private set; } = true;

    protected override void OnCreate()
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf) myChildren.Add(child.GameObject);
    }

    protected override void OnActivate()
    {
        buttonBG = GetComponent<Image>();
        allowed = Allowed(InGameSettings, Building);
        ButtonHiding.Apply(GameObject, buttonBG, myChildren, allowed);
    }

    /// <summary>The level's flag for a building; a type the rules do not name is not allowed.</summary>
    public static bool Allowed(InGameSettings rules, BuildingType building) => building switch
    {
        BuildingType.Outpost => rules.canBuildOutpost,
        BuildingType.Forge => rules.canBuildForge,
        BuildingType.Generator => rules.canBuildGenerator,
        BuildingType.Bank => rules.canBuildBank,
        BuildingType.Hospital => rules.canBuildHospital,
        BuildingType.Barracks => rules.canBuildBarracks,
        BuildingType.Facility => rules.canBuildFacility,
        BuildingType.Complex => rules.canBuildComplex,
        BuildingType.Arsenal => rules.canBuildFortress,
        BuildingType.Treasury => rules.canBuildTreasury,
        BuildingType.Reactor => rules.canBuildReactor,
        BuildingType.Infirmary => rules.canBuildInfirmary,
        BuildingType.Armory => rules.canBuildArmory,
        _ => false,
    };
}
