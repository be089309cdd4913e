/*
 * Parses the options, starts the server and waits for shutdown. The exit code is 0 after help or a
 * normal stop, 1 when the server cannot start and 2 for a bad option.
 */
using DeadLane.Game.Hosting;
using DeadLane.Leaderboard;

// before anything else: replays are played on the one vector path the game takes
FixedVectorPath.Ensure();

ServerOptions options;
try
{
    options = ServerOptions.Parse(args);
}
catch (ArgumentException e)
{
    await Console.Error.WriteLineAsync($"deadlane-leaderboard: {e.Message}").ConfigureAwait(false);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(ServerOptions.Usage);
    return 0;
}

WebApplication app;
try
{
    app = LeaderboardServer.Build(options);
    // Started inside the try, because a port already in use surfaces here as an IOException.
    await app.StartAsync().ConfigureAwait(false);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
{
    await Console.Error.WriteLineAsync($"deadlane-leaderboard: cannot start: {e.Message}").ConfigureAwait(false);
    return 1;
}
await using var running = app;
Console.WriteLine($"deadlane-leaderboard: listening on {string.Join(", ", app.Urls)} ({options.Store} store, boards: {string.Join(", ", options.Boards)})");
await app.WaitForShutdownAsync().ConfigureAwait(false);
return 0;
