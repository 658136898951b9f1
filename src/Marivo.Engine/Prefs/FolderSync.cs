using System.Runtime.InteropServices;

namespace Marivo.Engine;

/// <summary>
/// Flushes a folder's entries to disk, so a rename inside it survives a power cut. Only Unix-like systems
/// can open a folder for this (through the C library); elsewhere it does nothing and says so.
/// </summary>
public static partial class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>True when the folder's entries were flushed; false when the platform cannot or the call failed.</summary>
    public static bool Flush(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
        {
            return false;
        }

        try
        {
            var fd = Open(folder, ReadOnly);
            if (fd < 0)
            {
                return false;
            }

            var ok = Fsync(fd) == 0;
            Close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
