namespace Lanefall.Game.Catalogue;

// The rule book's records. They are made by the static constructor, one after another in the order
// they refer to each other (a building names its units and its upgrade), so that no record depends on
// the order in which C# happens to start static fields; CatalogueCheck then finds a record that
// names one not made yet.
public sealed partial class TroopInfo
{
    public const float TimeForUnitBuildingsToMakeResources = 6f;
    public const float TimeForResBuildingsToMakeResources = 7.5f;
    public const float TimeForArmoryToMakeResources = 16.5f;

    public static readonly Unit Tank;
    public static readonly Unit Phantom;
    public static readonly Unit ModPhantom;
    public static readonly Unit Scout;
    public static readonly Unit Marine;
    public static readonly Unit AMP;
    public static readonly Unit Roman;
    public static readonly Unit Gladiator;
    public static readonly Unit Pride;
    public static readonly Unit Sniper;
    public static readonly Unit FarSniper;
    public static readonly Unit Sakata;
    public static readonly Unit Spider;
    public static readonly Unit General;
    public static readonly Unit HoverTank;
    public static readonly Unit Tiger;
    public static readonly Unit Sphinx;
    public static readonly Unit Medic;
    public static readonly Unit RescueTeam;
    public static readonly Unit Spawner;
    public static readonly Building Arsenal;
    public static readonly Building Barracks;
    public static readonly Building Outpost;
    public static readonly Building Complex;
    public static readonly Building Facility;
    public static readonly Building Forge;
    public static readonly Building Hospital;
    public static readonly Building Infirmary;
    public static readonly Building Treasury;
    public static readonly Building Bank;
    public static readonly Building Reactor;
    public static readonly Building Generator;
    public static readonly Building Armory;

    /// <summary>Every unit record. Its order decides ties wherever the game walks it.</summary>
    public static IReadOnlyList<Unit> Troops { get; }

    /// <summary>Every building record, in tie-breaking order.</summary>
    public static IReadOnlyList<Building> Buildings { get; }

