/*
 * Tells Instantiator, per type, which instance fields to carry over and whether a value can be
 * copied whole. Both answers come from reflection and are cached, so later copies of the same type
 * reuse them.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ironpaw.Engine.Core;

/// <summary>The fields a copy carries over, read once per type.</summary>
static class CopyPlans
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    static readonly ConcurrentDictionary<Type, bool> Plain = new();

    public static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, Collect);

    static FieldInfo[] Collect(Type type)
    {
        var list = new List<FieldInfo>();
        // Reflection on a derived type does not return its bases' private fields, so each level is
        // read separately; DeclaredOnly keeps inherited fields from being listed twice.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
#pragma warning disable SYSLIB0050 // [NonSerialized] marks runtime state that copies leave out
                if ((f.Attributes & FieldAttributes.NotSerialized) == 0) list.Add(f);
#pragma warning restore SYSLIB0050
            if (t == typeof(Component)) break;
        }
        return list.ToArray();
    }

    /// <summary>Value types without references inside: copying the value is the whole copy.</summary>
    public static bool IsPlain(Type type) => Plain.GetOrAdd(type, ComputePlain);

    static bool ComputePlain(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer) return true;
        if (!type.IsValueType) return false;
        // A struct of three floats is plain; one with a string field is not, because string fails
        // the value type test above.
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (f.FieldType != type && !IsPlain(f.FieldType)) return false;
        return true;
    }
}
