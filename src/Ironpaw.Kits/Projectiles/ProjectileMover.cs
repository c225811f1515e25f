using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Kits.Effects;
using Ironpaw.Kits.Pedestrians;

namespace Ironpaw.Kits.Projectiles;

/// <summary>
/// Flies a projectile. Standard: straight along its forward axis at <see cref="speed"/>. Seeker:
/// each frame it turns towards its target by spherical interpolation with factor frame time ×
/// <see cref="seekRate"/>; the target is the candidate most nearly ahead (largest cosine between its
/// forward axis and the direction to it), or, with none, a point 1000 units ahead (it keeps its
/// course). Candidates are the active objects tagged <see cref="seekTag"/>, re-read every
/// <see cref="listUpdateInterval"/>; with <see cref="followSpecific"/> on, the only candidate is
/// <see cref="specificTarget"/>, and once that is gone the mover switches to the tag list.
/// After <see cref="lifetime"/> it explodes and removes itself. Its first hit — a ray along each
/// frame's path, or a collision or trigger contact of its own collider — calls
/// <see cref="IDamageDealer.ApplyDamage"/> on its object with the struck transform, exactly once.
/// Its flight starts afresh each time it is enabled, so a copy reused from a pool flies as a new one.
/// </summary>
public sealed class ProjectileMover : Component, ICollisionHandler, ITriggerHandler
{
    public ProjectileKind kind = ProjectileKind.Standard;
    public float speed = 40f;
    public float seekRate = 4f;
    public string seekTag = Tags.Enemy;
    public float listUpdateInterval = 0.5f;
    public bool followSpecific;
    public Transform? specificTarget;

    /// <summary>Seconds of flight before it explodes on its own; 0 flies until it hits.</summary>
    public float lifetime = 5f;

    public bool detectByRay = true;
    public int hitMask = Layers.DefaultRaycastMask;

    /// <summary>Objects with this tag are flown through (the shooter's side); empty ignores nothing.</summary>
    public string ignoreTag = "";

    /// <summary>Copied where it ends: at a hit, and after its lifetime (else the hit effect).</summary>
    public Entity? explosionEffect;
    public Entity? hitEffect;
    /// <summary>Pedestrians within this distance of the launch run away; an explosion scares twice as far.</summary>
    public float scareRadius = 15f;

    [NonSerialized] float age;
    [NonSerialized] bool done;
    [NonSerialized] bool launched;
    [NonSerialized] float sinceListRead = float.MaxValue;
    [NonSerialized] IReadOnlyList<Transform>? candidates;
    [NonSerialized] Transform? currentTarget;
    [NonSerialized] readonly RaycastHit[] hits = new RaycastHit[8];
    [NonSerialized] readonly List<SmokeTrail> trails = [];

    public bool HasHit => done;

    /// <summary>What the seeker steers for this frame; null while it keeps its course.</summary>
    public Transform? CurrentTarget => currentTarget;

    /// <summary>Takes the seeking settings a shooter gave another mover (a template), for a copy made earlier.</summary>
    public void SeekAs(ProjectileMover settings)
    {
        kind = settings.kind;
        followSpecific = settings.followSpecific;
        specificTarget = settings.specificTarget;
    }

    protected override void OnEnabled()
    {
        age = 0f;
        done = false;
        launched = false;
        sinceListRead = float.MaxValue;
        candidates = null;
        currentTarget = null;
    }

    protected override void OnFrame()
    {
        if (done) return;
        if (!launched)
        {
            launched = true;
            Scare(Transform.Position, scareRadius);
        }
        float dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        age += dt;
        if (lifetime > 0f && age >= lifetime)
        {
            Finish(explosionEffect ?? hitEffect, Transform.Position);
            return;
        }
        if (kind == ProjectileKind.Seeker) Seek(dt);

        var from = Transform.Position;
        var forward = Transform.Forward;
        float step = speed * dt;
        if (detectByRay && step > 0f && RayHit(from, forward, step, out var hit))
        {
            Transform.Position = hit.Point;
            Hit(hit.Transform, hit.Point);
            return;
        }
        Transform.Position = from + forward * step;
    }

    void Seek(float dt)
    {
        currentTarget = PickTarget();
        var position = Transform.Position;
        var aim = currentTarget is not null ? currentTarget.Position : position + Transform.Forward * 1000f;
        var to = aim - position;
        if (to.LengthSquared() < 1e-8f) return;
        var wanted = Euler.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, Math.Clamp(dt * seekRate, 0f, 1f));
    }

    Transform? PickTarget()
    {
        if (followSpecific)
        {
            if (Alive(specificTarget)) return specificTarget;
            // The chosen target is gone: fall back to whatever carries the tag.
            followSpecific = false;
            sinceListRead = float.MaxValue;
        }
        if (string.IsNullOrEmpty(seekTag)) return null;
        sinceListRead += World.Time.DeltaTime;
        if (candidates is null || sinceListRead >= listUpdateInterval)
        {
            candidates = World.GetOrAddSystem<SeekCandidates>().Get(seekTag, listUpdateInterval);
            sinceListRead = 0f;
        }
        var position = Transform.Position;
        var forward = Transform.Forward;
        Transform? best = null;
        float bestCos = float.NegativeInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Alive(c) || c.Entity.Tag != seekTag) continue;
            var to = c.Position - position;
            float length = to.Length();
            if (length < 1e-5f) continue;
            float cos = Vector3.Dot(forward, to) / length;
            if (cos > bestCos) { bestCos = cos; best = c; }
        }
        return best;
    }

    static bool Alive(Transform? t) => t is not null && !t.Entity.IsDestroyed && t.Entity.ActiveInHierarchy;

    bool RayHit(Vector3 from, Vector3 direction, float distance, out RaycastHit nearest)
    {
        nearest = default;
        int count = Physics.RaycastNonAlloc(from, direction, hits, distance, hitMask, QueryTriggerInteraction.Ignore);
        float best = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            var h = hits[i];
            if (h.Distance >= best || Ignored(h.Transform)) continue;
            best = h.Distance;
            nearest = h;
        }
        return best < float.MaxValue;
    }

    bool Ignored(Transform struck)
    {
        if (struck.IsChildOf(Transform)) return true;
        if (ignoreTag.Length == 0) return false;
        return struck.Entity.Tag == ignoreTag || struck.Root.Entity.Tag == ignoreTag;
    }

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (!done && !Ignored(collision.Transform)) Hit(collision.Transform, Transform.Position);
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (!done && !other.IsTrigger && !Ignored(other.Transform)) Hit(other.Transform, Transform.Position);
    }

    void Hit(Transform struck, Vector3 point)
    {
        if (done) return;
        GetComponent<IDamageDealer>()?.ApplyDamage(struck);
        Finish(hitEffect ?? explosionEffect, point);
    }

    void Scare(Vector3 at, float radius)
    {
        if (radius > 0f) World.GetSystem<PedestrianSystem>()?.Scare(at, radius);
    }

    void Finish(Entity? effect, Vector3 at)
    {
        done = true;
        if (effect is not null) World.Pool(effect).Take(at, Transform.Rotation);
        if (effect is not null && effect == explosionEffect) Scare(at, scareRadius * 2f);
        Entity.GetComponentsInChildren(trails);
        foreach (var trail in trails) trail.Detach();
        trails.Clear();
        World.Destroy(Entity);
    }
}
