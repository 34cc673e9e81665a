/*
 * Checks the mapping between window pixels and world units for an orthographic camera, and the
 * pointer rays built on it. Screen points start at the bottom left with y going up, and the
 * camera's position falls in the middle of the window. Expected corners are worked out by hand,
 * then conversions are run both ways, after moving the camera and after resizing the window.
 */
using System.Numerics;
using Lanefall.Engine.Tests.Core;

namespace Lanefall.Engine.Tests.Cameras;

public class CameraTests
{
    private static Camera MakeCamera(Scene scene, float x, float y, float size)
    {
        var o = new GameObject(scene, "camera");
        // The camera stands 10 units back from the z = 0 plane on which the tests place their
        // points and colliders.
        o.Transform.LocalPosition = new Vector3(x, y, -10);
        return o.AddComponent<Camera>(c => c.OrthographicSize = size);
    }

    /// <summary>
    /// The tolerance of 0.001 is in the unit of the points compared, world units or pixels.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    // Desktop window, camera at the left side's start.
    [InlineData(1280, 720, -14f, -1.95f, 7.3f, -26.977778f, -9.25f, -1.022222f, 5.35f)]
    // A squarer window shows less of the lane across for the same height.
    [InlineData(800, 600, 2f, 1f, 5f, -4.666667f, -4f, 8.666667f, 6f)]
    public void Window_corners_map_to_the_edges_of_the_view(int width, int height, float camX, float camY, float size,
        float left, float bottom, float right, float top)
    {
        var scene = new Scene(new SceneOptions { ScreenWidth = width, ScreenHeight = height });
        var camera = MakeCamera(scene, camX, camY, size);

        // The scene's only camera becomes the main one without being assigned.
        Assert.Same(camera, scene.MainCamera);
        Near(new Vector2(left, bottom), Xy(camera.ScreenToWorldPoint(Vector2.Zero)));
        Near(new Vector2(right, top), Xy(camera.ScreenToWorldPoint(new Vector2(width, height))));
        Near(new Vector2(left, top), Xy(camera.ScreenToWorldPoint(new Vector2(0, height))));
        Near(new Vector2(camX, camY), Xy(camera.ScreenToWorldPoint(new Vector2(width / 2f, height / 2f))));
        Near(new Vector2(width, 0), camera.WorldToScreenPoint(new Vector3(right, bottom, 0)));

        var (min, max) = camera.ViewBounds;
        Near(new Vector2(left, bottom), min);
        Near(new Vector2(right, top), max);
    }

    [Fact]
    public void Screen_and_world_points_round_trip_and_follow_the_camera_and_window()
    {
        var scene = TestScenes.New();
        var camera = MakeCamera(scene, 3, -1, 5);
        var screenPoints = new[] { new Vector2(0, 0), new Vector2(17.5f, 700), new Vector2(1280, 1), new Vector2(640, 360) };

        foreach (var s in screenPoints) Near(s, camera.WorldToScreenPoint(camera.ScreenToWorldPoint(s)));

        var world = new Vector3(5.5f, 2, 0);
        var before = camera.WorldToScreenPoint(world);
        camera.Transform.LocalPosition += new Vector3(1, 0, 0);
        // Moving the camera one unit right shifts a fixed world point left on screen by one unit's
        // worth of pixels.
        Near(before - new Vector2(camera.PixelsPerUnit, 0), camera.WorldToScreenPoint(world));

        scene.Screen.Resize(640, 360);
        // Pixels per unit is the window height over twice the size: 360 / 10 = 36. Some of the
        // points now lie outside the window, and they must still round trip, so the mapping may
        // not clamp.
        Assert.Equal(36f, camera.PixelsPerUnit, 4);
        foreach (var s in screenPoints) Near(s, camera.WorldToScreenPoint(camera.ScreenToWorldPoint(s)));

        var ray = camera.ScreenPointToRay(new Vector2(0, 0));
        Assert.Equal(-10f, ray.Origin.Z);
        Near(Xy(camera.ScreenToWorldPoint(Vector2.Zero)), Xy(ray.Origin));
    }

    [Fact]
    public void A_ray_through_the_pointer_finds_the_collider_under_it()
    {
        var scene = TestScenes.New();
        var camera = MakeCamera(scene, 0, 0, 5);
        var pad = new GameObject(scene, "pad");
        pad.Transform.LocalPosition = new Vector3(4, 2, 0);
        pad.AddComponent<BoxCollider2D>();

        var onPad = camera.WorldToScreenPoint(new Vector3(4.3f, 2.3f, 0));
        Assert.Same(pad, scene.Physics.GetRayIntersection(camera.ScreenPointToRay(onPad))?.GameObject);
        // With 72 pixels to a unit, 60 pixels would be about 0.83 units, taking the ray from x =
        // 4.3 to about 5.13, beyond the box centred on 4.
        Assert.Null(scene.Physics.GetRayIntersection(camera.ScreenPointToRay(onPad + new Vector2(60, 0))));
    }

    /// <summary>
    /// Drops z, since the expected points are given on the plane only.
    /// </summary>
    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
