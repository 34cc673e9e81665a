namespace Lanefall.Engine;

/// <summary>Draws sprites, masks, particles and lasers through the main camera. (Filled in by the rendering work.)</summary>
internal static class WorldComposer
{
    public static void Compose(Scene scene, DrawList list) { }
}
