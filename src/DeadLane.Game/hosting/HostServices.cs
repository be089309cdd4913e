using DeadLane.Game.Services.Content;
using DeadLane.LocalServices;

namespace DeadLane.Game.Hosting;

/// <summary>What a session knows when its host's providers go in: where the data lives (null: the test or tool keeps its settings in memory), whether URLs may really be opened, the leaderboard server asked for.</summary>
public sealed record ServiceSite(string? DataDirectory, bool OpenUrls, string? LeaderboardUrl);

/// <summary>
/// The service providers a host puts into a session's world before the first scene
/// (<see cref="HostSession.Start"/>). The host picks them: the desktop host and the benchmark
/// pass <see cref="Local"/>; a host that passes none leaves the engine's own (scores in memory,
/// URLs logged), and tests can pass fakes.
/// </summary>
public static class HostServices
{
    /// <summary>
    /// This machine's providers: the leaderboard database in the data directory (online over it
    /// when a server is remembered or asked for) and the system's URL opener when URLs may really
    /// be opened.
    /// </summary>
    public static void Local(World world, ServiceSite site)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(site);
        var server = site.DataDirectory == null ? null : LocalProviders.RememberServer(site.DataDirectory, site.LeaderboardUrl, world.Log);
        LocalProviders.Install(world, site.DataDirectory, site.OpenUrls, server, ServicesContent.PlayerName(Environment.GetEnvironmentVariable));
    }
}
