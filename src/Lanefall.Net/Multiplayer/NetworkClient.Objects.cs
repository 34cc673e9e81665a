using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Net;

// Networked objects, remote calls, events and player properties.
public sealed partial class NetworkClient
{
    private readonly Dictionary<int, NetworkedCopy> copies = new();
    private readonly Dictionary<GameObject, NetworkedCopy> copiesByRoot = new();
    private int nextSerial;
    private int spawnsSincePrune;

    /// <summary>
    /// Creates a copy of the template at <paramref name="templatePath"/> on every peer of the room,
    /// owned by the local player and named after the template with "(Clone)". The copy's views carry
    /// <paramref name="data"/> (wire values only) before any of its steps run. Null, with a log line,
    /// outside a room, for an unknown template or for data that cannot travel.
    /// </summary>
    public GameObject? Instantiate(string templatePath, Vector3 position, Quaternion rotation, object?[]? data = null)
    {
        if (CurrentRoom is null)
        {
            Log.Warning($"networked instantiation of \"{templatePath}\" refused: not in a room");
            return null;
        }
        if (!Scene.Templates.Contains(templatePath))
        {
            Log.Error($"networked instantiation refused: no template at \"{templatePath}\"");
            return null;
        }
        object?[]? wire = null;
        if (data is not null && !WireValues.TryNormalizeAll(data, out wire, out var problem))
        {
            Log.Error($"networked instantiation of \"{templatePath}\" refused: instantiation data {problem}");
            return null;
        }
        var owner = LocalPlayer.ActorNumber;
        var copy = Spawn(templatePath, position, rotation, wire, owner, AllocateId(owner), viewIds: null);
        if (copy is null) return null;
        if (!CurrentRoom.IsOffline)
            transport?.SendInstantiate(new InstantiateMessage(copy.InstantiationId, templatePath, position, rotation, wire,
                copy.Views.Select(v => v.ViewId).ToArray()));
        return copy.Root;
    }

    /// <summary>
    /// Destroys a networked copy on every peer (at the end of the frame). Only its owner or the master
    /// client may; an object that is no networked copy is destroyed on this peer only, with a log line.
    /// </summary>
    public bool Destroy(GameObject obj)
    {
        if (!obj.Alive() || obj.IsDestroyPending) return false;
        if (!copiesByRoot.TryGetValue(obj, out var copy))
        {
            Log.Warning($"{obj} is not a networked copy; destroyed on this peer only");
            obj.Destroy();
            return true;
        }
        if (CurrentRoom is not null && !IsMasterClient && copy.OwnerActor != LocalPlayer.ActorNumber)
        {
            Log.Warning($"network destroy of {obj} refused: only its owner or the master client may");
            return false;
        }
        Forget(copy);
        obj.Destroy();
        if (CurrentRoom is { IsOffline: false }) transport?.SendDestroy(copy.InstantiationId);
        return true;
    }

    /// <summary>The master client destroys every networked copy of the room, whoever owns it. Scene objects stay.</summary>
    public void DestroyAll()
    {
        if (CurrentRoom is null)
        {
            Log.Warning("destroy all ignored: not in a room");
            return;
        }
        if (!IsMasterClient)
        {
            Log.Warning("destroy all refused: only the master client may");
            return;
        }
        DestroyCopiesLocally(_ => true);
        if (!CurrentRoom.IsOffline) transport?.SendDestroyAll();
    }

    /// <summary>
    /// Sends an event with a code and wire-value content. A local delivery (receivers All, or
    /// MasterClient on the master) arrives in the next pump like a remote one.
    /// </summary>
    public bool RaiseEvent(byte code, object? content, EventReceivers receivers = EventReceivers.Others, bool reliable = true)
    {
        var room = CurrentRoom;
        if (room is null)
        {
            Log.Warning($"event {code} dropped: not in a room");
            return false;
        }
        if (!WireValues.TryNormalize(content, out var wire, out var problem))
        {
            Log.Error($"event {code} dropped: content {problem}");
            return false;
        }
        var here = receivers == EventReceivers.All || (receivers == EventReceivers.MasterClient && IsMasterClient);
        if (here)
        {
            var sender = LocalPlayer;
            Queue(t => t.OnEvent(code, wire, sender));
        }
        if (!room.IsOffline && transport is not null)
        {
            if (receivers != EventReceivers.MasterClient) transport.SendEvent(code, wire, RemoteAudience.Others, reliable);
            else if (!IsMasterClient) transport.SendEvent(code, wire, RemoteAudience.MasterClient, reliable);
        }
        return true;
    }

