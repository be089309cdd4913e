/*
 * Keeps leaderboard scores in a SQLite table and answers ranking queries over it. The static open
 * methods all end in Open, which sets the connection up, creates the schema when needed and checks
 * the table's columns before a store object exists. After that, the public instance methods share
 * the one connection and take the same lock, so each runs whole before the next. Submit adds a run
 * with its sync state, WithSync lists runs in a given state and MarkSync moves a run to another,
 * while Read builds the board from the same rows.
 */
using System.Globalization;
using DeadLane.Platform.Services;
using Microsoft.Data.Sqlite;

namespace DeadLane.LocalServices;

/// <summary>
/// The leaderboard kept on this machine: one SQLite file in the data directory with one table of
/// scores (run id, board, player, distance, vehicle, level, time, sync state). Every score is
/// written in its own transaction with the journal in write-ahead mode and full syncing, so a
/// score that was reported stored survives a crash or a kill. All values go in as parameters.
/// One connection, used by one thread at a time (the services worker).
/// </summary>
public sealed class SqliteLeaderboardStore : ILeaderboardStore
{
    public const string FileName = "leaderboard.db";

    /// <summary>Schema version kept in the file's user_version; later versions migrate from it.</summary>
    public const int SchemaVersion = 1;

    /// <summary>
    /// Owned by the store from construction on: Open disposes it only if setup fails, Dispose does
    /// so afterwards.
    /// </summary>
    private readonly SqliteConnection connection;
    private readonly Lock gate = new();
    /// <summary>
    /// Read and written only under the gate.
    /// </summary>
    private bool disposed;

    /// <summary>
    /// Private so that a store can only come from Open, with a connection that is already open,
    /// migrated and checked.
    /// </summary>
    private SqliteLeaderboardStore(SqliteConnection connection) => this.connection = connection;

    /// <summary>The database file this store writes (":memory:" for an in-memory store).</summary>
    public string Location { get; private init; } = string.Empty;

    /// <summary>Opens (creating if needed) <see cref="FileName"/> in <paramref name="directory"/>.</summary>
    public static SqliteLeaderboardStore OpenInDirectory(string directory)
    {
        // SQLite creates a missing database file but not a missing folder, so the folder has to
        // exist first.
        Directory.CreateDirectory(directory);
        return OpenFile(Path.Combine(directory, FileName));
    }

    public static SqliteLeaderboardStore OpenFile(string path)
    {
        // The builder quotes the path where needed, so a semicolon in it cannot split the
        // connection string. With pooling off, disposing the connection really closes the file
        // instead of leaving it open in a pool.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        return Open(builder.ToString(), path, fileBacked: true);
    }

    /// <summary>A private in-memory database (tests).</summary>
    public static SqliteLeaderboardStore OpenInMemory() =>
        Open("Data Source=:memory:", ":memory:", fileBacked: false);

    /// <summary>
    /// Returns true when the run was added and false when its run id was already stored; in that
    /// case the first row stays unchanged, so submitting a run again is harmless. An exception
    /// before the commit rolls the insert back as the transaction is disposed.
    /// </summary>
    public bool Submit(ScoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        lock (gate)
        {
            using var tx = connection.BeginTransaction();
            using var cmd = connection.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText =
                "INSERT INTO scores (run_id, board, player, distance, vehicle, level, recorded_at, sync) " +
                "VALUES ($run, $board, $player, $distance, $vehicle, $level, $at, $sync) ON CONFLICT(run_id) DO NOTHING";
            cmd.Parameters.AddWithValue("$run", entry.RunId);
            cmd.Parameters.AddWithValue("$board", entry.Board);
            cmd.Parameters.AddWithValue("$player", entry.Player);
            cmd.Parameters.AddWithValue("$distance", entry.Distance);
            cmd.Parameters.AddWithValue("$vehicle", entry.Vehicle);
            cmd.Parameters.AddWithValue("$level", entry.Level);
            cmd.Parameters.AddWithValue("$at", FormatTime(entry.RecordedAt));
            cmd.Parameters.AddWithValue("$sync", (int)entry.Sync);
            int rows = cmd.ExecuteNonQuery();
            tx.Commit();
            return rows == 1;
        }
    }

