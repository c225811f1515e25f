/*
 * Copies in two passes, so that a reference may point anywhere in the tree. CloneTree first
 * creates the entities and components and records each source with its copy in the map; CopyFields
 * then fills the components, and CopyValue swaps references through that map. Copy links the
 * parent, places the root and refreshes activation last, when the components are complete. The map
 * and the component list are not cleared, so each copy needs its own Instantiator.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ironpaw.Engine.Core;

/// <summary>
/// Deep-copies an entity tree with its components. Every reference into the copied tree is
/// pointed at the copy — in fields, lists, arrays, [Serializable] records and event lists —
/// while references to anything outside it, and shared assets, stay as they are.
/// Fields marked [NonSerialized] are runtime state and start fresh.
/// </summary>
sealed class Instantiator(World world)
{
    /// <summary>
    /// Keyed by reference, not equality: two records that compare equal stay two objects, and one
    /// record reached by two fields is copied once.
    /// </summary>
    readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Pairs whose fields the second pass fills. Transforms are absent, as CloneTree copies their
    /// local values directly.
    /// </summary>
    readonly List<(Component Source, Component Copy)> components = [];

    public Entity Copy(Entity template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var scene = parent?.entity.scene ?? world.SceneForNewEntities;
        var root = CloneTree(template, scene);
        foreach (var (source, copy) in components) CopyFields(source, copy);

        if (parent is not null)
        {
            root.Transform.parent = parent;
            parent.children.Add(root.Transform);
        }
        // Placement follows the parent link so that the values are applied under the new parent;
        // null keeps the template's local value.
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;
        world.RefreshActivation(root);
        return root;
    }

    /// <summary>
    /// Meant for use after Copy; throws KeyNotFoundException for an object that was not copied.
    /// </summary>
    public object Mapped(object source) => map[source];

    Entity CloneTree(Entity source, Scenes.Scene scene)
    {
        var copy = new Entity(world, source.Name, scene, source.ActiveSelf)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.CopyLocalFrom(source.Transform);

        foreach (var c in source.components)
        {
            // The Entity constructor has already attached a transform, so cloning the source's
            // would add a second.
            if (c is Transform || c.IsDestroyed) continue;
            var clone = (Component)Create(c.GetType());
            map[c] = clone;
            copy.Attach(clone);
            components.Add((c, clone));
        }
        foreach (var child in source.Transform.children)
        {
            var childCopy = CloneTree(child.entity, scene);
            childCopy.Transform.parent = copy.Transform;
            copy.Transform.children.Add(childCopy.Transform);
        }
        return copy;
    }

    /// <summary>
    /// A type without a parameterless constructor is allocated with no constructor or field
    /// initialiser run, so its fields hold default values until CopyFields sets those in the plan.
    /// </summary>
    static object Create(Type type)
    {
        // Constructors run so that runtime fields get their initial values.
        try { return Activator.CreateInstance(type, nonPublic: true)!; }
        catch (MissingMethodException) { return RuntimeHelpers.GetUninitializedObject(type); }
    }

    /// <summary>
    /// Source and target may be the same boxed struct, since each field is read before it is
    /// written.
    /// </summary>
    void CopyFields(object source, object target)
    {
        foreach (var field in CopyPlans.FieldsOf(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source)));
    }

    object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case Entity or Component:
                // An entity or component missing from the map is not part of the copy, so the
                // reference is kept rather than duplicated.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return Remap(d);
            case Type or MemberInfo:
                return value;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            if (CopyPlans.IsPlain(type)) return value;
            // The boxed value is already a private copy; fix its references in place.
            CopyFields(value, value);
            return value;
        }
        if (map.TryGetValue(value, out var done)) return done;

        if (value is Array array) return CopyArray(array);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return CopyList((IList)value, type);
#pragma warning disable SYSLIB0050 // [Serializable] marks plain records that copies duplicate
        // An object whose type lacks the Serializable flag is shared between source and copy, as
        // assets are.
        if ((type.Attributes & TypeAttributes.Serializable) == 0) return value;
#pragma warning restore SYSLIB0050

        var record = Create(type);
        // Recorded before its fields are copied: a record that leads back to itself finds this
        // copy in the map instead of recursing without end.
        map[value] = record;
        CopyFields(value, record);
        return record;
    }

    Array CopyArray(Array source)
    {
        var elementType = source.GetType().GetElementType()!;
        // Clone copies elements shallowly, which is the whole copy when they are plain, such as
        // floats.
        if (source.Rank != 1 || CopyPlans.IsPlain(elementType)) return (Array)source.Clone();
        var copy = Array.CreateInstance(elementType, source.Length);
        map[source] = copy;
        for (int i = 0; i < source.Length; i++) copy.SetValue(CopyValue(source.GetValue(i)), i);
        return copy;
    }

    IList CopyList(IList source, Type type)
    {
        // The count is passed as capacity; the list starts empty and is filled in source order.
        var copy = (IList)Activator.CreateInstance(type, source.Count)!;
        map[source] = copy;
        foreach (var item in source) copy.Add(CopyValue(item));
        return copy;
    }

    /// <summary>
    /// A combined delegate can hold handlers with different targets, so each is rebound on its own.
    /// With one handler on a copied component and one on an outside object, the result calls the
    /// copy and the same outside object, in the same order. Static handlers have no target and are
    /// kept.
    /// </summary>
    Delegate? Remap(Delegate d)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            var remapped = target is not null && map.TryGetValue(target, out var t)
                ? Delegate.CreateDelegate(part.GetType(), t, part.Method)
                : part;
            result = Delegate.Combine(result, remapped);
        }
        return result;
    }
}
