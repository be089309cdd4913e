using System.Globalization;
using System.Text;

namespace DeadLane.Platform.Settings;

/// <summary>What <see cref="GuardedFile.TryRead"/> found.</summary>
public enum GuardedRead
{
    /// <summary>Nothing by that name.</summary>
    Missing,

    /// <summary>A regular file of a sane size, read whole.</summary>
    Read,

    /// <summary>Something that must not be read: a directory, a pipe, a device, a link to one, an empty or an oversized file.</summary>
    Refused,

    /// <summary>A file that exists but cannot be opened or read (its mode, an I/O error): not corrupt, only out of reach.</summary>
    Unreadable,
}

/// <summary>
/// Reading the small files the game keeps (settings, credentials, the remembered server, input
/// scripts) without ever opening what could block or never end: a pipe blocks an open until a
/// writer comes, a device or a link to one reports no length and reads for ever. Links are
/// followed to their final target before anything is opened, and no more than the cap is read.
/// </summary>
public static class GuardedFile
{
    /// <summary>Numbered names tried after the first when setting a file aside.</summary>
    public const int MaxBadFiles = 9;

    /// <summary>
    /// Reads <paramref name="path"/> as UTF-8 when it is a regular file of 1 to
    /// <paramref name="maxBytes"/> bytes; otherwise says why in <paramref name="problem"/>
    /// (worded to follow the file's name: "is a directory").
    /// </summary>
    public static GuardedRead TryRead(string path, int maxBytes, out string text, out string problem)
    {
        var found = TryReadBytes(path, maxBytes, out byte[] bytes, out problem);
        text = found == GuardedRead.Read ? Encoding.UTF8.GetString(bytes) : string.Empty;
        return found;
    }

    /// <summary>As <see cref="TryRead"/>, for a binary file: its bytes, whole.</summary>
    public static GuardedRead TryReadBytes(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = string.Empty;
        try
        {
            var entry = new FileInfo(path);
            if (entry.LinkTarget != null)
            {
                // the length of a link is its own; what counts is the file at the end of the chain
                var target = entry.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists)
                {
                    problem = "is a link to nothing";
                    return GuardedRead.Refused;
                }

                entry = new FileInfo(target.FullName);
            }

            if (Directory.Exists(entry.FullName))
            {
                problem = "is a directory";
                return GuardedRead.Refused;
            }

            if (!entry.Exists)
            {
                return GuardedRead.Missing;
            }

            long length = entry.Length;
            if (length == 0)
            {
                // a pipe or a device reports no length; an empty file holds nothing worth reading either
                problem = "is empty or not a regular file";
                return GuardedRead.Refused;
            }

            if (length > maxBytes)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"is {length} bytes, more than it can be ({maxBytes})");
                return GuardedRead.Refused;
            }

            using var stream = new FileStream(entry.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            var buffer = new byte[maxBytes + 1];
            int total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
            }

            if (total > maxBytes)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"holds more than it can ({maxBytes} bytes)");
                return GuardedRead.Refused;
            }

            bytes = buffer[..total];
            return GuardedRead.Read;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({ex.Message})";
            return GuardedRead.Unreadable;
        }
    }

    /// <summary>
    /// Moves <paramref name="path"/> (a file, a link or a directory) to <paramref name="badPath"/>,
    /// replacing an older one, or to the first of ".1" … ".9" after it that works; returns where it
    /// went, or null when it could not be moved at all. What is set aside is kept, never deleted:
    /// it may hold a player's progress. With <paramref name="copy"/> the file stays where it is and a
    /// copy is kept instead.
    /// </summary>
    public static string? SetAside(string path, string badPath, bool copy = false)
    {
        bool isDirectory = Directory.Exists(path);
        for (int n = 0; n <= MaxBadFiles; n++)
        {
            string target = n == 0 ? badPath : badPath + "." + n.ToString(CultureInfo.InvariantCulture);
            try
            {
                if (copy)
                {
                    File.Copy(path, target, overwrite: true);
                }
                else if (isDirectory)
                {
                    Directory.Move(path, target);
                }
                else
                {
                    File.Move(path, target, overwrite: true);
                }

                return target;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }

        return null;
    }
}
