/*
 * Pins the catalogue's data to literal values, so that a changed stat, price, text, menu or enum
 * number fails a test. Most tests are theories whose rows hold the expected values, compared with
 * the static TroopInfo records or with those found through a booted TroopInfo. Combat flattens a
 * unit into one line so that a single comparison covers its fighting values. Two reflection and
 * cast tests guard immutability, which matters because the records are shared objects. A
 * deliberate balance change has to be made in the record and in the row here.
 */
using System.Globalization;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Catalogue;

public class CatalogueRecordTests
{
    /// <summary>
    /// The invariant culture keeps the decimal point in values such as speed=0.55 on machines whose
    /// locale writes a comma. With all values in one string, a failure shows the whole record
    /// rather than the first wrong field.
    /// </summary>
    private static string Combat(Unit u) => string.Create(CultureInfo.InvariantCulture,
        $"{u.PrefabName} {u.UnitType} {u.AirOrGroundType} G={u.CanAttackGround} A={u.CanAttackAir} hover={u.isHoverVehicle} " +
        $"inf={u.isInfantry} hp={u.health} {u.ArmorType} dmg={u.AttackDamage} aoe={u.AOEDamage} {u.WeaponType} " +
        $"speed={u.MovementSpeed} range={u.AttackRange} shot={u.ProjectileSpeed} reload={u.ReloadTime} " +
        $"build={u.BuildTime} fasc={u.FascBuildTime} tier={u.TierLevel}");

    /// <summary>
    /// The first two parts of each string are PrefabName and UnitType, which may differ from each
    /// other and from the TroopInfo field: RescueTeam prints "Rescue Squad" and then RescueSquad.
    /// Numbers appear as float formatting gives them, so 3 and not 3.0.
    /// </summary>
    public static TheoryData<Unit, string> DistinctiveUnits => new()
    {
        { TroopInfo.Tank, "Chronite Tank ChroniteTank Ground G=True A=False hover=False inf=False hp=250 Chronite dmg=45 aoe=20 Ballistic speed=0.55 range=5.4 shot=10 reload=2.6 build=5 fasc=3 tier=1" },
        { TroopInfo.Sakata, "Sakata Sakata Ground G=False A=True hover=True inf=False hp=220 Nano dmg=89 aoe=65 Ion speed=0.71 range=5.6 shot=17 reload=0.9 build=6.2 fasc=2 tier=2" },
        { TroopInfo.Tiger, "Tiger Tiger Air G=True A=True hover=False inf=False hp=750 Duralloy dmg=250 aoe=230 Ballistic speed=0.85 range=4.2 shot=13 reload=2.7 build=10 fasc=2.8 tier=3" },
        { TroopInfo.Roman, "A-25 Roman Roman Ground G=True A=False hover=False inf=True hp=70 Tritanium dmg=11 aoe=0 Pulse speed=0.9 range=2.8 shot=19 reload=0.5 build=1.2 fasc=0.7 tier=1" },
        { TroopInfo.Medic, "Medic Medic Ground G=False A=False hover=False inf=True hp=40 None dmg=10 aoe=0 Healing speed=0.61 range=3.5 shot=13 reload=2.5 build=5 fasc=2 tier=1" },
        { TroopInfo.RescueTeam, "Rescue Squad RescueSquad Ground G=False A=False hover=False inf=True hp=40 None dmg=20 aoe=0 Healing speed=0.61 range=3.5 shot=13 reload=1.5 build=5 fasc=1 tier=1" },
        { TroopInfo.Spawner, "Spawner Spawner Ground G=False A=False hover=False inf=False hp=260 None dmg=0 aoe=0 Pulse speed=0.61 range=3 shot=13 reload=4 build=7 fasc=4 tier=3" },
    };

    [Theory]
    [MemberData(nameof(DistinctiveUnits))]
    public void Distinctive_unit_records_hold_the_rule_book_values(Unit unit, string expected)
    {
        Assert.Equal(expected, Combat(unit));
    }

    /// <summary>
    /// The comparison is exact, so correcting a spelling in a record fails here until the literal
    /// is changed too. The Complex has a null Description, so code that shows descriptions must
    /// cope with null.
    /// </summary>
    [Fact]
    public void Texts_keep_their_exact_wording_including_the_odd_ones()
    {
        Assert.Equal("Advanvced battle droid with an energy shield.", TroopInfo.Gladiator.Description);
        Assert.Equal("Fast aerial units designed for reconnaisance.", TroopInfo.Scout.Description);
        Assert.Equal(".", TroopInfo.RescueTeam.Description);
        Assert.Equal("", TroopInfo.Phantom.PassiveAbility);
        Assert.Equal("Energy shield absorbs 12 hits and regenerates over time.", TroopInfo.Sphinx.PassiveAbility);
        Assert.Null(TroopInfo.Complex.Description);
        Assert.Equal("Tier 1 misc structure", TroopInfo.Armory.Description);
    }

