/*
 * Runs wait here for verification, and the state column carries them along: enqueued as queued,
 * claimed as working under a lease, then finished with the state the caller gives. A claim takes
 * the oldest waiting run, or one whose lease ran out, so a run outlives a worker that stopped.
 * Finishing drops the replay but keeps the outcome for clients to read until keep_until has
 * passed. Changes go through Write, which holds the store's single writer lock; status and count
 * reads go straight to a connection of their own.
 */
using DeadLane.Leaderboard.Verification;
using Microsoft.Data.Sqlite;

namespace DeadLane.Leaderboard.Storage;

/// <summary>The verification queue: a table beside the boards, in the same file.</summary>
public sealed partial class SqliteLeaderboardStore : IRunQueue
{
    /// <summary>
    /// seq gives the order of arrival, and the (state, seq) index serves the claim's search. replay
    /// may be NULL because a finished row gives it up. keep_until stays 0 until a run is finished,
    /// which keeps waiting rows out of the purge.
    /// </summary>
    private const string QueueSchema = """
        CREATE TABLE IF NOT EXISTS verify_queue (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            id TEXT NOT NULL UNIQUE,
            board TEXT NOT NULL,
            player_id TEXT NOT NULL,
            replay BLOB,
            queued INTEGER NOT NULL,
            state TEXT NOT NULL,
            lease_until INTEGER NOT NULL DEFAULT 0,
            attempts INTEGER NOT NULL DEFAULT 0,
            reason TEXT,
            rank INTEGER,
            best INTEGER,
            keep_until INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX IF NOT EXISTS verify_queue_waiting ON verify_queue (state, seq);
        CREATE INDEX IF NOT EXISTS verify_queue_kept ON verify_queue (keep_until);
        """;

    // "working": claimed by a worker until lease_until; shown to clients as queued
    private const string Working = "working";

    /// <summary>
    /// Counting and inserting are one statement, so two callers can't both take the last place.
    /// With capacity 2, one run queued and one working, 2 &lt; 2 fails, no row is inserted and the
    /// result is false. An id already in the table breaks the UNIQUE rule and throws instead.
    /// </summary>
    public async Task<bool> EnqueueRunAsync(QueuedRun run, int capacity) =>
        await Write(command =>
        {
            command.CommandText = """
                INSERT INTO verify_queue (id, board, player_id, replay, queued, state)
                SELECT $id, $board, $player, $replay, $queued, 'queued'
                WHERE (SELECT COUNT(*) FROM verify_queue WHERE state IN ('queued', 'working')) < $capacity
                """;
            command.Parameters.AddWithValue("$id", run.Id);
            command.Parameters.AddWithValue("$board", run.Board);
            command.Parameters.AddWithValue("$player", run.PlayerId);
            command.Parameters.AddWithValue("$replay", run.Replay);
            command.Parameters.AddWithValue("$queued", run.Queued.ToUnixTimeMilliseconds());
            command.Parameters.AddWithValue("$capacity", capacity);
            return command.ExecuteNonQuery() == 1;
        }).ConfigureAwait(false);

    /// <summary>
    /// Choosing and marking are one statement, so no two workers get the same run while its lease
    /// holds. RETURNING gives the values after the update: a first claim reports attempts 1, a
    /// claim after an expired lease 2. Null means nothing is waiting.
    /// </summary>
    public async Task<QueuedRun?> ClaimRunAsync(DateTimeOffset now, DateTimeOffset leaseUntil) =>
        await Write(command =>
        {
            command.CommandText = """
                UPDATE verify_queue SET state = 'working', lease_until = $lease, attempts = attempts + 1
                WHERE seq = (SELECT seq FROM verify_queue
                             WHERE state = 'queued' OR (state = 'working' AND lease_until < $now)
                             ORDER BY seq LIMIT 1)
                RETURNING id, board, player_id, replay, queued, attempts
                """;
            command.Parameters.AddWithValue("$lease", leaseUntil.ToUnixTimeMilliseconds());
            command.Parameters.AddWithValue("$now", now.ToUnixTimeMilliseconds());
            using var reader = command.ExecuteReader();
            // The cast needs a replay that isn't NULL. FinishRunAsync clears it, so a finished
            // run's state must not be one that the claim selects.
            return reader.Read()
                ? new QueuedRun(reader.GetString(0), reader.GetString(1), reader.GetString(2), (byte[])reader["replay"],
                    DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(4)), reader.GetInt32(5))
                : null;
        }).ConfigureAwait(false);

    /// <summary>
    /// Stores the outcome and frees the replay, then deletes finished rows whose keep_until lies
    /// before the current time. An unknown id updates nothing, and the purge still runs.
    /// </summary>
    public async Task FinishRunAsync(string id, RunStatus status, DateTimeOffset keepUntil) =>
        await Write(command =>
        {
            command.CommandText = """
                UPDATE verify_queue SET state = $state, reason = $reason, rank = $rank, best = $best, replay = NULL, keep_until = $keep
                WHERE id = $id;
                DELETE FROM verify_queue WHERE keep_until > 0 AND keep_until < $now;
                """;
            command.Parameters.AddWithValue("$id", id);
            command.Parameters.AddWithValue("$state", status.State);
            // A parameter whose value is a plain null makes the command throw, so a missing
            // reason, rank or best is passed as DBNull and stored as NULL.
            command.Parameters.AddWithValue("$reason", (object?)status.Reason ?? DBNull.Value);
            command.Parameters.AddWithValue("$rank", (object?)status.Rank ?? DBNull.Value);
            command.Parameters.AddWithValue("$best", (object?)status.Best ?? DBNull.Value);
            command.Parameters.AddWithValue("$keep", keepUntil.ToUnixTimeMilliseconds());
            command.Parameters.AddWithValue("$now", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            command.ExecuteNonQuery();
            return 0;
        }).ConfigureAwait(false);

    /// <summary>
    /// Null means the id was never queued or its row has been purged; the two can't be told apart.
    /// </summary>
    public Task<RunStatus?> RunStatusAsync(string id)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT state, reason, rank, best FROM verify_queue WHERE id = $id";
        command.Parameters.AddWithValue("$id", id);
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return Task.FromResult<RunStatus?>(null);
        }
        var state = reader.GetString(0);
        return Task.FromResult<RunStatus?>(new RunStatus(
            state == Working ? RunStatus.Queued : state,
            reader.IsDBNull(1) ? null : reader.GetString(1),
            reader.IsDBNull(2) ? null : reader.GetInt64(2),
            reader.IsDBNull(3) ? null : reader.GetInt64(3)));
    }

    /// <summary>
    /// Counts the same states as the capacity check in EnqueueRunAsync, including working runs
    /// whose lease has expired. Keep the two lists alike, or the reported length and the limit
    /// drift apart.
    /// </summary>
    public Task<long> QueuedCountAsync()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM verify_queue WHERE state IN ('queued', 'working')";
        return Task.FromResult((long)command.ExecuteScalar()!);
    }

    /// <summary>
    /// Runs one synchronous callback on a fresh command while holding the writer lock. The callback
    /// must read all it needs before it returns, since the command and connection are disposed
    /// then, before the lock is released. It must not call anything that waits for the same lock:
    /// the semaphore isn't reentrant and would wait for itself. An exception from the callback
    /// reaches the caller with the lock released.
    /// </summary>
    private async Task<T> Write<T>(Func<SqliteCommand, T> write)
    {
        await writer.WaitAsync().ConfigureAwait(false);
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            return write(command);
        }
        finally
        {
            writer.Release();
        }
    }
}
