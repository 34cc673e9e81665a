/*
 * Builds the match camera and hangs four backdrop sprites from it as children, so the scenery
 * travels with the camera and holds its place on screen unless a layer itself is moved. Build
 * picks the phone or desktop framing once, and the record it returns gives callers the camera and
 * layers to adjust later.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art;

namespace Lanefall.Game.Scenes;

/// <summary>The match camera and the scenery that hangs from it: sky, stars, clouds and mountains.</summary>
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
        // Offsets are relative to the camera, whose own height differs too: the stars stand at
        // -1.95 + 1.08 = -0.87 on the desktop and at -0.35 - 0.87 = -1.22 on the phone.
        var stars = Layer(obj, "stars", BackdropArt.Stars, new Vector3(0, phone ? -0.87f : 1.08f, 15), new Vector3(1.2f, 1.2f, 1), -40);
        var clouds = Layer(obj, "clouds", BackdropArt.Clouds, new Vector3(0, phone ? -0.94f : 1f, 12), new Vector3(1.3f, 1.3f, 1), -20);
        var mount = Layer(obj, "mount", BackdropArt.Mountains, new Vector3(0, phone ? -1.32f : 0.62f, 14), new Vector3(1.5f, 1.5f, 1), -30);
        return new CameraRig(camera, sky, stars, clouds, mount);
    }

    private static GameObject Layer(GameObject parent, string name, Sprite sprite, Vector3 position, Vector3 scale, int order)
    {
        var layer = parent.CreateChild(name, position);
        layer.Transform.LocalScale = scale;
        layer.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            // A sorting layer of its own keeps the scenery apart from sprites that leave theirs
            // unset; within it, order runs from the sky at -50 forward to the clouds at -20.
            r.SortingLayer = -1;
            r.SortingOrder = order;
        });
        return layer;
    }
}
