/*
 * Checks that the screen saver is inhibited while a handle is held and released when it is
 * disposed. InstallTool writes a script that logs its arguments and then plays the given reply.
 * Environment points the lookup at it, and Calls reads the log back. The script must be installed
 * before Acquire runs, since that is when the tool is called.
 */
using System.Runtime.Versioning;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Platform;

namespace Ironpaw.Engine.Tests.Platform;

/// <summary>Runs a stand-in dbus-send script that records its arguments, so no real session bus is needed.</summary>
[SupportedOSPlatform("linux")]
public sealed class ScreenAwakeTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-screen-").FullName;
    string CallsFile => Path.Combine(folder, "calls.txt");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    void InstallTool(string inhibitReply)
    {
        var script = Path.Combine(folder, "dbus-send");
        // "$*" joins the arguments of one call into one line, so lines in the file count calls.
        // The reply runs only for Inhibit; other calls are just recorded.
        File.WriteAllText(script, $"""
            #!/bin/sh
            echo "$*" >> '{CallsFile}'
            case "$*" in
              *ScreenSaver.Inhibit*) {inhibitReply} ;;
            esac
            """);
        // A newly written file is not executable, and without this bit the script could not be
        // started.
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Takes the place of the real environment: PATH holds only the test folder, so the script is
    /// the only dbus-send to be found.
    /// </summary>
    Func<string, string?> Environment(string? bus) => name => name switch
    {
        "PATH" => folder,
        "DBUS_SESSION_BUS_ADDRESS" => bus,
        _ => null,
    };

    /// <summary>
    /// No file means that the script has not run yet.
    /// </summary>
    string[] Calls() => File.Exists(CallsFile) ? File.ReadAllLines(CallsFile) : [];

    [Fact]
    public void Inhibits_while_held_and_releases_with_the_returned_cookie_once()
    {
        InstallTool("printf 'method return time=1.0 sender=:1.5 -> destination=:1.9 serial=7 reply_serial=2\\n   uint32 3172\\n'");

        var handle = ScreenAwake.Acquire(Environment("unix:path=/run/user/1000/bus"));
        var inhibit = Assert.Single(Calls());
        Assert.Contains("--session --print-reply", inhibit);
        Assert.Contains("--dest=org.freedesktop.ScreenSaver /org/freedesktop/ScreenSaver", inhibit);
        Assert.EndsWith("org.freedesktop.ScreenSaver.Inhibit string:Ironpaw string:Playing", inhibit);

        handle.Dispose();
        handle.Dispose();
        // One call to inhibit and one to release: the second Dispose must not release the cookie
        // again.
        Assert.Equal(2, Calls().Length);
        Assert.EndsWith("org.freedesktop.ScreenSaver.UnInhibit uint32:3172", Calls()[1]);
    }

    [Fact]
    public void Without_a_session_bus_nothing_is_called()
    {
        InstallTool("echo '   uint32 1'");

        ScreenAwake.Acquire(Environment(null)).Dispose();
        ScreenAwake.Acquire(Environment("")).Dispose();
        // The real environment of the test run, whatever it holds, must not throw either.
        ScreenAwake.SleepTimeout = ScreenAwake.NeverSleep;
        ScreenAwake.SleepTimeout = ScreenAwake.SystemSetting;

        Assert.Empty(Calls());
    }

    /// <summary>
    /// In turn: an error exit, a reply without a cookie, a cookie that is not a number, and a call
    /// that does not return in time. With exec, sleep takes over the script's own process, so
    /// ending that process ends the wait.
    /// </summary>
    [Theory]
    [InlineData("exit 1")]
    [InlineData("echo 'Error org.freedesktop.DBus.Error.ServiceUnknown'")]
    [InlineData("echo '   uint32 notanumber'")]
    [InlineData("exec sleep 5")]
    public void A_failed_or_hanging_call_leaves_a_harmless_handle(string inhibitReply)
    {
        InstallTool(inhibitReply);
        using var log = CapturingLogSink.Capture();

        var handle = ScreenAwake.Acquire(Environment("unix:path=/run/user/1000/bus"));
        handle.Dispose();

        // Only the attempt to inhibit is recorded: without a cookie there is nothing for Dispose
        // to release.
        Assert.Single(Calls());
        Assert.True(log.Contains("Screen saver could not be inhibited", LogLevel.Info));
    }
}
