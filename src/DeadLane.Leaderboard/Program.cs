using DeadLane.Leaderboard;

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

await using var app = LeaderboardServer.Build(options);
await app.StartAsync().ConfigureAwait(false);
Console.WriteLine($"deadlane-leaderboard: listening on {string.Join(", ", app.Urls)} ({options.Store} store, boards: {string.Join(", ", options.Boards)})");
await app.WaitForShutdownAsync().ConfigureAwait(false);
return 0;
