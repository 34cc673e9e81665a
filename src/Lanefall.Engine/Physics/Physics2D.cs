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
/// a handler stopped earlier in the dispatch are dropped. Pairs of layers the game chose to ignore
/// (<see cref="IgnoreLayerCollision"/>) are never looked at. A pair is found by grouping shapes by
/// layer, sorting each group on the left edge and sweeping within and across groups, and plain
/// colliders are only ever tested against triggers, so a crowded lane of units costs little.
/// </summary>
public sealed class Physics2D
{
    private readonly Scene scene;
    private Collider2D?[] items = new Collider2D?[64];
    private int count;
    private int holes;
    private int nextRegistrationId = 1;

    private PairSet previousPairs = new();
    private PairSet currentPairs = new();
    private List<NewPair> newPairs = new();
    private List<NewPair> spareNewPairs = new();
    private SweepEntry[] gathered = new SweepEntry[64];
    private SweepEntry[] sweep = new SweepEntry[64];
    private float[] sweepKeys = new float[64];
    private readonly int[] layerCount = new int[32];
    private readonly int[] layerStart = new int[33];
    private readonly int[] layerFill = new int[32];
    private readonly int[] usedLayers = new int[32];
    private int usedLayerCount;
    private readonly uint[] ignoredLayers = new uint[32];
    private readonly WorldShape queryShape = new();

    /// <summary>A running collider's place in this dispatch's sweep, its box copied out so the sweep reads one array.</summary>
    private readonly record struct SweepEntry(
        Collider2D Collider, GameObject Object, float MinX, float MaxX, float MinY, float MaxY, int Id, int Layer, bool Trigger);

    private readonly record struct NewPair(long Key, Collider2D First, int FirstId, Collider2D Second, int SecondId);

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

