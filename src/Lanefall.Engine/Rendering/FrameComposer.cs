namespace Lanefall.Engine;

/// <summary>
/// Fills a <see cref="DrawList"/> with the frame: the world through the main camera, then the interface;
/// for the window, less what would be drawn only to be covered (see <see cref="OverdrawCuller"/>).
/// </summary>
public static class FrameComposer
{
    /// <param name="cullHidden">
    /// Also leave out what would be drawn only to be covered or to show nothing, for the rasteriser:
    /// the same picture from fewer pixels, with quads cut up and marked opaque where they are solid.
    /// </param>
    public static void Compose(Scene scene, DrawList list, bool cullHidden = false)
    {
        list.Clear();
        WorldComposer.Compose(scene, list);
        UiComposer.Compose(scene, list);
        if (cullHidden) RenderRegistry.For(scene).Culler.Apply(list, scene.Screen.Width, scene.Screen.Height);
    }
}
