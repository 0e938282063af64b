/*
 * Answers ray, sphere-cast and overlap queries in two stages: the world's grid proposes colliders
 * whose boxes overlap the query's box, then layer, trigger and exact shape tests decide which
 * count. Casts go through Prepare, which syncs the world, normalises the direction and shortens
 * the distance, and then Swept, which gathers candidates along the path. Overlap syncs for itself
 * and asks for candidates directly. The lists are static and shared, so a query must finish with
 * them before another starts.
 */
namespace Engine;

/// <summary>
/// Ray, sphere-cast and overlap queries over one world. Each query first brings the world's shapes up to date
/// with the transforms, so an object moved by game code is found where it now is, not where the last step saw it.
/// </summary>
internal static class PhysicsQueries
{
    // The engine runs on one thread; queries never nest.
    private static readonly List<Collider> Buffer = new();
    /// <summary>
    /// Scratch for RaycastAll only; callers receive an array copy, so reusing the list cannot
    /// change results already handed out.
    /// </summary>
    private static readonly List<RaycastHit> Hits = new();

    /// <summary>
    /// Layer first, then triggers: solids pass on the layer alone, while a trigger needs Collide,
    /// or UseGlobal with the world's setting on. Layer 2 tests bit 4, so a mask of ~4 rejects it.
    /// </summary>
    private static bool Wanted(PhysicsWorld w, Collider c, int mask, QueryTriggerInteraction q)
    {
        if ((mask & (1 << (c.go!.layer & 31))) == 0) return false;
        if (!c.isTrigger) return true;
        return q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && w.queriesHitTriggers);
    }

    /// <summary>Normalises the direction and cuts an endless ray down to the part that crosses the world.</summary>
    private static bool Prepare(PhysicsWorld w, Vector3 origin, Vector3 direction, float radius, ref float maxDistance, out Vector3 d)
    {
        d = Vector3.zero;
        // Must precede the bounds check below, since the sync can grow the world box around
        // colliders that have moved.
        w.SyncAll();
        float len = direction.magnitude;
        // The negated comparisons also reject NaN, and a NaN or infinite origin component makes
        // the sum non-finite.
        if (!(len > 1e-12f) || !(maxDistance >= 0f) || !float.IsFinite(origin.x + origin.y + origin.z)) return false;
        d = direction / len;
        if (!w.TryGetWorldBounds(out var world)) return false;
        // Grown by the radius because a sphere can touch a collider while its centre passes
        // outside the box; the extra 0.01 gives flat worlds some thickness.
        world.extents += new Vector3(radius, radius, radius) + Vector3.one * 0.01f;
        if (!Slab(world, origin, d, out float exit)) return false;
        // With an infinite distance this leaves a finite one, which Swept needs to build its box.
        // From z = -5 along +z, a world spanning -1 to 1 is padded to 1.01, so the ray is cut to
        // 6.01.
        if (exit < maxDistance) maxDistance = exit;
        return true;
    }

    /// <summary>Where a ray leaves a box, when it meets the box at all ahead of its origin.</summary>
    private static bool Slab(in Bounds b, Vector3 o, Vector3 d, out float exit)
    {
        // Starting tmin at 0 makes a box wholly behind the origin a miss, as its tmax is negative.
        float tmin = 0f, tmax = float.PositiveInfinity;
        Vector3 min = b.min, max = b.max;
        for (int i = 0; i < 3; i++)
        {
            // A ray parallel to this axis never crosses its two planes, so it misses unless the
            // origin already lies between them; this also avoids dividing by nearly zero.
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (o[i] < min[i] || o[i] > max[i]) { exit = 0f; return false; }
                continue;
            }
            float inv = 1f / d[i];
            float t1 = (min[i] - o[i]) * inv, t2 = (max[i] - o[i]) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) { exit = 0f; return false; }
        }
        exit = tmax;
        return true;
    }

    /// <summary>
    /// Boxes the whole path, so a slanted cast also yields colliders far from it that the shape
    /// tests must drop. From x = 0 to 10 with radius 0.5, x spans -0.5 to 10.5: centre 5, size 11.
    /// The result is the shared Buffer, which the caller clears.
    /// </summary>
    private static List<Collider> Swept(PhysicsWorld w, Vector3 o, Vector3 d, float distance, float radius)
    {
        var end = o + d * distance;
        var r = new Vector3(radius, radius, radius);
        var min = Vector3.Min(o, end) - r;
        var max = Vector3.Max(o, end) + r;
        return w.Candidates(new Bounds((min + max) * 0.5f, max - min), Buffer);
    }

    public static bool Raycast(PhysicsWorld w, Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(w, origin, direction, 0f, ref maxDistance, out var d)) return false;
        float best = maxDistance;
        bool found = false;
        foreach (var c in Swept(w, origin, d, maxDistance, 0f))
        {
            if (!Wanted(w, c, mask, q)) continue;
            // Passing best rather than maxDistance shortens the ray with each hit, so later
            // candidates compete only with the nearest so far.
            if (!ShapeMath.Raycast(c.shape, origin, d, best, out float t, out var n)) continue;
            // The first hit is accepted even at exactly the limit; after that, a tie keeps the
            // earlier candidate.
            if (found && t >= best) continue;
            best = t;
            found = true;
            hit = new RaycastHit { point = origin + d * t, normal = n, distance = t, collider = c };
        }
        // Emptied so the static list does not keep colliders alive between queries.
        Buffer.Clear();
        return found;
    }

    public static RaycastHit[] RaycastAll(PhysicsWorld w, Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        if (!Prepare(w, origin, direction, 0f, ref maxDistance, out var d)) return Array.Empty<RaycastHit>();
        Hits.Clear();
        foreach (var c in Swept(w, origin, d, maxDistance, 0f))
        {
            if (!Wanted(w, c, mask, q)) continue;
            if (ShapeMath.Raycast(c.shape, origin, d, maxDistance, out float t, out var n))
                Hits.Add(new RaycastHit { point = origin + d * t, normal = n, distance = t, collider = c });
        }
        Buffer.Clear();
        // The sort is not stable, so hits at equal distances come in no guaranteed order.
        Hits.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        var result = Hits.ToArray();
        Hits.Clear();
        return result;
    }

    public static bool SphereCast(PhysicsWorld w, Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        // Clamped before Prepare and Swept, where a negative radius would shrink the boxes.
        radius = MathF.Max(0f, radius);
        if (!Prepare(w, origin, direction, radius, ref maxDistance, out var d)) return false;
        float best = maxDistance;
        bool found = false;
        foreach (var c in Swept(w, origin, d, maxDistance, radius))
        {
            if (!Wanted(w, c, mask, q)) continue;
            if (!ShapeMath.SphereCast(c.shape, radius, origin, d, best, out float t, out var point, out var n)) continue;
            if (found && t >= best) continue;
            best = t;
            found = true;
            hit = new RaycastHit { point = point, normal = n, distance = t, collider = c };
        }
        Buffer.Clear();
        return found;
    }

    /// <summary>Colliders overlapping <paramref name="volume"/>, into the list or, up to its length, the array; returns how many.</summary>
    public static int Overlap(PhysicsWorld w, in WorldShape volume, int mask, QueryTriggerInteraction q, List<Collider>? into, Collider[]? array)
    {
        w.SyncAll();
        int count = 0;
        // Without an array there is no cap, and the list must then be given. An empty array
        // returns 0 before any search.
        int cap = array?.Length ?? int.MaxValue;
        if (cap == 0) return 0;
        foreach (var c in w.Candidates(volume.ComputeBounds(), Buffer))
        {
            if (!Wanted(w, c, mask, q)) continue;
            if (!ShapeMath.Overlaps(c.shape, volume)) continue;
            if (array != null) array[count] = c;
            else into!.Add(c);
            // Five overlaps into an array of two return 2, and which two depends on candidate
            // order, not distance.
            if (++count == cap) break;
        }
        Buffer.Clear();
        return count;
    }
}
