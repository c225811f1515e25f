/*
 * Checks how the distribution's name from an os-release file is added to a system description.
 * Write puts sample files into a temporary folder that belongs to one test, and Describe receives
 * their paths in order of preference.
 */
using System.Runtime.InteropServices;
using Ironpaw.Engine.Platform;

namespace Ironpaw.Engine.Tests.Platform;

public sealed class OsDescriptionTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-os-").FullName;

    /// <summary>
    /// xUnit calls this after each test, including a failed one.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Double quotes, single quotes and no quotes give the same result. NAME alone is not used, and
    /// an empty name adds no brackets.
    /// </summary>
    [Theory]
    [InlineData("NAME=\"Debian GNU/Linux\"\nPRETTY_NAME=\"Debian GNU/Linux 12 (bookworm)\"\n", "Linux 6.1 (Debian GNU/Linux 12 (bookworm))")]
    [InlineData("PRETTY_NAME=Arch Linux\n", "Linux 6.1 (Arch Linux)")]
    [InlineData("PRETTY_NAME='Fedora Linux 40'\n", "Linux 6.1 (Fedora Linux 40)")]
    [InlineData("NAME=Alpine\n", "Linux 6.1")]
    [InlineData("PRETTY_NAME=\"\"\n", "Linux 6.1")]
    public void Adds_the_distribution_name_when_there_is_one(string osRelease, string expected)
    {
        var path = Write("os-release", osRelease);
        Assert.Equal(expected, OsDescription.Describe("Linux 6.1", [path]));
    }

    [Fact]
    public void Falls_back_to_the_next_file_and_then_to_the_runtime_description()
    {
        // Never created, so the path stands for a file that does not exist.
        var missing = Path.Combine(folder, "missing");
        var fallback = Write("usr-os-release", "PRETTY_NAME=\"Ubuntu 24.04 LTS\"\n");

        Assert.Equal("Linux 6.1 (Ubuntu 24.04 LTS)", OsDescription.Describe("Linux 6.1", [missing, fallback]));
        Assert.Equal("Linux 6.1", OsDescription.Describe("Linux 6.1", [missing]));
        // Only the start is fixed, as a distribution name may follow on the test machine.
        Assert.StartsWith(RuntimeInformation.OSDescription, OsDescription.Text);
    }
}
