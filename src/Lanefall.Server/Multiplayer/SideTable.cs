namespace Lanefall.Server.Multiplayer;

/// <summary>
/// Which side each player of a room plays on, as the room's master last said. A call for the
/// sender's side reaches the others on that side and those on no side; one from a player on no
/// side reaches everyone. It holds only players of the room, so it never outgrows the room.
/// </summary>
internal sealed class SideTable
{
    private readonly Dictionary<int, byte> sideByActor = [];

    public int Count => sideByActor.Count;

    /// <summary>Replaces the table whole; actors <paramref name="inRoom"/> does not know are left out.</summary>
    public void Replace(int[] actors, byte[] sides, Func<int, bool> inRoom)
    {
        sideByActor.Clear();
        for (var i = 0; i < actors.Length && i < sides.Length; i++)
            if (inRoom(actors[i])) sideByActor[actors[i]] = sides[i];
    }

    public void Remove(int actor) => sideByActor.Remove(actor);

    public void Clear() => sideByActor.Clear();

    public int? SideOf(int actor) => sideByActor.TryGetValue(actor, out var side) ? side : null;

    /// <summary>Whether <paramref name="listener"/> may hear what <paramref name="sender"/> says to its own side.</summary>
    public bool Hears(int sender, int listener) =>
        SideOf(sender) is not { } own || SideOf(listener) is not { } theirs || own == theirs;
}
