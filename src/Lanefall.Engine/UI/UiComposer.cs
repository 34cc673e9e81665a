namespace Lanefall.Engine;

/// <summary>Draws every interface canvas over the world. (Filled in by the interface work.)</summary>
internal static class UiComposer
{
    public static void Compose(Scene scene, DrawList list) { }
}
