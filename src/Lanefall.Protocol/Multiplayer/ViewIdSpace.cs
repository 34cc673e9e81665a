namespace Lanefall.Protocol.Multiplayer;

/// <summary>
/// How view and instantiation ids are shared out. Scene views are 1 to <see cref="MaxSceneViewId"/>;
/// a networked copy's ids are its owner's actor number × <see cref="IdsPerActor"/> + a running
/// number, so the server and every peer can tell the owner from the id alone.
/// </summary>
public static class ViewIdSpace
{
    public const int IdsPerActor = 1_000_000;
    public const int MaxSceneViewId = IdsPerActor - 1;

    /// <summary>The actor an id belongs to; 0 for scene views.</summary>
    public static int OwnerOf(int id) => id / IdsPerActor;
}
