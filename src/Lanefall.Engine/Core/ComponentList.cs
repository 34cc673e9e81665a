namespace Lanefall.Engine;

/// <summary>
/// Components that take one kind of step, in the order they started running. Removal leaves a hole
/// that is squeezed out after the next pass, so a step may remove components while the list is walked.
/// </summary>
internal sealed class ComponentList
{
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private readonly Func<Component, int> getSlot;
    private readonly Action<Component, int> setSlot;

    public ComponentList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => count - holes;

    public void Add(Component c)
    {
        if (getSlot(c) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = c;
        setSlot(c, count);
        count++;
    }

    public void Remove(Component c)
    {
        var slot = getSlot(c);
        if (slot < 0) return;
        items[slot] = null;
        setSlot(c, -1);
        holes++;
    }

    /// <summary>
    /// Starts a pass: the components present now sit at indices below the returned end (some slots
    /// empty where one was removed); ones added during the pass land beyond it and wait for the next.
    /// </summary>
    public int BeginPass() => count;

    public Component? this[int index] => items[index];

    /// <summary>Ends a pass, squeezing out the holes left by removals during it.</summary>
    public void EndPass() => Compact();

    private void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            items[w] = c;
            setSlot(c, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
