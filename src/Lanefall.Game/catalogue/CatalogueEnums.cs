namespace Lanefall.Game.Catalogue;

// Every value here is part of the network format (remote calls and instantiation data carry them as
// ints), so the numbers are fixed: add new members at the end, never reorder.

public enum UnitType
{
    ChroniteTank = 0,
    Phantom = 1,
    Scout = 2,
    Marine = 3,
    Roman = 4,
    Sniper = 5,
    AMP = 6,
    General = 7,
    HoverTank = 8,
    Tiger = 9,
    Sakata = 10,
    Sphinx = 11,
    Medic = 12,
    FarSniper = 13,
    Null = 14,
    Gladiator = 15,
    Spawner = 16,
    Spider = 17,
    Pride = 18,
    ModPhantom = 19,
    RescueSquad = 20,
}

public enum BuildingType
{
    Outpost = 0,
    Forge = 1,
    Generator = 2,
    Bank = 3,
    Hospital = 4,
    Barracks = 5,
    Facility = 6,
    Complex = 7,
    Arsenal = 8,
    Treasury = 9,
    Reactor = 10,
    Infirmary = 11,
    Armory = 12,
}

/// <summary>
/// What a building is busy with. Several training tasks carry older names than the unit they make
/// (Reaper makes the Phantom, Evo the Roman, Groditz the AMP, Dreadnought the Tiger).
/// </summary>
public enum BuildingCreateTask
{
    Tank = 0,
    Reaper = 1,
    ModReaper = 2,
    Scout = 3,
    Marine = 4,
    Evo = 5,
    Sniper = 6,
    FarSniper = 7,
    Groditz = 8,
    HoverTank = 9,
    Dreadnought = 10,
    Sakata = 11,
    Spider = 12,
    Sphinx = 13,
    Medic = 14,
    RescueTeam = 15,
    Gladiator = 16,
    Pride = 17,
    Manpower = 18,
    Energy = 19,
    Capital = 20,
    Influence = 21,
    Upgrade = 22,
    Demolish = 23,
}

/// <summary>Armor of a damageable object; <see cref="Base"/> is every HQ and building.</summary>
public enum ArmorType
{
    None = 0,
    Chronite = 1,
    Tritanium = 2,
    Nano = 3,
    Duralloy = 4,
    Base = 5,
}

public enum WeaponType
{
    Pulse = 0,
    Piercing = 1,
    Ballistic = 2,
    Ion = 3,
    Healing = 4,
}

public enum AirOrGroundType
{
    Ground = 0,
    Air = 1,
}

public enum Resource
{
    Capital = 0,
    Manpower = 1,
    Energy = 2,
    Influence = 3,
}

/// <summary>The five units bought with Influence.</summary>
public enum InfUnitType
{
    FarSniper = 0,
    RescueTeam = 1,
    Pride = 2,
    Sphinx = 3,
    ModReaper = 4,
}
