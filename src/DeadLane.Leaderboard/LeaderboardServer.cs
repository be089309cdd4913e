/*
 * Wires one store, board set, sweep, tally and verifier into a web application, which the caller
 * then starts. Build creates these objects itself and hands the same instances to the service
 * container and to the three Map calls, so endpoints and background workers act on shared state.
 */
using DeadLane.Leaderboard.Storage;
using DeadLane.Leaderboard.Verification;

namespace DeadLane.Leaderboard;

/// <summary>Builds and runs the server; the tests start it the same way on a free loopback port.</summary>
public static class LeaderboardServer
{
    public static WebApplication Build(ServerOptions options, TimeProvider? clock = null, IRunVerifier? verifier = null)
    {
        clock ??= TimeProvider.System;
        // ASP.NET gets no arguments, since the options were parsed beforehand.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseUrls(options.Urls ?? ServerOptions.DefaultUrl);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var store = OpenStore(options);
        var boards = new Boards(options, clock);
        var sweep = new DailySweep(store, boards, clock);
        var tally = new VerificationTally();
        verifier ??= new ReplayVerifier(options);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(boards);
        builder.Services.AddSingleton(sweep);
        builder.Services.AddSingleton(tally);
        builder.Services.AddSingleton(verifier);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(clock);
        // The same store object serves all three interfaces; a store lacking one would fail this
        // cast at startup.
        builder.Services.AddSingleton((IRunQueue)store);
        builder.Services.AddSingleton((ILeaderReplays)store);
        builder.Services.AddHostedService<VerificationWorkers>();
        var app = builder.Build();
        // The middleware added here also wraps the endpoints mapped by the next two calls, so they
        // share its address limit and 503 handling.
        LeaderboardApi.Map(app, store, options, clock, boards, sweep);
        VerifiedRuns.Map(app, (IRunQueue)store, verifier, boards, options, clock, tally);
        LeaderRuns.Map(app, store, (ILeaderReplays)store, boards);
        return app;
    }

    /// <summary>The store of the options; every store also holds the verification queue.</summary>
    public static IBoardStore OpenStore(ServerOptions options)
    {
        if (options.Store == "sqlite")
        {
            // SQLite creates a missing file but not a missing directory; an existing directory is
            // left as it is.
            Directory.CreateDirectory(options.DataDir);
            return new SqliteLeaderboardStore(Path.Combine(options.DataDir, "leaderboard.db"));
        }
        return new RedisLeaderboardStore(options.RedisEndpoint);
    }
}
