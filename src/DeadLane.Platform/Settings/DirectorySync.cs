using System.Runtime.InteropServices;
using System.Text;

namespace DeadLane.Platform.Settings;

/// <summary>
/// Makes a rename inside a directory durable: until the directory itself is flushed, a power cut
/// can bring back its old entry. .NET has no call for this, so on Unix it opens the directory
/// and fsyncs it through the C library (always present; no package involved). Best effort: on
/// systems where that is not possible the rename is still atomic, only its durability waits for
/// the file system's own commit.
/// </summary>
internal static class DirectorySync
{
    public static void Flush(string directory)
    {
        if (OperatingSystem.IsWindows())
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
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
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
