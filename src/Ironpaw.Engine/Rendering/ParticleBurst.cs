namespace Ironpaw.Engine.Rendering;

/// <summary>A number of particles emitted at once, at a time into each cycle of the emitter.</summary>
[Serializable]
public readonly record struct ParticleBurst(float Time, int Count);
