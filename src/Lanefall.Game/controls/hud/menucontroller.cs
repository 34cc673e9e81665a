using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Controls.Hud;

/// <summary>
/// Decides which HUD menu is shown and remembers the pad, building or HQ it refers to; the buttons
/// inside the menus act on that remembered object.
/// </summary>
/// <remarks>
/// Any object can be selected and shown, another player's too, but the buttons must never reach
/// one that is not the local player's: <see cref="rememberedTile"/> and
/// <see cref="rememberedBuilding"/> hold what the open menu shows, while
/// <see cref="theSelectedTile"/> and <see cref="theSelectedBuilding"/>, which every button reads,
/// give the remembered object only when it belongs to the local player's team.
/// </remarks>
public sealed class menucontroller : GameBehaviour, IBuildingMenu
{
    /// <summary>The scene's menucontroller, once it has registered.</summary>
    public static menucontroller? Of(Scene scene) => scene.GetService<menucontroller>();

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

    /// <summary>The pad the open menu refers to, whoever owns it. At most one remembered object is set at a time.</summary>
    public buildingsite? rememberedTile;

    /// <summary>The building the open menu refers to, whoever owns it.</summary>
    public building? rememberedBuilding;

    /// <summary>The pad the menu's buttons act on: the remembered pad while it is the local player's, else none.</summary>
    public buildingsite? theSelectedTile
    {
        get => rememberedTile.Alive() && IsLocalPlayers(rememberedTile!.GameObject) ? rememberedTile : null;
        set => rememberedTile = value;
    }

    /// <summary>The building the menu's buttons act on: the remembered building while it is the local player's, else none.</summary>
    public building? theSelectedBuilding
    {
        get => rememberedBuilding.Alive() && !rememberedBuilding!.isAIBuilding && IsLocalPlayers(rememberedBuilding.GameObject)
            ? rememberedBuilding
            : null;
        set => rememberedBuilding = value;
    }

    /// <summary>The health of the HQ the open menu refers to, or none. Only shown: the missile buttons launch for the local team.</summary>
    public health? theHQ;

    protected override void OnCreate()
    {
        Scene.Provide(this);
        Scene.Provide<IBuildingMenu>(this);
    }

    protected override void OnDestroyed()
    {
        // A newer controller may already have taken its place; leave that one alone.
        Scene.Withdraw(this);
        Scene.Withdraw<IBuildingMenu>(this);
    }

    protected override void OnActivate()
    {
        DisableAllMenus();
        ChangeMenu(1);
    }

    /// <summary>
    /// True when <paramref name="obj"/> is marked as the local player's team. A player without a
    /// team owns nothing, so a spectator's menus never act.
    /// </summary>
    public static bool IsLocalPlayers(GameObject? obj)
    {
        if (!obj.Alive()) return false;
        var team = playerID.Of(obj!.Scene).PlayerTeam;
        if (team == Team.Null) return false;
        var mark = obj.GetComponent<selectable>();
        return mark is not null && mark.myTeam == team;
    }

    /// <summary>True when <paramref name="hq"/> stands on the local player's side; never for a player without a team.</summary>
    public static bool IsLocalPlayersHQ(HQscript? hq) =>
        hq is not null && playerID.Of(hq.Scene).PlayerTeam is var team && team != Team.Null && hq.MySide == playerID.ConvertTeamToSide(team);

    /// <summary>Shows the menu of <paramref name="obj"/> and remembers its pad, building or HQ. The second argument is not read.</summary>
    public void EnableMenu(GameObject obj, bool allSelectedAreMine = false)
    {
        DisableAllMenus();
        if (!obj.Alive())
        {
            Forget();
            return;
        }
        var phone = settings.isMobile;
        switch (obj.Tag)
        {
            case "BuildingSite":
                Forget();
                rememberedTile = obj.GetComponent<buildingsite>();
                if (!phone) Show(EmptyTileMenu);
                else Show(rememberedTile?.buildingBeingConstructed is not null ? bDoingSomethingMenu : bEmptyTileMenu);
                break;
            case health.HQTag:
                Forget();
                theHQ = obj.GetComponent<health>();
                var mine = IsLocalPlayersHQ(obj.GetComponent<HQscript>()) && InGameSettings.playerCanBuildMissiles;
                Show(phone ? (mine ? bMyHQMenu : benemyHQmenu) : (mine ? MyHQMenu : enemyHQmenu));
                break;
            case "Building":
                Forget();
                rememberedBuilding = obj.GetComponent<building>();
                if (rememberedBuilding is null) break;
                Show(phone ? PhonePanelFor(rememberedBuilding) : DesktopPanelFor(rememberedBuilding.BuildingType));
                break;
            case "Unit":
                Forget();
                Show(PCAttackNHold);
                break;
            default:
                Forget();
                break;
        }
    }

