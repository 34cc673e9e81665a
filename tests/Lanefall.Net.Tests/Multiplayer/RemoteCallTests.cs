/*
 * Covers remote calls in an offline room: which targets run locally, how arguments are converted,
 * how calls find their receiver, and how bad calls end. Pad builds the usual fixture, and a call
 * goes from NetworkView.Rpc to an [NetRpc] method on a component of the same object, where
 * Receiver records it in Calls. A refused call shows up as a log line and an untouched Calls list,
 * never as an exception, so the tests check the log as well as the receiver. The last test covers
 * the view ids by which objects are looked up.
 */
using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Net.Tests.Multiplayer;

public class RemoteCallTests
{
    /// <summary>
    /// The view and the receiver must sit on the same object, since a call through the view looks
    /// for its method among that object's components. The object's name "pad" appears in the
    /// expected log texts.
    /// </summary>
    private static (Scene scene, NetworkClient client, NetworkView view, Receiver receiver) Pad()
    {
        var (scene, client) = NetScenes.Offline();
        var obj = new GameObject(scene, "pad");
        var view = obj.AddView(5);
        var receiver = obj.AddComponent<Receiver>();
        return (scene, client, view, receiver);
    }

    [Fact]
    public void A_call_to_all_runs_inside_the_call_with_converted_arguments_and_the_sender()
    {
        var (_, client, view, receiver) = Pad();
        var ids = new object[] { 4, 9 };

        // The arguments are deliberately not of the parameter types: 3 becomes Team.Blue, the int
        // 2 becomes 2f, and the object[] holding 4 and 9 becomes an int[]. No step follows,
        // because the local run happens inside Rpc.
        view.Rpc("Take", RpcTarget.All, 3, 2, ids);

        var (_, args, info) = Assert.Single(receiver.Calls);
        Assert.Equal(Team.Blue, args[0]);
        Assert.Equal(2f, args[1]);
        Assert.Equal(new[] { 4, 9 }, args[2]);
        Assert.Same(client.LocalPlayer, info!.Sender);
        Assert.Same(view, info.View);
        Assert.True(info.SenderIsOwner);
        Assert.True(info.SenderIsMaster);
    }

    /// <summary>
    /// Offline, the local player is also the master and is on its own side, so three targets run
    /// once here; Others has nobody to reach and is not an error.
    /// </summary>
    [Theory]
    [InlineData(RpcTarget.All, 1)]
    [InlineData(RpcTarget.MasterClient, 1)]
    [InlineData(RpcTarget.Others, 0)]
    [InlineData(RpcTarget.MySide, 1)]
    public void Offline_all_and_master_run_here_while_others_reach_nobody(RpcTarget target, int runs)
    {
        var (scene, _, view, receiver) = Pad();

        view.Rpc("Ping", target);
        scene.Step(NetScenes.Frame);

        Assert.Equal(runs, receiver.Calls.Count);
        Assert.Empty(scene.Log.Errors);
    }

    private sealed class RoomChat : Component
    {
        public readonly List<string> Lines = new();
        [NetRpc] private void AddChat(string message, string sender) => Lines.Add($"{sender}: {message}");
    }

