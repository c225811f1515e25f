using System.Diagnostics;
using System.Globalization;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Platform;

/// <summary>
/// Keeps the screen saver away while the game runs. On Linux it asks the session's
/// org.freedesktop.ScreenSaver service through dbus-send; elsewhere, or without a bus, it does nothing.
/// Never throws, and each bus call is cut off after about a second so start-up and exit never stall.
/// </summary>
public static class ScreenAwake
{
    /// <summary>Values of <see cref="SleepTimeout"/>.</summary>
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    const int CallTimeoutMs = 1000;

    static int sleepTimeout = SystemSetting;
    static IDisposable? held;

    /// <summary>The screen sleep setting: <see cref="NeverSleep"/> holds the screen awake, anything else lets the desktop decide.</summary>
    public static int SleepTimeout
    {
        get => sleepTimeout;
        set
        {
            sleepTimeout = value;
            if (value == NeverSleep) held ??= Acquire();
            else
            {
                held?.Dispose();
                held = null;
            }
        }
    }

    public static IDisposable Acquire() => Acquire(Environment.GetEnvironmentVariable);

    internal static IDisposable Acquire(Func<string, string?> environment)
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return Released.Instance;
            if (string.IsNullOrEmpty(environment("DBUS_SESSION_BUS_ADDRESS"))) return Released.Instance;
            var tool = FindOnPath("dbus-send", environment("PATH"));
            if (tool is null) return Released.Instance;

            var reply = Call(tool, environment, "Inhibit", "string:Ironpaw", "string:Playing");
            if (reply is not null && ParseCookie(reply) is { } cookie) return new Inhibition(tool, environment, cookie);
            Log.Info("Screen saver could not be inhibited; the desktop may dim the screen");
        }
        catch (Exception e)
        {
            Log.Info("Screen saver could not be inhibited: " + e.Message);
        }
        return Released.Instance;
    }

    /// <summary>Reads the cookie from dbus-send's printed reply, e.g. "   uint32 42".</summary>
    internal static uint? ParseCookie(string reply)
    {
        foreach (var line in reply.Split('\n'))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts is ["uint32", var number] && uint.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var cookie))
                return cookie;
        }
        return null;
    }

    static string? FindOnPath(string tool, string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Runs one ScreenSaver method and returns its printed reply, or null on failure or timeout.</summary>
    static string? Call(string tool, Func<string, string?> environment, string method, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = environment("DBUS_SESSION_BUS_ADDRESS");
        string[] call =
        [
            "--session", "--print-reply", $"--reply-timeout={CallTimeoutMs}", "--dest=org.freedesktop.ScreenSaver",
            "/org/freedesktop/ScreenSaver", "org.freedesktop.ScreenSaver." + method, .. arguments,
        ];
        foreach (var argument in call) start.ArgumentList.Add(argument);

        using var process = Process.Start(start);
        if (process is null) return null;
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(CallTimeoutMs))
        {
            try { process.Kill(); } catch (InvalidOperationException) { /* exited meanwhile */ }
            return null;
        }
        return process.ExitCode == 0 && output.Wait(CallTimeoutMs) ? output.Result : null;
    }

    sealed class Inhibition(string tool, Func<string, string?> environment, uint cookie) : IDisposable
    {
        int disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref disposed, 1) != 0) return;
            try { Call(tool, environment, "UnInhibit", "uint32:" + cookie.ToString(CultureInfo.InvariantCulture)); }
            catch (Exception) { /* the desktop forgets the inhibit when the session ends anyway */ }
        }
    }

    sealed class Released : IDisposable
    {
        public static readonly Released Instance = new();
        public void Dispose() { }
    }
}
