/*
 * Fills a ReplayStore in a temporary folder and works the replays panel over it by button presses.
 * The store must be put in WatchRequests before the panel is opened, since the panel lists the
 * runs from there. Row numbers in the button names count within the page shown, while the paths
 * list keeps the order of saving, oldest first.
 */
using DeadLane.Game.Menus.Content;
using DeadLane.Game.Shared;
using DeadLane.Game.Replays;
using DeadLane.Game.Tests.Replays;
using DeadLane.Platform.Input;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Tests.Menus;

public sealed class ReplaysPanelTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so runs side by side cannot see
    /// each other's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deadlane-replays-panel-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_panel_pages_the_kept_runs_newest_first_and_watches_and_deletes_the_one_pressed()
    {
        var run = MenuRun.Start();
        var store = new ReplayStore(dir, run.World.Log);
        var start = new DateTime(2027, 1, 4, 5, 0, 0, DateTimeKind.Utc);
        var paths = new List<string>();
        // Two runs more than a page holds: with five rows that makes seven, so the second page is
        // partly filled.
        for (int i = 0; i < ReplaysPanel.RowsPerPage + 2; i++)
        {
            paths.Add(store.Save(ReplaySamples.Sample(ReplaySamples.Input(w => w.Record(1f / 60f, new InputFrame())), start.AddMinutes(i), best: i == 3))!);
        }

        WatchRequests.Of(run.World).Store = store;
        run.Click(ReplaysPanel.OpenButton);
        var panel = run.Panel(ReplaysPanel.PanelName);
        Assert.True(panel.ActiveInHierarchy);
        var menu = panel.GetComponent<ReplaysMenu>()!;
        Assert.All(menu.Rows, r => Assert.True(r.Root.ActiveInHierarchy));
        Assert.Equal("42  M", menu.Rows[0].Distance.Text);
        // Newest first, the first page holds runs 6, 5, 4, 3, 2, so the best one, run 3, is in the
        // fourth row.
        Assert.Equal([false, false, false, true, false], menu.Rows.Select(r => r.Best.ActiveSelf));

        run.Click(ReplaysMenu.Older);
        Assert.Equal([true, true, false, false, false], menu.Rows.Select(r => r.Root.ActiveInHierarchy));
        // The second page holds runs 1 and 0, so its row 1 is paths[0] and its row 0 is paths[1].
        run.Click(ReplaysMenu.WatchPrefix + "1");
        Assert.True(WatchRequests.Of(run.World).TryTake(out string watched));
        Assert.Equal(paths[0], watched);

        run.Click(ReplaysMenu.DeletePrefix + "0");
        Assert.False(File.Exists(paths[1]));
        Assert.Equal(paths.Count - 1, store.Files().Count);
        Assert.Equal([true, false, false, false, false], menu.Rows.Select(r => r.Root.ActiveInHierarchy));

        run.Click(ButtonNames.Back);
        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal(TopMenuPanel.PanelName, run.Showing);
    }
}
