/*
 * Rebuilds a list of text rows from the online room's players when the object activates and when
 * the network reports a join, a departure or a new master client. Those paths all go through
 * Refresh, which destroys the old rows and instantiates new ones under content, so no row is
 * updated in place. When a player enters, the master client also sends the full room status
 * through syncer.
 */
using Lanefall.Engine;
using Lanefall.Net;
using Lanefall.Protocol.Names;

namespace Lanefall.Game.Online;

/// <summary>The plain player list beside the slots: every room player in the service's order, the host marked.</summary>
public sealed class PlayerInList : NetworkBehaviour
{
    public const string HostPrefix = "(Host) ";

    /// <summary>The list content, found by name when the list opens.</summary>
    public const string ContentName = "Content22";

    public Transform? content;
    public Template? rowTemplate;
    public roomselectionsyncer? syncer;

    protected override void OnActivate()
    {
        content ??= FindByName(Transform, ContentName);
        // Refresh returns before its own Clear when there is no online room, so rows left from an
        // earlier one are removed here.
        Clear();
        Refresh();
        syncer = roomselectionsyncer.Of(Scene);
    }

    public override void OnJoinedRoom()
    {
        Scene.Log.Info("Joined room");
        Refresh();
    }

    public override void OnPlayerEnteredRoom(NetPlayer player)
    {
        Refresh();
        // The lookup covers a player entering before OnActivate has set syncer.
        if (Network is { IsMasterClient: true }) (syncer ?? roomselectionsyncer.Of(Scene))?.SendFullRoomStatus();
    }

    public override void OnPlayerLeftRoom(NetPlayer player) => Refresh();

    public override void OnMasterClientSwitched(NetPlayer newMaster) => Refresh();

    public void Refresh()
    {
        var net = Network;
        if (net is not { IsConnected: true } || net.CurrentRoom is not { IsOffline: false } room) return;
        Clear();
        if (content is null || rowTemplate is null) return;
        foreach (var p in room.Players)
        {
            var row = Scene.Instantiate(rowTemplate, parent: content);
            if (row.Transform.ChildCount == 0 || row.Transform.GetChild(0).GameObject.GetComponent<Label>() is not { } label)
            {
                Scene.Log.Error("the plain player list's row template has no label for the name");
                return;
            }
            label.RichText = false;
            // The number goes on both lookalikes: actors 1 (host) and 3, both named Ann, read
            // "(Host) Ann  #1" and "Ann  #3".
            label.Value = (p.IsMasterClient ? HostPrefix : "") + p.NickName + (LooksLikeAnother(p, room.Players) ? "  #" + p.ActorNumber : "");
        }
    }

    /// <summary>Players whose names a person cannot tell apart are told apart by their numbers in the room.</summary>
    private static bool LooksLikeAnother(NetPlayer player, IReadOnlyList<NetPlayer> everyone)
    {
        var key = NameKey.Of(player.NickName);
        foreach (var other in everyone)
            if (other != player && NameKey.Of(other.NickName) == key) return true;
        return false;
    }

    private void Clear()
    {
        if (content is null) return;
        // Counting down keeps the remaining indexes valid even if a destroyed child leaves its
        // parent at once.
        for (var i = content.ChildCount - 1; i >= 0; i--) content.GetChild(i).GameObject.Destroy();
    }

    /// <summary>
    /// Depth-first: a child is tested before its descendants, the first match wins, and the
    /// starting parent itself is not tested.
    /// </summary>
    private static Transform? FindByName(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name) return child;
            if (FindByName(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
