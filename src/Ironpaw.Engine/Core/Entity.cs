/*
 * Ties a transform and components to a world and a scene, and answers component look-ups on the
 * entity, its descendants and its ancestors. Construction attaches the transform before
 * registering with the world; the public constructors then settle parenting and activation, while
 * the internal one leaves both to Instantiator. Activation has two parts: activeSelf is the
 * entity's own switch, and activeInHierarchy is the effective state that look-ups and AddComponent
 * test.
 */
using Ironpaw.Engine.Scenes;

namespace Ironpaw.Engine.Core;

/// <summary>
/// An object of the scene tree: name, tag, layer, active flag, a transform and components.
/// New entities join the scene being built (or the active scene) of the current world.
/// </summary>
public sealed class Entity
{
    [NonSerialized] internal readonly World world;
    [NonSerialized] internal Scene scene;
    [NonSerialized] internal readonly List<Component> components = [];
    [NonSerialized] internal bool activeInHierarchy;
    [NonSerialized] internal bool destroyed;
    [NonSerialized] internal bool destroyQueued;
    [NonSerialized] internal int registryIndex = -1;
    /// <summary>The pool that copies this entity, once one was asked for.</summary>
    [NonSerialized] internal EntityPool? pool;
    /// <summary>The pooled copy this entity is part of, root or descendant.</summary>
    [NonSerialized] internal PooledCopy? pooled;
    bool activeSelf = true;

    public string Name { get; set; }
    public string Tag { get; set; } = Tags.Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }

    public Entity(string name = "Entity", Transform? parent = null)
        : this(World.Current, name, parent) { }

    public Entity(World world, string name = "Entity", Transform? parent = null)
    {
        this.world = world;
        Name = name;
        // A child takes its parent's scene; only an entity without a parent asks the world for
        // one.
        scene = parent?.entity.scene ?? world.SceneForNewEntities;
        Transform = new Transform();
        // The transform goes in first and through Attach rather than AddComponent, since
        // Instantiator and the look-ups expect it in the component list like any other component.
        Attach(Transform);
        world.Register(this);
        if (parent is not null) Transform.SetParent(parent, false);
        else world.RefreshActivation(this);
    }

    /// <summary>
    /// For copies: neither parents nor activates. The caller links the transform and calls
    /// RefreshActivation on the root once fields are filled, so no hook sees a half-copied
    /// component.
    /// </summary>
    internal Entity(World world, string name, Scene scene, bool activeSelf)
    {
        this.world = world;
        this.scene = scene;
        this.activeSelf = activeSelf;
        Name = name;
        Transform = new Transform();
        Attach(Transform);
        world.Register(this);
    }

    public World World => world;
    public Scene Scene => scene;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed => destroyed;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        // Setting the current value again, or touching a destroyed entity, does nothing, so
        // activation is reworked only on a real change.
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        world.RefreshActivation(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// The type must derive from Component and have a public parameterless constructor; otherwise
    /// the cast or CreateInstance throws.
    /// </summary>
    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>Adds a component built by the caller, for types that need constructor values.</summary>
    public Component AddComponent(Component component)
    {
        // Attach sets this field, so a value here means the component was attached before.
        // Attaching it again would overwrite its owner and leave it in two lists.
        if (component.entity is not null) throw new InvalidOperationException("The component already belongs to an entity.");
        Attach(component);
        // On an inactive entity the component is only attached, and its created hook waits until
        // the entity is first active.
        if (activeInHierarchy) world.ActivateComponent(component);
        return component;
    }

    /// <summary>
    /// Links both directions and runs no hook, which lets Instantiator attach clones before their
    /// fields are filled.
    /// </summary>
    internal void Attach(Component component)
    {
        component.entity = this;
        components.Add(component);
    }

    /// <summary>
    /// Returns the first match in the order components were attached. T may be an interface, and
    /// destroyed components still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// When this returns false the out value is null despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole tree into one
    /// list; a caller reusing a list clears it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// Searches depth first, the entity itself before its children: a match on a grandchild under
    /// the first child wins over one on the second child. Without includeInactive, an inactive
    /// entity ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.entity.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.children)
            child.entity.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.parent)
        {
            // Unlike the downward searches, an inactive level is only skipped and the climb goes
            // on to its parent.
            if (!includeInactive && !t.entity.activeInHierarchy) continue;
            var found = t.entity.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => Name;

    // Convenience look-ups over the current world.
    public static Entity? Find(string name) => World.Current.Find(name);
    public static Entity? FindWithTag(string tag) => World.Current.FindWithTag(tag);
    public static List<Entity> FindAllWithTag(string tag) => World.Current.FindAllWithTag(tag);
}
