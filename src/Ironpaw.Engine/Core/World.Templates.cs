using System.Numerics;

namespace Ironpaw.Engine.Core;

public sealed partial class World
{
    /// <summary>A new template entity, registered by name; its children are made under its transform.</summary>
    public Entity CreateTemplate(string name) => Assets.CreateTemplate(this, name);

    /// <summary>Copies the template registered under a name, or returns null when there is none.</summary>
    public Entity? InstantiateByName(string name, Transform? parent = null)
    {
        var template = Assets.Get<Entity>(name);
        return template is null ? null : Instantiate(template, parent);
    }

    public Entity Instantiate(Entity template, Transform? parent = null) =>
        new Instantiator(this).Copy(template, parent, null, null);

    public Entity Instantiate(Entity template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        new Instantiator(this).Copy(template, parent, position, rotation);

    /// <summary>The pool of reused copies of a template, made on first use; see <see cref="EntityPool"/>.</summary>
    public EntityPool Pool(Entity template)
    {
        if (template.destroyed) throw new InvalidOperationException($"The template '{template.Name}' was destroyed.");
        return template.pool ??= new EntityPool(this, template);
    }

    /// <summary>Copies the component's entity and returns the copy's matching component.</summary>
    public T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var instantiator = new Instantiator(this);
        instantiator.Copy(component.Entity, parent, null, null);
        return (T)instantiator.Mapped(component);
    }
}
