namespace DeadLane.Platform.Settings;

/// <summary>
/// Whole-file writes that a kill or a power cut cannot leave half done: a temporary file beside
/// the target, flushed to the disk, renamed over it, and the directory flushed, as the settings
/// store saves.
/// </summary>
public static class DurableFile
{
    /// <summary>The temporary file's suffix; one left by a kill is never a finished file.</summary>
    public const string TempSuffix = ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        DirectorySync.CreateDirectory(directory);
        string temp = path + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
        DirectorySync.Flush(directory);
    }

    /// <summary>Removes a file and makes the removal durable.</summary>
    public static void Delete(string path)
    {
        File.Delete(path);
        DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
    }
}
