/*
 * Starts headless sessions and checks what reaches the world, the data directory, the log and the
 * JSON report. Many tests go through Start, which puts in a memory store and a capturing log;
 * those about a real data directory call HostSession.Start with DataDir and no store, so that
 * files and the directory lock come into play. The report tests follow one path: run the frames,
 * let RunStatistics collect their figures, write them with RunReport and parse the bytes back.
 */
using System.Text.Json;
using DeadLane.Game.Hosting;
using DeadLane.Game.Shared;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Tests.Hosting;

public class HeadlessSessionTests
{
    internal static HostSession Start(HostOptions options, ISettingsStore? store = null, CaptureLogSink? log = null) =>
        HostSession.Start(options, settings: store ?? new MemorySettingsStore(), logSinks: [log ?? new CaptureLogSink()], services: HostServices.Local);

    [Fact]
    public void Set_values_are_in_the_store_with_their_type_when_the_first_scene_loads()
    {
        var store = new MemorySettingsStore();
        // TotalCoins is assigned twice and the later value wins, so 7 is expected and not 500. The
        // decimal point in 12.5 makes Best a float.
        var options = new HostOptions { Headless = true, Frames = 1, Settings = Sets("TotalCoins=500", "Best=12.5", "TotalCoins=7") };
        using var session = Start(options, store);
        Assert.Equal(7, store.GetInt("TotalCoins"));
        Assert.Equal(12.5f, store.GetFloat("Best"));
        // A whole number must be filed as an int and leave no entry among the floats.
        Assert.False(store.Floats.ContainsKey("TotalCoins"));
        // No frame has been run yet, so a count of 1 shows that Start itself loads the scene.
        Assert.Equal(1, session.World.Scenes.LoadCount);
    }

