namespace Lanefall.Engine;

/// <summary>The interface's pointer and keyboard handling. (Filled in by the interface work.)</summary>
public sealed class UiSystem
{
    private readonly Scene scene;

    internal UiSystem(Scene scene) => this.scene = scene;

    internal void ProcessInput() { }
}
