/*
 * Stores players, runs and each player's best per board in SQLite, and works out ranks from the
 * bests when asked. A submission first records the run under its id, and only a run not seen
 * before may raise the best; the standing is read back before the commit. Submissions, new players
 * and the sweep of old boards take the one-permit writer lock first, while reads just open a
 * pooled connection. The constructor creates the tables, the queue's and the leaders' included, so
 * every other call can rely on them.
 */
using Microsoft.Data.Sqlite;

namespace DeadLane.Leaderboard.Storage;

/// <summary>
/// The embedded store: one SQLite file in the server's data directory, for a server on one
/// machine. Every submission is one immediate transaction, so no two writers race between the
/// read and the write of a best; inside the process writers also queue on a lock of their own,
/// which is far cheaper than SQLite's sleep-and-retry on a busy database. Reads never wait
/// (write-ahead log).
/// </summary>
public sealed partial class SqliteLeaderboardStore : IBoardStore
{
    /// <summary>
    /// Runs at each start, so every statement must be harmless on a file that already has the
    /// tables. The key of runs is what makes a repeated submission detectable, and the key of bests
    /// is the conflict target of the upsert in Submit. bests_in_order has the same columns and
    /// directions as the ORDER BY in TopAsync; change them together.
    /// </summary>
    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS players (
            id TEXT PRIMARY KEY,
            name TEXT NOT NULL,
            token_hash TEXT NOT NULL UNIQUE,
            created INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS runs (
            board TEXT NOT NULL,
            player_id TEXT NOT NULL,
            run_id TEXT NOT NULL,
            distance INTEGER NOT NULL,
            vehicle INTEGER NOT NULL,
            level TEXT NOT NULL,
            time INTEGER NOT NULL,
            PRIMARY KEY (board, player_id, run_id));
        CREATE TABLE IF NOT EXISTS bests (
            board TEXT NOT NULL,
            player_id TEXT NOT NULL,
            distance INTEGER NOT NULL,
            vehicle INTEGER NOT NULL,
            level TEXT NOT NULL,
            time INTEGER NOT NULL,
            PRIMARY KEY (board, player_id));
        -- the board's order (Contract.Ranking); files of earlier versions had ties by player id
        DROP INDEX IF EXISTS bests_by_distance;
        CREATE INDEX IF NOT EXISTS bests_in_order ON bests (board, distance DESC, time ASC, player_id ASC);
        CREATE TABLE IF NOT EXISTS server (
            key TEXT PRIMARY KEY,
            value TEXT NOT NULL);
        """;

    private readonly string connectionString;
    /// <summary>
    /// One permit, shared by all the methods that queue as writers. It isn't reentrant, so code
    /// that holds it must call the private helpers and not the public methods that wait for it.
    /// </summary>
    private readonly SemaphoreSlim writer = new(1, 1);

    /// <summary>
    /// Opens the database at once, so a bad path fails here and not on the first request. The file
    /// is created when missing, but its directory must exist.
    /// </summary>
    public SqliteLeaderboardStore(string databasePath)
    {
        // Pooling makes a connection per call cheap, as disposing one returns it to the pool. The
        // timeout, in seconds, bounds how long a command retries while another connection or
        // process holds the database's lock.
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
        using var connection = Open();
        using var command = connection.CreateCommand();
        // The three scripts run as one batch, so each must end with a semicolon.
        command.CommandText = Schema + QueueSchema + LeaderSchema;
        command.ExecuteNonQuery();
    }

    public string Kind => "sqlite";

    /// <summary>
    /// A player id or token hash already stored breaks a key of the table, so the insert throws and
    /// the existing player stays unchanged.
    /// </summary>
    public async Task CreatePlayerAsync(string playerId, string name, string tokenHash, DateTimeOffset created)
    {
        await writer.WaitAsync().ConfigureAwait(false);
        try
        {
            CreatePlayer(playerId, name, tokenHash, created);
        }
        finally
        {
            writer.Release();
        }
    }

    /// <summary>
    /// The caller must hold the writer lock.
    /// </summary>
    private void CreatePlayer(string playerId, string name, string tokenHash, DateTimeOffset created)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO players (id, name, token_hash, created) VALUES ($id, $name, $hash, $created)";
        command.Parameters.AddWithValue("$id", playerId);
        command.Parameters.AddWithValue("$name", name);
        command.Parameters.AddWithValue("$hash", tokenHash);
        command.Parameters.AddWithValue("$created", created.ToUnixTimeMilliseconds());
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// An unknown hash gives null, as no row makes ExecuteScalar return null. token_hash is UNIQUE,
    /// so there is at most one match.
    /// </summary>
    public Task<string?> FindPlayerByTokenHashAsync(string tokenHash)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id FROM players WHERE token_hash = $hash";
        command.Parameters.AddWithValue("$hash", tokenHash);
        return Task.FromResult(command.ExecuteScalar() as string);
    }

    /// <summary>
    /// Both boards are written under one hold of the lock but in a transaction each, and the
    /// standing returned is the one on board, not on levelBoard. If the second write throws, the
    /// first is already committed; submitting the same run id again skips the first and completes
    /// the second.
    /// </summary>
    public async Task<Standing> SubmitAsync(string board, string playerId, RunEntry run, string? levelBoard = null)
    {
        await writer.WaitAsync().ConfigureAwait(false);
        try
        {
            var standing = Submit(board, playerId, run);
            if (levelBoard is not null)
            {
                Submit(levelBoard, playerId, run);
            }
            return standing;
        }
        finally
        {
            writer.Release();
        }
    }

    /// <summary>
    /// Records one run on one board; the caller must hold the writer lock. With a best of 500, a
    /// run of 700 replaces it, while another 500 leaves it as it was, so the earlier time goes on
    /// deciding ties. A repeated run id changes nothing and still gets the current standing.
    /// </summary>
    private Standing Submit(string board, string playerId, RunEntry run)
    {
        using var connection = Open();
        // Not deferred, so the write lock is taken here and not at the first insert.
        using var transaction = connection.BeginTransaction(deferred: false);
        using (var insert = connection.CreateCommand())
        {
            insert.Transaction = transaction;
            insert.CommandText = """
                INSERT OR IGNORE INTO runs (board, player_id, run_id, distance, vehicle, level, time)
                VALUES ($board, $player, $run, $distance, $vehicle, $level, $time)
                """;
            AddRun(insert, board, playerId, run);
            // INSERT OR IGNORE reports 1 row for a new run and 0 when this board, player and run
            // id are already there.
            if (insert.ExecuteNonQuery() == 1)
            {
                using var best = connection.CreateCommand();
                best.Transaction = transaction;
                best.CommandText = """
                    INSERT INTO bests (board, player_id, distance, vehicle, level, time)
                    VALUES ($board, $player, $distance, $vehicle, $level, $time)
                    ON CONFLICT (board, player_id) DO UPDATE SET
                        distance = excluded.distance, vehicle = excluded.vehicle,
                        level = excluded.level, time = excluded.time
                    WHERE excluded.distance > bests.distance
                    """;
                AddRun(best, board, playerId, run);
                best.ExecuteNonQuery();
            }
        }
        // Read inside the transaction, so it sees the best just written. If there is none, the
        // throw leaves before the commit, and disposing the transaction rolls the run back.
        var standing = ReadStanding(connection, transaction, board, playerId)
            ?? throw new InvalidOperationException("a submitted run left no best");
        transaction.Commit();
        return standing;
    }

    // the file keeps a day's board until the next sweep
    public Task KeepUntilAsync(string board, string playerId, string runId, DateTimeOffset until) => Task.CompletedTask;

    /// <summary>
    /// Board names are compared as text, so what follows the prefix must sort in the order of age,
    /// with a fixed width. With prefix "d-" and firstKept "d-10", "d-09" is deleted and "d-10"
    /// stays, but "d-9" would stay too. Leader replays aren't touched; they expire by their own
    /// keep_until.
    /// </summary>
    public async Task ForgetBoardsBeforeAsync(string prefix, string firstKept)
    {
        await writer.WaitAsync().ConfigureAwait(false);
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            // substr, not LIKE: '_' in a prefix would be a wildcard
            command.CommandText = """
                DELETE FROM runs WHERE substr(board, 1, length($prefix)) = $prefix AND board < $first;
                DELETE FROM bests WHERE substr(board, 1, length($prefix)) = $prefix AND board < $first;
                """;
            command.Parameters.AddWithValue("$prefix", prefix);
            command.Parameters.AddWithValue("$first", firstKept);
            command.ExecuteNonQuery();
        }
        finally
        {
            writer.Release();
        }
    }

    /// <summary>
    /// The join brings in the names, so a best whose player has no row in players is left out. An
    /// unknown board gives an empty list.
    /// </summary>
    public Task<IReadOnlyList<BoardEntry>> TopAsync(string board, int count)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT b.player_id, p.name, b.distance, b.vehicle, b.level, b.time
            FROM bests b JOIN players p ON p.id = b.player_id
            WHERE b.board = $board
            ORDER BY b.distance DESC, b.time ASC, b.player_id ASC
            LIMIT $count
            """;
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$count", count);
        var rows = new List<BoardEntry>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                // The 0 only fills the rank's place until Ranking.Assign works on the whole page,
                // which relies on the rows being in board order.
                rows.Add(new BoardEntry(0, reader.GetString(0), reader.GetString(1), reader.GetInt64(2),
                    reader.GetInt32(3), reader.GetString(4), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(5))));
            }
        }
        // Ranks count strictly greater bests on the whole board, so a tie cut by LIMIT still
        // ranks right; within the page the same rule is applied by position.
        return Task.FromResult<IReadOnlyList<BoardEntry>>(Ranking.Assign(rows));
    }

    /// <summary>
    /// Null when the player has no best on this board.
    /// </summary>
    public Task<Standing?> StandingAsync(string board, string playerId)
    {
        using var connection = Open();
        return Task.FromResult(ReadStanding(connection, null, board, playerId));
    }

    /// <summary>
    /// Succeeds by not throwing: a database that can't be opened or queried surfaces as an
    /// exception.
    /// </summary>
    public Task PingAsync()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT 1";
        command.ExecuteScalar();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Writes without the writer lock and leaves concurrent callers to SQLite's own locking and the
    /// key on server. A new id is made on every call but ignored once a row exists, and the value
    /// returned is the one read back, so all callers agree.
    /// </summary>
    public Task<string> ServerIdAsync()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        // the first process to ask makes the id; every later one reads the same
        command.CommandText = """
            INSERT OR IGNORE INTO server (key, value) VALUES ('id', $id);
            SELECT value FROM server WHERE key = 'id';
            """;
        command.Parameters.AddWithValue("$id", Tokens.NewPlayerId());
        // The insert yields no result set, so the scalar comes from the SELECT, which finds a row
        // because the insert has just ensured one.
        return Task.FromResult((string)command.ExecuteScalar()!);
    }

    /// <summary>
    /// Pooled connections keep the file open after they are disposed, so the pools are cleared to
    /// let go of it. That clears the pools of the whole process, not only this store's. Methods
    /// that wait for the writer lock throw after this.
    /// </summary>
    public void Dispose()
    {
        writer.Dispose();
        SqliteConnection.ClearAllPools();
    }

    /// <summary>
    /// The rank is one more than the number of strictly greater bests on the board, so equal
    /// distances share a rank: 900, 700, 700, 500 rank 1, 2, 2, 4. Time plays no part here, though
    /// it orders tied rows in TopAsync.
    /// </summary>
    private static Standing? ReadStanding(SqliteConnection connection, SqliteTransaction? transaction, string board, string playerId)
    {
        using var command = connection.CreateCommand();
        // A command on a connection with an open transaction must carry that transaction or it
        // throws; null is right only when there is none.
        command.Transaction = transaction;
        command.CommandText = """
            SELECT b.distance,
                   (SELECT COUNT(*) FROM bests o WHERE o.board = b.board AND o.distance > b.distance)
            FROM bests b WHERE b.board = $board AND b.player_id = $player
            """;
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$player", playerId);
        using var reader = command.ExecuteReader();
        return reader.Read() ? new Standing(reader.GetInt64(1) + 1, reader.GetInt64(0)) : null;
    }

    /// <summary>
    /// Binds for both inserts in Submit, so the names must match the two SQL texts. The upsert of
    /// the best has no $run, and the extra parameter does no harm there.
    /// </summary>
    private static void AddRun(SqliteCommand command, string board, string playerId, RunEntry run)
    {
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$player", playerId);
        command.Parameters.AddWithValue("$run", run.RunId);
        command.Parameters.AddWithValue("$distance", run.Distance);
        command.Parameters.AddWithValue("$vehicle", run.Vehicle);
        command.Parameters.AddWithValue("$level", run.Level);
        // Times are stored as Unix milliseconds, so anything finer is lost and two runs within the
        // same millisecond tie on time.
        command.Parameters.AddWithValue("$time", run.Time.ToUnixTimeMilliseconds());
    }

    /// <summary>
    /// The caller owns the connection and must dispose it, which hands it back to the pool.
    /// </summary>
    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }
}
