using System.Globalization;

namespace Ironpaw.Kits.Notifications;

/// <summary>
/// One transient timer of the user's systemd, under a fixed unit name so that at most one is
/// pending: it starts a command at a later time, after the game has closed.
/// </summary>
public sealed class UserTimer(string unit, CommandRunner run)
{
    /// <summary>Whether this session has a systemd user instance to hand timers to.</summary>
    public static bool Available(Func<string, string?> environment)
    {
        string? runtime = environment("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, "systemd", "private"));
    }

    /// <summary>Stops the pending timer and a reminder it may be showing; nothing pending is fine.</summary>
    public void Stop()
    {
        run("systemctl", ["--user", "stop", unit + ".timer", unit + ".service"]);
        // A unit that failed stays loaded under its name until reset.
        run("systemctl", ["--user", "reset-failed", unit + ".timer", unit + ".service"]);
    }

    /// <summary>Sets the timer to run <paramref name="command"/> after <paramref name="delay"/>; false when systemd refused.</summary>
    public bool Start(TimeSpan delay, IReadOnlyList<string> command)
    {
        long seconds = Math.Max(1L, (long)Math.Ceiling(delay.TotalSeconds));
        var arguments = new List<string>
        {
            "--user", "--unit=" + unit, "--collect", "--quiet",
            "--on-active=" + seconds.ToString(CultureInfo.InvariantCulture) + "s",
            "--timer-property=AccuracySec=1s",
            "--",
        };
        arguments.AddRange(command);
        return run("systemd-run", arguments) == 0;
    }
}
