/*
 * Checks how finished runs are kept: which entries and totals survive reopening, what happens to
 * an unreadable file, and whether erasing progress takes the runs along. Each test instance works
 * in its own temporary folder, made in the constructor and deleted in Dispose. The file tests
 * prove persistence by opening the same folder a second time, while the erase test uses an
 * in-memory history attached to a menu world.
 */
using DeadLane.Game.Options;
using DeadLane.Game.Replays;
using DeadLane.Game.Shared;
using DeadLane.Game.Tests.Menus;
using DeadLane.Platform.Logging;

namespace DeadLane.Game.Tests.Replays;

public sealed class RunHistoryTests : IDisposable
{
    /// <summary>
    /// The fresh GUID keeps tests that run side by side from sharing a history file.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deadlane-history-" + Guid.NewGuid().ToString("N"));

    public RunHistoryTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Every field derives from i, so an entry identifies itself and the totals can be worked out
    /// by hand: run 8 has distance 108, 8 kills, 40 coins and 68.5 seconds.
    /// </summary>
    private static HistoryRun Run(int i, string level) =>
        new(new DateTime(2027, 1, 4, 5, 0, 0, DateTimeKind.Utc).AddMinutes(i), level, i % 6, 100 + i, i, 5 * i, 60.5 + i);

    [Fact]
    public void The_last_fifty_of_each_level_and_the_totals_of_every_run_survive_a_restart()
    {
        var history = RunHistory.Open(dir, new Log());
        for (int i = 0; i < 70; i++)
        {
            // Multiples of 5 go to the night level, giving 14 night runs and 56 on the other
            // level.
            history.Add(Run(i, i % 5 == 0 ? SceneNames.NightGamePlay : SceneNames.GamePlay));
        }

        var again = RunHistory.Open(dir, new Log());
        Assert.Equal(RunHistory.KeepPerLevel, again.Of(SceneNames.GamePlay).Count);
        Assert.Equal(14, again.Of(SceneNames.NightGamePlay).Count);
        Assert.Equal(Run(69, SceneNames.GamePlay), again.Of(SceneNames.GamePlay)[^1]);
        // Of the 56 runs on this level the oldest six (1, 2, 3, 4, 6 and 7) are dropped, so the
        // list starts at run 8.
        Assert.Equal(Run(8, SceneNames.GamePlay), again.Of(SceneNames.GamePlay)[0]);
        // Totals still count the dropped runs: kills add up to 0 + 1 + ... + 69 = 2415, coins to
        // five times that.
        Assert.Equal((70, Enumerable.Range(0, 70).Sum(i => 60.5 + i), 2415L, 12075L, 169), (again.TotalRuns, again.TotalSeconds, again.TotalKills, again.TotalCoins, again.Longest));
    }

    public static TheoryData<string, string> Hostile => new()
    {
        { "empty", string.Empty },
        { "not a history", "BestDistance=100\n" },
        { "totals cut short", "# deadlane run history 1\ntotals 3 10\n" },
        { "a run on no level", "# deadlane run history 1\ntotals 1 10 1 1 1\nrun 1799042116553 Demo 0 1 1 1 10\n" },
        { "a negative distance", "# deadlane run history 1\ntotals 1 10 1 1 1\nrun 1799042116553 GamePlay 0 -5 1 1 10\n" },
        { "seconds not a number", "# deadlane run history 1\ntotals 1 NaN 1 1 1\n" },
        { "too large", "# deadlane run history 1\ntotals 0 0 0 0 0\n" + new string('#', RunHistory.MaxFileBytes) },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_is_set_aside_and_the_history_starts_empty(string fault, string text)
    {
        _ = fault;
        File.WriteAllText(Path.Combine(dir, RunHistory.FileName), text);
        var log = new CaptureLogSink();
        var l = new Log();
        l.AddSink(log);
        var history = RunHistory.Open(dir, l);
        Assert.Equal(0, history.TotalRuns);
        Assert.Empty(history.Runs);
        // The rejected text must be preserved unchanged under the other name.
        Assert.Equal(text, File.ReadAllText(Path.Combine(dir, RunHistory.BadFileName)));
        Assert.Single(log.Entries, e => e.Line.Contains("set aside", StringComparison.Ordinal));

        // A rejected file must not block later saving, so a new run is added and read back from
        // disk.
        history.Add(Run(1, SceneNames.GamePlay));
        Assert.Equal(1, RunHistory.Open(dir, new Log()).TotalRuns);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void Erasing_the_progress_takes_the_history_along_unless_the_player_keeps_it(int keep, int runsAfter)
    {
        var run = MenuRun.Start();
        run.World.Preferences.SetInt(OptionKeys.KeepHistoryOnErase.Name, keep);
        var history = RunHistory.InMemory(run.World.Log);
        history.Add(Run(1, SceneNames.CityGamePlay));
        // The erase reaches the history through the world's WatchRequests, so it has to be
        // attached before ClearCoins.
        WatchRequests.Of(run.World).History = history;
        run.Wallet.ClearCoins();
        Assert.Equal(runsAfter, history.TotalRuns);
        Assert.Equal(runsAfter, history.Runs.Count);
    }
}
