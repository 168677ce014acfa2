using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Storage;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Flushes a folder's entries to the disk. A rename is durable only once its folder is synced; until
/// then a power cut can bring back the old name or neither. .NET opens no handle on a folder, so on
/// Linux this asks libc directly (open read-only, fsync, close); elsewhere it does nothing.
/// </summary>
public static class FolderSync
{
    private const int O_RDONLY = 0;
    private const int O_CLOEXEC = 0x80000; // the same value on x86-64 and arm64

    private static bool _warned;

    /// <summary>Syncs <paramref name="folder"/>; false (logged once per run) when the system refused.</summary>
    public static bool Sync(string folder)
    {
        if (!OperatingSystem.IsLinux()) return true;
        int fd = open(folder, O_RDONLY | O_CLOEXEC);
        if (fd < 0) return Refused(folder, Marshal.GetLastPInvokeError());
        try
        {
            return fsync(fd) == 0 || Refused(folder, Marshal.GetLastPInvokeError());
        }
        finally
        {
            close(fd);
        }
    }

    private static bool Refused(string folder, int errno)
    {
        if (!_warned)
        {
            _warned = true;
            Debug.LogWarning($"Could not sync the folder {folder} (errno {errno}); a rename there may not survive a power cut");
        }
        return false;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
