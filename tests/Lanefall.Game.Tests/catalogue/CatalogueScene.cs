using Lanefall.Engine;
using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Tests.Catalogue;

/// <summary>A scene holding just the rule book, booted the way the match boot creates it.</summary>
internal static class CatalogueScene
{
    public static TroopInfo Boot(out Scene scene)
    {
        scene = new Scene();
        var info = new GameObject(scene, "TroopInfo").AddComponent<TroopInfo>();
        scene.Step(1 / 60f);
        return info;
    }

    public static TroopInfo Boot() => Boot(out _);
}
