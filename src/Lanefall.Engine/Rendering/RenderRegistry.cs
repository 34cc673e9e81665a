using System.Runtime.CompilerServices;

namespace Lanefall.Engine;

/// <summary>
/// The running renderers and masks of one scene, plus the scratch space the world composer reuses
/// every frame so that composing allocates nothing once warmed up.
/// </summary>
internal sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<Scene, RenderRegistry> registries = new();

    public readonly List<Renderer> Renderers = new();
    public readonly List<SpriteMask> Masks = new();

    public readonly QuadWriter Writer = new();
    public readonly OverdrawCuller Culler = new();
    public readonly List<SpriteMask> VisibleMasks = new();
    public List<SpriteMask> StencilMasks = new();
    public List<SpriteMask> CandidateMasks = new();
    public readonly Dictionary<Transform, int> SiblingIndex = new();
    public readonly HashSet<Transform> IndexedParents = new();
    public bool RootsIndexed;
    public DrawEntry[] Entries = new DrawEntry[256];
    public int EntryCount;
    public int[] Paths = new int[1024];
    public int PathCount;
    public int[] PathScratch = new int[32];
    public readonly DrawEntryComparer Comparer;

    public RenderRegistry() => Comparer = new DrawEntryComparer(this);

    public static RenderRegistry For(Scene scene) => registries.GetOrCreateValue(scene);

    public static RenderRegistry? Find(Scene scene) => registries.TryGetValue(scene, out var r) ? r : null;

    public void Add(Renderer r)
    {
        if (r.registrySlot >= 0) return;
        r.registrySlot = Renderers.Count;
        Renderers.Add(r);
    }

    public void Remove(Renderer r)
    {
        var slot = r.registrySlot;
        if (slot < 0) return;
        // Order in the registry means nothing (the composer sorts), so removal swaps in the last one.
        var last = Renderers[^1];
        Renderers[slot] = last;
        last.registrySlot = slot;
        Renderers.RemoveAt(Renderers.Count - 1);
        r.registrySlot = -1;
    }

    public void Add(SpriteMask m)
    {
        if (m.registrySlot >= 0) return;
        m.registrySlot = Masks.Count;
        Masks.Add(m);
    }

    public void Remove(SpriteMask m)
    {
        var slot = m.registrySlot;
        if (slot < 0) return;
        var last = Masks[^1];
        Masks[slot] = last;
        last.registrySlot = slot;
        Masks.RemoveAt(Masks.Count - 1);
        m.registrySlot = -1;
    }
}

/// <summary>One renderer to draw this frame, with its sort keys; its hierarchy path lives in the registry's path buffer.</summary>
internal struct DrawEntry
{
    public Renderer Renderer;
    public int Layer;
    public int Order;
    public float Depth;
    public int PathStart;
    public int PathLength;
}

/// <summary>
/// Sorting layer, then sorting order, then depth (the world z: what lies farther, at a greater z, is drawn
/// first), then depth-first hierarchy position (a parent before its children).
/// </summary>
internal sealed class DrawEntryComparer(RenderRegistry registry) : IComparer<DrawEntry>
{
    public int Compare(DrawEntry a, DrawEntry b)
    {
        if (a.Layer != b.Layer) return a.Layer < b.Layer ? -1 : 1;
        if (a.Order != b.Order) return a.Order < b.Order ? -1 : 1;
        if (a.Depth != b.Depth) return a.Depth > b.Depth ? -1 : 1;
        var paths = registry.Paths;
        var n = Math.Min(a.PathLength, b.PathLength);
        for (var i = 0; i < n; i++)
        {
            var x = paths[a.PathStart + i];
            var y = paths[b.PathStart + i];
            if (x != y) return x < y ? -1 : 1;
        }
        return a.PathLength.CompareTo(b.PathLength);
    }
}
