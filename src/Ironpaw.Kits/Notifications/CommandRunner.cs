using System.Diagnostics;

namespace Ironpaw.Kits.Notifications;

/// <summary>Runs a program with its arguments one by one, never through a shell, and returns its exit code.</summary>
public delegate int CommandRunner(string fileName, IReadOnlyList<string> arguments);

public static class Commands
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(5);

    /// <summary>The exit code, or -1 when the program cannot be started or does not finish in 5 s.</summary>
    public static int Run(string fileName, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(fileName) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return -1;
            process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            if (process.WaitForExit(Limit)) return process.ExitCode;
            process.Kill(entireProcessTree: true);
            return -1;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return -1;
        }
    }
}
