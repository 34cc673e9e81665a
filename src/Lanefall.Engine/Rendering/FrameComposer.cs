namespace Lanefall.Engine;

/// <summary>Fills a <see cref="DrawList"/> with the frame: the world through the main camera, then the interface.</summary>
public static class FrameComposer
{
    public static void Compose(Scene scene, DrawList list)
    {
        list.Clear();
        WorldComposer.Compose(scene, list);
        UiComposer.Compose(scene, list);
    }
}
