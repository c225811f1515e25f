using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Kits.Tests;

/// <summary>A fresh world stepped at 60 frames a second, with builders for static boxes.</summary>
public abstract class KitWorld : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly World world = new();

    protected void Frames(int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++) world.Step(dt);
    }

    protected void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    protected static Entity Box(string name, Vector3 centre, Vector3 size, string tag = Tags.Untagged)
    {
        var entity = new Entity(name) { Tag = tag };
        entity.Transform.Position = centre;
        entity.AddComponent<BoxCollider>().Size = size;
        return entity;
    }

    /// <summary>A 200 m slab whose top is at height 0.</summary>
    protected static Entity Ground() => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));

    public virtual void Dispose()
    {
        world.Dispose();
        GC.SuppressFinalize(this);
    }
}