    /// <summary>
    /// Returns up to top players of the board, plus the given player's own best and rank even when
    /// they fall below that cut. One lock spans the three queries, so no Submit on this store can
    /// slip between them and make the rows, rank and count disagree.
    /// </summary>
    public LeaderboardView Read(string board, string player, int top)
    {
        lock (gate)
        {
            var rows = new List<LeaderboardRow>();
            using (var cmd = connection.CreateCommand())
            {
                // each player once, with their best (the earliest run of it); ranks count the greater bests
                cmd.CommandText = BestsOfBoard +
                    "SELECT run_id, board, player, distance, vehicle, level, recorded_at, sync, " +
                    "(SELECT COUNT(*) FROM bests o WHERE o.distance > s.distance) + 1 AS rank " +
                    "FROM bests s ORDER BY distance DESC, recorded_at ASC, id ASC LIMIT $top";
                cmd.Parameters.AddWithValue("$board", board);
                // SQLite takes a negative LIMIT as no limit, so -1 would return the whole board;
                // clamped to zero it returns no rows.
                cmd.Parameters.AddWithValue("$top", Math.Max(0, top));
                using var r = cmd.ExecuteReader();
                while (r.Read())
                {
                    // Column 8 is the rank, after the eight columns ReadEntry takes. Equal bests
                    // share a rank and leave a gap: bests of 900, 700, 700 and 500 rank 1, 2, 2
                    // and 4.
                    rows.Add(new LeaderboardRow(r.GetInt32(8), ReadEntry(r)));
                }
            }

            long? best = null;
            int? rank = null;
            int count;
            using (var cmd = connection.CreateCommand())
            {
                cmd.CommandText =
                    "SELECT (SELECT MAX(distance) FROM scores WHERE board = $board AND player = $player), " +
                    "(SELECT COUNT(*) FROM scores WHERE board = $board)";
                cmd.Parameters.AddWithValue("$board", board);
                cmd.Parameters.AddWithValue("$player", player);
                using var r = cmd.ExecuteReader();
                // Two scalar subqueries without a FROM always give exactly one row, so the result
                // of Read needs no check. MAX over no rows is NULL, which leaves best and rank
                // null for a player with no score here.
                r.Read();
                if (!r.IsDBNull(0))
                {
                    best = r.GetInt64(0);
                }

                // Counts stored runs on the board, not players, so it can exceed the number of
                // ranked rows.
                count = r.GetInt32(1);
            }

            // Counts players, not runs, ahead of this best, to match the rank in the rows. If one
            // player has 900 and 800 and this one has 700, the result is 1 + 1 = 2; counting runs
            // would give 3.
            if (best is { } b)
            {
                using var cmd = connection.CreateCommand();
                cmd.CommandText = "SELECT COUNT(DISTINCT player) + 1 FROM scores WHERE board = $board AND distance > $best";
                cmd.Parameters.AddWithValue("$board", board);
                cmd.Parameters.AddWithValue("$best", b);
                rank = Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
            }

            return new LeaderboardView(board, rows, player, rank, best, count);
        }
    }

    /// <summary>
    /// Start of a query that needs $board bound. Rows are numbered per player, best first, and only
    /// number 1 is kept: from runs of 500, 700 and 700 the earlier 700 remains, and id decides if
    /// the times are equal too.
    /// </summary>
    private const string BestsOfBoard =
        "WITH bests AS (SELECT * FROM (SELECT *, ROW_NUMBER() OVER (PARTITION BY player ORDER BY distance DESC, recorded_at ASC, id ASC) AS nth " +
        "FROM scores WHERE board = $board) WHERE nth = 1) ";

    /// <summary>
    /// Gives the runs in insertion order, oldest first, at most max of them. The list is filled
    /// before the lock is released, so callers never hold an open reader.
    /// </summary>
    public IReadOnlyList<ScoreEntry> WithSync(ScoreSync state, int max)
    {
        lock (gate)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText =
                "SELECT run_id, board, player, distance, vehicle, level, recorded_at, sync FROM scores " +
                "WHERE sync = $sync ORDER BY id ASC LIMIT $max";
            cmd.Parameters.AddWithValue("$sync", (int)state);
            cmd.Parameters.AddWithValue("$max", Math.Max(0, max));
            var list = new List<ScoreEntry>();
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                list.Add(ReadEntry(r));
            }

