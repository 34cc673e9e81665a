/*
 * Checks the life of networked copies in the offline room: instantiating from a registered
 * template, the ids and ownership of their views, refused requests and destruction. Most tests
 * start from WithUnitTemplate, whose Marine has one active and one inactive view. SetupReader on
 * the active child records what the creation step can see, which shows that data and ownership are
 * in place before that step runs.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Net.Tests.Multiplayer;

public class NetworkedCopyTests
{
    /// <summary>Reads what a unit's setup reads, in its creation step.</summary>
    private sealed class SetupReader : Component
    {
        public object?[]? SeenData;
        public bool SawMine;

        protected override void OnCreate()
        {
            // Expects the view on the same object to exist already, so the template has to add the
            // view before this component.
            var view = GetComponent<NetworkView>()!;
            SeenData = view.InstantiationData;
            SawMine = view.IsMine;
        }
    }

    // A unit is a holder without a view and a child that carries the view, as the game builds them.
    private static (Scene scene, NetworkClient client) WithUnitTemplate()
    {
        var (scene, client) = NetScenes.Offline();
        scene.Templates.Register("Units/Marine", s =>
        {
            var holder = new GameObject(s, "Marine");
            var body = holder.CreateChild("body");
            body.AddComponent<NetworkView>();
            body.AddComponent<SetupReader>();
            // An inactive child with a second view, so that the tests also cover handing ids to
            // views that are not running.
            holder.CreateChild("shield", active: false).AddComponent<NetworkView>();
            return holder;
        });
        return (scene, client);
    }

    [Fact]
    public void The_copy_is_named_after_its_template_and_its_creation_step_reads_the_data_as_peers_receive_it()
    {
        var (scene, client) = WithUnitTemplate();

        var unit = client.Instantiate("Units/Marine", new Vector3(-10, 1, 0), Quaternion.Identity, [2, Team.Green, true, new Vector2(3, 4)])!;

        Assert.Equal("Marine(Clone)", unit.Name);
        Assert.Equal(new Vector3(-10, 1, 0), unit.Transform.Position);
        var reader = unit.GetComponentInChildren<SetupReader>()!;
        // The team was passed as Team.Green and is read back as 2, so even the local copy sees the
        // data in its wire form.
        Assert.Equal(new object?[] { 2, 2, true, new Vector2(3, 4) }, reader.SeenData!);
        // Pins the type as well, so that an enum value which merely compares equal to 2 would not
        // do.
        Assert.IsType<int>(reader.SeenData![1]);
        Assert.True(reader.SawMine);
        Assert.Same(scene.Find("Marine(Clone)"), unit);
    }

    [Fact]
    public void Every_view_of_a_copy_is_the_local_player_s_with_its_own_id_from_the_player_s_range()
    {
        var (scene, client) = WithUnitTemplate();

        var first = client.Instantiate("Units/Marine", default, Quaternion.Identity)!;
        var second = client.Instantiate("Units/Marine", default, Quaternion.Identity)!;

        // Inactive objects are included, or the shield's view would be missed and only two of the
        // four views checked.
        var views = first.GetComponentsInChildren<NetworkView>(includeInactive: true)
            .Concat(second.GetComponentsInChildren<NetworkView>(includeInactive: true)).ToList();
        Assert.Equal(4, views.Select(v => v.ViewId).Distinct().Count());
        Assert.All(views, v =>
        {
            // Integer division turns an id into the number of the actor whose range it lies in.
            // With 1000 ids per actor, for example, 1001 and 1999 would both give 1, the local
            // player here.
            Assert.Equal(1, v.ViewId / NetworkView.IdsPerActor);
            Assert.Equal(1, v.OwnerActorNumber);
            Assert.Same(client.LocalPlayer, v.Owner);
            Assert.True(v.IsMine);
            Assert.False(v.IsSceneView);
            // No data was passed to Instantiate, and that reads back as null, not as an empty
            // array.
            Assert.Null(v.InstantiationData);
            Assert.Same(v, NetworkView.Find(scene, v.ViewId));
        });
    }

    [Theory]
    [InlineData("not in a room")]
    [InlineData("unknown template")]
    [InlineData("data that cannot travel")]
    public void An_instantiation_that_could_not_work_online_returns_null_with_a_log_line(string fault)
    {
        var (scene, client) = WithUnitTemplate();
        var path = "Units/Marine";
        object?[] data = [2, Team.Red];
        var expected = fault switch
        {
            "not in a room" => "networked instantiation of \"Units/Marine\" refused: not in a room",
            "unknown template" => "networked instantiation refused: no template at \"Units/Tank\"",
            _ => "instantiation data value 2: Vector3 <1, 0, 0> is not a wire value (use Vector2)",
        };
        if (fault == "not in a room") client.LeaveRoom();
        if (fault == "unknown template") path = "Units/Tank";
        if (fault == "data that cannot travel") data = [2, Vector3.UnitX];

        var copy = client.Instantiate(path, default, Quaternion.Identity, data);

        Assert.Null(copy);
        // The search includes inactive objects, so a refused request may not leave even a
        // half-built copy behind.
        Assert.Null(scene.FindIncludingInactive("Marine(Clone)"));
        Assert.True(scene.Logged(expected), string.Join("\n", scene.Log.Lines.Select(l => l.Text)));
    }

    [Fact]
    public void A_destroyed_copy_lasts_to_the_end_of_the_frame_and_its_views_are_no_longer_found()
    {
        var (scene, client) = WithUnitTemplate();
        var unit = client.Instantiate("Units/Marine", default, Quaternion.Identity)!;
        var viewId = unit.GetComponentInChildren<NetworkView>()!.ViewId;

        Assert.True(client.Destroy(unit));

        // Destroying is put off to the end of the frame, so code still running in this frame can
        // use the copy. Only after the step are the object and its view's id gone.
        Assert.True(unit.Exists);
        scene.Step(NetScenes.Frame);
        Assert.False(unit.Exists);
        Assert.Null(NetworkView.Find(scene, viewId));
        Assert.Equal(0, client.LiveCopyCount);
    }

    [Fact]
    public void Destroy_all_removes_every_networked_copy_and_leaves_the_scene_s_own_objects()
    {
        var (scene, client) = WithUnitTemplate();
        var units = Enumerable.Range(0, 3).Select(_ => client.Instantiate("Units/Marine", default, Quaternion.Identity)!).ToList();
        var pad = new GameObject(scene, "pad");
        // The pad was built directly in the scene with a fixed id, not by Instantiate. Having a
        // view must not be enough for DestroyAll to take it.
        pad.AddView(3);
        var spare = new GameObject(scene, "spare");

        client.DestroyAll();
        // An object that is no networked copy is still destroyed, but only here, and the log says
        // so.
        client.Destroy(spare);
        scene.Step(NetScenes.Frame);

        Assert.All(units, u => Assert.False(u.Exists));
        Assert.True(pad.Exists);
        Assert.NotNull(NetworkView.Find(scene, 3));
        // The count covers networked copies alone, so it reaches zero although the pad and its
        // view live on.
        Assert.Equal(0, client.LiveCopyCount);
        Assert.False(spare.Exists);
        Assert.True(scene.Logged("spare is not a networked copy; destroyed on this peer only"));
    }
}
