/*
 * Checks the two ways in which parts of a scene find each other: values provided by type and
 * looked up later, and notifications sent to the components that implement an interface. Two
 * scenes are used side by side to show that neither way crosses from one to the other.
 */
namespace Lanefall.Engine.Tests.Core;

public class SceneServicesTests
{
    private interface IGreeting
    {
        string Hello { get; }
    }

    private interface INotifyPing
    {
        void Ping(string from);
    }

    private sealed class Greeter : Component, IGreeting
    {
        public string Hello => "hello from " + Name;

        /// <summary>
        /// Registers under the interface, so callers can ask for IGreeting without knowing the
        /// component. The attach step runs even on an inactive object, whose creation step would
        /// wait for activation.
        /// </summary>
        protected internal override void OnAttached() => Scene.Provide<IGreeting>(this);
    }

    private sealed class Listener : Component, INotifyPing
    {
        public readonly List<string> Heard = new();
        public bool Throws;

        public void Ping(string from)
        {
            // Throws before noting anything, so a deaf listener's list stays empty.
            if (Throws) throw new InvalidOperationException("deaf");
            Heard.Add(Name + "<" + from);
        }
    }

    /// <summary>
    /// A class, so that the tests can compare instances by identity.
    /// </summary>
    private sealed class Record
    {
        public int Made;
    }

    [Fact]
    public void What_a_scene_is_provided_is_that_scenes_alone_and_a_later_provider_takes_the_place_of_an_earlier_one()
    {
        var (a, b) = (TestScenes.New(), TestScenes.New());
        var first = new Record();
        a.Provide(first);

        Assert.Same(first, a.GetService<Record>());
        Assert.Null(b.GetService<Record>());

        // Provide returns the value it was given, and a second one of the same type replaces the
        // first without an error.
        var second = a.Provide(new Record());
        Assert.Same(second, a.GetService<Record>());

        // Taking back a value that is no longer the provided one leaves the newer one standing.
        a.Withdraw(first);
        Assert.Same(second, a.GetService<Record>());
        a.Withdraw(second);
        Assert.Null(a.GetService<Record>());
    }

    [Fact]
    public void A_record_asked_for_with_its_maker_is_made_once_per_scene()
    {
        var (a, b) = (TestScenes.New(), TestScenes.New());
        var makes = 0;
        // The counter is shared by both scenes. Scene a makes number 1 and gets it back on the
        // second call without running the maker; scene b then makes number 2.
        Record Make(Scene _) => new() { Made = ++makes };

        var inA = a.GetOrProvide(Make);
        Assert.Same(inA, a.GetOrProvide(Make));
        var inB = b.GetOrProvide(Make);

        Assert.NotSame(inA, inB);
        Assert.Equal((1, 2), (inA.Made, inB.Made));
    }

    [Fact]
    public void A_component_can_make_itself_known_as_it_is_added_before_any_step_of_an_inactive_object()
    {
        var scene = TestScenes.New();
        var greeter = new GameObject(scene, "greeter", active: false).AddComponent<Greeter>();

        Assert.Same(greeter, scene.GetService<IGreeting>());
        Assert.Equal("hello from greeter", scene.GetService<IGreeting>()!.Hello);
    }

    [Fact]
    public void A_notification_reaches_every_running_listener_in_hierarchy_order_and_survives_one_that_throws()
    {
        var scene = TestScenes.New();
        var root = new GameObject(scene, "root");
        var first = root.CreateChild("first").AddComponent<Listener>();
        var deaf = root.CreateChild("deaf").AddComponent<Listener>(l => l.Throws = true);
        // This listener and the next are left out because one is on an inactive object and the
        // other is itself disabled; the last one belongs to another scene.
        var asleep = root.CreateChild("asleep", active: false).AddComponent<Listener>();
        var disabled = root.CreateChild("disabled").AddComponent<Listener>(l => l.Enabled = false);
        var last = new GameObject(scene, "last").AddComponent<Listener>();
        var elsewhere = new GameObject(TestScenes.New(), "elsewhere").AddComponent<Listener>();

        scene.Notify<INotifyPing>(l => l.Ping("test"));

        Assert.Equal(new[] { "first<test" }, first.Heard);
        Assert.Equal(new[] { "last<test" }, last.Heard);
        Assert.Empty(asleep.Heard);
        Assert.Empty(disabled.Heard);
        Assert.Empty(elsewhere.Heard);
        // The exception is logged and not passed on, and the listener after the deaf one is still
        // reached.
        Assert.Contains(scene.Log.Errors, e => e.Text.Contains("deaf"));
        Assert.Empty(deaf.Heard);
    }
}
