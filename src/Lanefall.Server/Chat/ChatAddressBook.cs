using System.Net;
using System.Net.Sockets;

namespace Lanefall.Server.Chat;

/// <summary>
/// The allowance of each address the chat hears from, so that hanging up and calling again starts
/// nothing afresh. An address is remembered for <c>memorySeconds</c> after its last connection
/// leaves, long enough for everything it used to have come back anyway; at most
/// <c>maxRemembered</c> addresses with no connection are kept, the longest gone forgotten first.
/// IPv6 addresses count by their /64 network, which one subscriber usually holds whole.
/// </summary>
internal sealed class ChatAddressBook(double memorySeconds, int maxRemembered)
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly LinkedList<Entry> idle = new();

    /// <summary>Addresses known now, with a connection or remembered.</summary>
    public int Count => entries.Count;

    /// <summary>The entry, with the shared allowance, that a new connection from the address under <paramref name="key"/> counts against too.</summary>
    public Entry Enter(string key, double now)
    {
        Forget(now);
        if (entries.TryGetValue(key, out var entry))
        {
            if (entry.IdleNode is { } node) idle.Remove(node);
            entry.IdleNode = null;
        }
        else
        {
            entries[key] = entry = new Entry(key, new ChatAllowance(now));
        }
        entry.Connections++;
        return entry;
    }

    public void Leave(Entry entry, double now)
    {
        if (--entry.Connections > 0 || !entries.TryGetValue(entry.Key, out var known) || known != entry) return;
        entry.LeftAt = now;
        entry.IdleNode = idle.AddLast(entry);
        Forget(now);
    }

    private void Forget(double now)
    {
        while (idle.First is { } oldest && (idle.Count > maxRemembered || now - oldest.Value.LeftAt >= memorySeconds))
        {
            idle.RemoveFirst();
            oldest.Value.IdleNode = null;
            entries.Remove(oldest.Value.Key);
        }
    }

    /// <summary>The key an address is counted under.</summary>
    public static string KeyOf(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }

    internal sealed class Entry(string key, ChatAllowance allowance)
    {
        public string Key { get; } = key;
        public ChatAllowance Allowance { get; } = allowance;
        public int Connections { get; set; }
        public double LeftAt { get; set; }
        public LinkedListNode<Entry>? IdleNode { get; set; }
    }
}
