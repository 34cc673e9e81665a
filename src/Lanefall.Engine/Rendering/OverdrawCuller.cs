using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lanefall.Engine;

/// <summary>
/// Takes out of a composed frame the pixels that would be drawn for nothing, without changing the
/// picture. Big upright quads are cut along a grid of their texture's cells: cells that are clear
/// are left out, cells that are solid are marked <see cref="DrawCommand.Opaque"/> so they can be
/// drawn without blending. Small ones (a unit's frame) are cut to the cells that are not clear. Then, from the last command back, solid bands that cross the whole
/// screen hide what was drawn under them before: such quads are shortened or dropped.
/// <para>
/// A cell counts as clear or solid only if the texels around it are too, so that linear filtering
/// at its edge reads the same as before. Cuts fall on whole texels, and a shortened quad keeps
/// every texel that still shows; the part it keeps under the band is painted over anyway.
/// </para>
/// </summary>
internal sealed class OverdrawCuller
{
    /// <summary>Texels along a cell's side.</summary>
    internal const int CellSize = 16;

    // Quads smaller on screen than this are drawn whole: cutting them saves little and costs time.
    private const float MinSplitArea = 128 * 128;

    // A texture repainted this often is taken to change all the time: no longer worth mapping.
    private const int MaxRemaps = 8;

    internal enum Cell : byte { Clear, Mixed, Solid }

    /// <summary>The cells of one version of a texture.</summary>
    internal sealed class CellMap
    {
        public int Version = -1;
        public int Remaps;
        public int Columns, Rows;
        public Cell[] Cells = [];

        /// <summary>What each source drawn small keeps of itself (see Shrink): sprite frames come back every frame.</summary>
        public readonly Dictionary<RectInt, RectInt> Kept = new();

        public Cell At(int column, int row) => Cells[row * Columns + column];
    }

    private readonly ConditionalWeakTable<Texture, CellMap> maps = new();
    private List<DrawCommand> scratch = new();
    private readonly List<(float Y0, float Y1)> covered = new();
    private readonly Dictionary<(float Y0, float Y1), (float X0, float X1)> bands = new();
    private bool[] hidden = [];
    // Runs of cells still growing downwards, by first and last texel column and first texel row.
    private List<(int U0, int U1, int V0)> open = new(), next = new();

    /// <summary>The cells of a texture's current pixels, or null for one that keeps changing.</summary>
    internal CellMap? MapOf(Texture texture)
    {
        var map = maps.GetOrCreateValue(texture);
        if (map.Version == texture.Version) return map;
        if (map.Version >= 0 && ++map.Remaps > MaxRemaps) return null;
        Build(texture, map);
        return map;
    }

    private static void Build(Texture texture, CellMap map)
    {
        int w = texture.Width, h = texture.Height;
        map.Columns = (w + CellSize - 1) / CellSize;
        map.Rows = (h + CellSize - 1) / CellSize;
        if (map.Cells.Length != map.Columns * map.Rows) map.Cells = new Cell[map.Columns * map.Rows];
        map.Kept.Clear();
        var pixels = texture.ReadPixels();
        for (var row = 0; row < map.Rows; row++)
        {
            // One texel more on every side: what filtering at the cell's edge reads.
            var y0 = Math.Max(0, row * CellSize - 1);
            var y1 = Math.Min(h, (row + 1) * CellSize + 1);
            for (var column = 0; column < map.Columns; column++)
            {
                var x0 = Math.Max(0, column * CellSize - 1);
                var x1 = Math.Min(w, (column + 1) * CellSize + 1);
                int min = 255, max = 0;
                for (var y = y0; y < y1 && (min == 255 || max == 0); y++)
                {
                    var line = pixels.Slice((y * w + x0) * 4, (x1 - x0) * 4);
                    for (var i = 3; i < line.Length; i += 4)
                    {
                        int a = line[i];
                        if (a < min) min = a;
                        if (a > max) max = a;
                    }
                }
                map.Cells[row * map.Columns + column] = max == 0 ? Cell.Clear : min == 255 ? Cell.Solid : Cell.Mixed;
            }
        }
        map.Version = texture.Version;
    }

