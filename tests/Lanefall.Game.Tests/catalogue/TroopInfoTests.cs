/*
 * Tests TroopInfo as the registry of unit and building records: how it registers with a scene, the
 * content and order of its lists, and its lookups and conversions. Records are static and shared,
 * so many checks use Assert.Same to demand the very object and not an equal copy. Finding by type
 * goes through an instance booted by CatalogueScene, while the conversions between unit types and
 * building tasks are static. Further tests tie these paths together by following upgrades and
 * making the round trip from unit to task and back.
 */
using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Tests.Catalogue;

public class TroopInfoTests
{
    /// <summary>
    /// The order is part of the contract, because it decides ties, so a new record must be placed
    /// with care and not merely added. Assert.Equal compares the lists position by position.
    /// </summary>
    [Fact]
    public void Creation_registers_with_its_scene_and_lists_every_record_in_tie_breaking_order()
    {
        var info = CatalogueScene.Boot(out var scene);

        Assert.Same(info, TroopInfo.Of(scene));
        Assert.Equal(new[]
        {
            TroopInfo.Marine, TroopInfo.Tank, TroopInfo.Phantom, TroopInfo.Scout, TroopInfo.AMP, TroopInfo.Roman,
            TroopInfo.Sniper, TroopInfo.Sakata, TroopInfo.General, TroopInfo.HoverTank, TroopInfo.Tiger,
            TroopInfo.Sphinx, TroopInfo.Medic, TroopInfo.Spawner, TroopInfo.Gladiator, TroopInfo.FarSniper,
            TroopInfo.Spider, TroopInfo.Pride, TroopInfo.ModPhantom, TroopInfo.RescueTeam,
        }, TroopInfo.Troops);
        Assert.Equal(new[]
        {
            TroopInfo.Outpost, TroopInfo.Barracks, TroopInfo.Arsenal, TroopInfo.Forge, TroopInfo.Facility,
            TroopInfo.Complex, TroopInfo.Infirmary, TroopInfo.Hospital, TroopInfo.Bank, TroopInfo.Treasury,
            TroopInfo.Generator, TroopInfo.Reactor, TroopInfo.Armory,
        }, TroopInfo.Buildings);
    }

    [Fact]
    public void Every_unit_type_but_Null_has_exactly_one_record_and_every_building_type_one_record()
    {
        CatalogueScene.Boot();

        var unitTypes = Enum.GetValues<UnitType>().Where(t => t != UnitType.Null);
        // Both sides are sorted and then compared as sequences, so a missing type and a doubled
        // one both fail, whatever the list order. Null is left out because it has no record.
        Assert.Equal(unitTypes.Order(), TroopInfo.Troops.Select(u => u.UnitType).Order());
        Assert.Equal(Enum.GetValues<BuildingType>().Order(), TroopInfo.Buildings.Select(b => b.BuildingType).Order());
    }

    /// <summary>
    /// The lists are static while rule books are per scene. If creation appended to them, the
    /// second boot would leave 40 units and 26 buildings instead of 20 and 13.
    /// </summary>
    [Fact]
    public void A_second_rule_book_registers_with_its_own_scene_and_never_doubles_the_lists()
    {
        var first = CatalogueScene.Boot(out var firstScene);
        var second = CatalogueScene.Boot(out var secondScene);

        Assert.Same(first, TroopInfo.Of(firstScene));
        Assert.Same(second, TroopInfo.Of(secondScene));
        Assert.Equal(20, TroopInfo.Troops.Count);
        Assert.Equal(13, TroopInfo.Buildings.Count);
    }

    /// <summary>
    /// TroopInfo field names and type names do not always agree: ChroniteTank maps to Tank and
    /// RescueSquad to RescueTeam.
    /// </summary>
    public static TheoryData<UnitType, Unit> UnitsByType => new()
    {
        { UnitType.ChroniteTank, TroopInfo.Tank }, { UnitType.Phantom, TroopInfo.Phantom },
        { UnitType.Scout, TroopInfo.Scout }, { UnitType.Marine, TroopInfo.Marine },
        { UnitType.Roman, TroopInfo.Roman }, { UnitType.Sniper, TroopInfo.Sniper },
        { UnitType.AMP, TroopInfo.AMP }, { UnitType.General, TroopInfo.General },
        { UnitType.HoverTank, TroopInfo.HoverTank }, { UnitType.Tiger, TroopInfo.Tiger },
        { UnitType.Sakata, TroopInfo.Sakata }, { UnitType.Sphinx, TroopInfo.Sphinx },
        { UnitType.Medic, TroopInfo.Medic }, { UnitType.FarSniper, TroopInfo.FarSniper },
        { UnitType.Gladiator, TroopInfo.Gladiator }, { UnitType.Spawner, TroopInfo.Spawner },
        { UnitType.Spider, TroopInfo.Spider }, { UnitType.Pride, TroopInfo.Pride },
        { UnitType.ModPhantom, TroopInfo.ModPhantom }, { UnitType.RescueSquad, TroopInfo.RescueTeam },
    };

