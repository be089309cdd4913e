using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace DeadLane.Platform.Settings;

/// <summary>
/// Exclusive use of a data directory by one process. Every file in the directory (settings, the
/// log under it, databases, preferences) is written on the assumption that no other copy of the
/// game writes it too; two copies would each save their own coins over the other's. The lock is
/// an advisory lock on <see cref="FileName"/>, held for as long as this object lives and dropped
/// by the system when the process ends, however it ends, so a killed game never leaves it stale.
/// The file holds the owner's process id, for whoever wonders which copy holds it.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "deadlane.lock";

    private readonly FileStream stream;

    private DataDirectoryLock(string path, FileStream stream)
    {
        FilePath = path;
        this.stream = stream;
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the lock, creating the directory if needed. Fails when another process (or another
    /// lock in this one) holds it, or when the directory cannot be made; <paramref name="problem"/> says which.
    /// </summary>
    public static bool TryAcquire(string directory, out DataDirectoryLock? held, out string problem)
    {
        held = null;
        string full = Path.GetFullPath(directory);
        string path = Path.Combine(full, FileName);
        try
        {
            DirectorySync.CreateDirectory(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"the data directory {full} cannot be created ({ex.Message})";
            return false;
        }

        FileStream? stream;
        string notice = string.Empty;
        try
        {
            stream = OpenRegular(path);
            if (stream == null)
            {
                // a link would have the id written into whatever it points to, a pipe or a device
                // cannot be locked: the thing is kept aside and a plain lock file takes its place
                string? kept = GuardedFile.SetAside(path, path + ".bad");
                notice = kept == null
                    ? $"{path} is not a regular file and cannot be moved aside"
                    : $"{path} was not a regular file; moved to {kept} and a new lock file made";
                stream = kept == null ? null : OpenRegular(path);
            }

            if (stream == null)
            {
                problem = $"the data directory {full} cannot be locked ({notice})";
                return false;
            }
        }
        catch (IOException)
        {
            // the owner's id cannot be read here: reading takes a shared lock, which the owner's excludes
            problem = $"another copy of the game is using the data directory {full} (its process id is in {path})";
            return false;
        }
        catch (UnauthorizedAccessException ex)
        {
            problem = $"the data directory {full} cannot be locked ({ex.Message})";
            return false;
        }

        if (!OperatingSystem.IsWindows() && !LockedByThisProcess(stream))
        {
            stream.Dispose();
            problem = $"another copy of the game is using the data directory {full} (its process id is in {path})";
            return false;
        }

        try
        {
            var text = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(text);
        }
        catch (IOException)
        {
            // a full disk leaves the id out; the lock itself holds
        }

        held = new DataDirectoryLock(path, stream) { Notice = notice };
        problem = string.Empty;
        return true;
    }

    /// <summary>What was wrong with the lock file and has been put right (one line for the log), or empty.</summary>
    public string Notice { get; private init; } = string.Empty;

    // the lock file opened only when it is a regular file: null for a link, a pipe or a device
    private static FileStream? OpenRegular(string path)
    {
        if (new FileInfo(path).LinkTarget != null)
        {
            return null;
        }

        FileStream stream;
        try
        {
            // FileShare.None takes an exclusive advisory lock on Unix and a share lock on Windows
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (NotSupportedException)
        {
            return null;
        }

        // a pipe or a device cannot seek; a link slipped in after the check was followed
        if (!stream.CanSeek || new FileInfo(path).LinkTarget != null)
        {
            stream.Dispose();
            return null;
        }

        return stream;
    }

    public void Dispose() => stream.Dispose();

    // .NET's own lock can be switched off by an environment variable, so the lock is taken here
    // as well; false only when another holder has it (a file system without locks lets it pass)
    private static bool LockedByThisProcess(FileStream stream)
    {
        const int LockExclusive = 2, LockNonBlocking = 4;
        int wouldBlock = OperatingSystem.IsLinux() ? 11 : 35;
        try
        {
            int fd = (int)stream.SafeFileHandle.DangerousGetHandle();
            return NativeMethods.flock(fd, LockExclusive | LockNonBlocking) == 0 || Marshal.GetLastPInvokeError() != wouldBlock;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int flock(int fd, int operation);
    }
}