    static TroopInfo()
    {
        Tank = new()
        {
            PrefabName = "Chronite Tank", UnitType = UnitType.ChroniteTank, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = false, isInfantry = false,
            health = 250, ArmorType = ArmorType.Chronite, AttackDamage = 45, AOEDamage = 20, WeaponType = WeaponType.Ballistic,
            MovementSpeed = 0.55f, AttackRange = 5.4f, ProjectileSpeed = 10f, ReloadTime = 2.6f,
            BuildTime = 5f, FascBuildTime = 3f, Price = Price.Fixed(5, 10, 0, 0), TierLevel = 1,
            Description = "Detonating shells are strong against infantry",
            PassiveAbility = "Shrapnel shells deal bonus damage to infantry units.",
        };

        Phantom = new()
        {
            PrefabName = "Phantom", UnitType = UnitType.Phantom, AirOrGroundType = AirOrGroundType.Air,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = false, isInfantry = false,
            health = 130, ArmorType = ArmorType.Chronite, AttackDamage = 9, AOEDamage = 0, WeaponType = WeaponType.Piercing,
            MovementSpeed = 0.93f, AttackRange = 6f, ProjectileSpeed = 17f, ReloadTime = 0.17f,
            BuildTime = 5.9f, FascBuildTime = 3.2f, Price = Price.Fixed(16, 7, 0, 0), TierLevel = 2,
            Description = "High firepower, air-to-ground attack helicopter.",
            PassiveAbility = "",
        };

        ModPhantom = new()
        {
            PrefabName = "Modified Phantom", UnitType = UnitType.ModPhantom, AirOrGroundType = AirOrGroundType.Air,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = false, isInfantry = false,
            health = 200, ArmorType = ArmorType.Duralloy, AttackDamage = 11, AOEDamage = 0, WeaponType = WeaponType.Ballistic,
            MovementSpeed = 0.99f, AttackRange = 6f, ProjectileSpeed = 17f, ReloadTime = 0.1f,
            BuildTime = 2.5f, FascBuildTime = 1f, Price = Price.Fixed(0, 0, 0, 40), TierLevel = 2,
            Description = "HS-2 Phantom with upgraded systems.",
            PassiveAbility = "",
        };

        Scout = new()
        {
            PrefabName = "Scout", UnitType = UnitType.Scout, AirOrGroundType = AirOrGroundType.Air,
            CanAttackGround = true, CanAttackAir = true, isHoverVehicle = false, isInfantry = false,
            health = 90, ArmorType = ArmorType.Tritanium, AttackDamage = 16, AOEDamage = 0, WeaponType = WeaponType.Ion,
            MovementSpeed = 1.1f, AttackRange = 6f, ProjectileSpeed = 18f, ReloadTime = 0.9f,
            BuildTime = 4f, FascBuildTime = 1.6f, Price = Price.Fixed(3, 0, 7, 0), TierLevel = 1,
            Description = "Fast aerial units designed for reconnaisance.",
            PassiveAbility = "",
        };

        Marine = new()
        {
            PrefabName = "Marine", UnitType = UnitType.Marine, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = true, isHoverVehicle = false, isInfantry = true,
            health = 35, ArmorType = ArmorType.None, AttackDamage = 6, AOEDamage = 0, WeaponType = WeaponType.Ballistic,
            MovementSpeed = 0.72f, AttackRange = 6f, ProjectileSpeed = 16f, ReloadTime = 2.3f,
            BuildTime = 1.2f, FascBuildTime = 0.8f, Price = Price.Fixed(0, 2, 0, 0), TierLevel = 1,
            Description = "Standard RDC soldier.",
            PassiveAbility = "Deals bonus area damage against aerial units.",
        };

        AMP = new()
        {
            PrefabName = "AMP", UnitType = UnitType.AMP, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = true, isHoverVehicle = false, isInfantry = false,
            health = 190, ArmorType = ArmorType.Tritanium, AttackDamage = 25, AOEDamage = 0, WeaponType = WeaponType.Ballistic,
            MovementSpeed = 0.76f, AttackRange = 5.9f, ProjectileSpeed = 20f, ReloadTime = 1.65f,
            BuildTime = 4.8f, FascBuildTime = 2.2f, Price = Price.Fixed(0, 16, 5, 0), TierLevel = 2,
            Description = "Mobility suit with a machine gun.",
            PassiveAbility = "",
        };

        Roman = new()
        {
            PrefabName = "A-25 Roman", UnitType = UnitType.Roman, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = false, isInfantry = true,
            health = 70, ArmorType = ArmorType.Tritanium, AttackDamage = 11, AOEDamage = 0, WeaponType = WeaponType.Pulse,
            MovementSpeed = 0.9f, AttackRange = 2.8f, ProjectileSpeed = 19f, ReloadTime = 0.5f,
            BuildTime = 1.2f, FascBuildTime = 0.7f, Price = Price.Fixed(0, 0, 5, 0), TierLevel = 1,
            Description = "Battle-class android. Short range pulse blaster.",
            PassiveAbility = "",
        };

        Gladiator = new()
        {
            PrefabName = "A-28 Gladiator", UnitType = UnitType.Gladiator, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = true, isHoverVehicle = false, isInfantry = true,
            health = 165, ArmorType = ArmorType.Chronite, AttackDamage = 30, AOEDamage = 0, WeaponType = WeaponType.Piercing,
            MovementSpeed = 0.8f, AttackRange = 3.8f, ProjectileSpeed = 16f, ReloadTime = 0.18f,
            BuildTime = 8.6f, FascBuildTime = 2.2f, Price = Price.Fixed(10, 20, 35, 0), TierLevel = 3,
            Description = "Advanvced battle droid with an energy shield.",
            PassiveAbility = "",
        };

        Pride = new()
        {
            PrefabName = "A-27 Pride", UnitType = UnitType.Pride, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = true, isHoverVehicle = false, isInfantry = true,
            health = 485, ArmorType = ArmorType.Duralloy, AttackDamage = 12, AOEDamage = 4, WeaponType = WeaponType.Pulse,
            MovementSpeed = 0.9f, AttackRange = 2.4f, ProjectileSpeed = 16f, ReloadTime = 0.2f,
            BuildTime = 11.6f, FascBuildTime = 2f, Price = Price.Fixed(0, 0, 0, 45), TierLevel = 2,
            Description = "Highly durable class of battle androids.",
            PassiveAbility = "",
        };

        Sniper = new()
        {
            PrefabName = "Sniper", UnitType = UnitType.Sniper, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = false, isInfantry = true,
            health = 70, ArmorType = ArmorType.None, AttackDamage = 55, AOEDamage = 0, WeaponType = WeaponType.Piercing,
            MovementSpeed = 0.61f, AttackRange = 9.5f, ProjectileSpeed = 19f, ReloadTime = 2.2f,
            BuildTime = 5.8f, FascBuildTime = 2.4f, Price = Price.Fixed(7, 12, 0, 0), TierLevel = 2,
            Description = "High-range unit with armor-piercing rounds.",
            PassiveAbility = "Armor-piercing rounds deal double damage against vehicles.",
        };

        FarSniper = new()
        {
            PrefabName = "Far Sniper", UnitType = UnitType.FarSniper, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = false, isInfantry = true,
            health = 100, ArmorType = ArmorType.None, AttackDamage = 85, AOEDamage = 0, WeaponType = WeaponType.Piercing,
            MovementSpeed = 0.61f, AttackRange = 12.5f, ProjectileSpeed = 21f, ReloadTime = 3f,
            BuildTime = 5f, FascBuildTime = 2f, Price = Price.Fixed(0, 0, 0, 30), TierLevel = 2,
            Description = "An elite sniper with higher range.",
            PassiveAbility = "Armor-piercing rounds deal double damage against vehicles.",
        };

        Sakata = new()
        {
            PrefabName = "Sakata", UnitType = UnitType.Sakata, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = false, CanAttackAir = true, isHoverVehicle = true, isInfantry = false,
            health = 220, ArmorType = ArmorType.Nano, AttackDamage = 89, AOEDamage = 65, WeaponType = WeaponType.Ion,
            MovementSpeed = 0.71f, AttackRange = 5.6f, ProjectileSpeed = 17f, ReloadTime = 0.9f,
            BuildTime = 6.2f, FascBuildTime = 2f, Price = Price.Fixed(6, 0, 16, 0), TierLevel = 2,
            Description = "Autonomous anti-air unit.",
            PassiveAbility = "Damage from enemy aerial units is reduced by 60%.",
        };

        Spider = new()
        {
            PrefabName = "Sakata Spider", UnitType = UnitType.Spider, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = false, isInfantry = false,
            health = 400, ArmorType = ArmorType.Nano, AttackDamage = 85, AOEDamage = 0, WeaponType = WeaponType.Pulse,
            MovementSpeed = 0.72f, AttackRange = 6f, ProjectileSpeed = 15f, ReloadTime = 0.8f,
            BuildTime = 4.6f, FascBuildTime = 1.3f, Price = Price.Fixed(0, 0, 23, 0), TierLevel = 3,
            Description = "Autonomous unit with ground-based laser system.",
            PassiveAbility = "Damage from enemy aerial units is reduced by 60%.",
        };

        General = new()
        {
            PrefabName = "General", UnitType = UnitType.General, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = false, CanAttackAir = false, isHoverVehicle = false, isInfantry = true,
            health = 60, ArmorType = ArmorType.None, AttackDamage = 0, AOEDamage = 0, WeaponType = WeaponType.Ballistic,
            MovementSpeed = 0.61f, AttackRange = 3f, ProjectileSpeed = 13f, ReloadTime = 2f,
            BuildTime = 6f, FascBuildTime = 3f, Price = Price.Fixed(0, 0, 0, 12), TierLevel = 2,
            Description = "A strong leader can turn the tide of battle.",
            PassiveAbility = "Gives an attack speed bonus to allied units around it.",
        };

        HoverTank = new()
        {
            PrefabName = "Hover Tank", UnitType = UnitType.HoverTank, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = true, isInfantry = false,
            health = 480, ArmorType = ArmorType.Duralloy, AttackDamage = 75, AOEDamage = 30, WeaponType = WeaponType.Pulse,
            MovementSpeed = 1f, AttackRange = 5f, ProjectileSpeed = 15f, ReloadTime = 1.3f,
            BuildTime = 4f, FascBuildTime = 1.2f, Price = Price.Fixed(0, 30, 10, 0), TierLevel = 3,
            Description = "Newest line of tanks using hover technology.",
            PassiveAbility = "Deals 30% bonus damage to the enemy base.",
        };

        Tiger = new()
        {
            PrefabName = "Tiger", UnitType = UnitType.Tiger, AirOrGroundType = AirOrGroundType.Air,
            CanAttackGround = true, CanAttackAir = true, isHoverVehicle = false, isInfantry = false,
            health = 750, ArmorType = ArmorType.Duralloy, AttackDamage = 250, AOEDamage = 230, WeaponType = WeaponType.Ballistic,
            MovementSpeed = 0.85f, AttackRange = 4.2f, ProjectileSpeed = 13f, ReloadTime = 2.7f,
            BuildTime = 10f, FascBuildTime = 2.8f, Price = Price.Fixed(30, 50, 25, 0), TierLevel = 3,
            Description = "Aerial behemoth with SRB missiles.",
            PassiveAbility = "",
        };

        Sphinx = new()
        {
            PrefabName = "Sphinx", UnitType = UnitType.Sphinx, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = true, isInfantry = false,
            health = 400, ArmorType = ArmorType.Tritanium, AttackDamage = 6, AOEDamage = 0, WeaponType = WeaponType.Ion,
            MovementSpeed = 0.75f, AttackRange = 6.5f, ProjectileSpeed = 15f, ReloadTime = 1.8f,
            BuildTime = 9f, FascBuildTime = 3f, Price = Price.Fixed(0, 0, 0, 50), TierLevel = 3,
            Description = "Heavily armored with a high-firepower laser.",
            PassiveAbility = "Energy shield absorbs 12 hits and regenerates over time.",
        };

        Medic = new()
        {
            PrefabName = "Medic", UnitType = UnitType.Medic, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = false, CanAttackAir = false, isHoverVehicle = false, isInfantry = true,
            health = 40, ArmorType = ArmorType.None, AttackDamage = 10, AOEDamage = 0, WeaponType = WeaponType.Healing,
            MovementSpeed = 0.61f, AttackRange = 3.5f, ProjectileSpeed = 13f, ReloadTime = 2.5f,
            BuildTime = 5f, FascBuildTime = 2f, Price = Price.Fixed(0, 6, 0, 0), TierLevel = 1,
            Description = "Can heal and repair troops in battle.",
            PassiveAbility = "",
        };

        RescueTeam = new()
        {
            PrefabName = "Rescue Squad", UnitType = UnitType.RescueSquad, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = false, CanAttackAir = false, isHoverVehicle = false, isInfantry = true,
            health = 40, ArmorType = ArmorType.None, AttackDamage = 20, AOEDamage = 0, WeaponType = WeaponType.Healing,
            MovementSpeed = 0.61f, AttackRange = 3.5f, ProjectileSpeed = 13f, ReloadTime = 1.5f,
            BuildTime = 5f, FascBuildTime = 1f, Price = Price.Fixed(0, 0, 0, 20), TierLevel = 1,
            Description = ".",
            PassiveAbility = "",
        };

        Spawner = new()
        {
            PrefabName = "Spawner", UnitType = UnitType.Spawner, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = false, CanAttackAir = false, isHoverVehicle = false, isInfantry = false,
            health = 260, AttackDamage = 0, AOEDamage = 0,
            MovementSpeed = 0.61f, AttackRange = 3f, ProjectileSpeed = 13f, ReloadTime = 4f,
            BuildTime = 7f, FascBuildTime = 4f, Price = Price.Fixed(35, 10, 10, 0), TierLevel = 3,
            Description = "The concept of instantiating units in the field has proven to be extremely lucrative.",
            PassiveAbility = "Creates an Evo on the field every 8 seconds.",
        };

        Arsenal = new()
        {
            BuildingType = BuildingType.Arsenal, PrefabName = "Arsenal", Price = Price.Fixed(50, 40, 0, 0), BuildTime = 10,
            ResourceProduce = Price.Fixed(0, 1, 0, 0), TimeToProduceRes = TimeForUnitBuildingsToMakeResources,
            ProducableUnits = Units(Marine, Tank, Sniper, AMP, Tiger, HoverTank), myUpgrade = null, TierLevel = 3,
            Description = "Tier 3 unit deployment structure",
        };

        Barracks = new()
        {
            BuildingType = BuildingType.Barracks, PrefabName = "Barracks", Price = Price.Fixed(30, 0, 0, 0), BuildTime = 7,
            ResourceProduce = Price.Fixed(0, 1, 0, 0), TimeToProduceRes = TimeForUnitBuildingsToMakeResources,
            ProducableUnits = Units(Marine, Tank, Sniper, AMP), myUpgrade = Arsenal, TierLevel = 2,
            Description = "Tier 2 unit deployment structure",
        };

        Outpost = new()
        {
            BuildingType = BuildingType.Outpost, PrefabName = "Outpost", Price = Price.Fixed(30, 10, 10, 0), BuildTime = 5,
            ResourceProduce = Price.Fixed(0, 1, 0, 0), TimeToProduceRes = TimeForUnitBuildingsToMakeResources,
            ProducableUnits = Units(Marine, Tank), myUpgrade = Barracks, TierLevel = 1,
            Description = "Tier 1 unit deployment structure",
        };

        Complex = new()
        {
            BuildingType = BuildingType.Complex, PrefabName = "Complex", Price = Price.Fixed(60, 20, 0, 0), BuildTime = 10,
            ResourceProduce = Price.Fixed(0, 0, 1, 0), TimeToProduceRes = TimeForUnitBuildingsToMakeResources,
            ProducableUnits = Units(Roman, Scout, Phantom, Sakata, Gladiator, Spider), myUpgrade = null, TierLevel = 3,
            Description = null,
        };

        Facility = new()
        {
            BuildingType = BuildingType.Facility, PrefabName = "Facility", Price = Price.Fixed(60, 0, 0, 0), BuildTime = 7,
            ResourceProduce = Price.Fixed(0, 0, 1, 0), TimeToProduceRes = TimeForUnitBuildingsToMakeResources,
            ProducableUnits = Units(Roman, Scout, Phantom, Sakata), myUpgrade = Complex, TierLevel = 2,
            Description = "Tier 2 unit deployment structure",
        };

        Forge = new()
        {
            BuildingType = BuildingType.Forge, PrefabName = "Forge", Price = Price.Fixed(30, 10, 10, 0), BuildTime = 5,
            ResourceProduce = Price.Fixed(0, 0, 1, 0), TimeToProduceRes = TimeForUnitBuildingsToMakeResources,
            ProducableUnits = Units(Roman, Scout), myUpgrade = Facility, TierLevel = 1,
            Description = "Tier 1 unit deployment structure",
        };

        Hospital = new()
        {
            BuildingType = BuildingType.Hospital, PrefabName = "Hospital", Price = Price.Fixed(50, 0, 20, 0), BuildTime = 10,
            ResourceProduce = Price.Fixed(0, 3, 0, 0), TimeToProduceRes = TimeForResBuildingsToMakeResources / 2f,
            ProducableUnits = Units(Medic, RescueTeam), myUpgrade = null, TierLevel = 2,
            Description = "Tier 2 resource production structure",
        };

        Infirmary = new()
        {
            BuildingType = BuildingType.Infirmary, PrefabName = "Infirmary", Price = Price.Fixed(40, 10, 0, 0), BuildTime = 7,
            ResourceProduce = Price.Fixed(0, 3, 0, 0), TimeToProduceRes = TimeForResBuildingsToMakeResources,
            ProducableUnits = Units(Medic, RescueTeam), myUpgrade = Hospital, TierLevel = 1,
            Description = "Tier 1 resource production structure",
        };

        Treasury = new()
        {
            BuildingType = BuildingType.Treasury, PrefabName = "Treasury", Price = Price.Fixed(50, 0, 0, 0), BuildTime = 10,
            ResourceProduce = Price.Fixed(3, 0, 0, 0), TimeToProduceRes = TimeForResBuildingsToMakeResources / 2f,
            ProducableUnits = Units(ModPhantom), myUpgrade = null, TierLevel = 2,
            Description = "Tier 2 resource production structure",
        };

        Bank = new()
        {
            BuildingType = BuildingType.Bank, PrefabName = "Bank", Price = Price.Fixed(50, 0, 0, 0), BuildTime = 7,
            ResourceProduce = Price.Fixed(3, 0, 0, 0), TimeToProduceRes = TimeForResBuildingsToMakeResources,
            ProducableUnits = Units(ModPhantom), myUpgrade = Treasury, TierLevel = 1,
            Description = "Tier 1 resource production structure",
        };

        Reactor = new()
        {
            BuildingType = BuildingType.Reactor, PrefabName = "Reactor", Price = Price.Fixed(50, 0, 0, 0), BuildTime = 10,
            ResourceProduce = Price.Fixed(0, 0, 3, 0), TimeToProduceRes = TimeForResBuildingsToMakeResources / 2f,
            ProducableUnits = Units(Sphinx), myUpgrade = null, TierLevel = 2,
            Description = "Tier 2 resource production structure",
        };

        Generator = new()
        {
            BuildingType = BuildingType.Generator, PrefabName = "Generator", Price = Price.Fixed(50, 0, 0, 0), BuildTime = 7,
            ResourceProduce = Price.Fixed(0, 0, 3, 0), TimeToProduceRes = TimeForResBuildingsToMakeResources,
            ProducableUnits = Units(Sphinx), myUpgrade = Reactor, TierLevel = 1,
            Description = "Tier 1 resource production structure",
        };

        Armory = new()
        {
            BuildingType = BuildingType.Armory, PrefabName = "Armory", Price = Price.Fixed(65, 25, 25, 0), BuildTime = 11,
            ResourceProduce = Price.Fixed(6, 6, 6, 0), TimeToProduceRes = TimeForArmoryToMakeResources,
            ProducableUnits = Units(Pride, FarSniper), myUpgrade = null, TierLevel = 1,
            Description = "Tier 1 misc structure",
        };

        Troops = Array.AsReadOnly(new[]
        {
            Marine, Tank, Phantom, Scout, AMP, Roman, Sniper, Sakata, General, HoverTank,
            Tiger, Sphinx, Medic, Spawner, Gladiator, FarSniper, Spider, Pride, ModPhantom, RescueTeam,
        });
        Buildings = Array.AsReadOnly(new[]
        {
            Outpost, Barracks, Arsenal, Forge, Facility, Complex, Infirmary, Hospital,
            Bank, Treasury, Generator, Reactor, Armory,
        });
    }

    private static IReadOnlyList<Unit> Units(params Unit[] units) => Array.AsReadOnly(units);
}
