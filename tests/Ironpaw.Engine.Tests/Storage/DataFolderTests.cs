/*
 * Checks how the data folder is chosen, how it is made ready, and what the user is told when it
 * cannot be used. Resolve is given its environment and home as arguments, so those cases depend on
 * no real settings, while the Ensure cases work on real folders. The last test opens a
 * PreferenceStore on a folder where its file name is already taken.
 */
using Ironpaw.Engine.Storage;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Engine.Tests.Storage;

public class DataFolderTests
{
    const string Home = "/home/pat";

    /// <summary>
    /// Blank values count as not given, so the fourth row falls through to XDG. A relative override
    /// is made absolute, but a relative XDG_DATA_HOME is passed over in favour of home. The name
    /// ironpaw is added below XDG and home only, not to a folder the user named outright.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Sources => new()
    {
        // --data-dir, IRONPAW_DATA_DIR, XDG_DATA_HOME, expected folder
        { "/srv/override", "/env/dir", "/xdg", "/srv/override" },
        { "relative/dir", null, null, Path.GetFullPath("relative/dir") },
        { null, "/env/dir", "/xdg", "/env/dir" },
        { "", " ", "/xdg", "/xdg/ironpaw" },
        { null, null, "relative/xdg", Home + "/.local/share/ironpaw" },
        { null, null, null, Home + "/.local/share/ironpaw" },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Resolve_takes_the_override_then_the_variable_then_xdg_then_home(
        string? overrideDir, string? variable, string? xdg, string expected)
    {
        // Hides System.Environment within this method and answers null for other names, so the
        // machine's own variables cannot affect the result.
        string? Environment(string name) => name switch
        {
            DataFolder.EnvironmentVariable => variable,
            "XDG_DATA_HOME" => xdg,
            _ => null,
        };

        Assert.Equal(expected, DataFolder.Resolve(overrideDir, Environment, Home));
    }

    [Fact]
    public void Ensure_creates_a_missing_folder_and_leaves_no_probe_behind()
    {
        using var temp = new TempFolder();
        var folder = temp.File("nested/ironpaw");

        DataFolder.Ensure(folder);
        // The second call meets a folder that already exists and must accept it.
        DataFolder.Ensure(folder);

        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void Ensure_names_the_folder_and_the_reason_in_one_line()
    {
        using var temp = new TempFolder();
        // A file sits where the parent folder should be, so nothing can be created below it.
        File.WriteAllText(temp.File("taken"), "a file, not a folder");
        var folder = temp.File("taken/ironpaw");

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Ensure(folder));

        // Stops at the bracket because the reason inside it is not fixed by this test.
        Assert.StartsWith($"Cannot use the data folder {folder}: it cannot be created (", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_pseudo_file_system_is_refused_as_a_place_for_files_not_as_a_missing_file()
    {
        // On Linux /proc exists, so the folder check passes and only creating a file in it fails.
        var error = Assert.Throws<DataFolderException>(() => DataFolder.Ensure("/proc"));
        Assert.Equal($"Cannot use the data folder /proc: files cannot be created in it; pass --data-dir or set {DataFolder.EnvironmentVariable} to a folder of your own.", error.Message);
    }

    [Fact]
    public void A_preference_file_that_is_a_folder_is_said_at_opening_and_leaves_no_stray_file()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.File(PreferenceStore.FileName));
        using var log = Ironpaw.Engine.Diagnostics.CapturingLogSink.Capture();

        var store = new PreferenceStore(temp.Path);
        store.SetInt("Score", 5);

        // The value cannot reach the disk, yet the store still answers it from memory.
        Assert.Equal(5, store.GetInt("Score"));
        Assert.Contains(log.Lines, l => l.Message.Contains("is a folder, not a file"));
        // The one entry is the folder made above: no temporary file, backup or renamed copy was
        // left.
        Assert.Single(Directory.EnumerateFileSystemEntries(temp.Path));
    }
}
