namespace DeadLane.Desktop.Hosting;

/// <summary>
/// Where the host keeps its files: stored settings, the log and screenshots, all under one
/// data directory chosen by <c>--data-dir</c>, else <c>DEADLANE_DATA_DIR</c>, else the XDG data home.
/// </summary>
public sealed class DataPaths
{
    public const string EnvironmentVariable = "DEADLANE_DATA_DIR";

    private DataPaths(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    public string SettingsFile => Path.Combine(Root, "settings.json");

    public string LogFile => Path.Combine(Root, "logs", "deadlane.log");

    public string ScreenshotsDir => Path.Combine(Root, "screenshots");

    /// <summary>Picks the data directory; <paramref name="environment"/> reads environment variables (injectable for tests).</summary>
    public static DataPaths Resolve(string? commandLineDir, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLineDir))
        {
            return new DataPaths(commandLineDir);
        }

        string? fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
        {
            return new DataPaths(fromEnv);
        }

        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return new DataPaths(Path.Combine(xdg, "deadlane"));
        }

        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return new DataPaths(Path.Combine(home, ".local", "share", "deadlane"));
    }
}
