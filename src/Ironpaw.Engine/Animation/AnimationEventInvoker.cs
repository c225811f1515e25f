/*
 * Turns the operation name of an animation event into calls on an entity's components. Send walks
 * the components and asks the static cache for a delegate by runtime type and name; on a miss,
 * Resolve searches the type by reflection, Binder picks the wrapper that fits the parameter and
 * Bind closes that wrapper over the declaring class. The cache is shared by all entities, and a
 * search that finds nothing is stored as null, so it is not repeated either.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Animation;

/// <summary>
/// Delivers animation events to components by operation name. The operation is found by
/// reflection once per (component type, name) and called through a delegate afterwards.
/// </summary>
static class AnimationEventInvoker
{
    static readonly ConcurrentDictionary<(Type, string), Action<Component, AnimationEvent>?> Cache = new();

    /// <summary>Calls the event's operation on every component of the entity that has it; false when none has.</summary>
    public static bool Send(Entity entity, AnimationEvent e)
    {
        bool received = false;
        var components = entity.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var call = Cache.GetOrAdd((c.GetType(), e.FunctionName), static key => Resolve(key.Item1, key.Item2));
            if (call is null) continue;
            // Set before the call, so an operation that throws still counts as received. The
            // exception is logged and the remaining components still get the event.
            received = true;
            try { call(c, e); }
            catch (Exception ex) { Log.Error($"Animation event '{e.FunctionName}' failed on {c}: {ex}"); }
        }
        return received;
    }

    /// <summary>The most derived operation of that name returning nothing, preferring one with a single event argument.</summary>
    static Action<Component, AnimationEvent>? Resolve(Type type, string name)
    {
        // DeclaredOnly limits each pass to one class, so a derived class wins over its bases
        // whatever the parameters: a derived Step() is chosen before a base Step(int). Private
        // operations of a base class are found when the loop reaches that class.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? bare = null;
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
                var parameters = m.GetParameters();
                if (parameters.Length == 1 && Binder(parameters[0].ParameterType) is { } binder) return Bind(binder, m);
                // Only remembered, because a later overload with a supported parameter takes
                // precedence within the same class.
                if (parameters.Length == 0) bare ??= m;
            }
            if (bare is not null) return Bind(nameof(Bare), bare);
        }
        return null;
    }

    static string? Binder(Type parameter) =>
        parameter == typeof(int) ? nameof(WithInt)
        : parameter == typeof(float) ? nameof(WithFloat)
        : parameter == typeof(string) ? nameof(WithString)
        : parameter == typeof(AnimationEvent) ? nameof(WithEvent)
        : null;

    /// <summary>
    /// The wrappers are looked up by name as private static methods, so each needs a unique name
    /// and must stay private.
    /// </summary>
    static Action<Component, AnimationEvent> Bind(string binder, MethodInfo method) =>
        (Action<Component, AnimationEvent>)typeof(AnimationEventInvoker)
            .GetMethod(binder, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(method.DeclaringType!)
            .Invoke(null, [method])!;

    static Action<Component, AnimationEvent> Bare<T>(MethodInfo m) where T : class
    {
        // The delegate takes its target as the first argument, so one cached delegate serves all
        // components of the type.
        var call = m.CreateDelegate<Action<T>>();
        return (c, _) => call((T)(object)c);
    }

    static Action<Component, AnimationEvent> WithInt<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, int>>();
        return (c, e) => call((T)(object)c, e.IntParameter);
    }

    static Action<Component, AnimationEvent> WithFloat<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, float>>();
        return (c, e) => call((T)(object)c, e.FloatParameter);
    }

    static Action<Component, AnimationEvent> WithString<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, string>>();
        // An event without a string passes an empty one, so the operation does not receive null.
        return (c, e) => call((T)(object)c, e.StringParameter ?? "");
    }

    static Action<Component, AnimationEvent> WithEvent<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, AnimationEvent>>();
        return (c, e) => call((T)(object)c, e);
    }
}
