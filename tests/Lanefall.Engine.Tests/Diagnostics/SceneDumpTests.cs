/*
 * Checks the JSON that SceneDump.ToJson writes for a scene: the list of objects, the members of
 * game components, and the limits that keep the output finite. BuildScene and StoreMembers each
 * set up objects with awkward values, step the scene once and leave the tests to read the result.
 * Dump parses the text, and Object picks one entry by its path. The private components here stand
 * for game code, whose members are written out, while engine components such as Camera give only
 * their type, and Label adds its text.
 */
using System.Numerics;
using System.Text.Json;
using Lanefall.Engine.Tests.Core;
using Lanefall.Engine.Tests.UI;

namespace Lanefall.Engine.Tests.Diagnostics;

public class SceneDumpTests
{
    public enum Stance { Holding, Advancing }

    /// <summary>
    /// Not a component, so the dump has no path to write for it and must walk its fields;
    /// BuildScene points Loop back at the same object to form the shortest possible cycle.
    /// </summary>
    private sealed class Cargo
    {
        public Cargo? Loop;
    }

    /// <summary>Shaped like one of the game's behaviours: plain values, references, lists and a getter that breaks.</summary>
    private sealed class Soldier : Component
    {
        /// <summary>
        /// Static, so it belongs to no single component, and the members test asserts that it is
        /// left out.
        /// </summary>
        public static int Census = 7;

        public float health = 370f;
        public int kills = 3;
        public bool isSelected = true;
        public string? callSign = "Marine";
        public Stance stance = Stance.Advancing;
        public Vector3 rally = new(1.5f, -2f, 0f);
        public Color tint = Color.Red;
        /// <summary>
        /// JSON has no number for NaN, so this must come out as the string "NaN" for the document
        /// to parse.
        /// </summary>
        public float speed = float.NaN;
        public GameObject? target;
        public Soldier? buddy;
        public GameObject? fallen;
        /// <summary>
        /// Longer than SceneDump.MaxListItems, so the cut list and the full count give different
        /// numbers.
        /// </summary>
        public List<int> wounds = Enumerable.Range(1, 25).ToList();
        public GameObject[] squad = [];
        public Dictionary<string, int> ammo = new() { ["rifle"] = 30 };
        public Cargo cargo = new();
        public IEnumerable<int> endless = Forever();

        public int Morale => throw new InvalidOperationException("no morale yet");
        public string Rank { get; set; } = "Private";

        /// <summary>
        /// Enumerating this to its end would hang the test run, which makes it a direct check that
        /// the dump does not walk lazy sequences.
        /// </summary>
        private static IEnumerable<int> Forever()
        {
            for (var i = 0; ; i++) yield return i;
        }
    }

    /// <summary>
    /// Builds two live roots, Game and HQ, with the soldier two levels below Game. The references
    /// are set before the step, so the dump sees a self reference, a destroyed target and an array
    /// of live objects.
    /// </summary>
    private static (Scene scene, Soldier soldier) BuildScene()
    {
        var scene = TestScenes.New();
        var game = new GameObject(scene, "Game");
        game.Transform.LocalPosition = new Vector3(10, 0, 0);
        // Only this object is switched off. Marine below it keeps activeSelf true but has
        // activeInHierarchy false, so the tests can tell the two flags apart.
        var units = game.CreateChild("Units", new Vector3(0, 1, 0), active: false);
        var marine = units.CreateChild("Marine(Clone)", new Vector3(2, 3, 4));
        marine.Tag = "Unit";
        marine.Layer = 8;
        var hq = new GameObject(scene, "HQ");
        var ghost = new GameObject(scene, "Ghost");

        var soldier = marine.AddComponent<Soldier>();
        soldier.cargo.Loop = soldier.cargo;
        soldier.target = hq;
        soldier.buddy = soldier;
        soldier.fallen = ghost;
        soldier.squad = [hq, marine];
        // The field fallen still refers to this object after it is destroyed, yet the dump must
        // write null for it and leave Ghost out of the object list.
        ghost.Destroy();
        hq.AddComponent<Camera>();
        scene.Step(1f / 60f);
        return (scene, soldier);
    }

    /// <summary>
    /// A JsonElement reads from the JsonDocument that made it, so disposing the document here would
    /// make the returned root unusable.
    /// </summary>
    private static JsonElement Dump(Scene scene) => JsonDocument.Parse(SceneDump.ToJson(scene)).RootElement;

