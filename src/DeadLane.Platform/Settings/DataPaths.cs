namespace DeadLane.Platform.Settings;

/// <summary>
/// Where the game keeps its files.
/// <list type="bullet">
/// <item>Data (settings, screenshots): the override argument (a command-line option), else the
/// environment variable <c>DEADLANE_DATA_DIR</c>, else <c>$XDG_DATA_HOME/deadlane</c>, else
/// <c>~/.local/share/deadlane</c>.</item>
/// <item>State (logs): <c>$XDG_STATE_HOME/deadlane</c>, else <c>~/.local/state/deadlane</c>. When the
/// data directory is overridden (argument or variable), state goes to <c>state/</c> inside it
/// instead, so an overridden run keeps all its files in one place and touches nothing else.</item>
/// <item>Screenshots: <c>screenshots/</c> inside the data directory.</item>
/// <item>Preferences: <c>$XDG_CONFIG_HOME/deadlane</c>, else <c>~/.config/deadlane</c>; inside the
/// data directory itself when it is overridden.</item>
/// </list>
/// On Windows, when none of the above is set, both default under the local application data folder.
/// XDG variables that are empty or not absolute paths are ignored, as their convention asks.
/// Nothing is created here; the writers create their directories.
/// </summary>
public sealed class DataPaths
{
    public const string DataDirectoryVariable = "DEADLANE_DATA_DIR";
    public const string AppFolder = "deadlane";

    private DataPaths(string data, string state, string config, bool overridden)
    {
        DataDirectory = data;
        StateDirectory = state;
        ConfigDirectory = config;
        IsOverridden = overridden;
    }

    /// <summary>Where the preferences file lives.</summary>
    public string ConfigDirectory { get; }

    public string DataDirectory { get; }

    public string StateDirectory { get; }

    public string ScreenshotDirectory => Path.Combine(DataDirectory, "screenshots");

    /// <summary>True when the data directory came from the argument or the environment variable.</summary>
    public bool IsOverridden { get; }

    /// <summary>Resolves the directories from the process environment.</summary>
    public static DataPaths Resolve(string? overrideDirectory = null) =>
        Resolve(overrideDirectory, Environment.GetEnvironmentVariable);

    /// <summary>Resolves the directories with <paramref name="environment"/> standing for the process environment.</summary>
    public static DataPaths Resolve(string? overrideDirectory, Func<string, string?> environment)
    {
        string? chosen = NonEmpty(overrideDirectory) ?? NonEmpty(environment(DataDirectoryVariable));
        if (chosen != null)
        {
            string data = Path.GetFullPath(chosen);
            return new DataPaths(data, Path.Combine(data, "state"), data, overridden: true);
        }

        string? dataHome = Absolute(environment("XDG_DATA_HOME"));
        string? stateHome = Absolute(environment("XDG_STATE_HOME"));
        string? configHome = Absolute(environment("XDG_CONFIG_HOME"));
        if (OperatingSystem.IsWindows() && dataHome == null && stateHome == null)
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            string root = Path.Combine(local, AppFolder);
            return new DataPaths(root, Path.Combine(root, "state"), configHome != null ? Path.Combine(configHome, AppFolder) : root, overridden: false);
        }

        string home = NonEmpty(environment("HOME")) ?? NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)) ?? ".";
        dataHome ??= Path.Combine(home, ".local", "share");
        stateHome ??= Path.Combine(home, ".local", "state");
        configHome ??= Path.Combine(home, ".config");
        return new DataPaths(Path.Combine(dataHome, AppFolder), Path.Combine(stateHome, AppFolder), Path.Combine(configHome, AppFolder), overridden: false);
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    private static string? Absolute(string? value) => NonEmpty(value) is { } v && Path.IsPathRooted(v) ? v : null;
}
