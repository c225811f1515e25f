using System.Diagnostics;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Platform;

/// <summary>
/// Opens web addresses in the desktop's browser. Addresses can come from a downloaded
/// configuration, so only well-formed http(s) links pass, and they reach the opener as one argument.
/// </summary>
public sealed class LinkOpener
{
    readonly ProcessLauncher launcher;
    readonly string openerFileName;

    public LinkOpener() : this(StartDetached) { }

    public LinkOpener(ProcessLauncher launcher)
    {
        this.launcher = launcher;
        openerFileName = OperatingSystem.IsWindows() ? "explorer.exe"
            : OperatingSystem.IsMacOS() ? "open"
            : "xdg-open";
    }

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
    static string? Check(string? address)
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

    static void StartDetached(string fileName, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(fileName) { UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // The browser outlives the opener; nothing to wait for.
        using var process = Process.Start(start);
    }
}
