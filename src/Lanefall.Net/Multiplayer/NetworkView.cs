using Lanefall.Engine;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Net;

/// <summary>
/// Makes an object addressable between peers. Remote calls go to (view id, method name), because
/// two objects may carry calls of the same name. Scene objects get fixed ids from the scene builder
/// (1 to <see cref="MaxSceneViewId"/>); networked copies get ids allocated per owner
/// (owner's actor number × <see cref="IdsPerActor"/> + a running number).
/// </summary>
public sealed class NetworkView : Component
{
    public const int MaxSceneViewId = ViewIdSpace.MaxSceneViewId;
    public const int IdsPerActor = ViewIdSpace.IdsPerActor;

    private int viewId;

    /// <summary>
    /// The address of this view. Set it on scene objects while building the scene; networked
    /// copies get theirs when they are instantiated.
    /// </summary>
    public int ViewId
    {
        get => viewId;
        set
        {
            if (value == viewId) return;
            if (value is < 0 or > MaxSceneViewId)
            {
                GameObject?.Scene.Log.Error($"scene view id {value} of {this} is outside 1..{MaxSceneViewId}; ignored");
                return;
            }
            SetId(value);
        }
    }

    /// <summary>The actor number of the creator of a networked copy; 0 for scene views.</summary>
    public int OwnerActorNumber { get; private set; }

    /// <summary>Part of a networked copy rather than the scene.</summary>
    public bool IsSceneView => instantiationId == 0;

    /// <summary>
    /// The player who controls the object: the creator of a networked copy while that player is in
    /// the room, otherwise (scene views, copies of players who left) the master client. Null outside a room.
    /// </summary>
    public NetPlayer? Owner
    {
        get
        {
            var room = Client?.CurrentRoom;
            if (room is null) return null;
            return (OwnerActorNumber != 0 ? room.GetPlayer(OwnerActorNumber) : null) ?? room.MasterClient;
        }
    }

    /// <summary>This peer controls the object (see <see cref="Owner"/>). Offline every view is the local player's.</summary>
    public bool IsMine => Owner?.IsLocal ?? false;

    /// <summary>
    /// The data given to the networked instantiation, as every peer receives it (enums as ints).
    /// It is set before any step of the copy runs, so a creation step can read it. Null for scene views.
    /// </summary>
    public object?[]? InstantiationData { get; private set; }

    internal int instantiationId;

    private NetworkClient? client;

    // Looked up once: owners are asked every frame by many units.
    internal NetworkClient? Client => client ??= GameObject is null ? null : Scene.GetService<NetworkClient>();

    /// <summary>
    /// Calls the [NetRpc] method <paramref name="method"/> of the components on this view's object on
    /// the peers chosen by <paramref name="target"/>. Arguments must be wire values (see
    /// <see cref="WireValues"/>); a bad call is logged and dropped. To send one array as the only
    /// argument, cast it to object: <c>Rpc("SyncHealth", RpcTarget.Others, (object)new object[] { 12, team })</c>,
    /// otherwise C# spreads an object[] (or string[]) into separate arguments.
    /// </summary>
    public void Rpc(string method, RpcTarget target, params object?[]? args)
    {
        var net = Client;
        if (net is null)
        {
            Scene.Log.Error($"remote call {method} on {this} dropped: the scene has no network client");
            return;
        }
        net.SendRpc(this, method, target, args ?? new object?[] { null });
    }

    /// <summary>The view with this id in the scene, or null.</summary>
    public static NetworkView? Find(Scene scene, int viewId) => ViewRegistry.Of(scene).Find(viewId);

    internal void AssignNetworkId(NetworkClient owner, int id, int ownerActor, int copyId, object?[]? data)
    {
        client = owner;
        OwnerActorNumber = ownerActor;
        instantiationId = copyId;
        InstantiationData = data;
        SetId(id);
    }

    private void SetId(int value)
    {
        if (GameObject is null)
        {
            viewId = value;
            return;
        }
        var registry = ViewRegistry.Of(Scene);
        if (viewId != 0) registry.Unregister(this, viewId);
        viewId = value;
        registry.Register(this);
    }

    protected override void OnCreate()
    {
        // Views added with their id already set were not attached yet when it was set.
        if (viewId != 0 && NetworkView.Find(Scene, viewId) != this) ViewRegistry.Of(Scene).Register(this);
    }

    protected override void OnDestroyed()
    {
        if (viewId != 0) ViewRegistry.Of(Scene).Unregister(this, viewId);
    }
}
