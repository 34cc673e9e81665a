using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Controls.Cameras;

namespace Lanefall.Game.Scenes.Field;

/// <summary>The match camera with its shake and coasting, and the scenery that hangs from it: sky, stars, clouds and mountains.</summary>
public sealed record CameraRig(Camera Camera, GameObject Sky, GameObject Stars, GameObject Clouds, GameObject Mount)
{
    // The desktop framing; the platform setup moves camera and layers for the phone when a match starts.
    public const float DesktopSize = 7.3f, DesktopY = -1.95f, PhoneSize = 5.3f, PhoneY = -0.35f;

    public static CameraRig Build(Scene scene, bool phone)
    {
        var obj = new GameObject(scene, "Main Camera");
        obj.Transform.LocalPosition = new Vector3(0, phone ? PhoneY : DesktopY, -10);
        var camera = obj.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = phone ? PhoneSize : DesktopSize;
            c.BackgroundColor = new Color(0.04f, 0.05f, 0.12f);
        });
        scene.MainCamera = camera;

        var sky = Layer(obj, "sky", BackdropArt.Sky, new Vector3(0, 0, 20), new Vector3(120, 1.3f, 1), -50);
        var stars = Layer(obj, "stars", BackdropArt.Stars, new Vector3(0, phone ? -0.87f : 1.08f, 15), new Vector3(1.2f, 1.2f, 1), -40);
        var clouds = Layer(obj, "clouds", BackdropArt.Clouds, new Vector3(0, phone ? -0.94f : 1f, 12), new Vector3(1.3f, 1.3f, 1), -20);
        var mount = Layer(obj, "mount", BackdropArt.Mountains, new Vector3(0, phone ? -1.32f : 0.62f, 14), new Vector3(1.5f, 1.5f, 1), -30);
        obj.AddComponent<camerashake>(c =>
        {
            c.sky = sky.Transform;
            c.clouds = clouds.Transform;
            c.mountains = mount.Transform;
        });
        obj.AddComponent<SlowCameraLateralMovement>();
        return new CameraRig(camera, sky, stars, clouds, mount);
    }

    /// <summary>How wide the drifting layers repeat their picture: enough that no level offset shows an edge.</summary>
    public const float LayerWidth = 90f;

    private static GameObject Layer(GameObject parent, string name, Sprite sprite, Vector3 position, Vector3 scale, int order)
    {
        var layer = parent.CreateChild(name, position);
        layer.Transform.LocalScale = scale;
        var tiled = name != "sky";
        layer.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingLayer = -1;
            r.SortingOrder = order;
            if (!tiled) return;
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = new Vector2(LayerWidth / scale.X, sprite.WorldSize.Y);
        });
        return layer;
    }

    /// <summary>Lets the stars, clouds and mountains drift behind the field during a match, each at its own pace.</summary>
    public void AddParallax(GameObject game)
    {
        var movers = new[] { (Stars, 8f), (Clouds, 5f), (Mount, 3f) }
            .Select(pair => pair.Item1.AddComponent<backgroundmover>(m => { m.game = game; m.moveDivider = pair.Item2; }))
            .ToArray();
        game.CreateChild("Scenery").AddComponent<randomizebackground>(r =>
        {
            r.stars = movers[0];
            r.clouds = movers[1];
            r.mountains = movers[2];
        });
    }
}