    /// <summary>The desktop panel of a building type; its readers pick the idle or busy part.</summary>
    public GameObject? DesktopPanelFor(BuildingType type) => type switch
    {
        BuildingType.Outpost => OutpostMenu,
        BuildingType.Forge => ForgeMenu,
        BuildingType.Generator => GeneratorMenu,
        BuildingType.Bank => BankMenu,
        BuildingType.Hospital => HospitalMenu,
        BuildingType.Barracks => BarracksMenu,
        BuildingType.Facility => ManufacturerMenu,
        BuildingType.Arsenal => ArsenalMenu,
        BuildingType.Treasury => TreasuryMenu,
        BuildingType.Reactor => ReactorMenu,
        BuildingType.Infirmary => InfirmaryMenu,
        BuildingType.Armory => ArmoryMenu,
        _ => ComplexMenu,
    };

    /// <summary>The phone panel of a building: the shared busy menu while it works, else its type's menu.</summary>
    public GameObject? PhonePanelFor(building b)
    {
        if (b.currentStatus != BuildingStatus.Idle) return bDoingSomethingMenu;
        return b.BuildingType switch
        {
            BuildingType.Outpost => bOutpostMenu,
            BuildingType.Forge => bForgeMenu,
            BuildingType.Generator => bGeneratorMenu,
            BuildingType.Bank => bBankMenu,
            BuildingType.Hospital => bHospitalMenu,
            BuildingType.Barracks => bBarracksMenu,
            BuildingType.Facility => bManufacturerMenu,
            BuildingType.Arsenal => bArsenalMenu,
            BuildingType.Treasury => bTreasuryMenu,
            BuildingType.Reactor => bReactorMenu,
            BuildingType.Infirmary => bInfirmaryMenu,
            BuildingType.Armory => bArmoryMenu,
            _ => bComplexMenu,
        };
    }

    /// <summary>Phones only: 1 shows the unit-type bar, 2 the building menus, 3 the order buttons; anything else hides all three.</summary>
    public void ChangeMenu(int i)
    {
        if (!settings.isMobile) return;
        SetShown(SelectUnits, i == 1);
        SetShown(BldgMenus, i == 2);
        SetShown(AttackNHold, i == 3);
    }

    public void DisableAllMenus()
    {
        foreach (var panel in AllPanels()) SetShown(panel, false);
    }

    /// <summary>Cancels what the remembered building or pad is doing, when it is the local player's.</summary>
    public void CancelBuildingTask()
    {
        if (rememberedBuilding.Alive())
        {
            if (theSelectedBuilding is { } b) b.CancelTask();
            else Log.Warning(rememberedBuilding!.GameObject.Name + " is not yours to cancel");
            return;
        }
        if (rememberedTile.Alive())
        {
            if (theSelectedTile is { } pad) pad.CancelConstruction();
            else Log.Warning(rememberedTile!.GameObject.Name + " is not yours to cancel");
        }
    }

    /// <summary>Every panel of both layouts and the desktop order panel, empty entries included.</summary>
    public IEnumerable<GameObject?> AllPanels() => new[]
    {
        EmptyTileMenu, OutpostMenu, ForgeMenu, GeneratorMenu, BankMenu, HospitalMenu, BarracksMenu, ManufacturerMenu,
        ComplexMenu, ArsenalMenu, TreasuryMenu, ReactorMenu, InfirmaryMenu, ArmoryMenu, MyHQMenu, enemyHQmenu, PCAttackNHold,
        bEmptyTileMenu, bDoingSomethingMenu, bOutpostMenu, bForgeMenu, bGeneratorMenu, bBankMenu, bHospitalMenu, bBarracksMenu,
        bManufacturerMenu, bComplexMenu, bArsenalMenu, bTreasuryMenu, bReactorMenu, bInfirmaryMenu, bArmoryMenu, bMyHQMenu, benemyHQmenu,
    };

    private void Forget()
    {
        rememberedTile = null;
        rememberedBuilding = null;
        theHQ = null;
    }

    private static void Show(GameObject? panel) => SetShown(panel, true);

    private static void SetShown(GameObject? panel, bool on)
    {
        if (panel.Alive()) panel!.SetActive(on);
    }
}
