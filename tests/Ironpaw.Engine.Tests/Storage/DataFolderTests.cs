using Ironpaw.Engine.Storage;

namespace Ironpaw.Engine.Tests.Storage;

public class DataFolderTests
{
    const string Home = "/home/pat";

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
        DataFolder.Ensure(folder);

        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void Ensure_names_the_folder_and_the_reason_in_one_line()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("taken"), "a file, not a folder");
        var folder = temp.File("taken/ironpaw");

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Ensure(folder));

        Assert.StartsWith($"Cannot use the data folder {folder}: it cannot be created (", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }
}
