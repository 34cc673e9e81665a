/*
 * Gives the lifecycle tests a component that journals its steps, and scenes that are built alike
 * and stepped in frames of fixed length.
 */
namespace Lanefall.Engine.Tests.Core;

/// <summary>A component that writes each step it receives into a shared journal as "label:step".</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Swap in a shared list through init: creation and activation are noted before AddComponent
    /// returns.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "?";

    private void Note(string step) => Journal.Add($"{Label}:{step}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnActivate() => Note("activate");
    protected internal override void OnDeactivate() => Note("deactivate");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnDestroyed() => Note("destroyed");
}

internal static class TestScenes
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The fixed seed makes random draws repeat from run to run.
    /// </summary>
    public static Scene New() => new(new SceneOptions { Random = new RandomSource(1) });

    public static void Steps(this Scene scene, int frames)
    {
        for (var i = 0; i < frames; i++) scene.Step(Frame);
    }
}
