/*
 * Keeps one replay per board, the run that players race against, and decides in SQL whether a
 * newcomer may replace it. Writing goes through the shared Write helper, so it waits its turn with
 * the store's other writers; the same command then purges rows whose time is up, on whatever
 * board. Reading opens its own connection and takes no lock.
 */
namespace DeadLane.Leaderboard.Storage;

/// <summary>The leaders' replays: a table of one row per board, in the same file.</summary>
public sealed partial class SqliteLeaderboardStore : ILeaderReplays
{
    private const string LeaderSchema = """
        CREATE TABLE IF NOT EXISTS leader_replays (
            board TEXT PRIMARY KEY,
            player_id TEXT NOT NULL,
            distance INTEGER NOT NULL,
            replay BLOB NOT NULL,
            keep_until INTEGER NOT NULL DEFAULT 0);
        """;

    /// <summary>
    /// A row held by another player yields only to a strictly greater distance: with 500 kept,
    /// another player's 500 changes nothing and 501 replaces it. The holder's own row is
    /// overwritten whatever the distance, so the caller must pass only a run that is that player's
    /// best.
    /// </summary>
    public async Task KeepLeaderReplayAsync(string board, LeaderReplay leader, DateTimeOffset? until) =>
        await Write(command =>
        {
            // a day's row goes once its day is past the days kept (0: kept as long as the board)
            command.CommandText = """
                INSERT INTO leader_replays (board, player_id, distance, replay, keep_until)
                VALUES ($board, $player, $distance, $replay, $until)
                ON CONFLICT (board) DO UPDATE SET
                    player_id = excluded.player_id, distance = excluded.distance, replay = excluded.replay, keep_until = excluded.keep_until
                WHERE excluded.distance > leader_replays.distance OR excluded.player_id = leader_replays.player_id;
                DELETE FROM leader_replays WHERE keep_until > 0 AND keep_until < $now;
                """;
            command.Parameters.AddWithValue("$board", board);
            command.Parameters.AddWithValue("$player", leader.PlayerId);
            command.Parameters.AddWithValue("$distance", leader.Distance);
            command.Parameters.AddWithValue("$replay", leader.Replay);
            // A null becomes 0, which the purge skips through keep_until > 0.
            command.Parameters.AddWithValue("$until", until?.ToUnixTimeMilliseconds() ?? 0);
            command.Parameters.AddWithValue("$now", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            command.ExecuteNonQuery();
            return 0;
        }).ConfigureAwait(false);

    /// <summary>
    /// Gives null when the board has no row. It doesn't check that the player still leads; the
    /// caller compares the row with the current standing.
    /// </summary>
    public Task<LeaderReplay?> LeaderReplayAsync(string board)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT player_id, distance, replay FROM leader_replays WHERE board = $board";
        command.Parameters.AddWithValue("$board", board);
        using var reader = command.ExecuteReader();
        return Task.FromResult(reader.Read()
            ? new LeaderReplay(reader.GetString(0), reader.GetInt64(1), (byte[])reader["replay"])
            : null);
    }
}
