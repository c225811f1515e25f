using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Json;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Storage;

/// <summary>
/// Typed preferences (int, float, string) kept in <see cref="FileName"/> in a folder. An absent key reads
/// as the caller's default. A key holds one type: writing another type replaces the value, and reading a
/// key with a type other than its own returns the default.
/// <para>
/// Every write rewrites the file at once, crash-safe: the text goes to a temporary file that is flushed
/// to disk, the current file becomes the backup (<see cref="BackupSuffix"/>) and the temporary file is
/// renamed over it, so the file name always points at a whole copy. A damaged file found on opening is
/// moved aside and reported, and the store starts from the backup if that reads, else from defaults.
/// A failed write is logged once per kind of failure and the value is kept in memory; the next write
/// that succeeds stores everything.
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    public const string DamagedSuffix = ".damaged-";
    const string TempSuffix = ".tmp";

    readonly Dictionary<string, PrefValue> entries;
    readonly string backupPath;
    readonly string tempPath;
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter writer;
    readonly HashSet<(Type, int)> reportedFailures = [];
    // Cheap insurance: a write from a background continuation must not corrupt the map.
    readonly Lock gate = new();
    bool unsaved;

    /// <summary>Opens the store of <see cref="DataFolder.Current"/>.</summary>
    public PreferenceStore() : this(DataFolder.Current)
    {
    }

    public PreferenceStore(string folder)
    {
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        backupPath = FilePath + BackupSuffix;
        tempPath = FilePath + TempSuffix;
        writer = new Utf8JsonWriter(buffer, PrefsFile.WriterOptions);
        if (Directory.Exists(FilePath))
            Log.Error($"Could not keep preferences: {FilePath} is a folder, not a file. Values are kept in memory for this run only.");
        entries = Load(out var restored);
        if (restored) Save(); // make the main file whole again
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefType.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefType.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefType.String, out var value) ? value.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    // A null string would write a JSON null that no reader accepts; store it as empty.
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    public bool HasKey(string key)
    {
        lock (gate) return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (entries.Remove(key) || unsaved) Save();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            entries.Clear();
            Save();
        }
    }

    bool TryGet(string key, PrefType type, out PrefValue value)
    {
        lock (gate) return entries.TryGetValue(key, out value) && value.Type == type;
    }

    void Set(string key, PrefValue value)
    {
        lock (gate)
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out var existed);
            // Games write the same value every frame (sliders, timers); skip the disk unless it is behind.
            if (existed && !unsaved && slot.SameAs(value)) return;
            slot = value;
            Save();
        }
    }

    void Save()
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        PrefsFile.Write(writer, buffer, entries);
        // Said once at opening; writing beside a folder would only leave a stray temporary file.
        if (Directory.Exists(FilePath))
        {
            unsaved = true;
            return;
        }
        try
        {
            using (var file = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                file.Write(buffer.WrittenSpan);
                file.Flush(flushToDisk: true);
            }
            // Replace hard-links the current file as the backup, then renames over it atomically.
            if (File.Exists(FilePath)) File.Replace(tempPath, FilePath, backupPath, ignoreMetadataErrors: true);
            else File.Move(tempPath, FilePath);
            FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unsaved = true;
            if (reportedFailures.Add((e.GetType(), e.HResult)))
                Log.Error($"Could not save preferences to {FilePath}: {e.Message} The values are kept in memory.");
        }
    }

    Dictionary<string, PrefValue> Load(out bool restored)
    {
        restored = false;
        var main = ReadFile(FilePath, out var mainFound);
        if (main is not null) return main;

        var backup = ReadFile(backupPath, out var backupFound);
        if (backup is not null)
        {
            Log.Warning($"Preferences restored from the backup {backupPath}");
            restored = true;
            return backup;
        }
        if (mainFound || backupFound) Log.Warning($"Preferences start from defaults: no readable copy of {FilePath}");
        return new Dictionary<string, PrefValue>(StringComparer.Ordinal);
    }

    /// <summary>The entries of a readable file, else null; a damaged file is set aside so no write overwrites it.</summary>
    static Dictionary<string, PrefValue>? ReadFile(string path, out bool found)
    {
        found = File.Exists(path);
        if (!found) return null;
        try
        {
            return PrefsFile.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            SetAside(path, e.Message);
            return null;
        }
    }

    static void SetAside(string path, string reason)
    {
        var stem = path + DamagedSuffix + DateTime.Now.ToString("yyyyMMdd-HHmmss");
        var aside = stem;
        for (var n = 2; File.Exists(aside); n++) aside = $"{stem}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Warning($"Preference file {path} is damaged ({reason}); moved it to {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preference file {path} is damaged ({reason}) and could not be moved aside: {e.Message}");
        }
    }
}
