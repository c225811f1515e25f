namespace Ironpaw.Kits.Telemetry;

/// <summary>The answer of the analytics library's start-up check; only <see cref="Available"/> sends anything.</summary>
public enum DependencyStatus
{
    Available,
    /// <summary>The player has not agreed to it on the privacy card.</summary>
    UnavailableDisabled,
    /// <summary>An address or DSN in the settings is not usable.</summary>
    UnavailableInvalid,
    /// <summary>No address in the settings.</summary>
    UnavailableMissing,
    UnavailableOther,
}