    /// <summary>
    /// Single throws when no object or more than one has the path, so a missing or doubled entry
    /// fails the calling test at once.
    /// </summary>
    private static JsonElement Object(JsonElement dump, string path) =>
        dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path);

    [Fact]
    public void Objects_are_listed_depth_first_by_path_with_their_active_flags()
    {
        var (scene, _) = BuildScene();
        var dump = Dump(scene);

        var paths = dump.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()).ToArray();
        // Each parent comes straight before its own subtree, and the roots follow creation order.
        // The inactive branch is still listed.
        Assert.Equal(new[] { "Game", "Game/Units", "Game/Units/Marine(Clone)", "HQ" }, paths);

        var units = Object(dump, "Game/Units");
        Assert.False(units.GetProperty("activeSelf").GetBoolean());
        Assert.False(units.GetProperty("activeInHierarchy").GetBoolean());
        var marine = Object(dump, "Game/Units/Marine(Clone)");
        Assert.True(marine.GetProperty("activeSelf").GetBoolean());
        Assert.False(marine.GetProperty("activeInHierarchy").GetBoolean());
        Assert.Equal("Marine(Clone)", marine.GetProperty("name").GetString());
        Assert.Equal("Unit", marine.GetProperty("tag").GetString());
        Assert.Equal(8, marine.GetProperty("layer").GetInt32());
        // World position, summed down the chain: x is 10 + 0 + 2, y is 0 + 1 + 3 and z is 4.
        Assert.Equal(new[] { 12f, 4f, 4f }, marine.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()));
    }

    [Fact]
    public void A_game_component_shows_its_public_values_and_references_as_paths()
    {
        var (scene, _) = BuildScene();
        var component = Object(Dump(scene), "Game/Units/Marine(Clone)").GetProperty("components").EnumerateArray().Single();
        Assert.Equal("Soldier", component.GetProperty("type").GetString());
        var m = component.GetProperty("members");

        Assert.Equal(370f, m.GetProperty("health").GetSingle());
        Assert.Equal(3, m.GetProperty("kills").GetInt32());
        Assert.True(m.GetProperty("isSelected").GetBoolean());
        Assert.Equal("Marine", m.GetProperty("callSign").GetString());
        Assert.Equal("Advancing", m.GetProperty("stance").GetString());
        Assert.Equal(new[] { 1.5f, -2f, 0f }, m.GetProperty("rally").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal("#FF0000", m.GetProperty("tint").GetString());
        Assert.Equal("NaN", m.GetProperty("speed").GetString());
        Assert.Equal("Private", m.GetProperty("Rank").GetString());

        Assert.Equal("HQ", m.GetProperty("target").GetString());
        // The soldier refers to itself here, but a component reference is written as its object's
        // path, so this is not reported as a cycle.
        Assert.Equal("Game/Units/Marine(Clone)", m.GetProperty("buddy").GetString());
        Assert.Equal(JsonValueKind.Null, m.GetProperty("fallen").ValueKind);
        Assert.Equal(new[] { "HQ", "Game/Units/Marine(Clone)" }, m.GetProperty("squad").GetProperty("items").EnumerateArray().Select(v => v.GetString()));

        Assert.False(m.TryGetProperty("Census", out _));
        // Enabled is not declared by Soldier, so its absence shows that inherited engine members
        // are kept out.
        Assert.False(m.TryGetProperty("Enabled", out _));
    }

    [Fact]
    public void Lists_are_cut_to_twenty_items_and_nothing_is_followed_into_a_cycle()
    {
        var (scene, _) = BuildScene();
        var m = Object(Dump(scene), "Game/Units/Marine(Clone)").GetProperty("components")[0].GetProperty("members");

        var wounds = m.GetProperty("wounds");
        Assert.Equal(25, wounds.GetProperty("count").GetInt32());
        // The count keeps the true length of 25 while the items stop at the limit, so a reader can
        // tell that the list was cut.
        Assert.Equal(Enumerable.Range(1, SceneDump.MaxListItems), wounds.GetProperty("items").EnumerateArray().Select(v => v.GetInt32()));

        var ammo = m.GetProperty("ammo");
        Assert.Equal(1, ammo.GetProperty("count").GetInt32());
        // A dictionary entry is written as a two-element array, the key first and the value
        // second.
        Assert.Equal("rifle", ammo.GetProperty("items")[0][0].GetString());
        Assert.Equal(30, ammo.GetProperty("items")[0][1].GetInt32());

        Assert.Equal(SceneDump.CycleValue, m.GetProperty("cargo").GetProperty("Loop").GetString());
        // A lazy sequence may never end: it is named, not walked.
        Assert.Equal(JsonValueKind.String, m.GetProperty("endless").ValueKind);
    }

    [Fact]
    public void A_throwing_getter_is_written_as_error_and_engine_components_show_only_their_type()
    {
        var (scene, _) = BuildScene();
        var dump = Dump(scene);
        var m = Object(dump, "Game/Units/Marine(Clone)").GetProperty("components")[0].GetProperty("members");

        Assert.Equal(SceneDump.ErrorValue, m.GetProperty("Morale").GetString());
        // Read after the throwing getter to show that one failure does not cost the component its
        // other members.
        Assert.Equal("Private", m.GetProperty("Rank").GetString());
        var engineComponent = Object(dump, "HQ").GetProperty("components").EnumerateArray().Single();
        Assert.Equal("Camera", engineComponent.GetProperty("type").GetString());
        Assert.False(engineComponent.TryGetProperty("members", out _));
    }

    /// <summary>Shaped like the game's price: amounts behind read-only properties, and a getter that makes a new one.</summary>
    private sealed class Cost(int capital, int manpower)
    {
        public int Capital { get; } = capital;
        public int Manpower { get; } = manpower;
        public Cost Doubled => new(Capital * 2, Manpower * 2);
        public int Broken => throw new InvalidOperationException("not priced");
    }

    /// <summary>
    /// A value type that holds a reference type, so the dump has to walk through the struct to
    /// reach the price inside it.
    /// </summary>
    private readonly record struct Slot(int Index, Cost? Price);

    /// <summary>A store: records, a struct, a list of records and a reference back to its own object.</summary>
    private sealed class Store : Component
    {
        public Cost price = new(100, 25);
        public Cost? nothing = null;
        public Slot slot = new(3, new Cost(7, 8));
        public List<Cost> menu = [new(1, 2), new(3, 4)];
        public Store? self;
        public Scene? home;
    }

    /// <summary>
    /// Returns the members of the one component on a stepped Store object. Both references are set
    /// by hand because self and home need the live component and its scene.
    /// </summary>
    private static JsonElement StoreMembers()
    {
        var scene = TestScenes.New();
        var obj = new GameObject(scene, "Store");
        var store = obj.AddComponent<Store>();
        store.self = store;
        store.home = scene;
        scene.Step(1f / 60f);
        return Object(Dump(scene), "Store").GetProperty("components").EnumerateArray().Single().GetProperty("members");
    }

    [Fact]
    public void Records_held_by_a_component_are_written_as_their_public_fields_and_properties()
    {
        var m = StoreMembers();

        var price = m.GetProperty("price");
        Assert.Equal(100, price.GetProperty("Capital").GetInt32());
        Assert.Equal(25, price.GetProperty("Manpower").GetInt32());
        Assert.Equal(200, price.GetProperty("Doubled").GetProperty("Capital").GetInt32());
        Assert.Equal(SceneDump.ErrorValue, price.GetProperty("Broken").GetString());
        Assert.Equal(JsonValueKind.Null, m.GetProperty("nothing").ValueKind);

        var slot = m.GetProperty("slot");
        Assert.Equal(3, slot.GetProperty("Index").GetInt32());
        Assert.Equal(8, slot.GetProperty("Price").GetProperty("Manpower").GetInt32());

        var menu = m.GetProperty("menu");
        Assert.Equal(2, menu.GetProperty("count").GetInt32());
        Assert.Equal(new[] { 1, 3 }, menu.GetProperty("items").EnumerateArray().Select(c => c.GetProperty("Capital").GetInt32()));

        Assert.Equal("Store", m.GetProperty("self").GetString());
        // The engine's own classes are plumbing, named and not walked.
        Assert.Equal("<Scene>", m.GetProperty("home").GetString());
    }

    [Fact]
    public void Records_are_written_only_down_to_the_depth_limit()
    {
        var price = StoreMembers().GetProperty("price");

        // Every "Doubled" is a new record, so only the depth limit ends the chain.
        var node = price;
        // The price itself counts as the first level, so the loop takes MaxDepth - 1 steps and
        // each one doubles the capital. With a limit of 3, for example, it would take two steps
        // and reach 100 << 2 = 400.
        for (var level = 1; level < SceneDump.MaxDepth; level++) node = node.GetProperty("Doubled");
        Assert.Equal(100 << (SceneDump.MaxDepth - 1), node.GetProperty("Capital").GetInt32());
        // One level further the value is replaced by its type name in angle brackets, a plain
        // string with no members.
        Assert.Equal("<Cost>", node.GetProperty("Doubled").GetString());
    }

    [Fact]
    public void Every_label_shows_its_text()
    {
        var ui = new UiScene();
        // The tags must come through as typed: the dump shows the label's raw value, not the text
        // after markup is applied.
        UiScene.Box(ui.Root, "Title", 0, 0, 400, 50).AddComponent<Label>(l => l.Value = "Quick <b>Match</b>");
        UiScene.Box(ui.Root, "Empty", 0, 60, 400, 50).AddComponent<Label>();
        ui.Scene.Step(UiScene.Frame);
        var dump = Dump(ui.Scene);

        // Filters by type because the object may carry other components beside its label.
        string? TextOf(string path) => Object(dump, path).GetProperty("components").EnumerateArray()
            .Single(c => c.GetProperty("type").GetString() == "Label").GetProperty("text").GetString();
        Assert.Equal("Quick <b>Match</b>", TextOf("Canvas/Title"));
        // A label that was never given a value yields an empty string, and the text property is
        // still present.
        Assert.Equal("", TextOf("Canvas/Empty"));
    }
}
