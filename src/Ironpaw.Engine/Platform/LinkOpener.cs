using System.Collections.Concurrent;
using System.Diagnostics;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Platform;

/// <summary>
/// Opens web addresses in the desktop's browser. Addresses can come from a downloaded
/// configuration, so only well-formed http(s) links pass, and they reach the opener as one argument.
/// An opener that starts but finds no browser exits with an error later; such addresses are kept
/// for the game to take on its own thread (<see cref="TakeFailure"/>).
/// </summary>
public sealed class LinkOpener
{
    readonly ProcessLauncher launcher;
    readonly string openerFileName;
    readonly ConcurrentQueue<string> failures = new();

    public LinkOpener()
    {
        launcher = StartWatched;
        openerFileName = OpenerFileName;
    }

    public LinkOpener(ProcessLauncher launcher)
    {
        this.launcher = launcher;
        openerFileName = OpenerFileName;
    }

    static string OpenerFileName => OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";

    /// <summary>An address whose opener gave up after starting; any thread may report one.</summary>
    public void ReportFailed(string address) => failures.Enqueue(address);

    /// <summary>The next address that could not be shown in a browser, or null.</summary>
    public string? TakeFailure() => failures.TryDequeue(out var address) ? address : null;

    public bool Open(string address)
    {
        var refusal = Check(address);
        if (refusal is not null)
        {
            Log.Warning("Refused to open link: " + refusal);
            return false;
        }

        try
        {
            launcher(openerFileName, [address]);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not open link with {openerFileName}: {e.Message}");
            return false;
        }
    }

    /// <summary>The reason an address is refused, or null when it may be opened.</summary>
    public static string? Check(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "empty address";
        // Uri drops trailing newlines and tabs silently, so check the raw text first.
        foreach (var c in address)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return "address contains whitespace or control characters";
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return "not an absolute address";
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return $"scheme '{uri.Scheme}' is not http or https";
        return null;
    }

    // The browser outlives the opener; only the opener's own exit code tells whether one was found.
    void StartWatched(string fileName, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(fileName) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        string address = arguments.Count > 0 ? arguments[^1] : "";
        process.Exited += (_, _) =>
        {
            if (process.ExitCode != 0)
            {
                Log.Warning($"{fileName} found no browser for the link (exit code {process.ExitCode}).");
                ReportFailed(address);
            }
            process.Dispose();
        };
        // Its complaints belong in the log, not in the player's terminal.
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data)) Log.Info(fileName + ": " + e.Data);
        };
        process.Start();
        process.BeginErrorReadLine();
    }
}
