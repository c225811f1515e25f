using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Rendering;

/// <summary>A value picked evenly between two ends each time it is sampled.</summary>
[Serializable]
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Sample(Rng rng) => Min == Max ? Min : rng.Range(Min, Max);
}
