namespace Ironpaw.Engine.Rendering;

public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves: smoke, sparks.</summary>
    World,
    /// <summary>Particles move with the emitter: a jet flame, a halo.</summary>
    Local,
}
