using System.Net;

namespace Lanefall.ServerBench.Hostile;

/// <summary>Loopback addresses counted on from one of them: on Linux all of 127.0.0.0/8 is this machine.</summary>
internal static class LoopbackRange
{
    public static IPAddress Nth(IPAddress first, int index)
    {
        var bytes = first.GetAddressBytes();
        var value = (uint)(bytes[1] << 16 | bytes[2] << 8 | bytes[3]);
        // Each block of 256 gives 254: its .0 and .255 are skipped, as some stacks treat them apart.
        var low = (value & 0xFF) - 1;
        value = (value & ~0xFFu) + (uint)((low + index) / 254 * 256 + (low + index) % 254 + 1);
        return new IPAddress(new byte[] { 127, (byte)(value >> 16), (byte)(value >> 8), (byte)value });
    }
}
