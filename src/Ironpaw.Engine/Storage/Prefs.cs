namespace Ironpaw.Engine.Storage;

/// <summary>
/// Game code's door to the preference store: <c>Prefs.GetInt("Score")</c>. The program sets <see cref="Store"/>.
/// A key given a range with <see cref="Limit"/> reads a stored value outside it as absent (the
/// caller's default), with one warning naming the key, so a damaged or hand-edited value cannot
/// show negative coins or unlock what was never reached.
/// </summary>
public static class Prefs
{
    static PreferenceStore? store;
    static readonly Dictionary<string, (int Min, int Max)> limits = new(StringComparer.Ordinal);
    static readonly HashSet<(string, int)> reported = [];

    public static PreferenceStore Store
    {
        get => store ?? throw new InvalidOperationException("Prefs.Store is not set; the program opens the store at start-up.");
        set => store = value;
    }

    public static void Limit(string key, int min, int max)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        lock (limits) limits[key] = (min, max);
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        int value = Store.GetInt(key, defaultValue);
        lock (limits)
        {
            if (!limits.TryGetValue(key, out var range) || (value >= range.Min && value <= range.Max)) return value;
            if (reported.Add((key, value)))
                Diagnostics.Log.Warning($"Stored \"{key}\" is {value}, outside {range.Min} to {range.Max}; using {defaultValue} instead");
        }
        return defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
}
