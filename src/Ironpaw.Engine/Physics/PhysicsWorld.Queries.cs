/*
 * Answers ray, sphere-sweep and overlap questions against the solver's dynamic tree and turns the
 * shapes it finds back into colliders. A query first goes through Begin, which writes the filter
 * fields that AcceptsProxy and Accepts then read, either as tree callbacks or directly in a loop.
 * Nearest-hit casts leave the search to the tree, while the all-hits and overlap queries gather
 * candidates by box, test their shapes exactly and keep one entry per collider. The scratch lists
 * and the stamp are reused between queries, so two queries must not run in parallel on one world.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Jitter2.Collision.DynamicTree;
using Ray = Ironpaw.Engine.Mathematics.Ray;

namespace Ironpaw.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Far enough for any level; the solver wants a finite reach.
    const float Reach = 1e6f;

    // The filter settings of the query in progress. Queries run to completion one at a time and call no game code.
    int queryMask;
    bool queryTriggers;
    /// <summary>
    /// Non-null adds the ControllerMeets test in Accepts. Begin resets it to null, so code that
    /// wants it must set it after Begin.
    /// </summary>
    CharacterController? queryController;
    /// <summary>
    /// Goes up by one per gathering query. A collider carrying the current number is already
    /// recorded, so no set of seen colliders has to be kept or cleared.
    /// </summary>
    int queryStamp;
    /// <summary>
    /// These delegates are built once in the constructor, so a cast creates none. The post filter
    /// drops zero normals, which is how a ray starting inside a shape passes over it.
    /// </summary>
    readonly RayCastFilterPre rayPre;
    readonly RayCastFilterPost rayPost;
    readonly SweepCastFilterPre sweepPre;
    readonly SweepCastFilterPost sweepPost;
    readonly SweepCastFilterPost controllerSweepPost;
    readonly List<IDynamicTreeProxy> candidates = [];
    readonly List<RaycastHit> hitList = [];
    readonly List<Collider> colliderList = [];

    /// <summary>The nearest collider along a ray. A ray that starts inside a collider does not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!Begin(direction, maxDistance, layerMask, triggers, out var unit)) return false;
        if (!Simulation.DynamicTree.RayCast(origin, unit, Limit(maxDistance), rayPre, rayPost, out var proxy, out var normal, out var lambda))
            return false;
        // The direction has unit length, so lambda is a distance: from (0, 3, 0) along (0, -5, 0),
        // a floor at height 0 gives lambda 3, not 0.6.
        hit = new RaycastHit(OwnerOf(proxy), origin + unit * lambda, normal, lambda);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along a ray, nearest first, one hit each.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, triggers);
        var result = hitList.ToArray();
        hitList.Clear();
        return result;
    }

    /// <summary>Like <see cref="RaycastAll"/> into a buffer, without allocating; returns how many it holds.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, triggers);
        // The list is already sorted, so a short buffer keeps the nearest hits: five hits and room
        // for three return 3. Slots past the count keep their old content.
        int count = Math.Min(hitList.Count, results.Length);
        hitList.CopyTo(0, results, 0, count);
        hitList.Clear();
        return count;
    }

    void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Cleared before Begin, so a refused cast leaves an empty list for the callers to copy.
        hitList.Clear();
        if (!Begin(direction, maxDistance, layerMask, triggers, out var unit)) return;
        candidates.Clear();
        JVector from = origin, along = unit;
        Simulation.DynamicTree.Query(candidates, from, along);
        int stamp = ++queryStamp;
        foreach (var proxy in candidates)
        {
            // The tree gives everything along the endless line; a box the segment misses needs no exact test.
            if (!AcceptsProxy(proxy) || !ShapeRays.SegmentMeets(proxy.WorldBoundingBox, from, along, maxDistance)) continue;
            var shape = (RigidBodyShape)proxy;
            // The distance limit is applied here without Limit, so an infinite maxDistance stays
            // infinite. The zero-normal check matches rayPost.
            if (!ShapeRays.RayCast(shape, from, along, out var normal, out var lambda) || lambda > maxDistance || normal.LengthSquared() == 0f) continue;
            var collider = OwnerOf(proxy);
            var hit = new RaycastHit(collider, origin + unit * lambda, normal, lambda);
            // One collider can own several shapes. If its triangles are met at 4 and then at 2,
            // the first adds a hit and the second finds the stamp and replaces 4 with 2.
            if (collider.queryStamp != stamp)
            {
                collider.queryStamp = stamp;
                hitList.Add(hit);
            }
            else
            {
                // A mesh is hit once, at its nearest triangle.
                for (int i = 0; i < hitList.Count; i++)
                    if (hitList[i].Collider == collider && hitList[i].Distance > lambda) hitList[i] = hit;
            }
        }
        candidates.Clear();
        // Sorted last, because candidates come in tree order and stored hits may have been
        // replaced by nearer ones.
        hitList.Sort(RaycastHitDistance.Nearest);
    }

    /// <summary>
    /// The first collider a sphere meets moving along a direction; the point is on that collider.
    /// Colliders the sphere already overlaps where it starts are not reported.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!Begin(direction, maxDistance, layerMask, triggers, out var unit)) return false;
        JVector from = origin, along = unit;
        if (!Simulation.DynamicTree.SweepCastSphere(Math.Max(radius, 0f), from, along, Limit(maxDistance), sweepPre, sweepPost,
                out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        // The normal is negated to face back towards the sphere. Lambda is how far the centre
        // travels: radius 0.5 dropped from height 3 onto a floor at 0 gives distance 2.5, with the
        // point at height 0.
        hit = new RaycastHit(OwnerOf(proxy), pointB, -(Vector3)normal, lambda);
        return true;
    }

    /// <summary>Fills the buffer with the colliders touching a sphere and returns how many; allocates nothing.</summary>
    public int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask = Layers.AllMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        colliderList.Clear();
        // The buffer's length is the limit, so the copy below fits. When more colliders touch,
        // those first in tree order are kept, not the nearest.
        CollectOverlaps(position, radius, layerMask, triggers, results.Length, stopAtFirst: false);
        colliderList.CopyTo(results);
        int count = colliderList.Count;
        colliderList.Clear();
        return count;
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Layers.AllMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        colliderList.Clear();
        CollectOverlaps(position, radius, layerMask, triggers, int.MaxValue, stopAtFirst: false);
        var result = colliderList.ToArray();
        colliderList.Clear();
        return result;
    }

    public bool CheckSphere(Vector3 position, float radius, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        colliderList.Clear();
        CollectOverlaps(position, radius, layerMask, triggers, 1, stopAtFirst: true);
        bool any = colliderList.Count > 0;
        colliderList.Clear();
        return any;
    }

    /// <summary>
    /// Appends to colliderList without clearing it; callers clear first, since the limit is
    /// compared with the list's whole count.
    /// </summary>
    void CollectOverlaps(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers, int limit, bool stopAtFirst)
    {
        // A zero limit must stop here: after the first add the count is 1 and would never equal 0,
        // so the loop would run past an empty buffer.
        if (limit <= 0 || !Begin(layerMask, triggers)) return;
        radius = Math.Max(radius, 0f);
        var reach = new Vector3(radius);
        candidates.Clear();
        // The box is only a coarse test. For radius 1 its corners lie about 1.73 from the centre,
        // so the shapes found still need the exact overlap below.
        Simulation.DynamicTree.Query(candidates, new JBoundingBox(position - reach, position + reach));
        var sphere = new SupportPrimitives.Sphere(radius);
        JVector center = position;
        var identity = JQuaternion.Identity;
        int stamp = ++queryStamp;
        foreach (var proxy in candidates)
        {
            if (!AcceptsProxy(proxy)) continue;
            var collider = OwnerOf(proxy);
            if (collider.queryStamp == stamp) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, center, body.Position)) continue;
            // Stamped only after a real overlap, so when one shape of a collider misses, its other
            // shapes are still tried.
            collider.queryStamp = stamp;
            colliderList.Add(collider);
            if (stopAtFirst || colliderList.Count == limit) break;
        }
        candidates.Clear();
    }

    /// <summary>Settles bindings and sets the filter for a cast; false for a cast that cannot hit anything.</summary>
    bool Begin(Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out Vector3 unit)
    {
        unit = default;
        float length = direction.Length();
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances. The filter overload runs last, so a refused cast leaves the filter fields
        // untouched.
        if (length < 1e-12f || !(maxDistance > 0f) || !Begin(layerMask, triggers)) return false;
        unit = direction / length;
        return true;
    }

    bool Begin(int layerMask, QueryTriggerInteraction triggers)
    {
        if (disposed) return false;
        // Sync runs without PushTransforms, so a transform moved since the last step is found at
        // its old pose until SyncTransforms or the next step.
        Sync();
        queryMask = layerMask;
        queryTriggers = triggers == QueryTriggerInteraction.Collide || triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers;
        queryController = null;
        return true;
    }

    /// <summary>
    /// Infinity becomes 1e6, while 50 stays 50.
    /// </summary>
    static float Limit(float maxDistance) => Math.Min(maxDistance, Reach);

    /// <summary>
    /// Throws for null or a foreign proxy, so call it on proxies that passed AcceptsProxy.
    /// </summary>
    static Collider OwnerOf(IDynamicTreeProxy? proxy) => ((IColliderShape)proxy!).Owner;

    bool AcceptsProxy(IDynamicTreeProxy proxy) => proxy is IColliderShape shape && Accepts(shape.Owner);

    bool Accepts(Collider collider)
    {
        if (collider.IsTrigger && !queryTriggers) return false;
        // Mask 5 has bits 0 and 2 set: layer 2 gives 5 & 4 = 4 and passes, layer 1 gives 0 and
        // fails. Layer 31 is the sign bit, so the result is compared with zero rather than tested
        // for being positive.
        if ((queryMask & (1 << (collider.Entity.Layer & 31))) == 0) return false;
        return queryController is null || ControllerMeets(queryController, collider);
    }
}
