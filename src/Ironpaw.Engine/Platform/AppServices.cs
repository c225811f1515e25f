namespace Ironpaw.Engine.Platform;

/// <summary>What the game asks of the application around it: quitting, links and facts about the machine.</summary>
public static class AppServices
{
    /// <summary>Headless hosts swap in an opener whose launcher records instead of starting a browser.</summary>
    public static LinkOpener Links { get; set; } = new();

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static event Action? Quitting;

    public static void Quit()
    {
        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>Lets a host run the game again in the same process, as tests and the bot do.</summary>
    public static void ClearQuitRequest() => QuitRequested = false;

    public static bool OpenUrl(string address) => Links.Open(address);

    /// <summary>Puts text on the desktop's clipboard; null where there is none (headless runs).</summary>
    public static Action<string>? Clipboard { get; set; }

    public static string Platform { get; } =
        System.OperatingSystem.IsLinux() ? "Linux"
        : System.OperatingSystem.IsWindows() ? "Windows"
        : System.OperatingSystem.IsMacOS() ? "macOS"
        : "Unknown";

    public static string OperatingSystem => OsDescription.Text;

    public static Reachability Reachability => NetworkReachability.Current;
}
