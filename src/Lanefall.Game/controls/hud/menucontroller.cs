using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>
/// Decides which HUD menu is shown and remembers the pad, building or HQ it refers to; the buttons
/// inside the menus act on that remembered object.
/// </summary>
public sealed class menucontroller : Component
{
    public static menucontroller? inst;

    // Desktop panels.
    public GameObject? EmptyTileMenu, OutpostMenu, ForgeMenu, GeneratorMenu, BankMenu, HospitalMenu, BarracksMenu, ManufacturerMenu,
        ComplexMenu, ArsenalMenu, TreasuryMenu, ReactorMenu, InfirmaryMenu, ArmoryMenu, MyHQMenu, enemyHQmenu;

    /// <summary>The desktop order panel, shown for units.</summary>
    public GameObject? PCAttackNHold;

    // Phone panels: the same set plus the shared busy menu.
    public GameObject? bEmptyTileMenu, bDoingSomethingMenu, bOutpostMenu, bForgeMenu, bGeneratorMenu, bBankMenu, bHospitalMenu, bBarracksMenu,
        bManufacturerMenu, bComplexMenu, bArsenalMenu, bTreasuryMenu, bReactorMenu, bInfirmaryMenu, bArmoryMenu, bMyHQMenu, benemyHQmenu;

    /// <summary>The phone bottom bar's groups: the unit-type bar, the order buttons, the building menus.</summary>
    public GameObject? SelectUnits, AttackNHold, BldgMenus;

    /// <summary>The pad the open menu refers to, or none. At most one remembered object is set at a time.</summary>
    public buildingsite? theSelectedTile;

    /// <summary>The building the open menu refers to, or none.</summary>
    public building? theSelectedBuilding;

    /// <summary>The health of the HQ the open menu refers to, or none.</summary>
    public health? theHQ;

    protected override void OnCreate() => inst = this;

    public void EnableMenu(GameObject obj, bool allSelectedAreMine = false) { }

    /// <summary>Phones only: 1 shows the unit-type bar, 2 the building menus, 3 the order buttons; anything else hides all three.</summary>
    public void ChangeMenu(int i) { }

    public void DisableAllMenus() { }

    public void CancelBuildingTask() { }
}
