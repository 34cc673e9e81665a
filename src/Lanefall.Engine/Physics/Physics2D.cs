using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// The running 2D colliders, their queries and trigger enter events.
///
/// Order: colliders are kept in registration order, the order in which they last started running
/// (a collider that stops and starts again goes to the end). Point and area queries report hits in
/// that order; ray queries report the nearest hit first and break ties the same way; trigger enter
/// events of one frame go out ordered by the pair's earlier-registered collider, then the later one.
///
/// Trigger enters: once a frame, after the late steps, every pair of running colliders on different
/// objects, at least one a trigger, that overlaps now but did not at the last dispatch calls
/// <see cref="Component.OnTriggerEnter"/> on each running component of both objects, the
/// earlier-registered side first, each side getting the other's collider. Pairs of a collider that
/// a handler stopped earlier in the dispatch are dropped. A pair is found by sorting
/// shapes on their left edge and sweeping, and plain colliders are only ever tested against
/// triggers, so a crowded lane of units costs little.
/// </summary>
public sealed class Physics2D
{
    private readonly Scene scene;
    private Collider2D?[] items = new Collider2D?[64];
    private int count;
    private int holes;
    private int nextRegistrationId = 1;

    private HashSet<long> previousPairs = new();
    private HashSet<long> currentPairs = new();
    private readonly List<NewPair> newPairs = new();
    private Collider2D[] sweep = new Collider2D[64];
    private float[] sweepKeys = new float[64];
    private readonly List<Open> openTriggers = new();
    private readonly List<Open> openSolids = new();
    private readonly WorldShape queryShape = new();

    private readonly record struct Open(Collider2D Collider, float Right);

    private readonly record struct NewPair(Collider2D First, int FirstId, Collider2D Second, int SecondId);

    internal Physics2D(Scene scene) => this.scene = scene;

    /// <summary>Colliders running now.</summary>
    public int ColliderCount => count - holes;

