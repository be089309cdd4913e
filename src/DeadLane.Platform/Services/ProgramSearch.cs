namespace DeadLane.Platform.Services;

/// <summary>
/// Where a helper program lives, found the way a careful shell would: only absolute PATH entries,
/// so a program is never started by bare name. .NET looks in the working directory before PATH,
/// and a relative entry ("", ".", "bin") means the same: either would run whatever file of that
/// name sits in the folder the game was started from, with the player's rights.
/// </summary>
public static class ProgramSearch
{
    /// <summary>The absolute path of <paramref name="name"/> in the first absolute entry of <paramref name="path"/> (a PATH value) that holds it, or null.</summary>
    public static string? FindOnPath(string name, string? path)
    {
        if (string.IsNullOrEmpty(path) || name.Contains(Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return null;
        }

        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(dir))
            {
                continue;
            }

            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary><see cref="FindOnPath(string, string?)"/> on this process's PATH.</summary>
    public static string? Find(string name) => FindOnPath(name, Environment.GetEnvironmentVariable("PATH"));
}
