namespace Ironpaw.Engine.Storage;

/// <summary>One stored preference; a key holds exactly one of the three types.</summary>
readonly struct PrefValue
{
    public readonly PrefType Type;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;

    PrefValue(PrefType type, int i, float f, string? s)
    {
        Type = type;
        Int = i;
        Float = f;
        String = s;
    }

    public static PrefValue Of(int value) => new(PrefType.Int, value, 0f, null);
    public static PrefValue Of(float value) => new(PrefType.Float, 0, value, null);
    public static PrefValue Of(string value) => new(PrefType.String, 0, 0f, value);

    /// <summary>Bitwise for floats, so NaN counts as unchanged and -0 as a change.</summary>
    public bool SameAs(PrefValue other) =>
        Type == other.Type && Type switch
        {
            PrefType.Int => Int == other.Int,
            PrefType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(String, other.String, StringComparison.Ordinal),
        };
}
