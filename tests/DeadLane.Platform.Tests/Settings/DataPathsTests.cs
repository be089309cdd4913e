/*
 * Checks how data, state and screenshot directories are chosen from an override and environment
 * variables. The variables come from a lookup function, so the real environment is neither read
 * nor changed.
 */
using DeadLane.Platform.Settings;

namespace DeadLane.Platform.Tests.Settings;

public class DataPathsTests
{
    /// <summary>
    /// Blank overrides and empty variables count as unset, and a relative XDG path is passed over
    /// for HOME. An override or DEADLANE_DATA_DIR puts state below the data directory, while XDG
    /// and HOME keep the two apart.
    /// </summary>
    public static TheoryData<string?, string, string, string> Cases => new()
    {
        // override argument, environment (name=value;...), expected data dir, expected state dir
        { "/games/dl", "DEADLANE_DATA_DIR=/env/dl;HOME=/home/p", "/games/dl", "/games/dl/state" },
        { null, "DEADLANE_DATA_DIR=/env/dl;XDG_DATA_HOME=/xdg;HOME=/home/p", "/env/dl", "/env/dl/state" },
        { "  ", "DEADLANE_DATA_DIR=;XDG_DATA_HOME=/xdg;XDG_STATE_HOME=/xs;HOME=/home/p", "/xdg/deadlane", "/xs/deadlane" },
        { null, "XDG_DATA_HOME=relative;XDG_STATE_HOME=;HOME=/home/p", "/home/p/.local/share/deadlane", "/home/p/.local/state/deadlane" },
        { null, "HOME=/home/p", "/home/p/.local/share/deadlane", "/home/p/.local/state/deadlane" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Directories_follow_override_then_variable_then_xdg_then_home(string? overrideDir, string env, string data, string state)
    {
        if (OperatingSystem.IsWindows())
        {
            return; // the table is written in Unix paths
        }

        // Splitting at the first equals sign only turns "HOME=" into an empty value, while a name
        // not listed gives null.
        var vars = env.Split(';').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        var paths = DataPaths.Resolve(overrideDir, name => vars.GetValueOrDefault(name));

        Assert.Equal(data, paths.DataDirectory);
        Assert.Equal(state, paths.StateDirectory);
        Assert.Equal(Path.Combine(data, "screenshots"), paths.ScreenshotDirectory);
    }
}
