using DeadLane.Leaderboard.Storage;

namespace DeadLane.Leaderboard;

/// <summary>Builds and runs the server; the tests start it the same way on a free loopback port.</summary>
public static class LeaderboardServer
{
    public static WebApplication Build(ServerOptions options, TimeProvider? clock = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseUrls(options.Urls ?? ServerOptions.DefaultUrl);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var store = OpenStore(options);
        builder.Services.AddSingleton(store);
        var app = builder.Build();
        LeaderboardApi.Map(app, store, options, clock ?? TimeProvider.System);
        return app;
    }

    public static ILeaderboardStore OpenStore(ServerOptions options)
    {
        if (options.Store == "sqlite")
        {
            Directory.CreateDirectory(options.DataDir);
            return new SqliteLeaderboardStore(Path.Combine(options.DataDir, "leaderboard.db"));
        }
        return new RedisLeaderboardStore(options.RedisEndpoint);
    }
}
