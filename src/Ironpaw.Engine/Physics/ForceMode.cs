namespace Ironpaw.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns its argument into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, over the next physics step; uses the mass.</summary>
    Force,
    /// <summary>A continuous acceleration over the next physics step; ignores the mass.</summary>
    Acceleration,
    /// <summary>An instant impulse in newton-seconds; uses the mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity; ignores the mass.</summary>
    VelocityChange,
}
