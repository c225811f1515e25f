using Jitter2.Dynamics;

namespace Ironpaw.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Bit b of layerMasks[a] set: layers a and b collide.
    readonly uint[] layerMasks = new uint[Layers.Count];
    readonly HashSet<long> ignoredPairs = [];
    readonly List<(ulong, ulong)> droppedKeys = [];

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            layerMasks[layerA] &= ~(1u << layerB);
            layerMasks[layerB] &= ~(1u << layerA);
            DropContacts((a, b) => (a.Entity.Layer & 31) == layerA && (b.Entity.Layer & 31) == layerB ||
                                   (a.Entity.Layer & 31) == layerB && (b.Entity.Layer & 31) == layerA);
        }
        else
        {
            layerMasks[layerA] |= 1u << layerB;
            layerMasks[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerMasks[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>Two colliders stop colliding and triggering each other (or start again); a contact between them ends.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b) return;
        long key = PairKey(a, b, isTrigger: false);
        if (!ignore)
        {
            ignoredPairs.Remove(key);
            return;
        }
        if (!ignoredPairs.Add(key)) return;
        a.hasIgnoredPairs = b.hasIgnoredPairs = true;
        if (!a.IsTrigger && !b.IsTrigger && a.body is not null && b.body is not null)
            DropContacts((x, y) => x == a && y == b || x == b && y == a);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => ignoredPairs.Contains(PairKey(a, b, isTrigger: false));

    internal bool LayersCollide(int layerA, int layerB) => (layerMasks[layerA & 31] & (1u << (layerB & 31))) != 0;

    /// <summary>Whether two colliders may touch by the layer matrix and the ignored pairs.</summary>
    internal bool Collides(Collider a, Collider b) =>
        LayersCollide(a.Entity.Layer, b.Entity.Layer) &&
        (ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a, b, isTrigger: false)));

    /// <summary>Removes the solver's contacts between shapes of colliders the test picks, so a new rule holds from now on.</summary>
    void DropContacts(Func<Collider, Collider, bool> test)
    {
        droppedKeys.Clear();
        foreach (ref var data in Simulation.RawData.Contacts)
            if (shapeOwners.TryGetValue(data.Key.Key1, out var first) && shapeOwners.TryGetValue(data.Key.Key2, out var second) && test(first, second))
                droppedKeys.Add((data.Key.Key1, data.Key.Key2));
        foreach (var (key1, key2) in droppedKeys)
            if (Simulation.GetArbiter(key1, key2, out Arbiter? arbiter) && arbiter is not null) Simulation.Remove(arbiter);
        droppedKeys.Clear();
    }

    static void CheckLayer(int layer) =>
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)layer, (uint)Layers.Count, nameof(layer));
}
