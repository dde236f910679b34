using System.Numerics;
using Chimera.Engine.Core;

namespace Chimera.Engine.Physics2D;

/// <summary>
/// The 2D physics of one engine: the registered colliders, the gravity, the layer collision matrix and the
/// queries (ray casts, box and circle casts, box, circle and point overlaps). Queries see colliders in registration
/// order (casts sort their hits by distance, equal distances keep that order) and skip any collider whose layer is
/// not in the mask. The non-allocating forms fill the caller's buffer and allocate nothing.
/// Reach it with <see cref="For(EngineRuntime)"/>; colliders register themselves when enabled in a loaded scene.
/// </summary>
public sealed class PhysicsWorld2D
{
    public static readonly Vector2 DEFAULT_GRAVITY = new(0f, -9.81f);

    /// <summary>
    /// The order matters: it settles which collider FirstOverlap returns and which of two equally
    /// distant cast hits comes first.
    /// </summary>
    private readonly List<Collider2D> mColliders = new();
    /// <summary>
    /// Reused by AllCasts, so that once the list has grown a call allocates little beyond the array
    /// it returns.
    /// </summary>
    private readonly List<RaycastHit2D> mHitScratch = new();
    private readonly List<Collider2D> mColliderScratch = new();
    /// <summary>
    /// Consulted by OverlapCollider alone; the other queries filter by the layerMask they are
    /// given.
    /// </summary>
    private readonly LayerCollisionMatrix mMatrix = new();