            return list;
        }
    }

    /// <summary>
    /// False means that no run has this id. SQLite counts matched rows, so setting the state a run
    /// already has still returns true.
    /// </summary>
    public bool MarkSync(string runId, ScoreSync state)
    {
        lock (gate)
        {
            using var tx = connection.BeginTransaction();
            using var cmd = connection.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "UPDATE scores SET sync = $sync WHERE run_id = $run";
            cmd.Parameters.AddWithValue("$sync", (int)state);
            cmd.Parameters.AddWithValue("$run", runId);
            int rows = cmd.ExecuteNonQuery();
            tx.Commit();
            return rows == 1;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            connection.Dispose();
        }
    }

    /// <summary>
    /// Any failure during setup closes the connection and passes the exception on, so no
    /// half-prepared store or open file is left behind.
    /// </summary>
    private static SqliteLeaderboardStore Open(string connectionString, string location, bool fileBacked)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            if (fileBacked)
            {
                // An in-memory database cannot use a write-ahead log, so only files are switched.
                Execute(connection, "PRAGMA journal_mode = WAL");
            }

            // every commit reaches the disk before it is reported, so a kill loses nothing committed
            Execute(connection, "PRAGMA synchronous = FULL");
            // If another connection holds the lock, SQLite waits up to 2000 ms before it reports
            // the database as busy.
            Execute(connection, "PRAGMA busy_timeout = 2000");
            // Must come before CheckShape: a new file has no scores table yet and would be
            // refused.
            Migrate(connection);
            CheckShape(connection, location);
            return new SqliteLeaderboardStore(connection) { Location = location };
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Migrate(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA user_version";
        // A newly created database reports 0, which leads to the table creation below.
        int version = Convert.ToInt32(check.ExecuteScalar(), CultureInfo.InvariantCulture);
        if (version > SchemaVersion)
        {
            throw new InvalidOperationException($"leaderboard database has schema version {version}, newer than this game's {SchemaVersion}");
        }

        if (version == SchemaVersion)
        {
            return;
        }

        // Tables, indexes and version number commit together, so an interrupted creation leaves
        // version 0 and the next open starts it again. AUTOINCREMENT never reuses an id, which
        // lets id stand for insertion order.
        using var tx = connection.BeginTransaction();
        using var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText =
            "CREATE TABLE IF NOT EXISTS scores (" +
            " id INTEGER PRIMARY KEY AUTOINCREMENT," +
            " run_id TEXT NOT NULL UNIQUE," +
            " board TEXT NOT NULL," +
            " player TEXT NOT NULL," +
            " distance INTEGER NOT NULL," +
            " vehicle INTEGER NOT NULL," +
            " level TEXT NOT NULL," +
            " recorded_at TEXT NOT NULL," +
            " sync INTEGER NOT NULL DEFAULT 0);" +
            "CREATE INDEX IF NOT EXISTS scores_by_board ON scores (board, distance DESC);" +
            "CREATE INDEX IF NOT EXISTS scores_by_sync ON scores (sync, id);" +
            "PRAGMA user_version = " + SchemaVersion.ToString(CultureInfo.InvariantCulture) + ";";
        cmd.ExecuteNonQuery();
        tx.Commit();
    }

    // a file of the right version whose table was made by something else would fail at the first
    // read (the report, the board screen); it is refused at the door instead, with its reason
    private static void CheckShape(SqliteConnection connection, string location)
    {
        // Compares names only, case-sensitively: extra columns pass, a missing one is refused, and
        // a missing table yields no names and is refused too.
        string[] expected = ["id", "run_id", "board", "player", "distance", "vehicle", "level", "recorded_at", "sync"];
        var columns = new HashSet<string>(StringComparer.Ordinal);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('scores')";
        using (var r = cmd.ExecuteReader())
        {
            while (r.Read())
            {
                columns.Add(r.GetString(0));
            }
        }

        if (!columns.IsSupersetOf(expected))
        {
            throw new InvalidOperationException($"{location} holds a scores table of another shape (columns {string.Join(", ", columns)})");
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads by position, so each query passed here must select these eight columns in this order.
    /// </summary>
    private static ScoreEntry ReadEntry(SqliteDataReader r) => new(
        r.GetString(0),
        r.GetString(1),
        r.GetString(2),
        r.GetInt64(3),
        r.GetInt32(4),
        r.GetString(5),
        DateTimeOffset.Parse(r.GetString(6), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
        (ScoreSync)r.GetInt32(7));

    /// <summary>
    /// Times are compared as text in SQL, which works because all are in UTC and of equal width.
    /// 14:00 at +02:00 is stored as 12:00 and sorts before 12:30 UTC; with its own offset kept it
    /// would sort after.
    /// </summary>
    private static string FormatTime(DateTimeOffset t) => t.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
}
