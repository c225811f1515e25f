/*
 * Finds by reflection which per-step hooks a component type overrides and caches the answer as bit
 * flags, so dispatch can be limited to types that need it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ironpaw.Engine.Core;

/// <summary>Which per-step hooks a component type overrides; read once per type.</summary>
[Flags]
enum HookMask : byte
{
    None = 0,
    FirstFrame = 1,
    PhysicsStep = 2,
    Frame = 4,
    AfterFrame = 8,
}

static class HookMasks
{
    static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.OnFirstFrame))) mask |= HookMask.FirstFrame;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) mask |= HookMask.PhysicsStep;
        if (Overrides(type, nameof(Component.OnFrame))) mask |= HookMask.Frame;
        if (Overrides(type, nameof(Component.OnAfterFrame))) mask |= HookMask.AfterFrame;
        return mask;
    }

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // The base definition of a hook is declared on Component, while DeclaringType names the
        // most derived class that overrides it. The two are equal when no class overrides the
        // hook.
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