    /// <summary>
    /// Whether colliders on these two layers (0..31, in either order) skip each other: a pair of
    /// them never raises a trigger enter, however they overlap. Queries are not affected; they filter
    /// by layer mask. A game sets this for layers whose meetings nothing listens to, such as a crowd
    /// of units that only care about the blasts among them, so that crowding costs no pair
    /// bookkeeping. Pairs that stop being ignored count as new at their next dispatch.
    /// </summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layerA);
        ArgumentOutOfRangeException.ThrowIfNegative(layerB);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layerA, 31);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layerB, 31);
        if (ignore)
        {
            ignoredLayers[layerA] |= 1u << layerB;
            ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            ignoredLayers[layerA] &= ~(1u << layerB);
            ignoredLayers[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>Whether colliders on these two layers skip each other (see <see cref="IgnoreLayerCollision"/>).</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31 && (uint)layerB <= 31 && (ignoredLayers[layerA] & (1u << layerB)) != 0;

    /// <summary>Pairs overlapping at the last trigger dispatch, ignored layers left out.</summary>
    public int TriggerPairCount => previousPairs.Count;

    internal void DispatchTriggerEnters()
    {
        var n = GatherSweep(out var anyTrigger);
        if (anyTrigger && n >= 2)
        {
            SortByLayerThenLeftEdge(n);
            for (var a = 0; a < usedLayerCount; a++)
            {
                var la = usedLayers[a];
                var ignored = ignoredLayers[la];
                for (var b = a; b < usedLayerCount; b++)
                {
                    var lb = usedLayers[b];
                    if ((ignored & (1u << lb)) != 0) continue;
                    if (a == b) SweepWithin(layerStart[la], layerStart[la + 1]);
                    else SweepBetween(layerStart[la], layerStart[la + 1], layerStart[lb], layerStart[lb + 1]);
                }
            }
            Array.Clear(sweep, 0, n);
        }
        else
        {
            // Nothing but plain colliders, or fewer than two shapes: nothing overlaps, and what did is over.
            Array.Clear(gathered, 0, n);
        }

        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        currentPairs.Clear();
        if (newPairs.Count == 0) return;

        newPairs.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        // Handlers may run anything, a nested step included; they must not see the list being delivered.
        var pairs = newPairs;
        newPairs = spareNewPairs;
        spareNewPairs = pairs;
        try
        {
            foreach (var p in pairs)
            {
                // A collider that an earlier handler stopped takes no further part; a pair begun goes to both sides.
                if (!StillRunning(p)) continue;
                Deliver(p.First.GameObject, p.Second);
                Deliver(p.Second.GameObject, p.First);
            }
        }
        finally
        {
            pairs.Clear();
        }
    }

    private int GatherSweep(out bool anyTrigger)
    {
        anyTrigger = false;
        if (sweep.Length < count)
        {
            sweep = new SweepEntry[items.Length];
            gathered = new SweepEntry[items.Length];
            sweepKeys = new float[items.Length];
        }
        Array.Clear(layerCount);
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c is null) continue;
            var s = c.WorldShape;
            if (s.IsEmpty) continue;
            var box = s.Bounds;
            // A shape with an undefined edge compares false with everything, so it can never overlap.
            if (float.IsNaN(box.Min.X + box.Max.X + box.Min.Y + box.Max.Y)) continue;
            var layer = c.GameObject.Layer & 31;
            gathered[n] = new SweepEntry(c, c.GameObject, box.Min.X, box.Max.X, box.Min.Y, box.Max.Y, c.registrationId, layer, c.IsTrigger);
            layerCount[layer]++;
            n++;
            anyTrigger |= c.IsTrigger;
        }
        return n;
    }

    /// <summary>Groups the gathered shapes by layer, each group sorted on the left edge.</summary>
    private void SortByLayerThenLeftEdge(int n)
    {
        usedLayerCount = 0;
        var at = 0;
        for (var l = 0; l < 32; l++)
        {
            layerStart[l] = at;
            layerFill[l] = at;
            if (layerCount[l] > 0) usedLayers[usedLayerCount++] = l;
            at += layerCount[l];
        }
        layerStart[32] = at;
        for (var i = 0; i < n; i++)
        {
            ref readonly var e = ref gathered[i];
            var w = layerFill[e.Layer]++;
            sweep[w] = e;
            sweepKeys[w] = e.MinX;
        }
        Array.Clear(gathered, 0, n);
        for (var u = 0; u < usedLayerCount; u++)
        {
            var l = usedLayers[u];
            if (layerCount[l] > 1) Array.Sort(sweepKeys, sweep, layerStart[l], layerCount[l]);
        }
    }

    /// <summary>Every pair within one sorted group whose left-to-right spans meet.</summary>
    private void SweepWithin(int start, int end)
    {
        for (var i = start; i < end - 1; i++)
        {
            ref readonly var a = ref sweep[i];
            var right = a.MaxX;
            for (var j = i + 1; j < end && sweepKeys[j] <= right; j++) Consider(in a, in sweep[j]);
        }
    }

    /// <summary>Every pair across two sorted groups whose spans meet, each found once from the one starting further left.</summary>
    private void SweepBetween(int aStart, int aEnd, int bStart, int bEnd)
    {
        int i = aStart, j = bStart;
        while (i < aEnd && j < bEnd)
        {
            if (sweepKeys[i] <= sweepKeys[j])
            {
                ref readonly var a = ref sweep[i++];
                for (var k = j; k < bEnd && sweepKeys[k] <= a.MaxX; k++) Consider(in a, in sweep[k]);
            }
            else
            {
                ref readonly var b = ref sweep[j++];
                for (var k = i; k < aEnd && sweepKeys[k] <= b.MaxX; k++) Consider(in b, in sweep[k]);
            }
        }
    }

    private void Consider(in SweepEntry a, in SweepEntry b)
    {
        // Two plain colliders never report; the same object never meets itself.
        if (!(a.Trigger | b.Trigger) || a.MinY > b.MaxY || b.MinY > a.MaxY || a.Object == b.Object) return;
        // Shapes were brought up to date when the sweep was gathered, and nothing moves during it.
        if (!ShapeMath.Overlaps(a.Collider.LastShape, b.Collider.LastShape)) return;
        var key = a.Id < b.Id ? PairKey(a.Id, b.Id) : PairKey(b.Id, a.Id);
        currentPairs.Add(key);
        if (previousPairs.Contains(key)) return;
        newPairs.Add(a.Id < b.Id ? new NewPair(key, a.Collider, a.Id, b.Collider, b.Id) : new NewPair(key, b.Collider, b.Id, a.Collider, a.Id));
    }

    // Ids start at 1, so no key is 0, which the pair sets keep for an empty slot; ordering keys orders
    // pairs by their earlier-registered collider, then the later one.
    private static long PairKey(int first, int second) => ((long)first << 32) | (uint)second;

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
            // A component that does not override the step would do nothing with it.
            if (!c.hooks.TriggerEnter || !c.IsActiveAndEnabled) continue;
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
