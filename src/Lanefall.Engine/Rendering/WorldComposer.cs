namespace Lanefall.Engine;

/// <summary>
/// Draws the running sprite renderers, lasers and particles that meet the main camera's view, in
/// order of sorting layer, sorting order, then hierarchy position. A masked renderer gets the
/// stencil marked with the masks that apply to it first; consecutive masked renderers with the same
/// masks share one marking.
/// </summary>
internal static class WorldComposer
{
    public static void Compose(Scene scene, DrawList list)
    {
        var camera = scene.MainCamera;
        if (camera is null) return;
        list.ClearColor = camera.BackgroundColor;
        var reg = RenderRegistry.Find(scene);
        if (reg is null || reg.Renderers.Count == 0) return;

        var writer = reg.Writer;
        writer.Begin(list, camera);
        var view = writer.View;

        reg.VisibleMasks.Clear();
        foreach (var m in reg.Masks)
            if (m.Sprite is not null && m.Bounds.Intersects(view)) reg.VisibleMasks.Add(m);

        Collect(scene, reg, view);
        Array.Sort(reg.Entries, 0, reg.EntryCount, reg.Comparer);

        var stencilMarked = false;
        reg.StencilMasks.Clear();
        for (var i = 0; i < reg.EntryCount; i++)
        {
            ref var e = ref reg.Entries[i];
            var r = e.Renderer;
            e.Renderer = null!; // let go of destroyed renderers between frames
            if (r.MaskInteraction == MaskInteraction.None)
            {
                r.Draw(writer, StencilTest.None);
                continue;
            }

            var masks = reg.CandidateMasks;
            masks.Clear();
            foreach (var m in reg.VisibleMasks)
                if (m.AppliesTo(e.Order)) masks.Add(m);

            var inside = r.MaskInteraction == MaskInteraction.VisibleInsideMask;
            if (masks.Count == 0)
            {
                // Nothing marked: inside-only shows nothing, outside-only shows everything.
                if (!inside) r.Draw(writer, StencilTest.None);
                continue;
            }

            if (!stencilMarked || !SameMasks(masks, reg.StencilMasks))
            {
                list.AddStencilClear();
                foreach (var m in masks) m.EmitStencil(writer);
                (reg.StencilMasks, reg.CandidateMasks) = (masks, reg.StencilMasks);
                stencilMarked = true;
            }
            r.Draw(writer, inside ? StencilTest.InsideMask : StencilTest.OutsideMask);
        }
        reg.EntryCount = 0;
    }

    private static bool SameMasks(List<SpriteMask> a, List<SpriteMask> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }

    private static void Collect(Scene scene, RenderRegistry reg, Bounds2D view)
    {
        reg.EntryCount = 0;
        reg.PathCount = 0;
        reg.SiblingIndex.Clear();
        reg.IndexedParents.Clear();
        reg.RootsIndexed = false;

        foreach (var r in reg.Renderers)
        {
            if (!r.HasContent || !r.Bounds.Intersects(view)) continue;
            if (reg.EntryCount == reg.Entries.Length) Array.Resize(ref reg.Entries, reg.Entries.Length * 2);
            ref var e = ref reg.Entries[reg.EntryCount++];
            e.Renderer = r;
            e.Layer = r.SortingLayer;
            e.Order = r.SortingOrder;
            e.Depth = r.Transform.Position.Z;
            WritePath(scene, reg, r, ref e);
        }
    }

    /// <summary>The sibling indices from the root down to the renderer's object, then its place among the object's components.</summary>
    private static void WritePath(Scene scene, RenderRegistry reg, Renderer r, ref DrawEntry e)
    {
        var depth = 0;
        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            if (depth == reg.PathScratch.Length) Array.Resize(ref reg.PathScratch, depth * 2);
            reg.PathScratch[depth++] = SiblingIndex(scene, reg, t);
        }
        if (reg.PathCount + depth + 1 > reg.Paths.Length) Array.Resize(ref reg.Paths, Math.Max(reg.Paths.Length * 2, reg.PathCount + depth + 1));
        e.PathStart = reg.PathCount;
        e.PathLength = depth + 1;
        for (var i = depth - 1; i >= 0; i--) reg.Paths[reg.PathCount++] = reg.PathScratch[i];
        var comps = r.GameObject.Components;
        var ci = 0;
        while (ci < comps.Count && !ReferenceEquals(comps[ci], r)) ci++;
        reg.Paths[reg.PathCount++] = ci;
    }

    private static int SiblingIndex(Scene scene, RenderRegistry reg, Transform t)
    {
        if (reg.SiblingIndex.TryGetValue(t, out var index)) return index;
        // Index a whole family at once: a parent with hundreds of units is walked once a frame, not once per unit.
        var parent = t.Parent;
        if (parent is null)
        {
            if (!reg.RootsIndexed)
            {
                var roots = scene.Roots;
                for (var i = 0; i < roots.Count; i++) reg.SiblingIndex[roots[i].Transform] = i;
                reg.RootsIndexed = true;
            }
        }
        else if (reg.IndexedParents.Add(parent))
        {
            var kids = parent.Children;
            for (var i = 0; i < kids.Count; i++) reg.SiblingIndex[kids[i]] = i;
        }
        return reg.SiblingIndex.TryGetValue(t, out index) ? index : 0;
    }
}
