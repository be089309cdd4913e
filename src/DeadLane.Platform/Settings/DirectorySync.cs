using System.Runtime.InteropServices;
using System.Text;

namespace DeadLane.Platform.Settings;

/// <summary>
/// Makes a rename inside a directory durable: until the directory itself is flushed, a power cut
/// can bring back its old entry. .NET has no call for this, so on Unix it opens the directory
/// and fsyncs it through the C library (always present; no package involved). Best effort: on
/// systems where that is not possible the rename is still atomic, only its durability waits for
/// the file system's own commit; <see cref="Unavailable"/> then says why, so it can be logged.
/// </summary>
internal static class DirectorySync
{
    private static volatile string? unavailable;

    /// <summary>Set once the C library's calls turned out to be missing: why directories cannot be flushed.</summary>
    public static string? Unavailable => unavailable;

    public static void Flush(string directory)
    {
        if (OperatingSystem.IsWindows() || unavailable != null)
        {
            return;
        }

        try
        {
            var path = Encoding.UTF8.GetBytes(directory + "\0");
            int fd = NativeMethods.open(path, 0);
            if (fd < 0)
            {
                return;
            }

            try
            {
                _ = NativeMethods.fsync(fd);
            }
            finally
            {
                _ = NativeMethods.close(fd);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = ex.Message;
        }
    }

    /// <summary>
    /// Creates <paramref name="directory"/> with any missing parents and flushes the parent of
    /// each one made, so a fresh data directory does not vanish in a power cut with the file
    /// written into it.
    /// </summary>
    public static void CreateDirectory(string directory)
    {
        string full = Path.GetFullPath(directory);
        string? topMissing = null;
        for (string? d = full; d != null && !Directory.Exists(d); d = Path.GetDirectoryName(d))
        {
            topMissing = d;
        }

        Directory.CreateDirectory(full);
        if (topMissing == null)
        {
            return;
        }

        for (string? d = full; d != null; d = Path.GetDirectoryName(d))
        {
            if (Path.GetDirectoryName(d) is { } parent)
            {
                Flush(parent);
            }

            if (d == topMissing)
            {
                break;
            }
        }
    }

    private static class NativeMethods
    {
        // the path goes as NUL-terminated UTF-8 bytes, so no string marshalling is involved
        [DllImport("libc", SetLastError = true)]
        public static extern int open(byte[] path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
