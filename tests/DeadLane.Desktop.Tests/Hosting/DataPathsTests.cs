/*
 * Checks the order in which DataPaths.Resolve looks for the data directory, and that the log,
 * settings and screenshot paths lie under the directory it picks.
 */
using DeadLane.Desktop.Hosting;

namespace DeadLane.Desktop.Tests.Hosting;

public class DataPathsTests
{
    /// <summary>
    /// Each row takes away the strongest remaining source. In the fourth, an empty variable counts
    /// as unset and a relative XDG path is passed over, which leaves the home directory.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/home/u", "/cli")]
    [InlineData(null, "/env", "/xdg", "/home/u", "/env")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/deadlane")]
    [InlineData(null, "", "relative/xdg", "/home/u", "/home/u/.local/share/deadlane")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/deadlane")]
    public void The_data_directory_comes_from_the_command_line_then_the_environment_then_xdg(
        string? cli, string? env, string? xdg, string home, string expected)
    {
        var vars = new Dictionary<string, string?>
        {
            [DataPaths.EnvironmentVariable] = env,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        // Variables are read through a delegate, so the test never has to change the real process
        // environment.
        var paths = DataPaths.Resolve(cli, name => vars.GetValueOrDefault(name));
        Assert.Equal(expected, paths.Root);
        Assert.Equal(Path.Combine(expected, "screenshots"), paths.ScreenshotsDir);
        Assert.StartsWith(expected, paths.LogFile, StringComparison.Ordinal);
        Assert.StartsWith(expected, paths.SettingsFile, StringComparison.Ordinal);
    }
}
