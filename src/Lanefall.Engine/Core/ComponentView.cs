using System.Collections;

namespace Lanefall.Engine;

/// <summary>
/// An object's components, read-only, in the order they were added. A struct with a struct
/// enumerator, so that walking an object's components (the network layer does it for every remote
/// call, the engine for every event) allocates nothing.
/// </summary>
public readonly struct ComponentView : IReadOnlyList<Component>
{
    private readonly List<Component> list;

    internal ComponentView(List<Component> list) => this.list = list;

    public int Count => list.Count;

    public Component this[int index] => list[index];

    public List<Component>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
