using System.Net;
using System.Security.Cryptography;

namespace Lanefall.Server.Admission;

/// <summary>
/// The books of one port's connections: how many there are in all and per address, which are still
/// unproven, their tokens and when their challenges are due. It holds no sockets and runs on the
/// service's thread only, so it needs no locks.
/// </summary>
internal sealed class AdmissionGate<TPeer>(AdmissionLimits limits) where TPeer : class
{
    private sealed class Attempt(TPeer peer, IPAddress address, ulong token, double since)
    {
        public TPeer Peer { get; } = peer;
        public IPAddress Address { get; } = address;
        public ulong Token { get; } = token;
        public double Since { get; } = since;
        public int Sends { get; set; }
    }

    private readonly Dictionary<TPeer, IPAddress> connections = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<IPAddress, int> perAddress = [];
    private readonly Dictionary<IPAddress, int> unprovenPerAddress = [];
    // Unproven attempts, oldest first, so the oldest is the one to drop.
    private readonly LinkedList<Attempt> unproven = [];
    private readonly Dictionary<TPeer, LinkedListNode<Attempt>> unprovenByPeer = new(ReferenceEqualityComparer.Instance);

    /// <summary>Connections whose address check has been answered.</summary>
    public int Proven => connections.Count - unproven.Count;

    /// <summary>
    /// Why an attempt from <paramref name="address"/> cannot be taken now, or null when it can.
    /// <paramref name="quietly"/> says the attempt is only turned away for the moment (too many
    /// unanswered attempts are waiting) and is best dropped without a word: the client asks again a
    /// moment later by itself, and a flood learns nothing.
    /// </summary>
    public string? Refusal(IPAddress address, double now, out bool quietly)
    {
        quietly = false;
        if (perAddress.GetValueOrDefault(address) >= limits.MaxConnectionsPerAddress) return "too many connections from this address";
        // Unproven attempts have their own pool, so only proven connections can fill the server.
        if (Proven >= limits.MaxConnections) return "the server is full";
        quietly = true;
        if (unprovenPerAddress.GetValueOrDefault(address) >= limits.MaxUnprovenPerAddress) return "too many unanswered attempts from this address";
        // A full pool makes way only for attempts past their grace, so each has time to answer however fast others come.
        if (unproven.Count >= limits.MaxUnproven && now - unproven.First!.Value.Since < limits.UnprovenGrace.TotalSeconds)
            return "too many unanswered attempts";
        quietly = false;
        return null;
    }

    /// <summary>
    /// Books an accepted attempt as unproven and returns its token, and the oldest unproven attempt
    /// it pushed out (which the caller drops), if the pool was full.
    /// </summary>
    public ulong Admit(TPeer peer, IPAddress address, double now, out TPeer? pushedOut)
    {
        pushedOut = null;
        if (unproven.Count >= limits.MaxUnproven)
        {
            var oldest = unproven.First?.Value;
            if (oldest is not null)
            {
                pushedOut = oldest.Peer;
                Leave(oldest.Peer);
            }
        }
        var token = BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8));
        // The caller sends the first challenge at once.
        var attempt = new Attempt(peer, address, token, now) { Sends = 1 };
        connections[peer] = address;
        Add(perAddress, address, 1);
        Add(unprovenPerAddress, address, 1);
        unprovenByPeer[peer] = unproven.AddLast(attempt);
        return token;
    }

    public bool IsProven(TPeer peer) => connections.ContainsKey(peer) && !unprovenByPeer.ContainsKey(peer);

    /// <summary>
    /// True when <paramref name="token"/> is the one this unproven peer was sent and the server has
    /// room; the peer is proven from then on. Otherwise it stays unproven until its time is up.
    /// </summary>
    public bool TryProve(TPeer peer, ulong token)
    {
        if (!unprovenByPeer.TryGetValue(peer, out var node) || node.Value.Token != token) return false;
        if (Proven >= limits.MaxConnections) return false;
        RemoveUnproven(node);
        return true;
    }

    /// <summary>Forgets a peer that has gone, proven or not.</summary>
    public void Leave(TPeer peer)
    {
        if (unprovenByPeer.TryGetValue(peer, out var node)) RemoveUnproven(node);
        if (!connections.Remove(peer, out var address)) return;
        Add(perAddress, address, -1);
    }

    /// <summary>
    /// Unproven peers whose challenge is due (<paramref name="challenge"/> gets each with its token)
    /// and those past their lifetime (<paramref name="expired"/>; the caller drops them, and they
    /// are forgotten here).
    /// </summary>
    public void Tick(double now, Action<TPeer, ulong> challenge, Action<TPeer> expired)
    {
        var life = limits.UnprovenLifetime.TotalSeconds;
        var spacing = life / (limits.ChallengeSends + 1);
        List<TPeer>? gone = null;
        foreach (var attempt in unproven)
        {
            var age = now - attempt.Since;
            if (age >= life) (gone ??= []).Add(attempt.Peer);
            else if (attempt.Sends < limits.ChallengeSends && age >= attempt.Sends * spacing)
            {
                attempt.Sends++;
                challenge(attempt.Peer, attempt.Token);
            }
        }
        if (gone is null) return;
        foreach (var peer in gone)
        {
            Leave(peer);
            expired(peer);
        }
    }

    private void RemoveUnproven(LinkedListNode<Attempt> node)
    {
        unproven.Remove(node);
        unprovenByPeer.Remove(node.Value.Peer);
        Add(unprovenPerAddress, node.Value.Address, -1);
    }

    private static void Add(Dictionary<IPAddress, int> counts, IPAddress address, int by)
    {
        var count = counts.GetValueOrDefault(address) + by;
        if (count <= 0) counts.Remove(address);
        else counts[address] = count;
    }
}