    /// <summary>Whether point, area and ray queries report triggers as well as plain colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    internal void Register(Collider2D c)
    {
        if (c.IsRegistered) return;
        if (count == items.Length)
        {
            Compact();
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        }
        items[count] = c;
        c.registryIndex = count++;
        c.registrationId = nextRegistrationId++;
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.IsRegistered) return;
        items[c.registryIndex] = null;
        c.registryIndex = -1;
        holes++;
    }

    private void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            items[w] = c;
            c.registryIndex = w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    private bool Accepts(Collider2D c, int layerMask) =>
        (layerMask & (1 << c.GameObject.Layer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    /// <summary>The earliest-registered collider containing the world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c is not null && Accepts(c, layerMask) && c.OverlapPoint(point)) return c;
        }
        return null;
    }

    /// <summary>Every collider containing the world point, in registration order.</summary>
    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = ~0)
    {
        var hits = new List<Collider2D>();
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c is not null && Accepts(c, layerMask) && c.OverlapPoint(point)) hits.Add(c);
        }
        return hits.ToArray();
    }

    /// <summary>
    /// Colliders overlapping a box turned <paramref name="angleDegrees"/> counter-clockwise about its
    /// centre, whose object's world Z lies in [<paramref name="minDepth"/>, <paramref name="maxDepth"/>],
    /// written into <paramref name="results"/> in registration order until it is full. Returns how many.
    /// </summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask, float minDepth, float maxDepth, Collider2D[] results)
    {
        if (results.Length == 0) return 0;
        queryShape.SetBox(center, size, angleDegrees);
        var found = 0;
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c is null || !Accepts(c, layerMask)) continue;
            var z = c.Depth;
            if (z < minDepth || z > maxDepth) continue;
            if (!ShapeMath.Overlaps(queryShape, c.WorldShape)) continue;
            results[found++] = c;
            if (found == results.Length) break;
        }
        return found;
    }

    /// <summary>
    /// The collider a 3D ray meets first: the ray crosses each collider's plane (Z = its object's
    /// world Z) and hits it if the crossing point lies in its shape, no farther than
    /// <paramref name="distance"/> along the ray. Null when nothing is hit.
    /// </summary>
    public Collider2D? GetRayIntersection(Ray ray, float distance = float.PositiveInfinity, int layerMask = ~0)
    {
        Collider2D? best = null;
        var bestT = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c is null || !Accepts(c, layerMask)) continue;
            // Strictly nearer only, so equal distances keep registration order.
            if (RayHit(ray, distance, c, out var t) && t < bestT)
            {
                best = c;
                bestT = t;
            }
        }
        return best;
    }

    /// <summary>Every collider the ray meets, nearest first, equal distances in registration order.</summary>
    public Collider2D[] GetRayIntersectionAll(Ray ray, float distance = float.PositiveInfinity, int layerMask = ~0)
    {
        var hits = new List<(float T, int Order, Collider2D C)>();
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c is not null && Accepts(c, layerMask) && RayHit(ray, distance, c, out var t)) hits.Add((t, i, c));
        }
        hits.Sort(static (a, b) => a.T != b.T ? a.T.CompareTo(b.T) : a.Order.CompareTo(b.Order));
        return hits.Select(h => h.C).ToArray();
    }

    private static bool RayHit(Ray ray, float distance, Collider2D c, out float t)
    {
        t = 0;
        var len = ray.Direction.Length();
        if (!(len > 0f)) return false;
        var dir = ray.Direction / len;
        // A ray lying along the screen plane never crosses a collider's plane at one point.
        if (MathF.Abs(dir.Z) < 1e-6f) return false;
        t = (c.Depth - ray.Origin.Z) / dir.Z;
        if (t < 0f || t > distance) return false;
        var p = ray.Origin + dir * t;
        return c.OverlapPoint(new Vector2(p.X, p.Y));
    }

    internal void DispatchTriggerEnters()
    {
        var n = GatherSweep(out var anyTrigger);
        if (!anyTrigger || n < 2)
        {
            previousPairs.Clear();
            return;
        }

        Array.Sort(sweepKeys, sweep, 0, n);
        openTriggers.Clear();
        openSolids.Clear();
        for (var i = 0; i < n; i++)
        {
            var c = sweep[i];
            var left = sweepKeys[i];
            Prune(openTriggers, left);
            Prune(openSolids, left);
            var trigger = c.IsTrigger;
            foreach (var t in openTriggers) Test(c, t.Collider);
            if (trigger)
                foreach (var s in openSolids) Test(c, s.Collider);
            (trigger ? openTriggers : openSolids).Add(new Open(c, c.LastShape.Bounds.Max.X));
        }
        Array.Clear(sweep, 0, n);
        openTriggers.Clear();
        openSolids.Clear();

        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        currentPairs.Clear();
        if (newPairs.Count == 0) return;

        newPairs.Sort(static (a, b) => a.FirstId != b.FirstId ? a.FirstId.CompareTo(b.FirstId) : a.SecondId.CompareTo(b.SecondId));
        var pairs = newPairs.ToArray();
        newPairs.Clear();
        foreach (var p in pairs)
        {
            // A collider that an earlier handler stopped takes no further part; a pair begun goes to both sides.
            if (!StillRunning(p)) continue;
            Deliver(p.First.GameObject, p.Second);
            Deliver(p.Second.GameObject, p.First);
        }
    }

    private int GatherSweep(out bool anyTrigger)
    {
        anyTrigger = false;
        if (sweep.Length < count)
        {
            sweep = new Collider2D[items.Length];
            sweepKeys = new float[items.Length];
        }
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c is null) continue;
            var s = c.WorldShape;
            if (s.IsEmpty) continue;
            sweep[n] = c;
            sweepKeys[n] = s.Bounds.Min.X;
            n++;
            anyTrigger |= c.IsTrigger;
        }
        return n;
    }

    private static void Prune(List<Open> open, float left)
    {
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (open[i].Right >= left) continue;
            open[i] = open[^1];
            open.RemoveAt(open.Count - 1);
        }
    }

    private void Test(Collider2D a, Collider2D b)
    {
        if (a.GameObject == b.GameObject) return;
        // Shapes were brought up to date when the sweep was gathered, and nothing moves during it.
        if (!ShapeMath.Overlaps(a.LastShape, b.LastShape)) return;
        var (first, second) = a.registrationId < b.registrationId ? (a, b) : (b, a);
        var key = ((long)first.registrationId << 32) | (uint)second.registrationId;
        currentPairs.Add(key);
        if (!previousPairs.Contains(key)) newPairs.Add(new NewPair(first, first.registrationId, second, second.registrationId));
    }

    private static bool StillRunning(NewPair p) =>
        p.First.IsRegistered && p.First.registrationId == p.FirstId && p.Second.IsRegistered && p.Second.registrationId == p.SecondId;

    private void Deliver(GameObject target, Collider2D other)
    {
        var comps = target.Components;
        // Components added by a handler wait for the next overlap; none are removed before the frame ends.
        var n = comps.Count;
        for (var i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                c.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                scene.Log.Error($"trigger enter of {c} failed: {e}");
            }
        }
    }
}
