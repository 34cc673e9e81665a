using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Tests.Catalogue;

public class CatalogueCheckTests
{
    /// <summary>
    /// ToList makes a new list, so a test can swap, add or remove entries without touching the
    /// shared TroopInfo.Troops. The nullable element type lets a case plant a missing record.
    /// </summary>
    private static List<Unit?> Units() => TroopInfo.Troops.Cast<Unit?>().ToList();

    private static List<Building?> Buildings() => TroopInfo.Buildings.Cast<Building?>().ToList();

    /// <summary>
    /// Changes the list it is given and returns that same list, so callers may ignore the result.
    /// The old record must be present: IndexOf gives -1 otherwise, and the indexer throws.
    /// </summary>
    private static List<T> Replaced<T>(List<T> list, T old, T replacement)
    {
        list[list.IndexOf(old)] = replacement;
        return list;
    }

    // A unit like the Marine in every rule the check reads, but for what the case changes.
    private static Unit MarineLike(Price? price = null, float buildTime = 1f, float reload = 1f) => new()
    {
        PrefabName = "Marine", UnitType = UnitType.Marine, Price = price ?? TroopInfo.Marine.Price,
        BuildTime = buildTime, FascBuildTime = 1f, ReloadTime = reload,
    };

    /// <summary>
    /// Without a yield argument the real Outpost's yield is kept, so a case about upgrades or
    /// trained units brings in no yield fault.
    /// </summary>
    private static Building OutpostLike(Building? upgrade, IReadOnlyList<Unit> trains, Price? yield = null) => new()
    {
        BuildingType = BuildingType.Outpost, PrefabName = "Outpost", Price = TroopInfo.Outpost.Price, BuildTime = 5,
        ResourceProduce = yield ?? TroopInfo.Outpost.ResourceProduce, TimeToProduceRes = 6f,
        ProducableUnits = trains, myUpgrade = upgrade,
    };

    [Fact]
    public void The_games_own_rule_book_is_sound_and_the_game_builds_on_it()
    {
        Assert.Empty(CatalogueCheck.Problems(TroopInfo.Troops, TroopInfo.Buildings));
        CatalogueCheck.Ensure();
    }

    /// <summary>
    /// Each first string must match a case label in the switch below. An unmatched name would leave
    /// the copies intact, and the expected message would then not be found.
    /// </summary>
    public static TheoryData<string, string> BrokenBooks => new()
    {
        { "negative price", "unit \"Marine\" has a negative price (-5/10/0/0)" },
        { "negative build time", "unit \"Marine\" has a negative build time (-1)" },
        { "negative reload", "unit \"Marine\" has a negative reload time (-0.5)" },
        { "negative yield", "building \"Outpost\" has a negative yield (0/-1/0/0)" },
        { "missing type", "unit type Sniper has no record" },
        { "twice", "building type Bank has 2 records" },
        { "stranger upgrade", "building \"Outpost\" upgrades into \"Barracks\", which is not a building of the rule book" },
        { "stranger unit", "building \"Outpost\" trains \"Marine\", which is not a unit of the rule book" },
        { "null unit", "building \"Outpost\" trains a unit that is missing (entry 1)" },
        { "null record", "building record 0 is missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenBooks))]
    public void A_broken_record_is_named_in_what_the_check_reports(string fault, string expected)
    {
        var units = Units();
        var buildings = Buildings();
        switch (fault)
        {
            case "negative price": Replaced(units, TroopInfo.Marine, MarineLike(price: new Price(-5, 10))); break;
            case "negative build time": Replaced(units, TroopInfo.Marine, MarineLike(buildTime: -1f)); break;
            case "negative reload": Replaced(units, TroopInfo.Marine, MarineLike(reload: -0.5f)); break;
            case "negative yield":
                Replaced(buildings, TroopInfo.Outpost, OutpostLike(TroopInfo.Barracks, TroopInfo.Outpost.ProducableUnits, new Price(0, -1)));
                break;
            case "missing type": units.Remove(TroopInfo.Sniper); break;
            case "twice": buildings.Add(TroopInfo.Bank); break;
            case "stranger upgrade":
                // Has the type of the real Barracks but is a separate object, so a check that
                // looked only at the type would let it pass.
                var otherBarracks = new Building { BuildingType = BuildingType.Barracks, PrefabName = "Barracks" };
                Replaced(buildings, TroopInfo.Outpost, OutpostLike(otherBarracks, TroopInfo.Outpost.ProducableUnits));
                break;
            case "stranger unit":
                Replaced(buildings, TroopInfo.Outpost, OutpostLike(TroopInfo.Barracks, new[] { MarineLike() }));
                break;
            case "null unit":
                // The null sits at index 1, which is the "entry 1" of the expected message. The
                // null! only quiets the compiler.
                Replaced(buildings, TroopInfo.Outpost, OutpostLike(TroopInfo.Barracks, new Unit[] { TroopInfo.Marine, null! }));
                break;
            case "null record": buildings[0] = null; break;
        }

        var problems = CatalogueCheck.Problems(units, buildings);

        // Contains, not Equal, because one fault can cause further reports: with the Sniper
        // removed, Barracks and Arsenal still train a unit that is no longer listed.
        Assert.Contains(expected, problems);
    }

    [Fact]
    public void A_broken_book_stops_with_one_message_that_names_every_fault()
    {
        // Two unrelated faults are planted, so the message passes only if it goes on after the
        // first one.
        var units = Replaced(Units(), TroopInfo.Marine, MarineLike(buildTime: -2f));
        units.Remove(TroopInfo.Spider);

        var problems = CatalogueCheck.Problems(units, Buildings());
        var error = new BrokenCatalogueException(problems);

        Assert.Equal(problems, error.Problems);
        Assert.Contains("unit \"Marine\" has a negative build time (-2)", error.Message);
        Assert.Contains("unit type Spider has no record", error.Message);
        // The Complex trains the Spider that is gone.
        Assert.Contains("building \"Complex\" trains \"Sakata Spider\", which is not a unit of the rule book", error.Message);
    }
}
