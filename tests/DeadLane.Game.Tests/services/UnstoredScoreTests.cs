/*
 * Checks that scores a full disk refuses are kept by LocalGameServices and stored later, either
 * along with the next reported score or by a timed retry. Each test builds a ServicesWorld around
 * a LocalGameServices, puts a FullDisk in place of the leaderboard store, signs in, and runs
 * frames through Until because results arrive as posted work. Clearing FullDisk.Full is what lets
 * the kept scores through.
 */
using DeadLane.Game.Services;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Services;

namespace DeadLane.Game.Tests.Services;

public class UnstoredScoreTests
{
    [Fact]
    public void A_score_the_disk_could_not_take_is_kept_and_stored_once_the_disk_has_room_again()
    {
        LocalGameServices? local = null;
        // The ServicesWorld constructor invokes this factory before it returns, so local is set by
        // the time it is dereferenced below.
        var s = new ServicesWorld(w => local = new LocalGameServices(w, "Ann", null));
        var disk = new FullDisk();
        s.World.Services.Leaderboard = disk;
        bool signedIn = false;
        local!.SignIn(ok => signedIn = ok);
        s.Until(() => signedIn);

        var outcomes = new List<bool>();
        local.ReportScore(500, "board", outcomes.Add);
        local.ReportScore(650, "board", outcomes.Add);
        s.Until(() => outcomes.Count == 2);
        Assert.Equal([false, false], outcomes);
        Assert.Equal(2, local.UnstoredCount);
        // Two refused scores leave a single Info line, and it names the first distance, 500; the
        // second refusal adds none.
        Assert.Contains("500 m", Assert.Single(s.Log.Entries, e => e.Level == LogLevel.Info).Line, StringComparison.Ordinal);

        // the disk has room again: the next score takes the kept ones along, each once
        disk.Full = false;
        local.ReportScore(300, "board", outcomes.Add);
        s.Until(() => outcomes.Count == 3 && local.UnstoredCount == 0);
        s.World.Services.Worker.WaitIdle(TimeSpan.FromSeconds(5));
        Assert.Equal([300L, 500L, 650L], disk.WithSync(ScoreSync.LocalOnly, 10).Select(e => e.Distance).Order());
        Assert.Single(s.Log.Entries, e => e.Level == LogLevel.Info);
    }

    [Fact]
    public void Kept_scores_are_retried_on_their_own_without_another_run()
    {
        LocalGameServices? local = null;
        var s = new ServicesWorld(w => local = new LocalGameServices(w, "Ann", null));
        var disk = new FullDisk();
        s.World.Services.Leaderboard = disk;
        local!.SignIn(_ => { });
        s.Until(() => local.IsSignedIn);
        local.ReportScore(500, "board", _ => { });
        s.Until(() => local.UnstoredCount == 1);

        disk.Full = false;
        // Until measures real time, so the limit leaves room for three retry intervals on the
        // clock.
        s.Until(() => local.UnstoredCount == 0, maxSeconds: LocalGameServices.RetrySeconds * 3);
        Assert.Equal(500, disk.Read("board", "Ann", 10).PlayerBest);
    }

    /// <summary>A store on a disk that may be full: every write fails while it is.</summary>
    private sealed class FullDisk : ILeaderboardStore
    {
        private readonly MemoryLeaderboardStore kept = new();

        /// <summary>
        /// The test thread clears this while Submit may be running on a worker thread; volatile
        /// makes the change visible there.
        /// </summary>
        public volatile bool Full = true;

        /// <summary>
        /// Only Submit looks at Full; reads and MarkSync reach the memory store in either state.
        /// </summary>
        public bool Submit(ScoreEntry entry) => Full ? throw new IOException("No space left on device") : kept.Submit(entry);

        public LeaderboardView Read(string board, string player, int top) => kept.Read(board, player, top);

        public IReadOnlyList<ScoreEntry> WithSync(ScoreSync state, int max) => kept.WithSync(state, max);

        public bool MarkSync(string runId, ScoreSync state) => kept.MarkSync(runId, state);

        public void Dispose() => kept.Dispose();
    }
}
