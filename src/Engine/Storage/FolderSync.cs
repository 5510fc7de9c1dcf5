using System.Runtime.InteropServices;

namespace RagdollArena.Engine.Storage;

/// <summary>
/// Flushes a folder's own entries to disk. A rename is only durable once the folder holding it is
/// flushed; without that a power cut can bring back the file the save replaced.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>True when the folder was flushed; false where the platform has no such flush or it failed.</summary>
    public static bool Flush(string folder)
    {
        // Windows has no folder handle to flush; the Unix systems open a folder read-only like a file.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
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
            try
            {
                // Some file systems refuse to flush a folder (EINVAL); the save itself has still happened.
                return FileSync(fd) == 0;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FileSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
