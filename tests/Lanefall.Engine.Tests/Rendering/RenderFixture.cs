using System.Numerics;

namespace Lanefall.Engine.Tests.Rendering;

/// <summary>
/// A 1000×500 window and a camera at the origin showing 10 units high: 50 pixels a unit, world
/// (0, 0) at pixel (500, 250), the view spanning x −10..10 and y −5..5.
/// </summary>
internal static class RenderFixture
{
    public static Scene NewScene(int seed = 1)
    {
        var scene = new Scene(new SceneOptions { ScreenWidth = 1000, ScreenHeight = 500, Random = new RandomSource(seed) });
        new GameObject(scene, "Main Camera").AddComponent<Camera>(c => c.OrthographicSize = 5f);
        return scene;
    }

    /// <summary>A sprite on its own texture, named so that draw commands can be told apart by texture.</summary>
    public static Sprite Sprite(string name, int width = 100, int height = 50, Vector2? pivot = null, float pixelsPerUnit = 100f) =>
        new(new Texture(width, height, name), null, pivot, pixelsPerUnit, name);

    public static SpriteRenderer AddSprite(Scene scene, string name, Vector3 position = default, int order = 0, int layer = 0,
        Transform? parent = null)
    {
        var go = new GameObject(scene, name, parent);
        go.Transform.LocalPosition = position;
        return go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite(name);
            r.SortingOrder = order;
            r.SortingLayer = layer;
        });
    }

    public static DrawList Compose(Scene scene)
    {
        var list = new DrawList();
        WorldComposer.Compose(scene, list);
        return list;
    }

    /// <summary>The frame as readable lines: "quad:name", "quad:name:InsideMask", "clear", "mask:name".</summary>
    public static List<string> Trace(DrawList list)
    {
        var lines = new List<string>();
        foreach (var c in list.Commands)
        {
            lines.Add(c.Kind switch
            {
                DrawKind.Quad => c.Stencil == StencilTest.None ? $"quad:{c.Texture!.Name}" : $"quad:{c.Texture!.Name}:{c.Stencil}",
                DrawKind.StencilClear => "clear",
                DrawKind.StencilQuad => $"mask:{c.Texture!.Name}",
                _ => c.Kind.ToString(),
            });
        }
        return lines;
    }

    public static Vector2[] Corners(in DrawCommand c) => new[] { c.P0, c.P1, c.P2, c.P3 };
}
