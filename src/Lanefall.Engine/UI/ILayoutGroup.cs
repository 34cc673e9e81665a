namespace Lanefall.Engine;

/// <summary>A component that places its children; the interface applies every running one, deepest first.</summary>
internal interface ILayoutGroup
{
    Transform Transform { get; }
    void Apply();
}