    private sealed class MatchChat : Component
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// The enum put in the array arrives as a plain int, so it is unboxed as int before the
        /// cast to Team: 2 prints as Green.
        /// </summary>
        [NetRpc] private void AddChat(object[] line) => Lines.Add($"{line[1]} ({(Team)(int)line[2]!}): {line[0]}");
    }

    [Fact]
    public void Two_objects_with_a_call_of_the_same_name_are_addressed_by_their_views()
    {
        var (scene, _) = NetScenes.Offline();
        var roomObj = new GameObject(scene, "room chat");
        var roomView = roomObj.AddView(20);
        var room = roomObj.AddComponent<RoomChat>();
        var matchObj = new GameObject(scene, "match chat");
        var matchView = matchObj.AddView(21);
        var match = matchObj.AddComponent<MatchChat>();

        roomView.Rpc("AddChat", RpcTarget.All, "hi", "Ann");
        // The cast to object keeps the array as one argument. Without it the four elements would
        // be spread over the params list, and AddChat here takes one parameter.
        matchView.Rpc("AddChat", RpcTarget.All, (object)new object[] { "go", "Bob", Team.Green, false });

        Assert.Equal(["Ann: hi"], room.Lines);
        Assert.Equal(["Bob (Green): go"], match.Lines);
        Assert.Same(roomView, NetworkView.Find(scene, 20));
        Assert.Same(matchView, NetworkView.Find(scene, 21));
    }

    /// <summary>
    /// Columns are method, target, arguments and a fragment of the expected log text. Arguments
    /// count from 1 but array elements from 0, so 2.5f at index 1 is reported as "argument 3:
    /// element 1". The rows with Others show that arguments are checked both as wire values and
    /// against the local receiver's signature although nobody here runs the call. Explode has valid
    /// arguments and fails inside the receiver.
    /// </summary>
    public static TheoryData<string, RpcTarget, object?[], string> BadCalls => new()
    {
        { "Missing", RpcTarget.All, [], "no [NetRpc] method \"Missing\" on pad" },
        { "Take", RpcTarget.All, [3, 2f], "Receiver.Take takes 3 argument(s), got 2" },
        { "Take", RpcTarget.All, ["blue", 2f, new int[0]], "argument 1: string \"blue\" where Team was expected" },
        { "Take", RpcTarget.All, [9, 2f, new int[0]], "argument 1: 9 is not a Team" },
        { "Take", RpcTarget.All, [3, 2f, new object[] { 1, 2.5f }], "argument 3: element 1: Single 2.5 where Int32 was expected" },
        { "Take", RpcTarget.All, [3, null, new int[0]], "argument 2: null where Single was expected" },
        { "Take", RpcTarget.Others, [3, 2.0, new int[0]], "value 2: Double 2 is not a wire value (use float)" },
        { "Take", RpcTarget.Others, [3, new Vector3(1, 2, 3), new int[0]], "is not a wire value (use Vector2)" },
        { "Take", RpcTarget.Others, ["blue", 2f, new int[0]], "argument 1: string \"blue\" where Team was expected" },
        { "Explode", RpcTarget.All, [], "remote call Explode on pad (Receiver) failed: System.InvalidOperationException: receiver broke" },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void A_call_the_receivers_cannot_take_is_logged_and_dropped_even_when_nobody_here_runs_it(
        string method, RpcTarget target, object?[] args, string logged)
    {
        var (scene, _, view, receiver) = Pad();

        // Even the exception thrown by Explode must be caught and logged inside Rpc rather than
        // reach the caller.
        var thrown = Record.Exception(() => view.Rpc(method, target, args));

        Assert.Null(thrown);
        Assert.Empty(receiver.Calls);
        Assert.True(scene.Logged(logged), string.Join("\n", scene.Log.Lines.Select(l => l.Text)));
    }

    [Fact]
    public void A_call_outside_a_room_or_in_a_scene_without_a_client_is_dropped_with_a_log_line()
    {
        var (scene, _) = NetScenes.NewScene();
        var obj = new GameObject(scene, "pad");
        var view = obj.AddView(5);
        var receiver = obj.AddComponent<Receiver>();
        var bare = new Scene();
        var lonely = new GameObject(bare, "pad").AddView(5);

        view.Rpc("Ping", RpcTarget.All);
        lonely.Rpc("Ping", RpcTarget.All);

        Assert.Empty(receiver.Calls);
        Assert.True(scene.Logged("remote call Ping on pad (NetworkView) dropped: not in a room"));
        Assert.True(bare.Logged("remote call Ping on pad (NetworkView) dropped: the scene has no network client"));
    }

    [Fact]
    public void A_scene_view_id_is_unique_and_within_the_scene_range()
    {
        var (scene, _) = NetScenes.Offline();
        var first = new GameObject(scene, "first").AddView(7);
        var second = new GameObject(scene, "second").AddView(7);
        // IdsPerActor itself is the first id beyond the scene range, so this view is left with id
        // 0.
        var outside = new GameObject(scene, "outside").AddView(NetworkView.IdsPerActor);

        Assert.Same(first, NetworkView.Find(scene, 7));
        Assert.True(scene.Logged("view id 7 of second (NetworkView) is already used by first (NetworkView)"));
        Assert.Equal(0, outside.ViewId);
        Assert.True(first.IsSceneView);
        Assert.True(first.IsMine);

        // Destroying the holder releases its id, so after the step the lookup finds nothing, not
        // the refused second view.
        first.GameObject.Destroy();
        scene.Step(NetScenes.Frame);
        Assert.Null(NetworkView.Find(scene, 7));
    }
}