    internal void SendRpc(NetworkView view, string method, RpcTarget target, object?[] args)
    {
        var room = CurrentRoom;
        if (!view.Alive())
        {
            Log.Warning($"remote call {method} on {view} dropped: the object no longer exists");
            return;
        }
        if (view.ViewId == 0)
        {
            Log.Error($"remote call {method} on {view} dropped: the view has no id");
            return;
        }
        if (room is null)
        {
            Log.Warning($"remote call {method} on {view} dropped: not in a room");
            return;
        }
        if (!WireValues.TryNormalizeAll(args, out var wire, out var problem))
        {
            Log.Error($"remote call {method} on {view} dropped: {problem}");
            return;
        }
        // Bound here even when nobody local runs it, so that a call the receivers could not take fails offline too.
        if (!RpcBinder.TryBind(view, method, wire, room, out var calls, out problem))
        {
            Log.Error($"remote call {method} on {view} dropped: {problem}");
            return;
        }
        var masterHere = IsMasterClient;
        if (!room.IsOffline && transport is not null)
        {
            if (target == RpcTarget.MySide) transport.SendRpc(view.ViewId, method, RemoteAudience.SenderSide, wire);
            else if (target != RpcTarget.MasterClient) transport.SendRpc(view.ViewId, method, RemoteAudience.Others, wire);
            else if (!masterHere) transport.SendRpc(view.ViewId, method, RemoteAudience.MasterClient, wire);
        }
        if (target is RpcTarget.All or RpcTarget.MySide || (target == RpcTarget.MasterClient && masterHere))
        {
            var info = new RpcInfo(LocalPlayer, Time, view);
            foreach (var call in calls) call.Invoke(info, Log);
        }
    }

    internal bool SetLocalProperty(NetPlayer player, string key, object? value)
    {
        if (!player.IsLocal)
        {
            Log.Warning($"property \"{key}\" of {player} not set: only the local player's properties can be set");
            return false;
        }
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("player property refused: empty key");
            return false;
        }
        if (!WireValues.TryNormalize(value, out var wire, out var problem))
        {
            Log.Error($"player property \"{key}\" refused: {problem}");
            return false;
        }
        player.StoreProperty(key, wire);
        if (!offlineMode && link == Link.Connected) transport?.SetPlayerProperty(key, wire);
        if (InRoom) Queue(t => t.OnPlayerPropertiesUpdate(player));
        return true;
    }

    private NetworkedCopy? Spawn(string path, Vector3 position, Quaternion rotation, object?[]? data, int owner, int copyId, int[]? viewIds)
    {
        NetworkView[] views = [];
        GameObject root;
        try
        {
            root = Scene.Instantiate(path, position, rotation, beforeStart: obj =>
            {
                views = obj.GetComponentsInChildren<NetworkView>(includeInactive: true).ToArray();
                if (viewIds is not null && viewIds.Length != views.Length)
                    Log.Error($"copy of \"{path}\" has {views.Length} view(s) but {viewIds.Length} id(s) came with it");
                for (var i = 0; i < views.Length; i++)
                {
                    var id = viewIds is null ? AllocateId(owner) : i < viewIds.Length ? viewIds[i] : 0;
                    views[i].AssignNetworkId(this, id, owner, copyId, data);
                }
            });
        }
        catch (Exception e)
        {
            Log.Error($"networked instantiation of \"{path}\" failed: {e}");
            return null;
        }
        var copy = new NetworkedCopy(copyId, owner, path, root, views);
        copies[copyId] = copy;
        copiesByRoot[root] = copy;
        if (++spawnsSincePrune >= 64) PruneCopies();
        return copy;
    }

    private int AllocateId(int owner)
    {
        var registry = ViewRegistry.Of(Scene);
        while (true)
        {
            nextSerial = nextSerial % (NetworkView.IdsPerActor - 1) + 1;
            var id = owner * NetworkView.IdsPerActor + nextSerial;
            if (!copies.ContainsKey(id) && !registry.IsTaken(id)) return id;
        }
    }

    private void Forget(NetworkedCopy copy)
    {
        copies.Remove(copy.InstantiationId);
        copiesByRoot.Remove(copy.Root);
    }

    private void DestroyCopiesLocally(Func<NetworkedCopy, bool> which)
    {
        foreach (var copy in copies.Values.Where(which).ToList())
        {
            Forget(copy);
            if (!copy.Gone) copy.Root.Destroy();
        }
    }

    // Copies destroyed by other means (a non-owner removing its copy, a parent's destruction) are dropped here.
    private void PruneCopies()
    {
        spawnsSincePrune = 0;
        foreach (var copy in copies.Values.Where(c => c.Gone).ToList()) Forget(copy);
    }

    /// <summary>The networked copies this client tracks that still exist (for tests).</summary>
    internal int LiveCopyCount => copies.Values.Count(c => !c.Gone);
}
