/*
 * Builds the fixed records of the units and buildings once, in a static constructor, and publishes
 * them through static fields and two read-only lists. Units come first, then buildings from the
 * top of each upgrade chain downwards, then the fields, and last the lists, which read those
 * fields. Records refer to one another by reference, so a unit in a building's training list is
 * the same object as the one in Troops. CatalogueCheck tests the two lists, and a new record must
 * be added to its list as well as to a field.
 */
namespace Lanefall.Game.Catalogue;

// The rule book's records. The static constructor makes them as locals, each after the records it
// names (a building names its units and its upgrade), so the compiler refuses a record that names one
// not made yet, and nothing depends on the order in which C# starts static fields.
public sealed partial class TroopInfo
{
    /// <summary>
    /// One resource every 6 seconds comes to 10 a minute for each building of the Outpost and Forge
    /// chains, whatever its tier.
    /// </summary>
    public const float TimeForUnitBuildingsToMakeResources = 6f;
    /// <summary>
    /// The first tier uses this period as it stands and the second tier halves it: 3 every 7.5
    /// seconds is 24 a minute, and 3 every 3.75 seconds is 48.
    /// </summary>
    public const float TimeForResBuildingsToMakeResources = 7.5f;
    /// <summary>
    /// The Armory yields 6 each of three resources per cycle, which is about 22 a minute of each.
    /// </summary>
    public const float TimeForArmoryToMakeResources = 16.5f;

    /// <summary>
    /// These fields are null until the end of the static constructor. Some names differ from the
    /// enum: Tank has UnitType.ChroniteTank and RescueTeam has UnitType.RescueSquad, so don't
    /// derive one from the other.
    /// </summary>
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
    /// <summary>
    /// A building's upgrade target is one of these same objects, so Outpost.myUpgrade and Barracks
    /// are equal by reference. CatalogueCheck relies on that identity.
    /// </summary>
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

