using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Lanefall.Desktop;

/// <summary>Collects quadrilaterals of one state (texture, sampling, blending, stencil) and draws them in one call.</summary>
internal sealed class QuadBatcher
{
    private const int MaxQuads = 4096;

    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = BuildIndices();
    private int quads;

    public bool IsEmpty => quads == 0;
    public bool IsFull => quads == MaxQuads;

    private static short[] BuildIndices()
    {
        var idx = new short[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (short)(q * 4);
            var i = q * 6;
            // Corners go round the quad, so two triangles fan from the first; any shape of quadrilateral works.
            idx[i] = v;
            idx[i + 1] = (short)(v + 1);
            idx[i + 2] = (short)(v + 2);
            idx[i + 3] = v;
            idx[i + 4] = (short)(v + 2);
            idx[i + 5] = (short)(v + 3);
        }
        return idx;
    }

    public void Add(in Vector2 p0, in Vector2 p1, in Vector2 p2, in Vector2 p3,
        in Vector2 uv0, in Vector2 uv1, in Vector2 uv2, in Vector2 uv3, Color color)
    {
        var v = quads * 4;
        vertices[v] = new VertexPositionColorTexture(new Vector3(p0, 0), color, uv0);
        vertices[v + 1] = new VertexPositionColorTexture(new Vector3(p1, 0), color, uv1);
        vertices[v + 2] = new VertexPositionColorTexture(new Vector3(p2, 0), color, uv2);
        vertices[v + 3] = new VertexPositionColorTexture(new Vector3(p3, 0), color, uv3);
        quads++;
    }

    /// <summary>Draws what was collected with the device's current states and the given effect, then empties the batch.</summary>
    public void Flush(GraphicsDevice device, Effect effect)
    {
        if (quads == 0) return;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, indices, 0, quads * 2);
        }
        quads = 0;
    }
}