    public void Apply(DrawList list, int screenWidth, int screenHeight)
    {
        var commands = list.Commands;
        var output = scratch;
        output.Clear();
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind != DrawKind.Quad || !IsUpright(c) || c.Texture is not { } texture || MapOf(texture) is not { } map)
                output.Add(c);
            else if (DrawList.ScreenArea(c, screenWidth, screenHeight) >= MinSplitArea)
                Split(c, texture, map, output, screenWidth, screenHeight);
            else
                Shrink(c, texture, map, output);
        }
        HideCovered(output, screenWidth, screenHeight);
        scratch = list.SwapCommands(output);
    }

    /// <summary>Corners on an upright rectangle, in the order the quad writer gives them (flips allowed).</summary>
    internal static bool IsUpright(in DrawCommand c) =>
        c.P0.Y == c.P1.Y && c.P2.Y == c.P3.Y && c.P0.X == c.P3.X && c.P1.X == c.P2.X && c.P0.X != c.P1.X && c.P0.Y != c.P3.Y;

    private static RectInt SourceOf(in DrawCommand c) =>
        c.Source.Width > 0 && c.Source.Height > 0 ? c.Source : new RectInt(0, 0, c.Texture!.Width, c.Texture.Height);

    private void Split(in DrawCommand c, Texture texture, CellMap map, List<DrawCommand> output, int screenWidth, int screenHeight)
    {
        var r = SourceOf(c);
        // Sources reaching outside the texture are drawn as they come.
        if (r.X < 0 || r.Y < 0 || r.X + r.Width > texture.Width || r.Y + r.Height > texture.Height)
        {
            output.Add(c);
            return;
        }
        var solid = c.Color.A >= 1f;
        int c0 = r.X / CellSize, c1 = (r.X + r.Width - 1) / CellSize;
        int r0 = r.Y / CellSize, r1 = (r.Y + r.Height - 1) / CellSize;
        var start = output.Count;
        // Solid runs first, then the rest: within one quad nothing overlaps, so the order is free,
        // and the window's batches break less.
        for (var pass = 0; pass < 2; pass++)
        {
            var wantSolid = pass == 0;
            open.Clear();
            for (var row = r0; row <= r1; row++)
            {
                var v0 = Math.Max(r.Y, row * CellSize);
                var v1 = Math.Min(r.Y + r.Height, (row + 1) * CellSize);
                next.Clear();
                var column = c0;
                while (column <= c1)
                {
                    var cell = map.At(column, row);
                    if (!Matches(cell, solid, wantSolid))
                    {
                        column++;
                        continue;
                    }
                    var end = column;
                    while (end + 1 <= c1 && Matches(map.At(end + 1, row), solid, wantSolid)) end++;
                    var u0 = Math.Max(r.X, column * CellSize);
                    var u1 = Math.Min(r.X + r.Width, (end + 1) * CellSize);
                    // A run under one of the same columns in the row above carries it on down: fewer,
                    // taller parts, with fewer seams for the rasteriser to go over twice.
                    var top = v0;
                    for (var k = 0; k < open.Count; k++)
                    {
                        if (open[k].U0 != u0 || open[k].U1 != u1) continue;
                        top = open[k].V0;
                        open.RemoveAt(k);
                        break;
                    }
                    next.Add((u0, u1, top));
                    column = end + 1;
                }
                foreach (var run in open) Emit(c, r, run, v0, wantSolid, output, screenWidth, screenHeight);
                (open, next) = (next, open);
            }
            var bottom = Math.Min(r.Y + r.Height, (r1 + 1) * CellSize);
            foreach (var run in open) Emit(c, r, run, bottom, wantSolid, output, screenWidth, screenHeight);
        }
        // A quad with nothing clear and nothing solid in it stays one quad.
        if (output.Count - start > 1) return;
        if (output.Count - start == 1 && !output[start].Opaque && output[start].Source == r)
            output[start] = c;
    }

    private static void Emit(in DrawCommand c, RectInt r, (int U0, int U1, int V0) run, int v1, bool opaque, List<DrawCommand> output,
        int screenWidth, int screenHeight)
    {
        var part = Part(c, r, run.U0, run.U1, run.V0, v1);
        part.Opaque = opaque;
        if (OnScreen(part, screenWidth, screenHeight)) output.Add(part);
    }

    /// <summary>A small quad cut to the cells of its source that are not clear: a sprite's frame is mostly clear round the figure.</summary>
    private static void Shrink(in DrawCommand c, Texture texture, CellMap map, List<DrawCommand> output)
    {
        var r = SourceOf(c);
        if (r.X < 0 || r.Y < 0 || r.X + r.Width > texture.Width || r.Y + r.Height > texture.Height)
        {
            output.Add(c);
            return;
        }
        if (!map.Kept.TryGetValue(r, out var kept))
        {
            kept = NotClear(map, r);
            map.Kept[r] = kept;
        }
        if (kept.Width == 0) return; // nothing but clear texels
        if (kept == r) output.Add(c);
        else output.Add(Part(c, r, kept.X, kept.X + kept.Width, kept.Y, kept.Y + kept.Height));
    }

    /// <summary>The part of a source covered by its cells that are not clear; empty when all are.</summary>
    private static RectInt NotClear(CellMap map, RectInt r)
    {
        int c0 = r.X / CellSize, c1 = (r.X + r.Width - 1) / CellSize;
        int r0 = r.Y / CellSize, r1 = (r.Y + r.Height - 1) / CellSize;
        int minC = int.MaxValue, maxC = -1, minR = int.MaxValue, maxR = -1;
        for (var row = r0; row <= r1; row++)
            for (var column = c0; column <= c1; column++)
            {
                if (map.At(column, row) == Cell.Clear) continue;
                if (column < minC) minC = column;
                if (column > maxC) maxC = column;
                if (row < minR) minR = row;
                maxR = row;
            }
        if (maxC < 0) return default;
        var u0 = Math.Max(r.X, minC * CellSize);
        var u1 = Math.Min(r.X + r.Width, (maxC + 1) * CellSize);
        var v0 = Math.Max(r.Y, minR * CellSize);
        var v1 = Math.Min(r.Y + r.Height, (maxR + 1) * CellSize);
        return new RectInt(u0, v0, u1 - u0, v1 - v0);
    }

    private static bool Matches(Cell cell, bool solidTint, bool wantSolid) =>
        cell != Cell.Clear && (cell == Cell.Solid && solidTint) == wantSolid;

    /// <summary>The part of the quad showing texels [u0, u1) × [v0, v1) of its source; rows count down from the top.</summary>
    internal static DrawCommand Part(in DrawCommand c, RectInt r, int u0, int u1, int v0, int v1)
    {
        var xa = X(c, r, u0);
        var xb = X(c, r, u1);
        // Texture rows run down; the quad's P0..P1 edge is the source's bottom row.
        var ya = Y(c, r, v1);
        var yb = Y(c, r, v0);
        var part = c;
        part.Source = new RectInt(u0, v0, u1 - u0, v1 - v0);
        part.P0 = new Vector2(xa, ya);
        part.P1 = new Vector2(xb, ya);
        part.P2 = new Vector2(xb, yb);
        part.P3 = new Vector2(xa, yb);
        return part;
    }

    // The ends are taken as they are, so that parts meeting the quad's edges meet them exactly.
    private static float X(in DrawCommand c, RectInt r, int u) =>
        u == r.X ? c.P0.X : u == r.X + r.Width ? c.P1.X : c.P0.X + (c.P1.X - c.P0.X) * ((u - r.X) / (float)r.Width);

    private static float Y(in DrawCommand c, RectInt r, int v) =>
        v == r.Y + r.Height ? c.P0.Y : v == r.Y ? c.P3.Y : c.P0.Y + (c.P3.Y - c.P0.Y) * ((r.Y + r.Height - v) / (float)r.Height);

    private static bool OnScreen(in DrawCommand c, int w, int h)
    {
        var min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
        var max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
        return max.X > 0 && max.Y > 0 && min.X < w && min.Y < h;
    }

    /// <summary>From the last command back: full-width solid bands hide the quads drawn before them.</summary>
    private void HideCovered(List<DrawCommand> commands, int screenWidth, int screenHeight)
    {
        covered.Clear();
        bands.Clear();
        var span = CollectionsMarshal.AsSpan(commands);
        if (hidden.Length < span.Length) hidden = new bool[Math.Max(span.Length, hidden.Length * 2)];
        var clipDepth = 0;
        var anyHidden = false;
        for (var i = span.Length - 1; i >= 0; i--)
        {
            hidden[i] = false;
            ref var c = ref span[i];
            switch (c.Kind)
            {
                // Read backwards, a pop opens a clip and a push closes it.
                case DrawKind.ClipPop: clipDepth++; continue;
                case DrawKind.ClipPush: clipDepth = Math.Max(0, clipDepth - 1); continue;
                case DrawKind.Quad: break;
                default: continue;
            }
            if (covered.Count > 0 && IsUpright(c) && !Trim(ref c, screenHeight))
            {
                hidden[i] = anyHidden = true;
                continue;
            }
            // A clipped or masked quad shows only in part, so it hides nothing.
            if (c.Opaque && clipDepth == 0 && c.Stencil == StencilTest.None && IsUpright(c)) AddBand(c, screenWidth);
        }
        if (!anyHidden) return;
        var kept = 0;
        for (var i = 0; i < span.Length; i++)
            if (!hidden[i]) span[kept++] = span[i];
        commands.RemoveRange(kept, span.Length - kept);
    }

    private void AddBand(in DrawCommand c, int screenWidth)
    {
        var y0 = MathF.Min(c.P0.Y, c.P3.Y);
        var y1 = MathF.Max(c.P0.Y, c.P3.Y);
        var x0 = MathF.Min(c.P0.X, c.P1.X);
        var x1 = MathF.Max(c.P0.X, c.P1.X);
        var key = (y0, y1);
        if (bands.TryGetValue(key, out var run))
        {
            // Only runs that touch or overlap join; a gap leaves the band as it was.
            if (x1 < run.X0 || x0 > run.X1) return;
            run = (MathF.Min(run.X0, x0), MathF.Max(run.X1, x1));
        }
        else run = (x0, x1);
        bands[key] = run;
        if (run.X0 <= 0f && run.X1 >= screenWidth)
        {
            Cover(y0, y1);
            bands.Remove(key);
        }
    }

    private void Cover(float y0, float y1)
    {
        // Keep the covered rows as disjoint, sorted intervals.
        var i = 0;
        while (i < covered.Count)
        {
            var (a, b) = covered[i];
            if (b < y0 || a > y1) { i++; continue; }
            y0 = MathF.Min(a, y0);
            y1 = MathF.Max(b, y1);
            covered.RemoveAt(i);
        }
        var at = 0;
        while (at < covered.Count && covered[at].Y0 < y0) at++;
        covered.Insert(at, (y0, y1));
    }

    /// <summary>Shortens an upright quad to the rows on screen and not covered at its bottom and top; false when nothing shows.</summary>
    private bool Trim(ref DrawCommand c, int screenHeight)
    {
        var bottom = MathF.Min(c.P0.Y, c.P3.Y);
        var top = MathF.Max(c.P0.Y, c.P3.Y);
        // Rows off the screen are as good as covered.
        float lo = MathF.Max(bottom, 0f), hi = MathF.Min(top, screenHeight);
        foreach (var (a, b) in covered)
        {
            if (a <= lo && b > lo) lo = b;
        }
        for (var k = covered.Count - 1; k >= 0; k--)
        {
            var (a, b) = covered[k];
            if (b >= hi && a < hi) hi = a;
        }
        if (lo >= hi) return false;
        if (lo == bottom && hi == top) return true;

        // Back to whole texel rows, rounded outwards so everything that shows is kept.
        var r = SourceOf(c);
        var flipped = c.P3.Y < c.P0.Y; // the source's top row at the bottom of the screen
        // 0 at the source's bottom row, 1 at its top.
        float y0 = c.P0.Y, height = c.P3.Y - c.P0.Y;
        var fLo = ((flipped ? hi : lo) - y0) / height;
        var fHi = ((flipped ? lo : hi) - y0) / height;
        // Rows counted from the source's bottom, then turned into texture rows (which run down).
        var keepFrom = Math.Clamp((int)MathF.Floor(fLo * r.Height), 0, r.Height);
        var keepTo = Math.Clamp((int)MathF.Ceiling(fHi * r.Height), 0, r.Height);
        if (keepTo <= keepFrom) return false;
        if (keepFrom == 0 && keepTo == r.Height) return true;
        var v0 = r.Y + r.Height - keepTo;
        var v1 = r.Y + r.Height - keepFrom;
        var opaque = c.Opaque;
        c = Part(c, r, r.X, r.X + r.Width, v0, v1);
        c.Opaque = opaque;
        return true;
    }
}
