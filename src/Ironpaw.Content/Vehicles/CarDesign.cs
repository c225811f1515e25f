using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.Vehicles;

/// <summary>The measures and paint of a wheeled vehicle, in metres.</summary>
public sealed record CarDesign(Material Paint, float Length = 4.4f, float Width = 1.9f, float BodyHeight = 0.62f,
    float CabinLength = 2.2f, float CabinHeight = 0.62f, float CabinShift = -0.2f, float WheelRadius = 0.36f)
{
    /// <summary>Height of the top of the lower body.</summary>
    public float Deck => WheelRadius * 0.75f + BodyHeight;
}