    [Theory]
    [MemberData(nameof(UnitsByType))]
    public void FindUnitByUnitType_gives_the_shared_record_of_that_type(UnitType type, Unit expected)
    {
        var info = CatalogueScene.Boot(out var scene);

        Assert.Same(expected, info.FindUnitByUnitType(type));
        // A successful lookup must leave the scene's log empty; only a miss writes a line.
        Assert.Empty(scene.Log.Lines);
    }

    /// <summary>
    /// Null is a defined type without a record, and 99 is no defined type at all. An undefined enum
    /// value prints as its number, hence "for 99" in the expected line.
    /// </summary>
    [Theory]
    [InlineData(UnitType.Null, "could not find unit for Null")]
    [InlineData((UnitType)99, "could not find unit for 99")]
    public void FindUnitByUnitType_logs_and_gives_none_for_a_type_without_a_record(UnitType type, string line)
    {
        var info = CatalogueScene.Boot(out var scene);

        Assert.Null(info.FindUnitByUnitType(type));
        Assert.Equal(new[] { line }, scene.Log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void FindBuildingByType_gives_the_shared_record_of_each_type_and_none_off_the_list()
    {
        var info = CatalogueScene.Boot(out var scene);

        foreach (var type in Enum.GetValues<BuildingType>())
        {
            var found = info.FindBuildingByType(type);
            Assert.NotNull(found);
            Assert.Equal(type, found.BuildingType);
            Assert.Same(TroopInfo.Buildings.First(b => b.BuildingType == type), found);
        }
        // The thirteen building types are numbered 0 to 12, so 13 is the first value past the end.
        // Unlike the unit lookup, a miss here gives null without logging, as the next line checks.
        Assert.Null(info.FindBuildingByType((BuildingType)13));
        Assert.Empty(scene.Log.Lines);
    }

    /// <summary>
    /// A null target marks the end of a chain. The upgrade is available both from FindUpgrade and
    /// from the record's myUpgrade, so a changed chain must agree in both.
    /// </summary>
    [Theory]
    [InlineData(BuildingType.Outpost, BuildingType.Barracks)]
    [InlineData(BuildingType.Barracks, BuildingType.Arsenal)]
    [InlineData(BuildingType.Arsenal, null)]
    [InlineData(BuildingType.Forge, BuildingType.Facility)]
    [InlineData(BuildingType.Facility, BuildingType.Complex)]
    [InlineData(BuildingType.Complex, null)]
    [InlineData(BuildingType.Infirmary, BuildingType.Hospital)]
    [InlineData(BuildingType.Hospital, null)]
    [InlineData(BuildingType.Bank, BuildingType.Treasury)]
    [InlineData(BuildingType.Treasury, null)]
    [InlineData(BuildingType.Generator, BuildingType.Reactor)]
    [InlineData(BuildingType.Reactor, null)]
    [InlineData(BuildingType.Armory, null)]
    public void Upgrade_chains_agree_between_FindUpgrade_and_the_records(BuildingType from, BuildingType? to)
    {
        var info = CatalogueScene.Boot();
        // For a chain's end the target stays null, and Assert.Same then demands null from both
        // sources.
        var target = to is { } t ? info.FindBuildingByType(t) : null;
        var record = info.FindBuildingByType(from)!;

        Assert.Same(target, info.FindUpgrade(from));
        Assert.Same(target, record.myUpgrade);
        // Each upgrade raises the tier by exactly one, so Arsenal, two steps from Outpost, is two
        // tiers above it.
        if (target is not null) Assert.Equal(record.TierLevel + 1, target.TierLevel);
    }

    /// <summary>
    /// The conversion is not one-to-one. General, Spawner and Null have no task of their own and
    /// give Marine, so a Marine result does not prove that the type was Marine.
    /// </summary>
    [Theory]
    [InlineData(UnitType.ChroniteTank, BuildingCreateTask.Tank)]
    [InlineData(UnitType.Phantom, BuildingCreateTask.Reaper)]
    [InlineData(UnitType.Scout, BuildingCreateTask.Scout)]
    [InlineData(UnitType.Marine, BuildingCreateTask.Marine)]
    [InlineData(UnitType.Roman, BuildingCreateTask.Evo)]
    [InlineData(UnitType.Sniper, BuildingCreateTask.Sniper)]
    [InlineData(UnitType.AMP, BuildingCreateTask.Groditz)]
    [InlineData(UnitType.General, BuildingCreateTask.Marine)]
    [InlineData(UnitType.HoverTank, BuildingCreateTask.HoverTank)]
    [InlineData(UnitType.Tiger, BuildingCreateTask.Dreadnought)]
    [InlineData(UnitType.Sakata, BuildingCreateTask.Sakata)]
    [InlineData(UnitType.Sphinx, BuildingCreateTask.Sphinx)]
    [InlineData(UnitType.Medic, BuildingCreateTask.Medic)]
    [InlineData(UnitType.FarSniper, BuildingCreateTask.FarSniper)]
    [InlineData(UnitType.Null, BuildingCreateTask.Marine)]
    [InlineData(UnitType.Gladiator, BuildingCreateTask.Gladiator)]
    [InlineData(UnitType.Spawner, BuildingCreateTask.Marine)]
    [InlineData(UnitType.Spider, BuildingCreateTask.Spider)]
    [InlineData(UnitType.Pride, BuildingCreateTask.Pride)]
    [InlineData(UnitType.ModPhantom, BuildingCreateTask.ModReaper)]
    [InlineData(UnitType.RescueSquad, BuildingCreateTask.RescueTeam)]
    public void Each_unit_type_converts_to_the_task_that_trains_it(UnitType type, BuildingCreateTask task)
    {
        Assert.Equal(task, TroopInfo.ConvertUnitTypeToBuildingTask(type));
    }

    /// <summary>
    /// Tasks that make no unit, namely the four resources, Upgrade and Demolish, give null, so
    /// callers must handle null before using the record.
    /// </summary>
    [Theory]
    [InlineData(BuildingCreateTask.Tank, UnitType.ChroniteTank)]
    [InlineData(BuildingCreateTask.Reaper, UnitType.Phantom)]
    [InlineData(BuildingCreateTask.ModReaper, UnitType.ModPhantom)]
    [InlineData(BuildingCreateTask.Scout, UnitType.Scout)]
    [InlineData(BuildingCreateTask.Marine, UnitType.Marine)]
    [InlineData(BuildingCreateTask.Evo, UnitType.Roman)]
    [InlineData(BuildingCreateTask.Sniper, UnitType.Sniper)]
    [InlineData(BuildingCreateTask.FarSniper, UnitType.FarSniper)]
    [InlineData(BuildingCreateTask.Groditz, UnitType.AMP)]
    [InlineData(BuildingCreateTask.HoverTank, UnitType.HoverTank)]
    [InlineData(BuildingCreateTask.Dreadnought, UnitType.Tiger)]
    [InlineData(BuildingCreateTask.Sakata, UnitType.Sakata)]
    [InlineData(BuildingCreateTask.Spider, UnitType.Spider)]
    [InlineData(BuildingCreateTask.Sphinx, UnitType.Sphinx)]
    [InlineData(BuildingCreateTask.Medic, UnitType.Medic)]
    [InlineData(BuildingCreateTask.RescueTeam, UnitType.RescueSquad)]
    [InlineData(BuildingCreateTask.Gladiator, UnitType.Gladiator)]
    [InlineData(BuildingCreateTask.Pride, UnitType.Pride)]
    [InlineData(BuildingCreateTask.Manpower, null)]
    [InlineData(BuildingCreateTask.Energy, null)]
    [InlineData(BuildingCreateTask.Capital, null)]
    [InlineData(BuildingCreateTask.Influence, null)]
    [InlineData(BuildingCreateTask.Upgrade, null)]
    [InlineData(BuildingCreateTask.Demolish, null)]
    public void Each_task_converts_to_the_shared_record_of_the_unit_it_makes(BuildingCreateTask task, UnitType? made)
    {
        var info = CatalogueScene.Boot();
        var expected = made is { } t ? info.FindUnitByUnitType(t) : null;

        Assert.Same(expected, TroopInfo.ConvertBuildingTaskToUnitType(task));
    }

    /// <summary>
    /// Trainable means listed by at least one building. For these units the two conversions must
    /// undo each other, otherwise an order for one unit would come back as another.
    /// </summary>
    [Fact]
    public void Every_trainable_unit_survives_the_trip_to_its_task_and_back()
    {
        CatalogueScene.Boot();
        var trainable = TroopInfo.Buildings.SelectMany(b => b.ProducableUnits).Distinct().ToList();

        foreach (var unit in trainable)
            Assert.Same(unit, TroopInfo.ConvertBuildingTaskToUnitType(TroopInfo.ConvertUnitTypeToBuildingTask(unit.UnitType)));
        // General and Spawner are the only records that no building trains, leaving 18 of 20. They
        // would not survive the trip, since both convert to the Marine task. Both sides are sorted
        // by type because the menus yield units in a different order from Troops.
        Assert.Equal(
            TroopInfo.Troops.Except(new[] { TroopInfo.General, TroopInfo.Spawner }).OrderBy(u => u.UnitType),
            trainable.OrderBy(u => u.UnitType));
    }

    /// <summary>
    /// Reference identity lets code compare records with == and keeps a single source for each
    /// value. A lookup that built a fresh but equal record would fail here.
    /// </summary>
    [Fact]
    public void Every_lookup_hands_out_the_same_record_object()
    {
        var info = CatalogueScene.Boot();

        var marine = TroopInfo.Marine;
        Assert.Same(marine, info.FindUnitByUnitType(UnitType.Marine));
        Assert.Same(marine, TroopInfo.ConvertBuildingTaskToUnitType(BuildingCreateTask.Marine));
        Assert.Same(marine, TroopInfo.Troops[0]);
        Assert.Same(marine, TroopInfo.Outpost.ProducableUnits[0]);
        Assert.Same(marine, TroopInfo.Arsenal.ProducableUnits[0]);
        Assert.Same(TroopInfo.Outpost.myUpgrade, info.FindBuildingByType(BuildingType.Barracks));
        Assert.Same(TroopInfo.Barracks.myUpgrade, TroopInfo.Arsenal);
    }

    /// <summary>
    /// The result follows the numeric order of UnitType, because Enum.GetValues sorts by value. It
    /// is answered from the type alone and is separate from a record's isInfantry flag: RescueSquad
    /// is absent here although the Rescue Squad record has the flag set.
    /// </summary>
    [Fact]
    public void Only_Marine_Roman_Sniper_Medic_and_FarSniper_count_as_infantry()
    {
        var infantry = Enum.GetValues<UnitType>().Where(TroopInfo.DetermineIfInfantry);

        Assert.Equal(new[] { UnitType.Marine, UnitType.Roman, UnitType.Sniper, UnitType.Medic, UnitType.FarSniper }, infantry);
    }

    /// <summary>
    /// Capital leads at first and a later resource replaces the leader only by being strictly
    /// greater. For 2/5/4, Manpower 5 beats Capital 2, and Energy 4 then fails against 5. For
    /// 0/5/5, Manpower leads and the equal Energy does not displace it.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 0, 0, Resource.Manpower)] // the Chronite Tank
    [InlineData(3, 0, 7, 0, Resource.Energy)] // the Scout
    [InlineData(4, 4, 0, 0, Resource.Capital)] // a tie goes to the earlier resource
    [InlineData(0, 5, 5, 0, Resource.Manpower)]
    [InlineData(6, 2, 6, 0, Resource.Capital)]
    [InlineData(2, 5, 4, 0, Resource.Manpower)] // Energy must beat the winner, not just Capital
    [InlineData(0, 0, 0, 50, Resource.Capital)] // Influence is not weighed
    [InlineData(-5, -1, 0, 0, Resource.Capital)] // negative Capital counts as 0, so -1 Manpower does not beat it
    public void The_most_expensive_resource_compares_Capital_Manpower_and_Energy(int c, int m, int e, int i, Resource expected)
    {
        // Only Price is set, so the answer has to come from the price and not from the unit's type
        // or name.
        var unit = new Unit { Price = new Price(c, m, e, i) };

        Assert.Equal(expected, TroopInfo.DetermineUnitsMostExpensiveResourceCost(unit));
    }
}
