using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Tests.Core;

/// <summary>Gives each test a fresh world of its own.</summary>
public abstract class WorldTest : IDisposable
{
    protected readonly World World = new();
    // One physics step per frame keeps hook journals easy to read.
    protected const float Frame = 0.02f;

    protected void Frames(int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++) World.Step(dt);
    }

    public virtual void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }
}