    [Fact]
    public void The_first_scene_is_found_by_name_or_build_number()
    {
        using (var byName = Start(new HostOptions { Headless = true, Frames = 1, Scene = SceneNames.Demo }))
        {
            Assert.Equal(SceneNames.DemoNumber, byName.World.Scenes.ActiveSceneNumber);
        }

        // The invariant culture keeps the number's text the same whatever the machine's language
        // settings are.
        string number = SceneNames.DemoNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var byNumber = Start(new HostOptions { Headless = true, Frames = 1, Scene = number });
        Assert.Equal(SceneNames.Demo, byNumber.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Without_a_scene_option_the_first_scene_of_the_build_list_loads()
    {
        using var session = Start(new HostOptions { Headless = true, Frames = 1 });
        Assert.Equal(session.World.Scenes.FirstScene!.Name, session.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_list_of_scenes()
    {
        var ex = Assert.Throws<HostStartException>(() => Start(new HostOptions { Headless = true, Frames = 1, Scene = "Nowhere" }));
        Assert.Contains("Nowhere", ex.Message);
        // The message must pair each number with its name in this form, since the scene option
        // accepts either of the two.
        Assert.Contains($"{SceneNames.DemoNumber} {SceneNames.Demo}", ex.Message);
    }

    [Fact]
    public void A_broken_input_script_is_refused_naming_the_file()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "0.5 key down Space\n1 jump around\n");
            // The throw comes out of Start, so a script is checked in full before the first frame
            // and not when its faulty line falls due.
            var ex = Assert.Throws<HostStartException>(() => Start(new HostOptions { Headless = true, Frames = 1, InputPath = path }));
            Assert.Contains(path, ex.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_second_session_on_the_same_data_directory_is_refused_and_writes_nothing()
    {
        // Just the path is made here. Start has to create the directory, and the Delete at the end
        // relies on that.
        string data = Path.Combine(Path.GetTempPath(), "deadlane-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // a start that fails lets the directory go
            Assert.Throws<HostStartException>(() => HostSession.Start(new HostOptions { Headless = true, Frames = 1, DataDir = data, Scene = "Nowhere" }, logSinks: [new CaptureLogSink()], services: HostServices.Local));
            var options = new HostOptions { Headless = true, Frames = 1, DataDir = data, Settings = Sets("TotalCoins=950") };
            using (var first = HostSession.Start(options, logSinks: [new CaptureLogSink()], services: HostServices.Local))
            {
                // Puts 950 on disk while the session stays open, so the second start meets a
                // directory that is both in use and already filled.
                first.Flush();
                var ex = Assert.Throws<HostStartException>(() =>
                    HostSession.Start(new HostOptions { Headless = true, Frames = 1, DataDir = data, Settings = Sets("TotalCoins=700") }, logSinks: [new CaptureLogSink()], services: HostServices.Local));
                Assert.Equal(HostStartException.EnvironmentExitCode, ex.ExitCode);
                Assert.Contains("another copy", ex.Message, StringComparison.Ordinal);
                // This is set after the refusal and without another Flush. Finding 951 later shows
                // that the first session could still save and that disposing it writes the store.
                first.World.Settings.SetInt("TotalCoins", 951);
            }

            // the lock goes with the session that held it
            using var later = HostSession.Start(new HostOptions { Headless = true, Frames = 1, DataDir = data }, logSinks: [new CaptureLogSink()], services: HostServices.Local);
            Assert.Equal(951, later.World.Settings.GetInt("TotalCoins"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Each row gives the kind of file to prepare and its name. The name is used twice: as the
    /// place to put the file and as the text the error line must contain. A new kind also needs a
    /// case in the switch below, or nothing is prepared for it.
    /// </summary>
    public static TheoryData<string, string> HostileDataFiles => new()
    {
        { "lock-link", "deadlane.lock" },
        { "lock-fifo", "deadlane.lock" },
        { "server-fifo", "leaderboard-server.txt" },
        { "credentials-nulls", "leaderboard-remote.json" },
        { "credentials-link-to-dev-zero", "leaderboard-remote.json" },
        { "scores-of-another-shape", "leaderboard.db" },
    };

    [Theory]
    [MemberData(nameof(HostileDataFiles))]
    public async Task A_hostile_file_in_the_data_directory_gets_one_line_and_the_game_goes_on(string kind, string name)
    {
        // Named pipes made by mkfifo and the /dev/zero device belong to Unix, so on Windows the
        // test ends here without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string data = Directory.CreateTempSubdirectory("deadlane-hostile-").FullName;
        // Lies in a directory of its own, outside the data directory, so that it can change only
        // if something writes through the link.
        string victim = Path.Combine(Directory.CreateTempSubdirectory("deadlane-victim-").FullName, "precious.txt");
        File.WriteAllText(victim, "precious\n");
        string path = Path.Combine(data, name);
        string server = Path.Combine(data, "leaderboard-server.txt");
        switch (kind)
        {
            case "lock-link":
                File.CreateSymbolicLink(path, victim);
                break;
            case "lock-fifo":
            case "server-fifo":
                // C# has no octal literals, so the mode is parsed in base 8: 600 becomes 6 * 64 =
                // 384, read and write for the owner alone. mkfifo returns 0 on success.
                Assert.Equal(0, mkfifo(path, Convert.ToUInt32("600", 8)));
                break;
            case "credentials-nulls":
                // Both files name the same server, which leaves the null PlayerId and Token as the
                // odd part of the credentials.
                File.WriteAllText(server, "http://127.0.0.1:1/\n");
                File.WriteAllText(path, "{\"Server\":\"http://127.0.0.1:1/\",\"PlayerId\":null,\"Token\":null}");
                break;
            case "credentials-link-to-dev-zero":
                File.WriteAllText(server, "http://127.0.0.1:1/\n");
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "scores-of-another-shape":
                // With pooling off, disposing the connection really closes the file, so no handle
                // is left on it when the session opens it.
                using (var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + path + ";Pooling=False"))
                {
                    db.Open();
                    using var make = db.CreateCommand();
                    // The result is a valid database that does have a scores table, so the trouble
                    // shows up in the columns and not on opening the file.
                    make.CommandText = "CREATE TABLE scores (who TEXT, how_far REAL); PRAGMA user_version = 1;";
                    make.ExecuteNonQuery();
                }

                break;
        }

        try
        {
            // The start runs on a pool thread with a limit of 30 seconds, so a hang becomes a
            // TimeoutException and a failed test. The blocked thread itself is not stopped by
            // that.
            var log = new CaptureLogSink();
            // a pipe without a writer would block the start for ever, a link to /dev/zero never ends
            using var session = await Task.Run(() => HostSession.Start(
                new HostOptions { Headless = true, Frames = 30, Scene = SceneNames.GamePlay, DataDir = data, Report = true }, logSinks: [log], services: HostServices.Local))
                .WaitAsync(TimeSpan.FromSeconds(30));
            var stats = new RunStatistics(30);
            for (int i = 0; i < 30; i++)
            {
                stats.EndFrame(session.RunFrame(HostOptions.DefaultFrameTime));
            }

            stats.Finish();
            using var buffer = new MemoryStream();
            RunReport.Write(buffer, session.World, stats, null);
            Assert.Equal(30, JsonDocument.Parse(buffer.ToArray()).RootElement.GetProperty("frames").GetInt32());
            // Exactly one error may name the file: none would mean the problem was hidden, and
            // more would mean it is reported again as the frames go by. Errors that don't name it
            // are not counted here.
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Line.Contains(name, StringComparison.Ordinal));
            // In the lock-link case this shows that taking the lock did not write through the
            // link.
            Assert.Equal("precious\n", File.ReadAllText(victim));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
            Directory.Delete(Path.GetDirectoryName(victim)!, recursive: true);
        }
    }

    [Fact]
    public void Settings_that_exist_but_cannot_be_read_end_the_start_with_exit_1_and_stay_untouched()
    {
        string data = Directory.CreateTempSubdirectory("deadlane-unreadable-").FullName;
        try
        {
            string path = Path.Combine(data, FileSettingsStore.DefaultFileName);
            // Make reports false when it could not set up such a file here, and then there is
            // nothing to test.
            if (!DeadLane.Platform.Tests.Settings.UnreadableFile.Make(path))
            {
                return;
            }

            var ex = Assert.Throws<HostStartException>(() =>
                HostSession.Start(new HostOptions { Headless = true, Frames = 1, DataDir = data }, logSinks: [new CaptureLogSink()], services: HostServices.Local));
            Assert.Equal(HostStartException.EnvironmentExitCode, ex.ExitCode);
            Assert.Contains(path, ex.Message, StringComparison.Ordinal);
            // Unreadable is not the same as corrupt: the file must not be set aside under another
            // name, as its content may be fine.
            Assert.False(File.Exists(Path.Combine(data, "settings.bad")));
            // The path may be a link and not a plain file. LinkTarget reads the link itself,
            // without opening what it points to.
            Assert.True(File.Exists(path) || new FileInfo(path).LinkTarget != null);

            // the directory is free again at once
            File.Delete(path);
            // Reaching the end without an exception is the check: the failed start has let go of
            // the directory, and with the file gone nothing else stands in the way.
            using var later = HostSession.Start(new HostOptions { Headless = true, Frames = 1, DataDir = data }, logSinks: [new CaptureLogSink()], services: HostServices.Local);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The runtime looks up libc at the first call and not when the class loads, so the declaration
    /// does no harm on Windows, where the caller returns first.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Fact]
    public void A_recording_that_cannot_be_written_stops_with_one_line_and_the_game_goes_on()
    {
        // /dev/full is a Linux device on which every write fails as if the disk were full. Where
        // it is missing, the test ends without checking anything.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        var log = new CaptureLogSink();
        using var session = Start(new HostOptions { Headless = true, Frames = 300, Scene = SceneNames.Demo, RecordPath = "/dev/full" }, log: log);
        for (int i = 0; i < 300; i++)
        {
            session.RunFrame(HostOptions.DefaultFrameTime);
        }

        session.Flush();
        // Assert.Single returns the one match, so this checks the count and the text together. One
        // line for 300 frames means the recorder gives up after a failure and does not complain at
        // each frame.
        Assert.Contains("recording stopped", Assert.Single(log.Entries, e => e.Line.StartsWith("--record", StringComparison.Ordinal)).Line, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_screenshot_requests_fail_and_resolution_requests_become_the_screen_size()
    {
        using var session = Start(new HostOptions { Headless = true, Frames = 1, Scene = SceneNames.Demo });
        var rs = session.World.Rendering;
        int id = rs.RequestScreenshot("shot.png", 2);
        rs.RequestResolution(640, 1136, fullscreen: false);
        // Requests just wait in the queue until they are answered. With no window to do it, this
        // call settles both: the screenshot fails under its own id, and the resolution is taken
        // over as the screen size.
        HeadlessRunner.AnswerRequests(session.World);
        Assert.Equal(id, rs.LastScreenshot!.Value.Id);
        Assert.False(rs.LastScreenshot!.Value.Success);
        Assert.Equal((640, 1136), (rs.ScreenWidth, rs.ScreenHeight));
        Assert.Equal(0, rs.PendingScreenshotCount);
    }

    [Fact]
    public void Seed_and_development_mode_reach_the_world()
    {
        using var session = Start(new HostOptions { Headless = true, Frames = 1, Seed = 99, Development = true });
        Assert.Equal(99, session.World.Random.CurrentSeed);
        Assert.True(session.World.DevelopmentMode);
    }

    [Fact]
    public void The_report_has_the_agreed_keys_and_counts_the_run()
    {
        using var session = Start(new HostOptions { Headless = true, Frames = 40, FrameTime = 0.02f, Scene = SceneNames.Demo });
        var stats = new RunStatistics(40);
        for (int i = 0; i < 40; i++)
        {
            stats.EndFrame(session.RunFrame(0.02f));
        }

        stats.Finish();
        using var buffer = new MemoryStream();
        RunReport.Write(buffer, session.World, stats, null);
        string text = System.Text.Encoding.UTF8.GetString(buffer.ToArray());
        // The report is one line of JSON. Trim removes the line end, which would otherwise add an
        // empty second piece to the split.
        Assert.Single(text.Trim().Split('\n'));
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        foreach (string key in new[] { "frames", "simSeconds", "wallSeconds", "frameMsMean", "frameMsP99", "allocBytesPerFrame", "gcGen2", "liveObjects", "scene" })
        {
            Assert.True(root.TryGetProperty(key, out _), key);
        }

        // The window figures were passed as null, and then their keys are left out altogether and
        // not written as zero.
        Assert.False(root.TryGetProperty("renderFpsMean", out _));
        Assert.Equal(40, root.GetProperty("frames").GetInt32());
        // 40 frames of 0.02 s make 0.8 s. Four decimals leave room for float rounding in the sum.
        Assert.Equal(0.8, root.GetProperty("simSeconds").GetDouble(), 4);
        Assert.Equal(SceneNames.Demo, root.GetProperty("scene").GetString());
        Assert.Equal(session.World.ObjectCount, root.GetProperty("liveObjects").GetInt32());
        Assert.True(root.GetProperty("frameMsP99").GetDouble() >= 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Alloc_sites_list_where_a_run_allocated_only_when_asked(bool asked)
    {
        using var session = Start(new HostOptions { Headless = true, Frames = 600, Scene = SceneNames.GamePlay, Report = true, AllocSites = asked });
        var stats = HeadlessRunner.Play(session);
        // The tracker exists only when asked for, so a normal run has no object for it at all.
        Assert.Equal(asked, session.World.Allocations != null);
        Assert.True(stats.RunFrames > 0);
        using var buffer = new MemoryStream();
        RunReport.Write(buffer, session.World, stats, null);
        using var doc = JsonDocument.Parse(buffer.ToArray());
        var root = doc.RootElement;
        Assert.True(root.TryGetProperty("gcGen2InRunFrames", out _));
        // TryGetProperty leaves sites at its default when the key is absent, so the elements may
        // be read only in the branch below.
        Assert.Equal(asked, root.TryGetProperty("allocSites", out var sites));
        if (asked)
        {
            Assert.Equal(JsonValueKind.Array, sites.ValueKind);
            Assert.True(sites.GetArrayLength() <= RunReport.AllocSitesListed);
            foreach (var site in sites.EnumerateArray())
            {
                Assert.False(string.IsNullOrEmpty(site.GetProperty("site").GetString()));
                Assert.True(site.GetProperty("bytes").GetInt64() > 0);
                // A site is listed because it allocated in at least one frame, and it cannot have
                // done so in more frames than were measured.
                Assert.InRange(site.GetProperty("frames").GetInt64(), 1, stats.RunFrames);
            }
        }
    }

    [Fact]
    public void A_window_report_adds_the_frame_rate_and_whole_frame_times()
    {
        using var session = Start(new HostOptions { Headless = true, Frames = 1 });
        var stats = new RunStatistics(4);
        for (int i = 0; i < 4; i++)
        {
            stats.EndFrame(session.RunFrame(Frame));
        }

        using var buffer = new MemoryStream();
        // 75.5 goes in as the first figure and 20.1 as the third, and both must come out unchanged
        // under their keys.
        RunReport.Write(buffer, session.World, stats, new WindowFigures(75.5, 13.2, 20.1, 1280, 720, 9, 0));
        using var doc = JsonDocument.Parse(buffer.ToArray());
        Assert.Equal(75.5, doc.RootElement.GetProperty("renderFpsMean").GetDouble());
        Assert.Equal(20.1, doc.RootElement.GetProperty("wholeFrameMsP99").GetDouble());
    }

    /// <summary>Stored-settings assignments as <c>--set</c> gives them (a known key keeps its stored type).</summary>
    private static SettingAssignment[] Sets(params string[] texts) =>
        [.. texts.Select(t => SettingAssignment.TryParse(t, null, out var a, out string error) ? a : throw new ArgumentException(error))];
}
