namespace DeadLane.Desktop.CommandLine;

/// <summary>
/// The path a file really has, with every symbolic link on the way resolved, so two names of one
/// file compare equal. A file that does not exist yet is named by its directory's real path.
/// </summary>
internal static class RealPath
{
    public static string Of(string path)
    {
        try
        {
            return Resolve(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // a loop of links or a directory out of reach: the spelling is all there is to compare
            return Path.GetFullPath(path);
        }
    }

    private static string Resolve(string path)
    {
        string full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target)
        {
            // a link's target may itself sit under linked directories
            return target.FullName == full ? full : Resolve(target.FullName);
        }

        string? parent = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(parent))
        {
            return full;
        }

        return Path.Combine(Directory(parent), Path.GetFileName(full));
    }

    private static string Directory(string directory)
    {
        var info = new DirectoryInfo(directory);
        if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target)
        {
            return Directory(target.FullName);
        }

        string? parent = Path.GetDirectoryName(directory);
        return string.IsNullOrEmpty(parent) ? directory : Path.Combine(Directory(parent), info.Name);
    }
}
