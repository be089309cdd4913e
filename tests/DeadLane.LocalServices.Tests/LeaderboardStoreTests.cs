using DeadLane.LocalServices;
using DeadLane.Platform.Services;
using DeadLane.Tests.Shared;

namespace DeadLane.LocalServices.Tests;

public sealed class LeaderboardStoreTests : IDisposable
{
    private const string Board = "DeadLaneDistance01";
    /// <summary>
    /// A fixed start makes recorded times predictable: a score for minute 2 is recorded at 20:02.
    /// </summary>
    private static readonly DateTimeOffset T0 = new(2026, 12, 24, 20, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Only a path at this point. Tests on the memory store never create the directory, which is
    /// why Dispose checks that it exists.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deadlane-board-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string> Stores => ["sqlite", "memory"];

    public void Dispose()
    {
        // Pooled connections keep the database file open after a store is disposed, and Windows
        // refuses to delete an open file.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_tie_is_listed_by_the_earlier_best_like_the_servers_store(string kind)
    {
        using var store = Open(kind);
        var n = 0;
        foreach (var (player, distance, minute) in TieCases.Runs)
        {
            store.Submit(new ScoreEntry("r" + n++, Board, player, distance, 0, "GamePlay", TieCases.At(minute)));
        }

        var view = store.Read(Board, "zed", TieCases.Board.Length);
        Assert.Equal(TieCases.Board, view.Top.Select(r => (r.Entry.Player, (long)r.Rank)));
        Assert.Equal(TieCases.At(2), view.Top[1].Entry.RecordedAt);
        Assert.Equal(2, view.PlayerRank);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Boards_rank_best_first_share_ranks_on_ties_and_keep_a_run_once(string kind)
    {
        using var store = Open(kind);
        Assert.True(store.Submit(Score("a", "ann", 300, 0)));
        Assert.True(store.Submit(Score("b", "bob", 500, 1)));
        Assert.True(store.Submit(Score("c", "cat", 300, 2)));
        Assert.True(store.Submit(Score("d", "ann", 120, 3)));
        Assert.True(store.Submit(Score("e", "eve", 900, 4) with { Board = "OtherBoard000001" }));
        Assert.False(store.Submit(Score("b", "bob", 999, 5))); // the same run again

        var view = store.Read(Board, "ann", 3);
        Assert.Equal([("bob", 1), ("ann", 2), ("cat", 2)], view.Top.Select(r => (r.Entry.Player, r.Rank)));
        Assert.Equal((2, 300L, 4), (view.PlayerRank!.Value, view.PlayerBest!.Value, view.ScoreCount));
        Assert.Equal(1, view.Top[0].Entry.Vehicle);

        // each player once, with their best: ann's 120 never shows beside her 300
        Assert.Equal([("bob", 500L), ("ann", 300L), ("cat", 300L)], store.Read(Board, "ann", 10).Top.Select(r => (r.Entry.Player, r.Entry.Distance)));

        var nobody = store.Read(Board, "zed", 10);
        Assert.Null(nobody.PlayerRank);
        Assert.Null(nobody.PlayerBest);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Pending_scores_come_back_oldest_first_until_marked_sent(string kind)
    {
        using var store = Open(kind);
        store.Submit(Score("a", "ann", 10, 0) with { Sync = ScoreSync.Pending });
        // Left at the default Sync value, which is not Pending, so b must be missing from the list
        // below.
        store.Submit(Score("b", "ann", 20, 1));
        store.Submit(Score("c", "ann", 30, 2) with { Sync = ScoreSync.Pending });

        Assert.Equal(["a", "c"], store.WithSync(ScoreSync.Pending, 10).Select(s => s.RunId));
        Assert.True(store.MarkSync("a", ScoreSync.Sent));
        Assert.False(store.MarkSync("nope", ScoreSync.Sent));
        Assert.Equal(["c"], store.WithSync(ScoreSync.Pending, 10).Select(s => s.RunId));
    }

    [Fact]
    public void Every_committed_score_survives_a_kill()
    {
        // a kill leaves the files as they are on disk while the connection is still open:
        // copy them then, and open the copy as the next start would
        var store = SqliteLeaderboardStore.OpenInDirectory(dir);
        for (int i = 0; i < 25; i++)
        {
            store.Submit(Score("run" + i, "ann", 100 + i, i % 6));
        }

        string after = Path.Combine(dir, "after-kill");
        Directory.CreateDirectory(after);
        // The wildcard also takes side files that SQLite keeps beside the database under the same
        // name, where committed rows may still be. GetFiles does not descend, so the after-kill
        // directory is left out.
        foreach (string file in Directory.GetFiles(dir, SqliteLeaderboardStore.FileName + "*"))
        {
            File.Copy(file, Path.Combine(after, Path.GetFileName(file)));
        }

        using var reopened = SqliteLeaderboardStore.OpenInDirectory(after);
        var view = reopened.Read(Board, "ann", 100);
        Assert.Equal(25, view.ScoreCount);
        Assert.Equal(124, view.PlayerBest);
        // The best run is the last, i = 24, with distance 100 + 24 = 124 and minute 24 % 6 = 0, so
        // its time is T0 itself.
        Assert.Equal(T0.AddMinutes(24 % 6), view.Top[0].Entry.RecordedAt);
        // Disposed only after the copy has been checked; closing before the copy would test a
        // clean shutdown instead of a kill.
        store.Dispose();
    }

    [Fact]
    public void Names_are_stored_as_given_never_as_sql()
    {
        using var store = SqliteLeaderboardStore.OpenInDirectory(dir);
        // Pasted into a statement, this text would end the string literal and drop the table. It
        // goes in as player and level, and is then used as a lookup name.
        const string Hostile = "x'); DROP TABLE scores; --";
        store.Submit(Score("a", Hostile, 50, 0) with { Level = Hostile });
        store.Submit(Score("b", "bob", 40, 0));
        var view = store.Read(Board, Hostile, 10);
        Assert.Equal(2, view.ScoreCount);
        Assert.Equal(Hostile, view.Top[0].Entry.Player);
        Assert.Equal(1, view.PlayerRank);
    }

    [Fact]
    public void A_database_from_a_newer_game_is_refused_not_rewritten()
    {
        string path = Path.Combine(dir, SqliteLeaderboardStore.FileName);
        Directory.CreateDirectory(dir);
        // Without pooling, leaving the block really closes the file, so OpenFile meets a database
        // nobody else holds.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + path + ";Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // user_version is an integer SQLite keeps in the database header for the application's
            // own use; 99 plays the newer version.
            cmd.CommandText = "PRAGMA user_version = 99";
            cmd.ExecuteNonQuery();
        }

        Assert.Throws<InvalidOperationException>(() => SqliteLeaderboardStore.OpenFile(path));
    }

    /// <summary>
    /// The minute sets both the time and the vehicle, which wraps to 0 to 5: minute 7 would give
    /// vehicle 1.
    /// </summary>
    private static ScoreEntry Score(string run, string player, long distance, int minute) =>
        new(run, Board, player, distance, minute % 6, "GamePlay", T0.AddMinutes(minute));

    private ILeaderboardStore Open(string kind) =>
        kind == "sqlite" ? SqliteLeaderboardStore.OpenInDirectory(dir) : new MemoryLeaderboardStore();
}
