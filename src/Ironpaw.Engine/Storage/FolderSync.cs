using System.Runtime.InteropServices;

namespace Ironpaw.Engine.Storage;

/// <summary>
/// Makes a rename survive a power cut: the file's new name lives in its folder, which reaches the
/// disk only when the folder itself is synced. .NET cannot open a folder, so this asks the C library.
/// </summary>
public static partial class FolderSync
{
    const int ReadOnly = 0;

    /// <summary>Syncs <paramref name="folder"/>; false where the system has no such call or refused it.</summary>
    public static bool Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        int fd = open(folder, ReadOnly);
        if (fd < 0) return false;
        try { return fsync(fd) == 0; }
        finally { close(fd); }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int fsync(int fd);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
