/*
 * Forwards physics calls from game code to the PhysicsWorld of the current World, so callers need
 * no reference to it. The class keeps no state: settings such as gravity live in the world, and
 * every member reaches them through Current. Overloads differ in what they hand back (a hit, a
 * bare yes or no, an array, or a count with the caller's array filled) and in which layers they
 * take by default. Setting a value here changes the current world and no other.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Physics;

/// <summary>The current world's physics, for game code: queries, gravity and which colliders collide.</summary>
public static class Physics
{
    /// <summary>
    /// Looked up again on every access, so a change of World.Current takes effect at the next call.
    /// Caching the result would leave callers talking to the previous world.
    /// </summary>
    static PhysicsWorld Current => World.Current.GetOrAddSystem<PhysicsWorld>();

    /// <summary>
    /// The default mask of both OverlapSphere forms, while casts and CheckSphere start from
    /// DefaultRaycastLayers.
    /// </summary>
    public const int AllLayers = Layers.AllMask;
    /// <summary>
    /// It must stay a constant to serve as a default argument. Callers compile the value in, so
    /// assemblies built against an older value keep it until they are rebuilt.
    /// </summary>
    public const int DefaultRaycastLayers = Layers.DefaultRaycastMask;

    /// <inheritdoc cref="PhysicsWorld.GetMovingBodies"/>
    public static void GetMovingBodies(List<Rigidbody> bodies, List<CharacterController> controllers) => Current.GetMovingBodies(bodies, controllers);

    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    public static float KillHeight
    {
        get => Current.KillHeight;
        set => Current.KillHeight = value;
    }

    public static bool QueriesHitTriggers
    {
        get => Current.QueriesHitTriggers;
        set => Current.QueriesHitTriggers = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// For callers that need only the yes or no: the hit is discarded, and the layer and trigger
    /// rules are those of the overload with a hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Raycast(ray, out hit, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    /// <summary>
    /// The caller owns the results array and can reuse it between calls, which avoids the new array
    /// RaycastAll hands back.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// The returned count says how much of the caller's array to read; entries past it may be left
    /// from an earlier call.
    /// </summary>
    public static int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.OverlapSphere(position, radius, results, layerMask, triggers);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.OverlapSphere(position, radius, layerMask, triggers);

    /// <summary>
    /// The default mask is narrower in intent than OverlapSphere's: where the two masks differ,
    /// this can report false for a sphere in which OverlapSphere finds a collider. Pass the same
    /// mask to both when their answers must agree.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.CheckSphere(position, radius, layerMask, triggers);

    /// <summary>
    /// Passing false for ignore lifts an earlier call. The world drops a collider's ignored pairs
    /// when it forgets that collider.
    /// </summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => Current.IgnoreCollision(a, b, ignore);
    public static bool GetIgnoreCollision(Collider a, Collider b) => Current.GetIgnoreCollision(a, b);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Current.IgnoreLayerCollision(layerA, layerB, ignore);
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Current.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Moves the simulation to transforms changed since the last step, so queries see them at once.</summary>
    public static void SyncTransforms() => Current.SyncTransforms();
}
