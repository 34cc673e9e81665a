using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art.Look;

public static partial class IconArt
{
    /// <summary>
    /// A warning sign: the mark a building on repeat wears once it has gone
    /// idle because the next unit could not be paid for.
    /// </summary>
    public static Sprite StoppedForResources => Symbol("icon/stopped-for-resources", DrawStoppedForResources);

    private static void DrawStoppedForResources(Painter p)
    {
        Span<Vector2> sign = stackalloc Vector2[] { new(64f, 10f), new(120f, 110f), new(8f, 110f) };
        p.FillPolygon(sign, Ink(Back, 10f, 110f));
        var ink = Ink(Rim, 30f, 104f);
        p.Line(64f, 42f, 64f, 78f, 16f, ink);
        p.FillCircle(64f, 95f, 9f, ink);
    }
}
