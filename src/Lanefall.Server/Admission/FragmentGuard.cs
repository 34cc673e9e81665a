using System.Collections.Concurrent;
using System.Net;
using LiteNetLib;
using LiteNetLib.Layers;

namespace Lanefall.Server.Admission;

/// <summary>
/// Sees every datagram as it arrives, before LiteNetLib reassembles anything, and refuses a
/// fragment of a message that must be longer than the largest a client may send: LiteNetLib would
/// hold every fragment of such a message in memory (up to its own limit it joins them; past it it
/// drops them quietly and keeps the sender). The datagram is dropped and its sender noted, on the
/// socket's thread; the service's loop takes the notes and disconnects those peers.
/// </summary>
internal sealed class FragmentGuard : PacketLayerBase
{
    private const int PropertyMask = 0x1F;
    private const int FragmentedFlag = 0x80;
    private const int MergedProperty = 13;
    private const int FragmentsTotalOffset = 8;

    // LiteNetLib starts every link at the smallest datagram it uses, the minimum IPv4 size less the headers.
    private const int SmallestMtu = 576 - 68;

    private readonly int maxFragments;
    private readonly ConcurrentDictionary<IPEndPoint, byte> offenders = new();

    /// <param name="maxMessageBytes">The largest message a client may send, kind byte included.</param>
    public FragmentGuard(int maxMessageBytes) : base(0)
    {
        maxFragments = FragmentsFor(maxMessageBytes);
    }

    /// <summary>Fragments a message of this many bytes needs at the smallest packet size LiteNetLib uses.</summary>
    public static int FragmentsFor(int messageBytes)
    {
        var perFragment = SmallestMtu - NetConstants.FragmentedHeaderTotalSize;
        return Math.Max(1, (messageBytes + perFragment - 1) / perFragment);
    }

    /// <summary>Senders of refused fragments since the last call.</summary>
    public List<IPEndPoint> TakeOffenders()
    {
        var taken = new List<IPEndPoint>();
        foreach (var endPoint in offenders.Keys)
            if (offenders.TryRemove(endPoint, out _)) taken.Add(endPoint);
        return taken;
    }

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        if (length <= 0 || !TooLong(data.AsSpan(0, Math.Min(length, data.Length)))) return;
        // The endpoint object is LiteNetLib's to reuse; keep a copy.
        offenders.TryAdd(new IPEndPoint(endPoint.Address, endPoint.Port), 0);
        length = 0;
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
    }

    private bool TooLong(ReadOnlySpan<byte> packet)
    {
        if ((packet[0] & PropertyMask) == MergedProperty)
        {
            // A merged datagram is a run of (two-byte length, packet); a fragment may hide in any of them.
            var position = 1;
            while (position + 2 <= packet.Length)
            {
                var size = packet[position] | packet[position + 1] << 8;
                position += 2;
                if (size == 0 || position + size > packet.Length) return false;
                if (TooLong(packet.Slice(position, size))) return true;
                position += size;
            }
            return false;
        }
        if ((packet[0] & FragmentedFlag) == 0 || packet.Length < NetConstants.FragmentedHeaderTotalSize) return false;
        var total = packet[FragmentsTotalOffset] | packet[FragmentsTotalOffset + 1] << 8;
        return total > maxFragments;
    }
}
