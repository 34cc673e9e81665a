using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Bench;

/// <summary>
/// The engine's own cost per frame: 2,000 objects with one behaviour each, 600 of them also drawn as
/// sprites in view, stepped and composed into a draw list as the window does every frame.
/// </summary>
internal static class EngineFrameBench
{
    private sealed class Drifter : Component
    {
        public float Speed;
        public float HalfRange = 20f;
        protected override void OnFrame()
        {
            var p = Transform.LocalPosition;
            p.X += Speed * Time.DeltaTime;
            if (p.X > HalfRange) p.X = -HalfRange;
            Transform.LocalPosition = p;
        }
    }

    public static void Run()
    {
        var scene = new Scene(new SceneOptions { Random = new RandomSource(7) });
        var camera = new GameObject(scene, "Camera").AddComponent<Camera>();
        camera.OrthographicSize = 7.3f;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);

        var texture = new Texture(64, 64, "bench");
        Array.Fill(texture.Pixels, (byte)200);
        var sprite = new Sprite(texture, pixelsPerUnit: 64);

        var root = new GameObject(scene, "Field");
        for (var i = 0; i < 2000; i++)
        {
            // The drawn ones stay inside the camera's view (±13 units across at 16:9) so all 600 are drawn every frame.
            var drawn = i < 600;
            var range = drawn ? 12f : 20f;
            var obj = root.CreateChild($"obj {i}", new Vector3(scene.Random.Range(-range, range), scene.Random.Range(-5f, 5f), 0));
            obj.AddComponent<Drifter>(d => { d.Speed = scene.Random.Range(0.5f, 3f); d.HalfRange = range; });
            if (drawn)
                obj.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = i % 7; });
        }

        var list = new DrawList();
        const float frame = 1f / 60f;
        Console.WriteLine("engine frame: 2000 objects with one behaviour, 600 sprites");
        FrameTimer.Report("Scene.Step", 120, 3000, () => scene.Step(frame));
        FrameTimer.Report("FrameComposer.Compose", 120, 3000, () => FrameComposer.Compose(scene, list));
        FrameTimer.Report("Step + Compose", 120, 3000, () =>
        {
            scene.Step(frame);
            FrameComposer.Compose(scene, list);
        });
        Console.WriteLine($"draw commands per frame: {list.Count}");
    }
}
