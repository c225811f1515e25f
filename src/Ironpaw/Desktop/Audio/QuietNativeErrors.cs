using System.Runtime.InteropServices;

namespace Ironpaw.Desktop.Audio;

/// <summary>
/// Runs a native call with the process's error stream pointed at /dev/null: the sound library
/// prints a screenful of device probing errors on a machine without a sound card, which the player
/// need not read; the game's own log says whether sound plays.
/// </summary>
static partial class QuietNativeErrors
{
    const int StandardError = 2, WriteOnly = 1;

    public static void While(Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return;
        }
        Console.Error.Flush();
        int saved = Dup(StandardError);
        int sink = saved < 0 ? -1 : Open("/dev/null", WriteOnly);
        if (sink < 0 || Dup2(sink, StandardError) < 0)
        {
            if (sink >= 0) Close(sink);
            if (saved >= 0) Close(saved);
            call();
            return;
        }
        try { call(); }
        finally
        {
            Dup2(saved, StandardError);
            Close(saved);
            Close(sink);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
