/*
 * Writes preferences through one store and reads them back through a second one opened on the same
 * folder, so the values checked come from disk and not from memory. No test calls a save method:
 * each set or delete has to reach the file by itself. The tests cover unusual values, defaults for
 * absent or differently typed keys, deletion, and recovery after the folder has vanished.
 */
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_written_through_Prefs_read_back_from_a_second_store()
    {
        using var folder = new TempFolder();
        // Prefs is static and passes its calls to the store assigned here, so this has to come
        // before the first Set.
        Prefs.Store = new PreferenceStore(folder.Path);

        Prefs.SetInt("Score", 1250);
        Prefs.SetInt("lowest", int.MinValue);
        Prefs.SetFloat("Music", -20.5f);
        // The smallest positive float is lost if too few digits are written. NaN and the
        // infinities below have no JSON number form, so they need a form of their own in the file.
        Prefs.SetFloat("tiny", float.Epsilon);
        Prefs.SetFloat("nan", float.NaN);
        Prefs.SetFloat("fall", float.NegativeInfinity);
        Prefs.SetString("Date", "2025-03-01");
        Prefs.SetString("text", "Straße \"quoted\"\n\t🐕 <b>&");
        Prefs.SetString("", "empty key");
        Prefs.SetString("null", null!);

        var reopened = new PreferenceStore(folder.Path);

        Assert.Equal(1250, reopened.GetInt("Score"));
        Assert.Equal(int.MinValue, reopened.GetInt("lowest"));
        Assert.Equal(-20.5f, reopened.GetFloat("Music"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("fall"));
        Assert.Equal("2025-03-01", reopened.GetString("Date"));
        Assert.Equal("Straße \"quoted\"\n\t🐕 <b>&", reopened.GetString("text"));
        Assert.Equal("empty key", reopened.GetString(""));
        // A null string is stored as an empty one: the key exists, so the caller's default is not
        // used.
        Assert.True(reopened.HasKey("null"));
        Assert.Equal("", reopened.GetString("null", "default"));

        var text = File.ReadAllText(reopened.FilePath);
        // The file stays readable by people: integers are plain numbers and ß is not escaped.
        Assert.Contains("\"Score\": 1250", text);
        Assert.Contains("Straße", text);
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_as_the_callers_default()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path);
        store.SetInt("n", 5);

        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(7, store.GetInt("absent", 7));
        Assert.Equal(0f, store.GetFloat("absent"));
        Assert.Equal(0.5f, store.GetFloat("absent", 0.5f));
        Assert.Equal("", store.GetString("absent"));
        Assert.Equal("x", store.GetString("absent", "x"));
        // The key n holds the int 5, which is not converted: asking for a float or a string gives
        // the default.
        Assert.Equal(2.5f, store.GetFloat("n", 2.5f));
        Assert.Equal("d", store.GetString("n", "d"));

        // Writing a key under another type replaces the old entry, so after reopening the int is
        // gone and -1 comes back.
        store.SetString("n", "five");
        var reopened = new PreferenceStore(folder.Path);

        Assert.Equal(-1, reopened.GetInt("n", -1));
        Assert.Equal("five", reopened.GetString("n"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_reopening()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");

        store.DeleteKey("a");
        // Deleting a key that does not exist is accepted and leaves the others alone.
        store.DeleteKey("never there");
        var reopened = new PreferenceStore(folder.Path);

        Assert.False(reopened.HasKey("a"));
        Assert.Equal(9, reopened.GetInt("a", 9));
        Assert.True(reopened.HasKey("b"));
        Assert.True(reopened.HasKey("c"));

        reopened.DeleteAll();
        var emptied = new PreferenceStore(folder.Path);

        Assert.False(emptied.HasKey("b"));
        Assert.False(emptied.HasKey("c"));
    }

    [Fact]
    public void A_failed_write_is_logged_once_kept_in_memory_and_stored_by_the_next_write()
    {
        using var folder = new TempFolder();
        using var log = CapturingLogSink.Capture();
        var store = new PreferenceStore(folder.Path);
        store.SetInt("before", 1);

        // With its folder gone, the store cannot write, so both of the next two calls fail.
        Directory.Delete(folder.Path, recursive: true);
        store.SetInt("a", 1);
        store.SetInt("b", 2);

        var errors = log.Lines.Where(l => l.Level == LogLevel.Error && l.Message.Contains(store.FilePath)).ToList();
        // Two writes failed, but only the first is reported, so a lasting fault does not fill the
        // log.
        Assert.Single(errors);
        Assert.Equal(2, store.GetInt("b"));

        // Rewriting an unchanged value must still reach the disk while the file is behind.
        Directory.CreateDirectory(folder.Path);
        // The value is already 1 in memory. A store that skipped unchanged values would leave the
        // disk without a and b.
        store.SetInt("a", 1);
        var reopened = new PreferenceStore(folder.Path);

        // The deleted file took the key before with it; it returns because a save writes all the
        // values in memory, not just the changed one.
        Assert.Equal((1, 1, 2), (reopened.GetInt("before"), reopened.GetInt("a"), reopened.GetInt("b")));
    }
}
