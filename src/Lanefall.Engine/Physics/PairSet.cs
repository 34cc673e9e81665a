namespace Lanefall.Engine;

/// <summary>
/// A set of collider pair keys for the trigger dispatch, which fills one and reads the last every
/// frame: open addressing over a power-of-two table, cleared in time proportional to what it holds,
/// so a crowded frame allocates nothing once the table has grown to it. Key 0 marks an empty slot
/// and is never a pair.
/// </summary>
internal sealed class PairSet
{
    private long[] slots = new long[256];
    private int[] filled = new int[128];
    private int count;
    private int shift = 64 - 8;

    public int Count => count;

    /// <summary>Adds a key; false when it was there already.</summary>
    public bool Add(long key)
    {
        // Kept at most half full, so probes stay short.
        if (count * 2 >= slots.Length) Grow();
        var mask = slots.Length - 1;
        for (var i = Slot(key); ; i = (i + 1) & mask)
        {
            var s = slots[i];
            if (s == key) return false;
            if (s != 0) continue;
            slots[i] = key;
            filled[count++] = i;
            return true;
        }
    }

    public bool Contains(long key)
    {
        var mask = slots.Length - 1;
        for (var i = Slot(key); ; i = (i + 1) & mask)
        {
            var s = slots[i];
            if (s == key) return true;
            if (s == 0) return false;
        }
    }

    public void Clear()
    {
        for (var k = 0; k < count; k++) slots[filled[k]] = 0;
        count = 0;
    }

    // Fibonacci hashing: the multiply spreads keys whose low halves differ little over the top bits.
    private int Slot(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> shift);

    private void Grow()
    {
        var old = slots;
        var oldFilled = filled;
        var oldCount = count;
        slots = new long[old.Length * 2];
        filled = new int[slots.Length / 2];
        shift--;
        count = 0;
        for (var k = 0; k < oldCount; k++) Add(old[oldFilled[k]]);
    }
}