    /// <summary>
    /// The strings are Price.ToString output in the order Capital/Manpower/Energy/Influence. The
    /// Sphinx's "0/0/0/50" is therefore 50 Influence and nothing else.
    /// </summary>
    [Theory]
    [InlineData(UnitType.ChroniteTank, "5/10/0/0")]
    [InlineData(UnitType.Gladiator, "10/20/35/0")]
    [InlineData(UnitType.Tiger, "30/50/25/0")]
    [InlineData(UnitType.Sphinx, "0/0/0/50")]
    [InlineData(UnitType.Spawner, "35/10/10/0")]
    public void Unit_prices_match_the_rule_book(UnitType type, string price)
    {
        var info = CatalogueScene.Boot();

        Assert.Equal(price, info.FindUnitByUnitType(type)!.Price.ToString());
    }

    /// <summary>
    /// Columns are type, price, yield, build time and production period. In the three resource
    /// chains the upgrade keeps the yield and halves the period: the Bank gives 3 Capital with a
    /// period of 7.5, the Treasury 3 with 3.75. Halves and quarters are exact in a float, so plain
    /// equality is enough for the periods.
    /// </summary>
    [Theory]
    [InlineData(BuildingType.Outpost, "30/10/10/0", "0/1/0/0", 5, 6f)]
    [InlineData(BuildingType.Arsenal, "50/40/0/0", "0/1/0/0", 10, 6f)]
    [InlineData(BuildingType.Complex, "60/20/0/0", "0/0/1/0", 10, 6f)]
    [InlineData(BuildingType.Infirmary, "40/10/0/0", "0/3/0/0", 7, 7.5f)]
    [InlineData(BuildingType.Hospital, "50/0/20/0", "0/3/0/0", 10, 3.75f)]
    [InlineData(BuildingType.Bank, "50/0/0/0", "3/0/0/0", 7, 7.5f)]
    [InlineData(BuildingType.Treasury, "50/0/0/0", "3/0/0/0", 10, 3.75f)]
    [InlineData(BuildingType.Generator, "50/0/0/0", "0/0/3/0", 7, 7.5f)]
    [InlineData(BuildingType.Reactor, "50/0/0/0", "0/0/3/0", 10, 3.75f)]
    [InlineData(BuildingType.Armory, "65/25/25/0", "6/6/6/0", 11, 16.5f)]
    public void Building_costs_yields_and_periods_match_the_rule_book(BuildingType type, string price, string yield, int buildTime, float period)
    {
        var building = CatalogueScene.Boot().FindBuildingByType(type)!;

        Assert.Equal(price, building.Price.ToString());
        Assert.Equal(yield, building.ResourceProduce.ToString());
        Assert.Equal(buildTime, building.BuildTime);
        Assert.Equal(period, building.TimeToProduceRes);
    }

    /// <summary>
    /// These shared periods reappear in the building rows above: 6 for the Outpost, 7.5 for the
    /// Bank and 16.5 for the Armory. The 3.75 of the Treasury, Hospital and Reactor is half of the
    /// second one.
    /// </summary>
    [Fact]
    public void The_global_production_periods_are_6_7_5_and_16_5_seconds()
    {
        Assert.Equal(6f, TroopInfo.TimeForUnitBuildingsToMakeResources);
        Assert.Equal(7.5f, TroopInfo.TimeForResBuildingsToMakeResources);
        Assert.Equal(16.5f, TroopInfo.TimeForArmoryToMakeResources);
    }

    /// <summary>
    /// In the two combat chains an upgrade keeps the earlier menu as a prefix and appends to it:
    /// Outpost has two units, Barracks adds two more and Arsenal another two. Hospital, Treasury
    /// and Reactor repeat the menu of the building they upgrade from.
    /// </summary>
    public static TheoryData<Building, Unit[]> MenuOrder => new()
    {
        { TroopInfo.Outpost, new[] { TroopInfo.Marine, TroopInfo.Tank } },
        { TroopInfo.Barracks, new[] { TroopInfo.Marine, TroopInfo.Tank, TroopInfo.Sniper, TroopInfo.AMP } },
        { TroopInfo.Arsenal, new[] { TroopInfo.Marine, TroopInfo.Tank, TroopInfo.Sniper, TroopInfo.AMP, TroopInfo.Tiger, TroopInfo.HoverTank } },
        { TroopInfo.Forge, new[] { TroopInfo.Roman, TroopInfo.Scout } },
        { TroopInfo.Facility, new[] { TroopInfo.Roman, TroopInfo.Scout, TroopInfo.Phantom, TroopInfo.Sakata } },
        { TroopInfo.Complex, new[] { TroopInfo.Roman, TroopInfo.Scout, TroopInfo.Phantom, TroopInfo.Sakata, TroopInfo.Gladiator, TroopInfo.Spider } },
        { TroopInfo.Infirmary, new[] { TroopInfo.Medic, TroopInfo.RescueTeam } },
        { TroopInfo.Hospital, new[] { TroopInfo.Medic, TroopInfo.RescueTeam } },
        { TroopInfo.Bank, new[] { TroopInfo.ModPhantom } },
        { TroopInfo.Treasury, new[] { TroopInfo.ModPhantom } },
        { TroopInfo.Generator, new[] { TroopInfo.Sphinx } },
        { TroopInfo.Reactor, new[] { TroopInfo.Sphinx } },
        { TroopInfo.Armory, new[] { TroopInfo.Pride, TroopInfo.FarSniper } },
    };

