using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Online;
using Lanefall.Net;

namespace Lanefall.Game.Scenes;

/// <summary>
/// The online match's own objects in the match scene: the full-match check and the leaver watcher,
/// and the service's two samples (an event and a networked instantiation), which stay switched off.
/// </summary>
public static class OnlineMatchLayout
{
    public const int FullMatchViewId = 21, SampleViewId = 22;

    public static void Build(GameObject game)
    {
        var online = game.CreateChild("Online Match");
        online.AddComponent<NetworkView>(v => v.ViewId = FullMatchViewId);
        online.AddComponent<fullmatchcheck>();
        online.AddComponent<detectdisconnects>();

        game.Scene.Templates.Register(InstantiateExample.CubeTemplate, Cube);
        var samples = game.CreateChild("Network Samples", active: false);
        var square = samples.CreateChild("Colour Square", new Vector3(0, 4, 0));
        square.AddComponent<NetworkView>(v => v.ViewId = SampleViewId);
        var sprite = square.AddComponent<SpriteRenderer>(r => { r.Sprite = FieldArt.Bar; r.SortingOrder = 60; });
        square.AddComponent<raiseeventexample>(e => e.sprite = sprite);
        samples.AddComponent<InstantiateExample>();
    }

    private static GameObject Cube(Scene scene)
    {
        var cube = new GameObject(scene, "Cube");
        cube.AddComponent<SpriteRenderer>(r => { r.Sprite = FieldArt.Bar; r.SortingOrder = 60; });
        cube.AddComponent<NetworkView>();
        return cube;
    }
}
