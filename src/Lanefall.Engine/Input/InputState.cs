namespace Lanefall.Engine;

/// <summary>Keyboard, mouse and touch state for the current frame. (Filled in by the input work.)</summary>
public sealed class InputState
{
    private readonly Scene scene;

    internal InputState(Scene scene) => this.scene = scene;

    internal void BeginFrame() { }
}
