namespace Ironpaw.Engine.Core;

/// <summary>An engine service that steps with the world (physics, animation, rendering model).</summary>
public abstract class WorldSystem : IDisposable
{
    public World World { get; internal set; } = null!;

    /// <summary>After the physics-step hooks of each step.</summary>
    public virtual void PhysicsStep(float deltaTime) { }

    /// <summary>After the frame hooks and routines: animation, events and IK.</summary>
    public virtual void AnimationPass(float deltaTime) { }

    /// <summary>After the frame's scene activation, before drawing.</summary>
    public virtual void BeforeDraw() { }

    /// <summary>When an entity has been moved under another parent, or out to the root.</summary>
    public virtual void ParentChanged(Entity entity) { }

    public virtual void Dispose() { }
}