    [Theory]
    [MemberData(nameof(MenuOrder))]
    public void Each_building_trains_its_units_in_menu_order(Building building, Unit[] units)
    {
        // Compares the sequences position by position, so the right units in another order still
        // fail.
        Assert.Equal(units, building.ProducableUnits);
    }

    [Fact]
    public void Values_every_record_shares_are_set_on_all_of_them()
    {
        CatalogueScene.Boot();

        // Assert.All runs the check on each record and reports the failing ones together, so a
        // newly listed unit is covered without a new row.
        Assert.All(TroopInfo.Troops, u =>
        {
            Assert.Equal(0.64f, u.DeathTimer);
            Assert.Equal(0f, u.WindUpTime);
        });
        Assert.All(TroopInfo.Buildings, b =>
        {
            Assert.Equal(4, b.DemolishTime);
            Assert.Equal(0, b.UpgradeCost);
        });
    }

    [Theory]
    [InlineData(typeof(Unit))]
    [InlineData(typeof(Building))]
    [InlineData(typeof(Price))]
    public void A_record_or_price_has_nothing_to_change_once_it_is_made(Type type)
    {
        // GetProperties without flags returns public properties only, so private state is outside
        // this rule.
        foreach (var property in type.GetProperties())
        {
            var setter = property.SetMethod;
            // An init accessor is compiled as a setter whose return parameter carries the
            // IsExternalInit modifier, which is how reflection tells it from an ordinary set. For
            // a property without a setter the ?. chain gives null, and ?? true counts it as
            // unchangeable.
            var initOnly = setter?.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(System.Runtime.CompilerServices.IsExternalInit)) ?? true;
            Assert.True(setter is null || !setter.IsPublic || initOnly, $"{type.Name}.{property.Name} can be set");
        }
        // Fields need their own check because GetProperties does not return them. A public field
        // passes if it is readonly (IsInitOnly) or const (IsLiteral).
        Assert.All(type.GetFields(), f => Assert.True(f.IsInitOnly || f.IsLiteral, $"{type.Name}.{f.Name} can be written"));
    }

    [Fact]
    public void A_record_s_unit_list_cannot_be_rewritten_through_a_cast()
    {
        // This check is needed beside the next one: an array seen as ICollection also reports
        // IsReadOnly as true, yet a cast back to Unit[] would let its elements be overwritten for
        // all users of the shared record.
        Assert.False(TroopInfo.Outpost.ProducableUnits is Unit[]);
        Assert.True(((ICollection<Unit>)TroopInfo.Outpost.ProducableUnits).IsReadOnly);
    }

    /// <summary>
    /// A name's position in the string is its expected number, counted from 0: in UnitType,
    /// ChroniteTank is 0 and Null is 14. Inserting or reordering a member shifts the numbers after
    /// it and fails here, while a new member at the end needs its name appended to the row.
    /// </summary>
    [Theory]
    [InlineData(typeof(UnitType), "ChroniteTank Phantom Scout Marine Roman Sniper AMP General HoverTank Tiger Sakata Sphinx Medic FarSniper Null Gladiator Spawner Spider Pride ModPhantom RescueSquad")]
    [InlineData(typeof(BuildingType), "Outpost Forge Generator Bank Hospital Barracks Facility Complex Arsenal Treasury Reactor Infirmary Armory")]
    [InlineData(typeof(BuildingCreateTask), "Tank Reaper ModReaper Scout Marine Evo Sniper FarSniper Groditz HoverTank Dreadnought Sakata Spider Sphinx Medic RescueTeam Gladiator Pride Manpower Energy Capital Influence Upgrade Demolish")]
    [InlineData(typeof(ArmorType), "None Chronite Tritanium Nano Duralloy Base")]
    [InlineData(typeof(WeaponType), "Pulse Piercing Ballistic Ion Healing")]
    [InlineData(typeof(AirOrGroundType), "Ground Air")]
    [InlineData(typeof(Resource), "Capital Manpower Energy Influence")]
    [InlineData(typeof(InfUnitType), "FarSniper RescueTeam Pride Sphinx ModReaper")]
    [InlineData(typeof(Team), "Red Yellow Green Blue Null")]
    [InlineData(typeof(Side), "Left Right")]
    [InlineData(typeof(Government), "Capitalist Communist Fascist")]
    [InlineData(typeof(aiDifficulty), "Easy Normal Hard HardHard")]
    public void Enumerations_keep_the_numbers_they_travel_with(Type enumType, string namesByValue)
    {
        var names = namesByValue.Split(' ');

        // The count catches an added member, which the loop would not visit because it walks only
        // the expected names. A removed or renamed member makes Enum.Parse throw.
        Assert.Equal(names.Length, Enum.GetValues(enumType).Length);
        for (var i = 0; i < names.Length; i++)
            Assert.Equal(i, Convert.ToInt32(Enum.Parse(enumType, names[i]), CultureInfo.InvariantCulture));
    }
}
