using Lanefall.Net;
using Lanefall.Protocol.Names;

namespace Lanefall.Game.Online;

/// <summary>
/// The rooms the lobby lists, in the order they first appeared, found by name or by place. An update
/// replaces an entry where it stands, so the list does not shuffle while a player reads it. It also
/// counts the rooms by how their shown names look, so rooms a person could not tell apart can be marked.
/// </summary>
public sealed class RoomListEntries
{
    private readonly List<RoomInfo> rooms = new();
    private readonly Dictionary<string, int> places = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> looks = new(StringComparer.Ordinal);

    public int Count => rooms.Count;

    public RoomInfo this[int place] => rooms[place];

    /// <summary>Goes up with every change, so a view can tell it has nothing new to show.</summary>
    public int Version { get; private set; }

    public void Apply(IReadOnlyList<RoomInfo> update)
    {
        var removed = false;
        foreach (var info in update)
        {
            if (info is null) continue;
            if (info.RemovedFromList)
            {
                if (!places.Remove(info.Name, out var place)) continue;
                rooms[place] = null!;
                removed = true;
                var look = LookOf(info.Name);
                if (--looks[look] == 0) looks.Remove(look);
            }
            else if (places.TryGetValue(info.Name, out var place)) rooms[place] = info;
            else
            {
                places[info.Name] = rooms.Count;
                rooms.Add(info);
                var look = LookOf(info.Name);
                looks[look] = looks.GetValueOrDefault(look) + 1;
            }
        }
        // One pass closes every gap an update left.
        if (removed)
        {
            rooms.RemoveAll(r => r is null);
            places.Clear();
            for (var i = 0; i < rooms.Count; i++) places[rooms[i].Name] = i;
        }
        Version++;
    }

    /// <summary>Whether another listed room's shown name looks the same as this one's.</summary>
    public bool HasLookAlike(RoomInfo info) => looks.GetValueOrDefault(LookOf(info.Name)) > 1;

    private static string LookOf(string fullName) => NameKey.Of(LobbyController.DisplayName(fullName));

    public void Clear()
    {
        rooms.Clear();
        places.Clear();
        looks.Clear();
        Version++;
    }
}
