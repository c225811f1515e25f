using System.Runtime.InteropServices;

namespace Ironpaw.Engine.Platform;

/// <summary>The operating system as a person would name it, for logs and analytics.</summary>
public static class OsDescription
{
    static readonly Lazy<string> text = new(() => Describe(RuntimeInformation.OSDescription, ["/etc/os-release", "/usr/lib/os-release"]));

    public static string Text => text.Value;

    /// <summary>The runtime's description plus the distribution's PRETTY_NAME from the first os-release file that has one.</summary>
    internal static string Describe(string runtimeDescription, IEnumerable<string> osReleasePaths)
    {
        foreach (var path in osReleasePaths)
        {
            if (PrettyName(path) is { Length: > 0 } name) return $"{runtimeDescription} ({name})";
        }
        return runtimeDescription;
    }

    static string? PrettyName(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            foreach (var line in File.ReadLines(path))
            {
                if (!line.StartsWith("PRETTY_NAME=", StringComparison.Ordinal)) continue;
                var value = line["PRETTY_NAME=".Length..].Trim();
                if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
                return value;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
