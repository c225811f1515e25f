/*
 * Finds a listener's method by name through reflection and calls it. SceneEvent resolves a
 * listener on its first invoke and reuses the result, so a later argument of another type does not
 * pick another overload. A failed lookup warns and leaves a call that does nothing.
 */
using System.Reflection;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Events;

/// <summary>A resolved listener operation: the method found by name once, called many times.</summary>
sealed class BoundCall
{
    readonly MethodInfo? method;
    readonly int parameterCount;

    BoundCall(MethodInfo? method)
    {
        this.method = method;
        parameterCount = method?.GetParameters().Length ?? 0;
    }

    public static BoundCall Resolve(object target, string name, Type? argumentType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? best = null;
        foreach (var m in target.GetType().GetMethods(flags))
        {
            if (m.Name != name) continue;
            var p = m.GetParameters();
            // A one-parameter method that accepts the argument type wins and ends the search; a
            // parameterless one is a fallback that drops the argument.
            if (p.Length == 1 && argumentType is not null && p[0].ParameterType.IsAssignableFrom(argumentType)) { best = m; break; }
            if (p.Length == 0 && best is null) best = m;
            if (p.Length == 1 && best is null && argumentType is null) best = m;
        }
        if (best is null) Log.Warning($"Event listener '{name}' not found on {target.GetType().Name}.");
        return new BoundCall(best);
    }

    public void Invoke(object target, object? argument)
    {
        if (method is null) return;
        object?[]? args = parameterCount == 0 ? null : [Convert(argument, method.GetParameters()[0].ParameterType)];
        method.Invoke(target, args);
    }

    static object? Convert(object? value, Type type)
    {
        if (value is null || type.IsInstanceOfType(value)) return value;
        // Reached when the value differs from the type used at lookup: a float parameter given int
        // 3 receives 3f.
        if (value is IConvertible && (type.IsPrimitive || type == typeof(string))) return System.Convert.ChangeType(value, type);
        return value;
    }
}