    /// <summary>
    /// Runs once, before the first use of a static field or property of the class. Static field
    /// initializers of the class run before this body, so one that read Tank or Troops would see
    /// null. An exception here makes the type unusable for the rest of the process.
    /// </summary>
    static TroopInfo()
    {
        // Price.Fixed takes capital, manpower, energy and influence in that order, so this tank
        // costs 5 capital and 10 manpower. PassiveAbility is plain text: rewording it changes no
        // number of the record.
        var tank = new Unit
        {
            PrefabName = "Chronite Tank", UnitType = UnitType.ChroniteTank, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = false, isInfantry = false,
            health = 250, ArmorType = ArmorType.Chronite, AttackDamage = 45, AOEDamage = 20, WeaponType = WeaponType.Ballistic,
            MovementSpeed = 0.55f, AttackRange = 5.4f, ProjectileSpeed = 10f, ReloadTime = 2.6f,
            BuildTime = 5f, FascBuildTime = 3f, Price = Price.Fixed(5, 10, 0, 0), TierLevel = 1,
            Description = "Detonating shells are strong against infantry",
            PassiveAbility = "Shrapnel shells deal bonus damage to infantry units.",
        };

        // Flies but cannot attack air, so two Phantoms cannot fight each other. Damage over reload
        // time is 9 / 0.17, about 53, against about 17 for the tank (45 / 2.6).
        var phantom = new Unit
        {
            PrefabName = "Phantom", UnitType = UnitType.Phantom, AirOrGroundType = AirOrGroundType.Air,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = false, isInfantry = false,
            health = 130, ArmorType = ArmorType.Chronite, AttackDamage = 9, AOEDamage = 0, WeaponType = WeaponType.Piercing,
            MovementSpeed = 0.93f, AttackRange = 6f, ProjectileSpeed = 17f, ReloadTime = 0.17f,
            BuildTime = 5.9f, FascBuildTime = 3.2f, Price = Price.Fixed(16, 7, 0, 0), TierLevel = 2,
            Description = "High firepower, air-to-ground attack helicopter.",
            PassiveAbility = "",
        };

        // Paid in influence alone. Its 11 / 0.1 gives 110 damage over reload time, about twice the
        // plain Phantom, and small changes to so short a reload shift that figure a lot.
        var modPhantom = new Unit
        {
            PrefabName = "Modified Phantom", UnitType = UnitType.ModPhantom, AirOrGroundType = AirOrGroundType.Air,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = false, isInfantry = false,
            health = 200, ArmorType = ArmorType.Duralloy, AttackDamage = 11, AOEDamage = 0, WeaponType = WeaponType.Ballistic,
            MovementSpeed = 0.99f, AttackRange = 6f, ProjectileSpeed = 17f, ReloadTime = 0.1f,
            BuildTime = 2.5f, FascBuildTime = 1f, Price = Price.Fixed(0, 0, 0, 40), TierLevel = 2,
            Description = "HS-2 Phantom with upgraded systems.",
            PassiveAbility = "",
        };

        // Has the highest MovementSpeed of the records and attacks both air and ground. It is
        // trained at the Forge, which yields energy, but its 3 capital must come from elsewhere.
        var scout = new Unit
        {
            PrefabName = "Scout", UnitType = UnitType.Scout, AirOrGroundType = AirOrGroundType.Air,
            CanAttackGround = true, CanAttackAir = true, isHoverVehicle = false, isInfantry = false,
            health = 90, ArmorType = ArmorType.Tritanium, AttackDamage = 16, AOEDamage = 0, WeaponType = WeaponType.Ion,
            MovementSpeed = 1.1f, AttackRange = 6f, ProjectileSpeed = 18f, ReloadTime = 0.9f,
            BuildTime = 4f, FascBuildTime = 1.6f, Price = Price.Fixed(3, 0, 7, 0), TierLevel = 1,
            Description = "Fast aerial units designed for reconnaisance.",
            PassiveAbility = "",
        };

        // The cheapest unit. An Outpost yields 1 manpower every 6 seconds, so one Outpost alone
        // pays for a Marine every 12 seconds.
        var marine = new Unit
        {
            PrefabName = "Marine", UnitType = UnitType.Marine, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = true, isHoverVehicle = false, isInfantry = true,
            health = 35, ArmorType = ArmorType.None, AttackDamage = 6, AOEDamage = 0, WeaponType = WeaponType.Ballistic,
            MovementSpeed = 0.72f, AttackRange = 6f, ProjectileSpeed = 16f, ReloadTime = 2.3f,
            BuildTime = 1.2f, FascBuildTime = 0.8f, Price = Price.Fixed(0, 2, 0, 0), TierLevel = 1,
            Description = "Standard RDC soldier.",
            PassiveAbility = "Deals bonus area damage against aerial units.",
        };

        // Costs 5 energy besides its manpower, while the Barracks and Arsenal that train it yield
        // only manpower, so a player needs an energy source too.
        var amp = new Unit
        {
            PrefabName = "AMP", UnitType = UnitType.AMP, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = true, isHoverVehicle = false, isInfantry = false,
            health = 190, ArmorType = ArmorType.Tritanium, AttackDamage = 25, AOEDamage = 0, WeaponType = WeaponType.Ballistic,
            MovementSpeed = 0.76f, AttackRange = 5.9f, ProjectileSpeed = 20f, ReloadTime = 1.65f,
            BuildTime = 4.8f, FascBuildTime = 2.2f, Price = Price.Fixed(0, 16, 5, 0), TierLevel = 2,
            Description = "Mobility suit with a machine gun.",
            PassiveAbility = "",
        };

        // Counts as infantry although it is an android; the other two androids carry the same
        // flag. It costs only energy, and one Forge earns the 5 it needs in 30 seconds.
        var roman = new Unit
        {
            PrefabName = "A-25 Roman", UnitType = UnitType.Roman, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = false, isInfantry = true,
            health = 70, ArmorType = ArmorType.Tritanium, AttackDamage = 11, AOEDamage = 0, WeaponType = WeaponType.Pulse,
            MovementSpeed = 0.9f, AttackRange = 2.8f, ProjectileSpeed = 19f, ReloadTime = 0.5f,
            BuildTime = 1.2f, FascBuildTime = 0.7f, Price = Price.Fixed(0, 0, 5, 0), TierLevel = 1,
            Description = "Battle-class android. Short range pulse blaster.",
            PassiveAbility = "",
        };

        // Draws on three resources, 65 in total. Damage over reload time is 30 / 0.18, about 167,
        // the highest of the records, which its short range of 3.8 offsets.
        var gladiator = new Unit
        {
            PrefabName = "A-28 Gladiator", UnitType = UnitType.Gladiator, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = true, isHoverVehicle = false, isInfantry = true,
            health = 165, ArmorType = ArmorType.Chronite, AttackDamage = 30, AOEDamage = 0, WeaponType = WeaponType.Piercing,
            MovementSpeed = 0.8f, AttackRange = 3.8f, ProjectileSpeed = 16f, ReloadTime = 0.18f,
            BuildTime = 8.6f, FascBuildTime = 2.2f, Price = Price.Fixed(10, 20, 35, 0), TierLevel = 3,
            Description = "Advanvced battle droid with an energy shield.",
            PassiveAbility = "",
        };

        // Has the shortest AttackRange and the longest BuildTime of the records. FascBuildTime
        // cuts 11.6 to 2, so the two times are set separately for each unit and follow no common
        // ratio.
        var pride = new Unit
        {
            PrefabName = "A-27 Pride", UnitType = UnitType.Pride, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = true, isHoverVehicle = false, isInfantry = true,
            health = 485, ArmorType = ArmorType.Duralloy, AttackDamage = 12, AOEDamage = 4, WeaponType = WeaponType.Pulse,
            MovementSpeed = 0.9f, AttackRange = 2.4f, ProjectileSpeed = 16f, ReloadTime = 0.2f,
            BuildTime = 11.6f, FascBuildTime = 2f, Price = Price.Fixed(0, 0, 0, 45), TierLevel = 2,
            Description = "Highly durable class of battle androids.",
            PassiveAbility = "",
        };

        // Ground targets only. Its 55 / 2.2 gives 25 damage over reload time, so its strength lies
        // in the range of 9.5 rather than in its rate of fire.
        var sniper = new Unit
        {
            PrefabName = "Sniper", UnitType = UnitType.Sniper, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = false, isInfantry = true,
            health = 70, ArmorType = ArmorType.None, AttackDamage = 55, AOEDamage = 0, WeaponType = WeaponType.Piercing,
            MovementSpeed = 0.61f, AttackRange = 9.5f, ProjectileSpeed = 19f, ReloadTime = 2.2f,
            BuildTime = 5.8f, FascBuildTime = 2.4f, Price = Price.Fixed(7, 12, 0, 0), TierLevel = 2,
            Description = "High-range unit with armor-piercing rounds.",
            PassiveAbility = "Armor-piercing rounds deal double damage against vehicles.",
        };

        // Reaches 12.5, the longest range of the records, and moves as slowly as the Sniper. Its
        // 85 / 3 is about 28 damage over reload time, only a little above the Sniper's 25.
        var farSniper = new Unit
        {
            PrefabName = "Far Sniper", UnitType = UnitType.FarSniper, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = false, isInfantry = true,
            health = 100, ArmorType = ArmorType.None, AttackDamage = 85, AOEDamage = 0, WeaponType = WeaponType.Piercing,
            MovementSpeed = 0.61f, AttackRange = 12.5f, ProjectileSpeed = 21f, ReloadTime = 3f,
            BuildTime = 5f, FascBuildTime = 2f, Price = Price.Fixed(0, 0, 0, 30), TierLevel = 2,
            Description = "An elite sniper with higher range.",
            PassiveAbility = "Armor-piercing rounds deal double damage against vehicles.",
        };

        // The only unit that attacks air but not ground, so ground units can approach it without
        // being shot at. The 60% in its ability text is not held in a field of this record.
        var sakata = new Unit
        {
            PrefabName = "Sakata", UnitType = UnitType.Sakata, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = false, CanAttackAir = true, isHoverVehicle = true, isInfantry = false,
            health = 220, ArmorType = ArmorType.Nano, AttackDamage = 89, AOEDamage = 65, WeaponType = WeaponType.Ion,
            MovementSpeed = 0.71f, AttackRange = 5.6f, ProjectileSpeed = 17f, ReloadTime = 0.9f,
            BuildTime = 6.2f, FascBuildTime = 2f, Price = Price.Fixed(6, 0, 16, 0), TierLevel = 2,
            Description = "Autonomous anti-air unit.",
            PassiveAbility = "Damage from enemy aerial units is reduced by 60%.",
        };

        // The reverse of the Sakata: it attacks ground and not air. Unlike the Sakata it is not a
        // hover vehicle, and it costs energy alone.
        var spider = new Unit
        {
            PrefabName = "Sakata Spider", UnitType = UnitType.Spider, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = false, isInfantry = false,
            health = 400, ArmorType = ArmorType.Nano, AttackDamage = 85, AOEDamage = 0, WeaponType = WeaponType.Pulse,
            MovementSpeed = 0.72f, AttackRange = 6f, ProjectileSpeed = 15f, ReloadTime = 0.8f,
            BuildTime = 4.6f, FascBuildTime = 1.3f, Price = Price.Fixed(0, 0, 23, 0), TierLevel = 3,
            Description = "Autonomous unit with ground-based laser system.",
            PassiveAbility = "Damage from enemy aerial units is reduced by 60%.",
        };

        // Both attack flags are false and the damage is zero. No building lists it for training,
        // but it still needs its record, because CatalogueCheck wants exactly one for each unit
        // type except Null.
        var general = new Unit
        {
            PrefabName = "General", UnitType = UnitType.General, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = false, CanAttackAir = false, isHoverVehicle = false, isInfantry = true,
            health = 60, ArmorType = ArmorType.None, AttackDamage = 0, AOEDamage = 0, WeaponType = WeaponType.Ballistic,
            MovementSpeed = 0.61f, AttackRange = 3f, ProjectileSpeed = 13f, ReloadTime = 2f,
            BuildTime = 6f, FascBuildTime = 3f, Price = Price.Fixed(0, 0, 0, 12), TierLevel = 2,
            Description = "A strong leader can turn the tide of battle.",
            PassiveAbility = "Gives an attack speed bonus to allied units around it.",
        };

        // A hover vehicle that still counts as a ground unit, so AirOrGroundType and
        // isHoverVehicle must be read separately.
        var hoverTank = new Unit
        {
            PrefabName = "Hover Tank", UnitType = UnitType.HoverTank, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = true, isInfantry = false,
            health = 480, ArmorType = ArmorType.Duralloy, AttackDamage = 75, AOEDamage = 30, WeaponType = WeaponType.Pulse,
            MovementSpeed = 1f, AttackRange = 5f, ProjectileSpeed = 15f, ReloadTime = 1.3f,
            BuildTime = 4f, FascBuildTime = 1.2f, Price = Price.Fixed(0, 30, 10, 0), TierLevel = 3,
            Description = "Newest line of tanks using hover technology.",
            PassiveAbility = "Deals 30% bonus damage to the enemy base.",
        };

        // Has the most health, the largest hit and the largest splash of the records. Its price of
        // 30, 50 and 25 adds up to 105, the highest total, and only the Arsenal trains it.
        var tiger = new Unit
        {
            PrefabName = "Tiger", UnitType = UnitType.Tiger, AirOrGroundType = AirOrGroundType.Air,
            CanAttackGround = true, CanAttackAir = true, isHoverVehicle = false, isInfantry = false,
            health = 750, ArmorType = ArmorType.Duralloy, AttackDamage = 250, AOEDamage = 230, WeaponType = WeaponType.Ballistic,
            MovementSpeed = 0.85f, AttackRange = 4.2f, ProjectileSpeed = 13f, ReloadTime = 2.7f,
            BuildTime = 10f, FascBuildTime = 2.8f, Price = Price.Fixed(30, 50, 25, 0), TierLevel = 3,
            Description = "Aerial behemoth with SRB missiles.",
            PassiveAbility = "",
        };

        // A tier 3 unit that the tier 1 Generator already trains, so a unit's TierLevel must not
        // be taken for the tier of the building it needs. Its 50 influence is the highest
        // influence price.
        var sphinx = new Unit
        {
            PrefabName = "Sphinx", UnitType = UnitType.Sphinx, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = true, CanAttackAir = false, isHoverVehicle = true, isInfantry = false,
            health = 400, ArmorType = ArmorType.Tritanium, AttackDamage = 6, AOEDamage = 0, WeaponType = WeaponType.Ion,
            MovementSpeed = 0.75f, AttackRange = 6.5f, ProjectileSpeed = 15f, ReloadTime = 1.8f,
            BuildTime = 9f, FascBuildTime = 3f, Price = Price.Fixed(0, 0, 0, 50), TierLevel = 3,
            Description = "Heavily armored with a high-firepower laser.",
            PassiveAbility = "Energy shield absorbs 12 hits and regenerates over time.",
        };

        // Both attack flags are false although AttackDamage is 10. Healing is marked by the weapon
        // type and not by a negative damage value.
        var medic = new Unit
        {
            PrefabName = "Medic", UnitType = UnitType.Medic, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = false, CanAttackAir = false, isHoverVehicle = false, isInfantry = true,
            health = 40, ArmorType = ArmorType.None, AttackDamage = 10, AOEDamage = 0, WeaponType = WeaponType.Healing,
            MovementSpeed = 0.61f, AttackRange = 3.5f, ProjectileSpeed = 13f, ReloadTime = 2.5f,
            BuildTime = 5f, FascBuildTime = 2f, Price = Price.Fixed(0, 6, 0, 0), TierLevel = 1,
            Description = "Can heal and repair troops in battle.",
            PassiveAbility = "",
        };

        // Has the Medic's health, speed and range, but twice the AttackDamage and a shorter
        // reload: 20 / 1.5 is about 13, against 10 / 2.5 = 4.
        var rescueTeam = new Unit
        {
            PrefabName = "Rescue Squad", UnitType = UnitType.RescueSquad, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = false, CanAttackAir = false, isHoverVehicle = false, isInfantry = true,
            health = 40, ArmorType = ArmorType.None, AttackDamage = 20, AOEDamage = 0, WeaponType = WeaponType.Healing,
            MovementSpeed = 0.61f, AttackRange = 3.5f, ProjectileSpeed = 13f, ReloadTime = 1.5f,
            BuildTime = 5f, FascBuildTime = 1f, Price = Price.Fixed(0, 0, 0, 20), TierLevel = 1,
            Description = ".",
            PassiveAbility = "",
        };

        // Sets neither ArmorType nor WeaponType, so both take the defaults of Unit. Like the
        // General, it is in no building's training list and is present in Troops all the same.
        var spawner = new Unit
        {
            PrefabName = "Spawner", UnitType = UnitType.Spawner, AirOrGroundType = AirOrGroundType.Ground,
            CanAttackGround = false, CanAttackAir = false, isHoverVehicle = false, isInfantry = false,
            health = 260, AttackDamage = 0, AOEDamage = 0,
            MovementSpeed = 0.61f, AttackRange = 3f, ProjectileSpeed = 13f, ReloadTime = 4f,
            BuildTime = 7f, FascBuildTime = 4f, Price = Price.Fixed(35, 10, 10, 0), TierLevel = 3,
            Description = "The concept of instantiating units in the field has proven to be extremely lucrative.",
            PassiveAbility = "Creates an Evo on the field every 8 seconds.",
        };

        // Made before the Barracks, which names it as its upgrade. The training list is in menu
        // order, so moving an entry here moves it in the menu.
        var arsenal = new Building
        {
            BuildingType = BuildingType.Arsenal, PrefabName = "Arsenal", Price = Price.Fixed(50, 40, 0, 0), BuildTime = 10,
            ResourceProduce = Price.Fixed(0, 1, 0, 0), TimeToProduceRes = TimeForUnitBuildingsToMakeResources,
            ProducableUnits = Units(marine, tank, sniper, amp, tiger, hoverTank), myUpgrade = null, TierLevel = 3,
            Description = "Tier 3 unit deployment structure",
        };

        // Repeats the Outpost's units in the same order and adds two, so an upgrade takes away no
        // unit and moves no menu entry. Lists are not inherited: a unit added to the Outpost must
        // be added here and to the Arsenal.
        var barracks = new Building
        {
            BuildingType = BuildingType.Barracks, PrefabName = "Barracks", Price = Price.Fixed(30, 0, 0, 0), BuildTime = 7,
            ResourceProduce = Price.Fixed(0, 1, 0, 0), TimeToProduceRes = TimeForUnitBuildingsToMakeResources,
            ProducableUnits = Units(marine, tank, sniper, amp), myUpgrade = arsenal, TierLevel = 2,
            Description = "Tier 2 unit deployment structure",
        };

        // Start of the manpower chain. Reaching the Arsenal costs 30/10/10 + 30/0/0 + 50/40/0 =
        // 110 capital, 50 manpower and 10 energy, and takes 5 + 7 + 10 = 22 seconds of building.
        var outpost = new Building
        {
            BuildingType = BuildingType.Outpost, PrefabName = "Outpost", Price = Price.Fixed(30, 10, 10, 0), BuildTime = 5,
            ResourceProduce = Price.Fixed(0, 1, 0, 0), TimeToProduceRes = TimeForUnitBuildingsToMakeResources,
            ProducableUnits = Units(marine, tank), myUpgrade = barracks, TierLevel = 1,
            Description = "Tier 1 unit deployment structure",
        };

        // The only building with a null Description, so code that shows the text must allow for
        // null.
        var complex = new Building
        {
            BuildingType = BuildingType.Complex, PrefabName = "Complex", Price = Price.Fixed(60, 20, 0, 0), BuildTime = 10,
            ResourceProduce = Price.Fixed(0, 0, 1, 0), TimeToProduceRes = TimeForUnitBuildingsToMakeResources,
            ProducableUnits = Units(roman, scout, phantom, sakata, gladiator, spider), myUpgrade = null, TierLevel = 3,
            Description = null,
        };

        // Keeps the Forge's two units at the front and adds Phantom and Sakata. The Phantom costs
        // no energy, though energy is what this building yields.
        var facility = new Building
        {
            BuildingType = BuildingType.Facility, PrefabName = "Facility", Price = Price.Fixed(60, 0, 0, 0), BuildTime = 7,
            ResourceProduce = Price.Fixed(0, 0, 1, 0), TimeToProduceRes = TimeForUnitBuildingsToMakeResources,
            ProducableUnits = Units(roman, scout, phantom, sakata), myUpgrade = complex, TierLevel = 2,
            Description = "Tier 2 unit deployment structure",
        };

        // Matches the Outpost in price and build time but yields energy. The whole chain to the
        // Complex costs 150 capital, 30 manpower and 10 energy, again in 22 seconds.
        var forge = new Building
        {
            BuildingType = BuildingType.Forge, PrefabName = "Forge", Price = Price.Fixed(30, 10, 10, 0), BuildTime = 5,
            ResourceProduce = Price.Fixed(0, 0, 1, 0), TimeToProduceRes = TimeForUnitBuildingsToMakeResources,
            ProducableUnits = Units(roman, scout), myUpgrade = facility, TierLevel = 1,
            Description = "Tier 1 unit deployment structure",
        };

        // Gains its tier through the halved period alone: the yield of 3 and the training list are
        // the same as the Infirmary's.
        var hospital = new Building
        {
            BuildingType = BuildingType.Hospital, PrefabName = "Hospital", Price = Price.Fixed(50, 0, 20, 0), BuildTime = 10,
            ResourceProduce = Price.Fixed(0, 3, 0, 0), TimeToProduceRes = TimeForResBuildingsToMakeResources / 2f,
            ProducableUnits = Units(medic, rescueTeam), myUpgrade = null, TierLevel = 2,
            Description = "Tier 2 resource production structure",
        };

        // With the upgrade to the Hospital the cost comes to 90 capital, 10 manpower and 20
        // energy, and the building time to 17 seconds.
        var infirmary = new Building
        {
            BuildingType = BuildingType.Infirmary, PrefabName = "Infirmary", Price = Price.Fixed(40, 10, 0, 0), BuildTime = 7,
            ResourceProduce = Price.Fixed(0, 3, 0, 0), TimeToProduceRes = TimeForResBuildingsToMakeResources,
            ProducableUnits = Units(medic, rescueTeam), myUpgrade = hospital, TierLevel = 1,
            Description = "Tier 1 resource production structure",
        };

        // Adds 24 capital a minute over the Bank, so its price of 50 is earned back after about
        // 125 seconds of production.
        var treasury = new Building
        {
            BuildingType = BuildingType.Treasury, PrefabName = "Treasury", Price = Price.Fixed(50, 0, 0, 0), BuildTime = 10,
            ResourceProduce = Price.Fixed(3, 0, 0, 0), TimeToProduceRes = TimeForResBuildingsToMakeResources / 2f,
            ProducableUnits = Units(modPhantom), myUpgrade = null, TierLevel = 2,
            Description = "Tier 2 resource production structure",
        };

        // Yields the resource it is bought with: 50 capital at 3 a cycle takes 17 cycles, or 127.5
        // seconds. A change to price, yield or period moves that point.
        var bank = new Building
        {
            BuildingType = BuildingType.Bank, PrefabName = "Bank", Price = Price.Fixed(50, 0, 0, 0), BuildTime = 7,
            ResourceProduce = Price.Fixed(3, 0, 0, 0), TimeToProduceRes = TimeForResBuildingsToMakeResources,
            ProducableUnits = Units(modPhantom), myUpgrade = treasury, TierLevel = 1,
            Description = "Tier 1 resource production structure",
        };

        // Costs capital and yields energy, so unlike the Treasury it never pays for itself in its
        // own resource.
        var reactor = new Building
        {
            BuildingType = BuildingType.Reactor, PrefabName = "Reactor", Price = Price.Fixed(50, 0, 0, 0), BuildTime = 10,
            ResourceProduce = Price.Fixed(0, 0, 3, 0), TimeToProduceRes = TimeForResBuildingsToMakeResources / 2f,
            ProducableUnits = Units(sphinx), myUpgrade = null, TierLevel = 2,
            Description = "Tier 2 resource production structure",
        };

        // Generator and Reactor together cost 100 capital and 17 seconds, the same as Bank and
        // Treasury. Keep the two pairs in step if they are meant to stay equal.
        var generator = new Building
        {
            BuildingType = BuildingType.Generator, PrefabName = "Generator", Price = Price.Fixed(50, 0, 0, 0), BuildTime = 7,
            ResourceProduce = Price.Fixed(0, 0, 3, 0), TimeToProduceRes = TimeForResBuildingsToMakeResources,
            ProducableUnits = Units(sphinx), myUpgrade = reactor, TierLevel = 1,
            Description = "Tier 1 resource production structure",
        };

        // Stands outside the upgrade chains: it has no upgrade and no building upgrades into it.
        // Earning back its 65 capital at 6 a cycle takes 11 cycles, or 181.5 seconds. It yields no
        // influence, although both units it trains are paid in influence.
        var armory = new Building
        {
            BuildingType = BuildingType.Armory, PrefabName = "Armory", Price = Price.Fixed(65, 25, 25, 0), BuildTime = 11,
            ResourceProduce = Price.Fixed(6, 6, 6, 0), TimeToProduceRes = TimeForArmoryToMakeResources,
            ProducableUnits = Units(pride, farSniper), myUpgrade = null, TierLevel = 1,
            Description = "Tier 1 misc structure",
        };

        // Publishes the finished records. A field left out here would stay null, and
        // CatalogueCheck would not notice unless the lists use it, since it looks only at Troops
        // and Buildings.
        Tank = tank;
        Phantom = phantom;
        ModPhantom = modPhantom;
        Scout = scout;
        Marine = marine;
        AMP = amp;
        Roman = roman;
        Gladiator = gladiator;
        Pride = pride;
        Sniper = sniper;
        FarSniper = farSniper;
        Sakata = sakata;
        Spider = spider;
        General = general;
        HoverTank = hoverTank;
        Tiger = tiger;
        Sphinx = sphinx;
        Medic = medic;
        RescueTeam = rescueTeam;
        Spawner = spawner;
        Arsenal = arsenal;
        Barracks = barracks;
        Outpost = outpost;
        Complex = complex;
        Facility = facility;
        Forge = forge;
        Hospital = hospital;
        Infirmary = infirmary;
        Treasury = treasury;
        Bank = bank;
        Reactor = reactor;
        Generator = generator;
        Armory = armory;

        // Must follow the assignments above, because it reads the fields and would otherwise
        // collect nulls. The position is not the enum number: Marine is at index 0 but has
        // UnitType 3, so look records up by type. The 20 entries match the 21 unit types less
        // Null.
        Troops = Array.AsReadOnly(new[]
        {
            Marine, Tank, Phantom, Scout, AMP, Roman, Sniper, Sakata, General, HoverTank,
            Tiger, Sphinx, Medic, Spawner, Gladiator, FarSniper, Spider, Pride, ModPhantom, RescueTeam,
        });
        // Holds 13 records for 13 building types. Here too the index is not the enum number:
        // Barracks is at 1 but has BuildingType 5. The wrapper keeps callers from casting the list
        // back to an array and changing it.
        Buildings = Array.AsReadOnly(new[]
        {
            Outpost, Barracks, Arsenal, Forge, Facility, Complex, Infirmary, Hospital,
            Bank, Treasury, Generator, Reactor, Armory,
        });
    }

    /// <summary>
    /// Each call gets its own array from params, so two buildings never share a list, but the units
    /// inside are shared records. The read-only wrapper fixes the entries and their order.
    /// </summary>
    private static IReadOnlyList<Unit> Units(params Unit[] units) => Array.AsReadOnly(units);
}
