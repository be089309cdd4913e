namespace DeadLane.Platform.Tests.Settings;

/// <summary>A file that exists but cannot be read by this process.</summary>
internal static class UnreadableFile
{
    /// <summary>
    /// Makes <paramref name="path"/> such a file: mode 000 for an ordinary user; for root, who reads
    /// any mode, a link to a write-only kernel file (reading one is refused even to root). False
    /// where neither is possible.
    /// </summary>
    public static bool Make(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        if (Environment.UserName != "root")
        {
            File.WriteAllText(path, "deadlane-settings 1\ni\t900\tTotalCoins\nend\t1\n");
            File.SetUnixFileMode(path, UnixFileMode.None);
            return true;
        }

        foreach (string candidate in new[] { "/sys/bus/pci/rescan", "/sys/bus/platform/drivers_probe", "/sys/bus/cpu/drivers_probe" })
        {
            if (File.Exists(candidate))
            {
                try
                {
                    using var probe = new FileStream(candidate, FileMode.Open, FileAccess.Read);
                }
                catch (UnauthorizedAccessException)
                {
                    File.CreateSymbolicLink(path, candidate);
                    return true;
                }
                catch (IOException)
                {
                }
            }
        }

        return false;
    }
}
