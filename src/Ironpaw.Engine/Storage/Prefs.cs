namespace Ironpaw.Engine.Storage;

/// <summary>Game code's door to the preference store: <c>Prefs.GetInt("Score")</c>. The program sets <see cref="Store"/>.</summary>
public static class Prefs
{
    static PreferenceStore? store;

    public static PreferenceStore Store
    {
        get => store ?? throw new InvalidOperationException("Prefs.Store is not set; the program opens the store at start-up.");
        set => store = value;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
}
