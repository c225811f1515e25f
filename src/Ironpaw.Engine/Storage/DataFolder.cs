namespace Ironpaw.Engine.Storage;

/// <summary>
/// Where the game keeps its files (log, preferences, saves, cached images): the command line's
/// folder, else <c>IRONPAW_DATA_DIR</c>, else <c>$XDG_DATA_HOME/ironpaw</c>, else <c>~/.local/share/ironpaw</c>.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "IRONPAW_DATA_DIR";
    const string AppFolderName = "ironpaw";

    static string? current;

    /// <summary>The folder in use; the program sets it at start-up, tests point it at a temp folder.</summary>
    public static string Current
    {
        get => current ?? throw new InvalidOperationException("DataFolder.Current is not set; the program sets it at start-up.");
        set => current = Path.GetFullPath(value);
    }

    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? overrideDir, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);

        if (string.IsNullOrWhiteSpace(home))
            throw new DataFolderException($"Cannot find a data folder: no home folder is known; pass --data-dir or set {EnvironmentVariable}.");
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Creates the folder when missing and proves it writable by writing and deleting a probe file.</summary>
    public static void Ensure(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw Failure(path, "it cannot be created", e);
        }

        var probe = Path.Combine(path, $".write-probe-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Pseudo file systems (/proc, /sys) refuse new files with "not found", which misleads.
            throw new DataFolderException($"Cannot use the data folder {path}: files cannot be created in it; pass --data-dir or set {EnvironmentVariable} to a folder of your own.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Failure(path, "it is not writable", e);
        }
    }

    static DataFolderException Failure(string path, string what, Exception e) =>
        new($"Cannot use the data folder {path}: {what} ({OneLine(e.Message)})", e);

    static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
