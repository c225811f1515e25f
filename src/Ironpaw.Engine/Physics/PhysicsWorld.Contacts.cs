/*
 * Turns the solver's contacts and separately found trigger overlaps into enter, stay and exit
 * calls on components. GatherContacts and GatherTriggers report what touches through Touch, which
 * keeps one ContactPair for two colliders and stamps it with stepStamp. Dispatch then compares
 * stamps, so both must have run under the current stamp before it, or pairs still touching would
 * exit. Triggers come in two kinds: ordinary ones query the broadphase, while watchers test a list
 * of tagged colliders sorted along x.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironpaw.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Holds the same pairs as pairList, by PairKey, for lookup; the list gives Dispatch its order.
    /// Touch adds to both and Dispatch removes from both.
    /// </summary>
    readonly Dictionary<long, ContactPair> pairs = [];
    readonly List<ContactPair> pairList = [];
    /// <summary>
    /// Ended pairs wait here for reuse, so contacts that come and go need no new objects.
    /// </summary>
    readonly Stack<ContactPair> sparePairs = [];
    /// <summary>
    /// Filled completely before the first handler runs, so game code never runs while pairList is
    /// being compacted.
    /// </summary>
    readonly List<(ContactPair Pair, ContactEvent Event)> events = [];
    readonly List<ContactPair> ended = [];
    readonly List<IDynamicTreeProxy> triggerCandidates = [];
    readonly List<Collider> watched = [];
    // The watched colliders' left edges, sorted, with their places in the list: a watcher looks
    // only at those whose span along x can reach its own.
    float[] watchedLeft = new float[16];
    /// <summary>
    /// Sorted along with watchedLeft: place n holds the index in watched of the collider whose left
    /// edge is watchedLeft[n].
    /// </summary>
    int[] watchedOrder = new int[16];
    /// <summary>
    /// The largest x extent among the watched colliders, which tells Watch how far left of its box
    /// a collider may start and still reach it.
    /// </summary>
    float widestWatched;
    readonly List<string> watchedTags = [];
    /// <summary>
    /// Kept by Attach and Detach; at zero the whole gathering of watched colliders is skipped.
    /// </summary>
    int watcherCount;
    /// <summary>
    /// A pair whose Seen equals this has been touched in the current step.
    /// </summary>
    int stepStamp;

    /// <summary>Reads the solver's contacts into collider pairs and sets each pair's friction and bounce for the next step.</summary>
    void GatherContacts()
    {
        // By reference, because the coefficients must be written into the solver's own record; a
        // copy would lose them.
        foreach (ref var data in Simulation.RawData.Contacts)
        {
            // After a step the solver keeps "used in the last solve" in the high bits; sleeping pairs keep "valid" in the low ones.
            uint used = (data.UsageMask | data.UsageMask >> 4) & ContactData.MaskContactAll;
            // For example, a mask of 0x20 becomes 0x22 after the shift and 0x2 after masking, so
            // contact 1 is read. With nothing left, the record touches no pair.
            if (used == 0) continue;
            if (!shapeOwners.TryGetValue(data.Key.Key1, out var first) || !shapeOwners.TryGetValue(data.Key.Key2, out var second)) continue;
            SetCoefficients(ref data, first, second);
            // Compound colliders can have several shape records; they all land in one pair and add
            // up their points.
            var pair = Touch(first, second, isTrigger: false);
            // The key's order says nothing certain about the body order, so it is checked. If
            // first is A and sits in body 1, the solver normal runs from A to B and must be
            // flipped; if first is B in body 2, the same holds.
            bool firstIsBody1 = first.body!.Simulated.Handle.Equals(data.Body1);
            // Solver normals point from body 1 to body 2; the pair's point towards A.
            bool flip = (first == pair.A) == firstIsBody1;
            ref var body1 = ref data.Body1.Data;
            ref var body2 = ref data.Body2.Data;
            for (int k = 0; k < 4; k++)
            {
                if ((used & (1u << k)) == 0) continue;
                ref var contact = ref ContactAt(ref data, k);
                // Contact positions are offsets from their bodies' positions, so adding those
                // gives world points.
                Vector3 p1 = body1.Position + contact.RelativePosition1;
                Vector3 p2 = body2.Position + contact.RelativePosition2;
                Vector3 normal = contact.Normal;
                // The point is midway between the two surfaces. Separation uses the unflipped
                // normal because p2 - p1 is in body order too: with p1 at 0.1 and p2 at 0 along
                // the normal it is -0.1, an overlap.
                pair.Add((p1 + p2) * 0.5f, flip ? -normal : normal, Vector3.Dot(p2 - p1, normal));
            }
        }
    }

    /// <summary>
    /// The four contacts are separate fields, so a switch stands in for indexing. It returns a
    /// reference to avoid a copy; index must be 0 to 3, as anything else yields the last.
    /// </summary>
    static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    /// <summary>
    /// Replaces the per-body values from ApplyMaterial, which cannot express how two particular
    /// materials combine.
    /// </summary>
    static void SetCoefficients(ref ContactData data, Collider first, Collider second)
    {
        var a = first.EffectiveMaterial;
        var b = second.EffectiveMaterial;
        data.Friction = PhysicMaterial.Combine(a.Friction, a.FrictionCombine, b.Friction, b.FrictionCombine);
        data.Restitution = PhysicMaterial.Combine(a.Bounciness, a.BounceCombine, b.Bounciness, b.BounceCombine);
    }

    /// <summary>Materials changed between steps: existing contacts take the new coefficients before the solver runs.</summary>
    void RefreshContactMaterials()
    {
        materialChanges = PhysicMaterial.Changes;
        foreach (ref var data in Simulation.RawData.Contacts)
            if (shapeOwners.TryGetValue(data.Key.Key1, out var first) && shapeOwners.TryGetValue(data.Key.Key2, out var second))
                SetCoefficients(ref data, first, second);
    }

    /// <summary>
    /// Trigger overlaps are found here rather than by the solver, which never sees triggers: each trigger
    /// asks the broadphase for what its box touches and tests those shapes exactly.
    /// </summary>
    void GatherTriggers()
    {
        var tree = Simulation.DynamicTree;
        // Must come first: Watch reads the sorted list made here.
        GatherWatched();
        foreach (var trigger in triggers)
        {
            var triggerBody = trigger.body;
            if (triggerBody is null) continue;
            // A watcher's shapes are not added to its body, so they take a route that computes
            // their boxes from the body's pose.
            if (trigger.builtAsWatcher)
            {
                Watch(trigger, triggerBody);
                continue;
            }
            foreach (var shape in trigger.shapes)
            {
                triggerCandidates.Clear();
                tree.Query(triggerCandidates, shape.WorldBoundingBox);
                foreach (var proxy in triggerCandidates)
                {
                    // Watchers are not found here either, since their shapes never join a body.
                    if (proxy is not IColliderShape { Owner: var other } || other == trigger) continue;
                    var otherBody = other.body;
                    // Something has to move for a trigger to fire; parts of one body never trigger each other.
                    if (otherBody is null || otherBody == triggerBody || (otherBody.IsStatic && triggerBody.IsStatic)) continue;
                    if (!Collides(trigger, other)) continue;
                    // Another shape, or the other trigger of the two, has already reported this
                    // pair, so the exact test can be skipped.
                    if (pairs.TryGetValue(PairKey(trigger, other, isTrigger: true), out var known) && known.Seen == stepStamp) continue;
                    if (!Overlaps(shape, (RigidBodyShape)proxy)) continue;
                    Touch(trigger, other, isTrigger: true);
                }
            }
        }
        // Keeps no references to shapes that may be removed before the next step.
        triggerCandidates.Clear();
    }

    /// <summary>The colliders of moving bodies that some watcher looks for, gathered once for all of them.</summary>
    void GatherWatched()
    {
        watched.Clear();
        if (watcherCount == 0) return;
        foreach (var trigger in triggers)
        {
            if (!trigger.builtAsWatcher) continue;
            // The union of all watchers' tags is only a first filter; WatchesFor later decides for
            // the single watcher.
            foreach (var tag in trigger.WatchedTags)
                if (!watchedTags.Contains(tag)) watchedTags.Add(tag);
        }
        foreach (var body in movingBodies)
            foreach (var collider in body.Colliders)
            {
                if (collider.builtAsWatcher) continue;
                var own = collider.Entity.Tag;
                // The root's tag counts as well, so an untagged collider deep in a tagged
                // hierarchy is still found.
                var root = collider.Transform.Root.Entity.Tag;
                if (watchedTags.Contains(own) || watchedTags.Contains(root)) watched.Add(collider);
            }
        watchedTags.Clear();
        SortWatched();
    }

    void SortWatched()
    {
        int count = watched.Count;
        if (watchedLeft.Length < count)
        {
            // Grows to at least double: 20 colliders turn 16 places into 32. Nothing is copied
            // over, as the loop below refills both arrays.
            watchedLeft = new float[Math.Max(count, watchedLeft.Length * 2)];
            watchedOrder = new int[watchedLeft.Length];
        }
        widestWatched = 0f;
        for (int i = 0; i < count; i++)
        {
            // A collider without shapes keeps these infinities: it sorts to the end, where no
            // finite box reaches it, and its width of minus infinity leaves widestWatched alone.
            float left = float.PositiveInfinity, right = float.NegativeInfinity;
            foreach (var shape in watched[i].shapes)
            {
                var box = shape.WorldBoundingBox;
                left = MathF.Min(left, box.Min.X);
                right = MathF.Max(right, box.Max.X);
            }
            watchedLeft[i] = left;
            watchedOrder[i] = i;
            widestWatched = MathF.Max(widestWatched, right - left);
        }
        // Only the first count places are current; the rest may hold values from a larger crowd.
        Array.Sort(watchedLeft, watchedOrder, 0, count);
    }

    /// <summary>The first place in the sorted left edges at or past a value.</summary>
    int LowerBound(float value)
    {
        // With edges 1, 3, 3, 7 a value of 3 gives place 1, and a value of 8 gives 4, one past the
        // end.
        int low = 0, high = watched.Count;
        while (low < high)
        {
            int mid = (low + high) >> 1;
            if (watchedLeft[mid] < value) low = mid + 1;
            else high = mid;
        }
        return low;
    }

    /// <summary>A watcher meets only the gathered colliders with its own tags.</summary>
    void Watch(Collider trigger, PhysicsBody triggerBody)
    {
        var simulated = triggerBody.Simulated;
        var orientation = simulated.Orientation;
        var position = simulated.Position;
        foreach (var shape in trigger.shapes)
        {
            shape.CalculateBoundingBox(orientation, position, out var box);
            // With a box from 10 to 12 and a widest collider of 4, the search starts at left edge
            // 6: anything starting before that ends before 10. The loop stops once a left edge
            // passes 12.
            int first = LowerBound(box.Min.X - widestWatched);
            for (int n = first; n < watched.Count && watchedLeft[n] <= box.Max.X; n++)
            {
                var other = watched[watchedOrder[n]];
                // Not null, because watched was filled from the bodies' own collider lists.
                var otherBody = other.body!;
                // The boxes first: most of the crowd is nowhere near, and the tag test walks the hierarchy.
                if (otherBody == triggerBody || !TouchesAny(box, other) || !trigger.WatchesFor(other) || !Collides(trigger, other)) continue;
                if (pairs.TryGetValue(PairKey(trigger, other, isTrigger: true), out var known) && known.Seen == stepStamp) continue;
                foreach (var otherShape in other.shapes)
                {
                    if (!Touches(box, otherShape.WorldBoundingBox)) continue;
                    var otherSimulated = otherBody.Simulated;
                    // Both poses are passed in because the watcher's shape has no body to take one
                    // from.
                    if (!NarrowPhase.Overlap(shape, otherShape, orientation, otherSimulated.Orientation, position, otherSimulated.Position)) continue;
                    Touch(trigger, other, isTrigger: true);
                    // One overlapping shape is enough for a trigger; for the watcher's remaining
                    // shapes the Seen test above skips this collider.
                    break;
                }
            }
        }
    }

    static bool TouchesAny(in JBoundingBox box, Collider other)
    {
        foreach (var shape in other.shapes)
            if (Touches(box, shape.WorldBoundingBox)) return true;
        return false;
    }

    /// <summary>
    /// Boxes that share only a face, edge or corner count as touching.
    /// </summary>
    static bool Touches(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    /// <summary>
    /// The same key comes out for either order of the colliders. Ids 3 and 7 give
    /// 0x0000000300000007, and the trigger key flips the top bit to 0x8000000300000007, so the two
    /// kinds never share a pair. The cast to uint stops sign extension from overwriting the upper
    /// half.
    /// </summary>
    static long PairKey(Collider x, Collider y, bool isTrigger)
    {
        var (low, high) = x.id < y.id ? (x.id, y.id) : (y.id, x.id);
        long key = ((long)low << 32) | (uint)high;
        return isTrigger ? key ^ long.MinValue : key;
    }

    /// <summary>The pair of two colliders, marked as seen in this step; its contacts start empty in each step.</summary>
    ContactPair Touch(Collider x, Collider y, bool isTrigger)
    {
        long key = PairKey(x, y, isTrigger);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = sparePairs.Count > 0 ? sparePairs.Pop() : new ContactPair();
            // A is the collider with the lower id, as in the key, so the sides stay put for the
            // pair's whole life.
            var (a, b) = x.id < y.id ? (x, y) : (y, x);
            pair.Start(a, b, key, isTrigger);
            pairs.Add(key, pair);
            pairList.Add(pair);
        }
        // The first touch of a step resets the pair; later ones must not, or they would wipe
        // points already added.
        if (pair.Seen != stepStamp)
        {
            pair.Seen = stepStamp;
            pair.Count = 0;
            // Stored rather than looked up at dispatch, so an exit still reaches the last known
            // owners after a collider has left its body.
            pair.OwnerA = OwnerEntity(pair.A);
            pair.OwnerB = OwnerEntity(pair.B);
            pair.RelativeVelocity = VelocityOf(pair.B) - VelocityOf(pair.A);
        }
        return pair;
    }

    /// <summary>
    /// Null when the collider sits on the rigid body's own entity, which would otherwise get each
    /// event twice.
    /// </summary>
    static Entity? OwnerEntity(Collider collider) =>
        collider.body is { Kind: BodyKind.Rigid } body && body.Owner.Entity != collider.Entity ? body.Owner.Entity : null;

    static Vector3 VelocityOf(Collider collider) => collider.body switch
    {
        { Kind: BodyKind.Rigid } body => body.VelocityBefore,
        { Controller: { } controller } => controller.Velocity,
        _ => Vector3.Zero,
    };

    /// <summary>Pairs seen for the first time enter, pairs seen again stay, pairs not seen in this step exit.</summary>
    void Dispatch()
    {
        events.Clear();
        // Surviving pairs slide down over ended ones and keep their order: of P, Q, R with Q
        // unseen, R moves to place 1 and the last place is cut off.
        int kept = 0;
        for (int i = 0; i < pairList.Count; i++)
        {
            var pair = pairList[i];
            if (pair.Seen == stepStamp)
            {
                events.Add((pair, pair.Fresh ? ContactEvent.Enter : ContactEvent.Stay));
                pair.Fresh = false;
                pairList[kept++] = pair;
            }
            else
            {
                // An exit reports no contact points; those of the last touching step are dropped.
                pair.Count = 0;
                events.Add((pair, ContactEvent.Exit));
                pairs.Remove(pair.Key);
                ended.Add(pair);
            }
        }
        pairList.RemoveRange(kept, pairList.Count - kept);

        foreach (var (pair, kind) in events)
        {
            if (pair.IsTrigger)
            {
                SendTrigger(pair.A, pair.OwnerA, pair.B, kind);
                SendTrigger(pair.B, pair.OwnerB, pair.A, kind);
            }
            else
            {
                SendCollision(pair, sideA: true, kind);
                SendCollision(pair, sideA: false, kind);
            }
        }
        events.Clear();
        // Only now, since events referred to these pairs until all handlers had been called.
        foreach (var pair in ended) sparePairs.Push(pair);
        ended.Clear();
    }

    static void SendTrigger(Collider self, Entity? owner, Collider other, ContactEvent kind)
    {
        SendTrigger(self.Entity, other, kind);
        if (owner is not null) SendTrigger(owner, other, kind);
    }

    static void SendTrigger(Entity entity, Collider other, ContactEvent kind)
    {
        // Indexed with the count read again each time, because a handler may add or remove
        // components, which would break an enumerator.
        var components = entity.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ITriggerHandler handler || !component.IsActiveAndEnabled) continue;
            // Caught for each component, so one failing handler does not keep the others from
            // their event.
            try
            {
                switch (kind)
                {
                    case ContactEvent.Enter: handler.OnTriggerEnter(other); break;
                    case ContactEvent.Stay: handler.OnTriggerStay(other); break;
                    default: handler.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { World.HookFailed(component, ex); }
        }
    }

    static void SendCollision(ContactPair pair, bool sideA, ContactEvent kind)
    {
        var self = sideA ? pair.A : pair.B;
        var owner = sideA ? pair.OwnerA : pair.OwnerB;
        // Skips filling the collision when nobody on this side would receive it.
        if (!HasHandler(self.Entity) && (owner is null || !HasHandler(owner))) return;
        // The object belongs to the pair and is refilled at each send, so a handler that wants the
        // data later must copy it.
        var collision = sideA ? pair.ForA : pair.ForB;
        collision.Clear();
        // Stored normals point towards A; B gets them reversed, so each side sees normals pointing
        // at itself. The relative velocity is turned the same way.
        for (int k = 0; k < pair.Count; k++) collision.Add(pair.Points[k], sideA ? pair.Normals[k] : -pair.Normals[k], pair.Separations[k]);
        collision.RelativeVelocity = sideA ? pair.RelativeVelocity : -pair.RelativeVelocity;
        SendCollision(self.Entity, collision, kind);
        if (owner is not null) SendCollision(owner, collision, kind);
    }

    static bool HasHandler(Entity entity)
    {
        var components = entity.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ICollisionHandler && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    static void SendCollision(Entity entity, Collision collision, ContactEvent kind)
    {
        var components = entity.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Tested again at its turn, as an earlier handler may have disabled this component
            // since HasHandler looked.
            if (component is not ICollisionHandler handler || !component.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.Enter: handler.OnCollisionEnter(collision); break;
                    case ContactEvent.Stay: handler.OnCollisionStay(collision); break;
                    default: handler.OnCollisionExit(collision); break;
                }
            }
            catch (Exception ex) { World.HookFailed(component, ex); }
        }
    }
}