    /// <summary>The world of <paramref name="runtime"/>, created on first use.</summary>
    public static PhysicsWorld2D For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The runtime keeps the world as a service, so later calls with the same runtime reach the
        // same colliders, gravity and matrix.
        if (runtime.TryGetService<PhysicsWorld2D>(out var world)) return world;
        world = new PhysicsWorld2D();
        runtime.AddService(world);
        return world;
    }

    /// <summary>Acceleration of bodies in units per second squared; (0, -9.81) until the game sets its own.</summary>
    public Vector2 Gravity { get; set; } = DEFAULT_GRAVITY;

    /// <summary>Whether queries find trigger colliders (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a cast that starts inside a collider reports it at distance 0 (default true).</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>
    /// A live view, not a copy: registering or unregistering a collider during a foreach over it
    /// makes the enumerator throw.
    /// </summary>
    public IReadOnlyList<Collider2D> Colliders => mColliders;

    /// <summary>
    /// Told of every box cast before it runs: centre, size, angle in degrees and layer mask. Attack boxes are casts
    /// that live for one query, so a debug view that draws them listens here. Null (the default) costs nothing.
    /// </summary>
    public Action<Vector2, Vector2, float, int>? BoxCastObserver { get; set; }

    public LayerCollisionMatrix CollisionMatrix => mMatrix;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => mMatrix.Ignore(layerA, layerB, ignore);
    public bool GetIgnoreLayerCollision(int layerA, int layerB) => mMatrix.IsIgnored(layerA, layerB);

    /// <summary>The mask of layers that touch <paramref name="layer"/>.</summary>
    public int GetLayerCollisionMask(int layer) => mMatrix.MaskOf(layer);

    /// <summary>
    /// A second registration keeps the first position, so a collider is tested once per query and
    /// cannot appear twice in a result. The check scans the list, so its cost grows with the number
    /// of colliders.
    /// </summary>
    internal void Register(Collider2D collider)
    {
        if (!mColliders.Contains(collider)) mColliders.Add(collider);
    }

    /// <summary>
    /// Removing an unknown collider does nothing. The others keep their order, while a collider
    /// that registers again goes to the end and loses ties it used to win.
    /// </summary>
    internal void Unregister(Collider2D collider) => mColliders.Remove(collider);

    // --- Rays -------------------------------------------------------------------------------------------------

    /// <summary>The nearest collider on the ray within <paramref name="distance"/>, or a miss.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.EVERYTHING)
    {
        // The probe is a point of radius 0; isRay makes TryCast test the collider's own shape and
        // report the ray's position as the contact.
        var probe = ConvexShape2D.Point(origin);
        return NearestCast(probe, origin, direction, distance, layerMask, isRay: true);
    }

    /// <summary>Every collider on the ray, nearest first.</summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.EVERYTHING)
    {
        var probe = ConvexShape2D.Point(origin);
        return AllCasts(probe, origin, direction, distance, layerMask, isRay: true);
    }

    /// <summary>Fills <paramref name="results"/> with the nearest hits; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity,
        int layerMask = LayerMask.EVERYTHING)
    {
        var probe = ConvexShape2D.Point(origin);
        return CastsInto(probe, origin, direction, distance, layerMask, results, isRay: true);
    }

    // --- Shape casts --------------------------------------------------------------------------------------------

    /// <summary>
    /// Sweeps a box of <paramref name="size"/> turned by <paramref name="angleDegrees"/> from <paramref name="origin"/>
    /// along <paramref name="direction"/>; with zero direction or distance it is an overlap test whose hits carry a
    /// contact point.
    /// </summary>
    public RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angleDegrees, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = LayerMask.EVERYTHING)
    {
        BoxCastObserver?.Invoke(origin, size, angleDegrees, layerMask);
        var box = ConvexShape2D.Box(origin, size, angleDegrees);
        return NearestCast(box, origin, direction, distance, layerMask, isRay: false);
    }

    public RaycastHit2D[] BoxCastAll(Vector2 origin, Vector2 size, float angleDegrees, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = LayerMask.EVERYTHING)
    {
        BoxCastObserver?.Invoke(origin, size, angleDegrees, layerMask);
        var box = ConvexShape2D.Box(origin, size, angleDegrees);
        return AllCasts(box, origin, direction, distance, layerMask, isRay: false);
    }

    public int BoxCastNonAlloc(Vector2 origin, Vector2 size, float angleDegrees, Vector2 direction, RaycastHit2D[] results,
        float distance = float.PositiveInfinity, int layerMask = LayerMask.EVERYTHING)
    {
        BoxCastObserver?.Invoke(origin, size, angleDegrees, layerMask);
        var box = ConvexShape2D.Box(origin, size, angleDegrees);
        return CastsInto(box, origin, direction, distance, layerMask, results, isRay: false);
    }

    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = LayerMask.EVERYTHING)
    {
        // Point raises a negative radius to 0, which leaves a bare point to sweep.
        var circle = ConvexShape2D.Point(origin, radius);
        return NearestCast(circle, origin, direction, distance, layerMask, isRay: false);
    }

    /// <summary>
    /// A full buffer does not end the search, since a collider registered later may be nearer than
    /// one already kept.
    /// </summary>
    public int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results,
        float distance = float.PositiveInfinity, int layerMask = LayerMask.EVERYTHING)
    {
        var circle = ConvexShape2D.Point(origin, radius);
        return CastsInto(circle, origin, direction, distance, layerMask, results, isRay: false);
    }

    // --- Overlaps -----------------------------------------------------------------------------------------------

    /// <summary>The first collider (in registration order) overlapping the turned box, or null.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask = LayerMask.EVERYTHING)
    {
        // A size with a zero side collapses to a segment or a point and still queries; negative
        // sides count by their absolute value.
        var box = ConvexShape2D.Box(center, size, angleDegrees);
        return FirstOverlap(box, layerMask);
    }

    /// <summary>
    /// Results come in registration order, not by distance from the centre.
    /// </summary>
    public Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angleDegrees, int layerMask = LayerMask.EVERYTHING)
    {
        var box = ConvexShape2D.Box(center, size, angleDegrees);
        return AllOverlaps(box, layerMask);
    }

    /// <summary>
    /// The search ends when the buffer is full, so registration order decides which colliders are
    /// kept, unlike the casts, which keep the nearest.
    /// </summary>
    public int OverlapBoxNonAlloc(Vector2 center, Vector2 size, float angleDegrees, Collider2D[] results, int layerMask = LayerMask.EVERYTHING)
    {
        var box = ConvexShape2D.Box(center, size, angleDegrees);
        return OverlapsInto(box, layerMask, results);
    }

    /// <summary>
    /// With several overlaps this returns the collider registered first, which need not be the one
    /// nearest to the centre.
    /// </summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = LayerMask.EVERYTHING)
    {
        var circle = ConvexShape2D.Point(center, radius);
        return FirstOverlap(circle, layerMask);
    }

    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = LayerMask.EVERYTHING)
    {
        var circle = ConvexShape2D.Point(center, radius);
        return AllOverlaps(circle, layerMask);
    }

    public int OverlapCircleNonAlloc(Vector2 center, float radius, Collider2D[] results, int layerMask = LayerMask.EVERYTHING)
    {
        var circle = ConvexShape2D.Point(center, radius);
        return OverlapsInto(circle, layerMask, results);
    }

    /// <summary>
    /// The point takes the same path as a circle, with radius 0. Against a circle of radius 1 at
    /// (0, 0), the point (0.6, 0.6) is about 0.85 away and hits, while (0.8, 0.8) is about 1.13
    /// away and does not.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMask.EVERYTHING)
    {
        var p = ConvexShape2D.Point(point);
        return FirstOverlap(p, layerMask);
    }

    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = LayerMask.EVERYTHING)
    {
        var p = ConvexShape2D.Point(point);
        return AllOverlaps(p, layerMask);
    }

    public int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = LayerMask.EVERYTHING)
    {
        var p = ConvexShape2D.Point(point);
        return OverlapsInto(p, layerMask, results);
    }

    /// <summary>The colliders overlapping <paramref name="collider"/> whose layers touch its layer in the collision matrix.</summary>
    public int OverlapCollider(Collider2D collider, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(results);
        collider.BuildShape(out var shape);
        // The layer's row of the matrix serves as the mask, so Accepts drops the layers it
        // ignores. The collider passed in does not go through Accepts itself; its trigger flag and
        // enabled state are not looked at here.
        var mask = mMatrix.MaskOf(collider.Layer);
        var count = 0;
        var bounds = shape.Bounds;
        for (var i = 0; i < mColliders.Count && count < results.Length; i++)
        {
            var other = mColliders[i];
            // A registered collider would otherwise find itself, as its shape overlaps itself.
            if (other == collider || !Accepts(other, mask)) continue;
            other.BuildShape(out var otherShape);
            // Comparing bounds is cheap and rules out distant pairs before the edge-by-edge test.
            if (!bounds.Intersects(otherShape.Bounds) || !ShapeMath2D.Overlaps(shape, otherShape)) continue;
            results[count++] = other;
        }
        return count;
    }

    // --- Core ---------------------------------------------------------------------------------------------------

    private bool Accepts(Collider2D collider, int layerMask) =>
        (layerMask & (1 << (collider.Layer & 31))) != 0
        && (QueriesHitTriggers || !collider.IsTrigger)
        && collider.IsActiveAndEnabled;

    private Collider2D? FirstOverlap(in ConvexShape2D query, int layerMask)
    {
        var bounds = query.Bounds;
        for (var i = 0; i < mColliders.Count; i++)
        {
            var collider = mColliders[i];
            if (!Accepts(collider, layerMask)) continue;
            collider.BuildShape(out var shape);
            if (bounds.Intersects(shape.Bounds) && ShapeMath2D.Overlaps(query, shape)) return collider;
        }
        return null;
    }

    private int OverlapsInto(in ConvexShape2D query, int layerMask, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var bounds = query.Bounds;
        var count = 0;
        // The count test both ends the walk and keeps the write below in range; with an empty
        // buffer no collider is tested.
        for (var i = 0; i < mColliders.Count && count < results.Length; i++)
        {
            var collider = mColliders[i];
            if (!Accepts(collider, layerMask)) continue;
            collider.BuildShape(out var shape);
            if (bounds.Intersects(shape.Bounds) && ShapeMath2D.Overlaps(query, shape)) results[count++] = collider;
        }
        return count;
    }

    private Collider2D[] AllOverlaps(in ConvexShape2D query, int layerMask)
    {
        // Clearing on entry drops leftovers of a call that an exception cut short; clearing again
        // after the copy stops the list from keeping colliders alive.
        mColliderScratch.Clear();
        var bounds = query.Bounds;
        for (var i = 0; i < mColliders.Count; i++)
        {
            var collider = mColliders[i];
            if (!Accepts(collider, layerMask)) continue;
            collider.BuildShape(out var shape);
            if (bounds.Intersects(shape.Bounds) && ShapeMath2D.Overlaps(query, shape)) mColliderScratch.Add(collider);
        }
        var all = mColliderScratch.ToArray();
        mColliderScratch.Clear();
        return all;
    }

    private RaycastHit2D NearestCast(in ConvexShape2D probe, Vector2 origin, Vector2 direction, float distance, int layerMask, bool isRay)
    {
        // The default hit has a null Collider, so returning it unchanged reports a miss.
        var best = default(RaycastHit2D);
        var found = false;
        var sweep = new CastSweep2D(origin, direction, distance);
        for (var i = 0; i < mColliders.Count; i++)
        {
            var collider = mColliders[i];
            if (!Accepts(collider, layerMask)) continue;
            if (!TryCast(probe, sweep, collider, isRay, out var hit)) continue;
            // The comparison is strict, so of two hits at distance 2 the one registered earlier
            // stays.
            if (!found || hit.Distance < best.Distance)
            {
                best = hit;
                found = true;
            }
        }
        return best;
    }

    private RaycastHit2D[] AllCasts(in ConvexShape2D probe, Vector2 origin, Vector2 direction, float distance, int layerMask, bool isRay)
    {
        mHitScratch.Clear();
        var sweep = new CastSweep2D(origin, direction, distance);
        for (var i = 0; i < mColliders.Count; i++)
        {
            var collider = mColliders[i];
            if (!Accepts(collider, layerMask)) continue;
            if (TryCast(probe, sweep, collider, isRay, out var hit)) mHitScratch.Add(hit);
        }
        var all = mHitScratch.ToArray();
        mHitScratch.Clear();
        // The hits were gathered in registration order, which the stable sort relies on to settle
        // ties.
        SortByDistance(all);
        return all;
    }

    private int CastsInto(in ConvexShape2D probe, Vector2 origin, Vector2 direction, float distance, int layerMask,
        RaycastHit2D[] results, bool isRay)
    {
        ArgumentNullException.ThrowIfNull(results);
        // An empty buffer must leave here, because the full-buffer test below would read
        // results[-1].
        if (results.Length == 0) return 0;
        var sweep = new CastSweep2D(origin, direction, distance);
        var count = 0;
        for (var i = 0; i < mColliders.Count; i++)
        {
            var collider = mColliders[i];
            if (!Accepts(collider, layerMask)) continue;
            if (!TryCast(probe, sweep, collider, isRay, out var hit)) continue;
            // Keep the nearest hits that fit, sorted; a later hit at an equal distance goes after the earlier one.
            if (count == results.Length && hit.Distance >= results[count - 1].Distance) continue;
            // A free slot takes the new hit, otherwise the farthest kept hit gives way. With room
            // for two and distances 1 and 3 kept, a hit at 2 starts at index 1, shifts nothing and
            // replaces the 3.
            var at = count < results.Length ? count : count - 1;
            while (at > 0 && results[at - 1].Distance > hit.Distance)
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = hit;
            if (count < results.Length) count++;
        }
        return count;
    }

    /// <summary>
    /// The bounds test comes first because it is cheap. The overlap test has to precede the ray
    /// test: ShapeMath2D.Raycast skips sides that face along the direction, so a ray starting
    /// within a polygon of radius 0 would find no side to enter.
    /// </summary>
    private bool TryCast(in ConvexShape2D probe, in CastSweep2D sweep, Collider2D collider, bool isRay, out RaycastHit2D hit)
    {
        hit = default;
        collider.BuildShape(out var shape);
        if (!sweep.Bounds(probe).Intersects(shape.Bounds)) return false;
        if (ShapeMath2D.Overlaps(probe, shape))
        {
            // With the setting off, a collider the probe starts in is left out altogether, not hit
            // at its far side.
            if (!QueriesStartInColliders) return false;
            // For a shape probe the contact is the sweep origin if the collider covers it,
            // otherwise the collider's point nearest to it.
            var point = isRay ? sweep.Origin : ShapeMath2D.ClosestPoint(shape, sweep.Origin);
            hit = new RaycastHit2D(collider, point, -sweep.Direction, 0f, 0f, sweep.Origin);
            return true;
        }
        // Without a length to travel, only the overlap reported above can count as a hit.
        if (sweep.Length <= 0f) return false;
        // Growing the collider by the mirrored probe reduces the sweep to a ray from the origin. A
        // circle of radius 0.5 moving from (0, 0) along +x towards a circle of radius 1 at (5, 0)
        // becomes a ray against radius 1.5: t is 3.5, the centroid (3.5, 0) and the contact (4,
        // 0).
        var swept = isRay ? shape : ShapeMath2D.MinkowskiDifference(shape, probe, sweep.Origin);
        if (!ShapeMath2D.Raycast(swept, sweep.Origin, sweep.Direction, sweep.Length, out var t, out var normal)) return false;
        var centroid = sweep.Origin + sweep.Direction * t;
        var contact = isRay ? centroid : ShapeMath2D.ClosestPoint(shape, centroid);
        // A hit at 2.5 on a cast of length 10 gives 0.25; a cast without a finite length gives 0.
        var fraction = float.IsFinite(sweep.Length) ? t / sweep.Length : 0f;
        hit = new RaycastHit2D(collider, contact, normal, t, fraction, centroid);
        return true;
    }

    /// <summary>Insertion sort: stable, so equal distances keep registration order, and hit lists are short.</summary>
    private static void SortByDistance(RaycastHit2D[] hits)
    {
        for (var i = 1; i < hits.Length; i++)
        {
            var hit = hits[i];
            var j = i - 1;
            // Just strictly greater distances shift, so 3, 1a, 1b becomes 1a, 1b, 3.
            while (j >= 0 && hits[j].Distance > hit.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = hit;
        }
    }
}
