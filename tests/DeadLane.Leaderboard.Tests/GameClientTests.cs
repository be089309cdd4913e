/*
 * Exercises RemoteLeaderboardStore, the game's side of the online board, which saves scores in a
 * local store and sends them to a server. Most tests pair it with a real TestServer and go through
 * the same path: submit, let the score wait as pending or be sent, then read the board back from
 * both ends. The rest feed it what a healthy server or disk would not: canned HTTP answers through
 * CannedHandler, and damaged or odd files in its data directory. Client, Score, NewDir and
 * FreePort build the pieces, and the log lines gathered in one list per test show how often the
 * client registered or complained.
 */
using System.Net;
using System.Net.Sockets;
using DeadLane.LocalServices;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Services;

namespace DeadLane.Leaderboard.Tests;

/// <summary>The game's online leaderboard against a real server: shared boards, offline scores that go later, once.</summary>
public sealed class GameClientTests
{
    private const string Board = ServerOptions.DefaultBoard;
    /// <summary>
    /// Shared by all clients of one test, so counts of log lines span them.
    /// </summary>
    private readonly List<string> lines = [];

    [Fact]
    public async Task Two_players_on_two_data_directories_share_one_board()
    {
        await using var server = await TestServer.StartAsync();
        using var ann = Client(server.Client.BaseAddress!, NewDir(), "Ann");
        using var bob = Client(server.Client.BaseAddress!, NewDir(), "Bob");

        ann.Submit(Score("a1", "Ann", 300));
        bob.Submit(Score("b1", "Bob", 450));
        ann.Submit(Score("a2", "Ann", 120));

        // Each player has a separate local database, so Ann can see Bob's 450 only through the
        // server. Her later 120 doesn't lower her best of 300, which leaves her second.
        var seenByAnn = ann.Read(Board, "Ann", 10);
        var seenByBob = bob.Read(Board, "Bob", 10);
        Assert.Equal(new[] { ("Bob", 450L), ("Ann", 300L) }, seenByAnn.Top.Select(r => (r.Entry.Player, r.Entry.Distance)));
        Assert.Equal(seenByAnn.Top.Select(r => r.Entry.Player), seenByBob.Top.Select(r => r.Entry.Player));
        Assert.Equal((2, 300L), (seenByAnn.PlayerRank, seenByAnn.PlayerBest));
        Assert.Equal((1, 450L), (seenByBob.PlayerRank, seenByBob.PlayerBest));
        Assert.Empty(ann.WithSync(ScoreSync.Pending, 10));
    }

    [Fact]
    public async Task A_score_made_offline_waits_on_this_machine_and_goes_once_the_server_is_back()
    {
        // The port is picked before anything listens on it, so the client can be given an address
        // that refuses connections now and answers later.
        int port = FreePort();
        var address = new Uri($"http://127.0.0.1:{port}/");
        var dir = NewDir();
        using var player = Client(address, dir, "Ann");

        // Submit succeeds although nothing listens: the score is saved locally and marked Pending.
        Assert.True(player.Submit(Score("r1", "Ann", 200)));
        Assert.Single(player.WithSync(ScoreSync.Pending, 10));
        // the local board keeps working meanwhile
        Assert.Equal(200, player.Read(Board, "Ann", 10).PlayerBest);

        await using var server = await TestServer.StartAsync(configure: o => o.Urls = address.AbsoluteUri.TrimEnd('/'));
        // SendPending returns how many scores it sent, so the second call, with nothing left,
        // gives 0.
        Assert.Equal(1, player.SendPending());
        Assert.Equal(0, player.SendPending());
        Assert.Empty(player.WithSync(ScoreSync.Pending, 10));

        // the same run handed over again (a crash between sending and marking) is counted once
        player.MarkSync("r1", ScoreSync.Pending);
        // The repeated send counts as sent and returns 1 again, yet the server's board still holds
        // one row of 200.
        Assert.Equal(1, player.SendPending());
        var top = await server.TopAsync();
        Assert.Single(top);
        Assert.Equal(200, top[0].GetProperty("distance").GetInt64());
    }

    [Fact]
    public async Task The_token_stays_in_a_private_file_and_a_forgotten_player_registers_again()
    {
        var dir = NewDir();
        var address = new Uri($"http://127.0.0.1:{FreePort()}/");
        string url = address.AbsoluteUri.TrimEnd('/');
        // The block ends the first server and frees its port, so that another server with an empty
        // database can take the same address below.
        await using (var server = await TestServer.StartAsync(configure: o => o.Urls = url))
        {
            using var player = Client(address, dir, "Ann");
            player.Submit(Score("r1", "Ann", 10));
            Assert.Single(await server.TopAsync());
        }

        string file = Path.Combine(dir, RemoteLeaderboardStore.CredentialsFileName);
        // Only one server has been used from this directory, so its entry is the first. The token
        // is taken from the file to prove that no log line so far contains it.
        string token = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("Servers")[0].GetProperty("Token").GetString()!;
        Assert.All(lines, l => Assert.DoesNotContain(token, l, StringComparison.Ordinal));
        // Unix file modes don't exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }

        // the same address with a fresh database is another board: the game registers there and the score goes
        await using var fresh = await TestServer.StartAsync(configure: o => o.Urls = url);
        using var again = Client(address, dir, "Ann");
        Assert.NotNull(again.PlayerId);
        again.Submit(Score("r2", "Ann", 20));
        // One registration came from the first client and one from this client with the fresh
        // server. A third would mean it had registered more often than needed.
        Assert.Equal(2, lines.Count(l => l.Contains("registered at", StringComparison.Ordinal)));
        Assert.Equal(20, (await fresh.TopAsync())[0].GetProperty("distance").GetInt64());
        Assert.Empty(again.WithSync(ScoreSync.Pending, 10));

        // a board that forgot its players refuses the token: the game registers again, once, and the score goes
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(fresh.DataDir, "leaderboard.db")))
        {
            db.Open();
            using var forget = db.CreateCommand();
            forget.CommandText = "DELETE FROM players";
            forget.ExecuteNonQuery();
        }

        again.Submit(Score("r3", "Ann", 30));
        Assert.Single(lines, l => l.Contains("registering again", StringComparison.Ordinal));
        Assert.Equal(30, (await fresh.TopAsync())[0].GetProperty("distance").GetInt64());
        Assert.Empty(again.WithSync(ScoreSync.Pending, 10));
    }

    [Fact]
    public async Task A_run_sent_with_its_replay_waits_offline_then_verifies_and_is_ranked_or_refused()
    {
        var address = new Uri($"http://127.0.0.1:{FreePort()}/");
        var dir = NewDir();
        using var player = Client(address, dir, "Ann");
        static byte[] Replay(string text) => System.Text.Encoding.UTF8.GetBytes(text);

        // offline: the run waits on this machine with its replay, verifying
        Assert.True(player.SubmitRun(Score("good", "Ann", 640), Replay("distance:640")));
        Assert.True(player.SubmitRun(Score("forged", "Ann", 9000), Replay("forged")));
        Assert.True(player.SubmitRun(Score("bad", "Ann", 5), Replay("bad")));
        Assert.Equal(RunCheck.Verifying, player.Standing("good").State);
        Assert.Equal(3, player.WithSync(ScoreSync.Pending, 10).Count);

        await using var server = await TestServer.StartAsync(configure: o => o.Urls = address.AbsoluteUri.TrimEnd('/'), verifier: new TextVerifier());
        player.SendPending();
        // A refused run must leave Pending as well, or it would be sent again each time.
        Assert.Empty(player.WithSync(ScoreSync.Pending, 10));

        // one refused on arrival, one by the replay played again, one ranked
        Assert.Equal(new RunStanding(RunCheck.Refused, Reason: "not a replay file"), player.Standing("bad"));
        var good = await Settled(player, "good");
        var forged = await Settled(player, "forged");
        Assert.Equal(new RunStanding(RunCheck.Ranked, 1), good);
        Assert.Equal(RunCheck.Refused, forged.State);
        Assert.Contains("claims 9000 m", forged.Reason, StringComparison.Ordinal);
        Assert.Equal(640, (await server.TopAsync()).Single().GetProperty("distance").GetInt64());

        // refused scores stay on this machine; the standings outlive the process
        Assert.Equal(
            new[] { "bad", "forged" },
            player.WithSync(ScoreSync.LocalOnly, 10).Select(e => e.RunId).Order(StringComparer.Ordinal));
        // A second client on the same directory finds the same standings, and a run id it has no
        // record of gives Unknown rather than an exception.
        using var later = Client(address, dir, "Ann");
        Assert.Equal(good, later.Standing("good"));
        Assert.Equal(forged, later.Standing("forged"));
        Assert.Equal(RunCheck.Unknown, later.Standing("never").State);
    }

    /// <summary>
    /// Asks every 20 ms until the run is no longer Verifying. After 20 seconds it returns the
    /// standing as it is, so a stuck run fails the caller's assertion instead of hanging the test.
    /// </summary>
    private static async Task<RunStanding> Settled(RemoteLeaderboardStore player, string runId)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (true)
        {
            var standing = player.Standing(runId);
            if (standing.State != RunCheck.Verifying || DateTime.UtcNow > deadline)
            {
                return standing;
            }

            await Task.Delay(20);
        }
    }

    [Fact]
    public void The_server_is_remembered_per_data_directory_until_turned_off()
    {
        var dir = NewDir();
        var log = new Log();
        // The calls build on each other: null means "use what is remembered", an address replaces
        // it, and "off" clears it. Hence null gives nothing at first, then the saved address, then
        // nothing again.
        Assert.Null(LocalProviders.RememberServer(dir, null, log));
        Assert.Equal(new Uri("http://127.0.0.1:5080/"), LocalProviders.RememberServer(dir, "http://127.0.0.1:5080/", log));
        Assert.Equal(new Uri("http://127.0.0.1:5080/"), LocalProviders.RememberServer(dir, null, log));
        Assert.Null(LocalProviders.RememberServer(dir, "off", log));
        Assert.Null(LocalProviders.RememberServer(dir, null, log));
        Assert.Throws<ArgumentException>(() => new RemoteLeaderboardStore(new MemoryLeaderboardStore(), new Uri("file:///etc/passwd"), dir, "Ann", _ => { }));
    }

    [Fact]
    public async Task Another_address_of_the_same_server_keeps_the_player_and_another_server_keeps_its_own()
    {
        var port = FreePort();
        var dir = NewDir();
        await using var server = await TestServer.StartAsync(configure: o => o.Urls = $"http://127.0.0.1:{port}");
        await using var other = await TestServer.StartAsync();
        string? id;
        using (var byNumber = Client(new Uri($"http://127.0.0.1:{port}/"), dir, "Ann"))
        {
            byNumber.Submit(Score("r1", "Ann", 100));
            id = byNumber.PlayerId;
        }

        using (var elsewhere = Client(other.Client.BaseAddress!, dir, "Ann"))
        {
            elsewhere.Submit(Score("r2", "Ann", 50));
            Assert.NotEqual(id, elsewhere.PlayerId);
        }

        using (var byName = Client(new Uri($"http://localhost:{port}/"), dir, "Ann"))
        {
            byName.Submit(Score("r3", "Ann", 200));
            // The URL is new but the id is the old one, so the saved player isn't tied to the
            // address alone.
            Assert.Equal(id, byName.PlayerId);
        }

        var top = await server.TopAsync();
        // The runs of 100 and 200 show as one row with the better distance. Had the localhost
        // client registered a second Ann, there would be two rows.
        Assert.Equal(("Ann", 200L), (Assert.Single(top).GetProperty("name").GetString(), top[0].GetProperty("distance").GetInt64()));
        Assert.Single(await other.TopAsync());
        // Three clients but two servers, hence two registrations.
        Assert.Equal(2, lines.Count(l => l.Contains("registered at", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each name selects a case of the switch in the test below, so a new name needs a case there
    /// to prepare its file.
    /// </summary>
    public static TheoryData<string> HostileCredentials => new()
    {
        "nulls", "one-server-nulls", "token-with-newline", "not-json", "array", "fifo", "link-to-dev-zero", "directory", "huge",
    };

    [Theory]
    [MemberData(nameof(HostileCredentials))]
    public async Task A_bad_credentials_file_is_set_aside_with_one_line_and_the_player_registers_afresh(string kind)
    {
        // Named pipes made with mkfifo and /dev/zero belong to Unix, so the cases are left out on
        // Windows.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var dir = NewDir();
        string file = Path.Combine(dir, RemoteLeaderboardStore.CredentialsFileName);
        await using var server = await TestServer.StartAsync();
        switch (kind)
        {
            case "nulls":
                File.WriteAllText(file, "{\"Servers\":[{\"ServerId\":null,\"Url\":\"http://127.0.0.1:1/\",\"PlayerId\":null,\"Token\":null}]}");
                break;
            case "one-server-nulls":
                // what an earlier version saved from a server that answered with nulls
                File.WriteAllText(file, "{\"Server\":\"" + server.Client.BaseAddress!.AbsoluteUri + "\",\"PlayerId\":null,\"Token\":null}");
                break;
            case "token-with-newline":
                // The doubled backslashes leave \r\n as escapes in the JSON, which parse into a
                // real line break inside the token. Such a value can't be sent in an HTTP header.
                File.WriteAllText(file, "{\"Servers\":[{\"ServerId\":\"ab\",\"Url\":\"http://127.0.0.1:1/\",\"PlayerId\":\"p\",\"Token\":\"t\\r\\nX-Evil: 1\"}]}");
                break;
            case "not-json":
                File.WriteAllText(file, "{\"Servers\":[");
                break;
            case "array":
                File.WriteAllText(file, "[1, 2]");
                break;
            case "fifo":
                // C# has no octal literals, so the mode is parsed from base 8: "600" is 384, read
                // and write for the owner.
                Assert.Equal(0, mkfifo(file, Convert.ToUInt32("600", 8)));
                break;
            case "link-to-dev-zero":
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            case "directory":
                Directory.CreateDirectory(file);
                break;
            case "huge":
                // Valid JSON with an empty list, padded with 300,000 spaces, so its size is the
                // only thing wrong with it.
                File.WriteAllText(file, "{\"Servers\":[" + new string(' ', 300_000) + "]}");
                break;
        }

        // a pipe without a writer would block the start for ever, a link to /dev/zero never ends
        using var player = await Task.Run(() => Client(server.Client.BaseAddress!, dir, "Ann")).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Single(lines, l => l.Contains(file, StringComparison.Ordinal));
        // File.Exists is false for a directory, so the "directory" case needs the second check.
        Assert.True(File.Exists(Path.ChangeExtension(file, ".bad")) || Directory.Exists(Path.ChangeExtension(file, ".bad")), "set aside");
        player.Submit(Score("r1", "Ann", 10));
        Assert.Single(await server.TopAsync());
        Assert.NotNull(player.PlayerId);
    }

    [Fact]
    public void A_registration_answer_without_a_player_id_and_token_is_never_saved()
    {
        var dir = NewDir();
        var handler = new CannedHandler("""{"playerId":null,"token":null}""");
        using (var player = new RemoteLeaderboardStore(new MemoryLeaderboardStore(), new Uri("http://127.0.0.1:1/"), dir, "Ann", lines.Add, handler))
        {
            // The score is kept locally even though registration failed, and it stays Pending for
            // a later try.
            Assert.True(player.Submit(Score("r1", "Ann", 10)));
            Assert.Null(player.PlayerId);
            Assert.Single(player.WithSync(ScoreSync.Pending, 10));
        }

        Assert.Contains(lines, l => l.Contains("no valid player id and token", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(dir, RemoteLeaderboardStore.CredentialsFileName)));
    }

    /// <summary>
    /// The answers are wrong in different ways: a null time, a rank that is text, a distance of
    /// 1e400 that no long can hold, an object in place of the list, and a null row.
    /// </summary>
    [Theory]
    [InlineData("""[{"rank":1,"name":"Bo","distance":5,"vehicle":0,"level":"GamePlay","time":null}]""")]
    [InlineData("""[{"rank":"first","name":"Bo","distance":5,"vehicle":0,"level":"GamePlay","time":"2026-12-24T12:00:00Z"}]""")]
    [InlineData("""[{"rank":1,"name":"Bo","distance":1e400,"vehicle":0,"level":"GamePlay","time":"2026-12-24T12:00:00Z"}]""")]
    [InlineData("""{"top":"not a list"}""")]
    [InlineData("""[null]""")]
    public void A_board_answer_that_is_nonsense_shows_this_machines_board(string answer)
    {
        var dir = NewDir();
        // With credentials already on disk the client needn't register, which CannedHandler
        // couldn't answer properly as it gives the same body to every request. The Url must equal
        // the one passed to the client below.
        File.WriteAllText(Path.Combine(dir, RemoteLeaderboardStore.CredentialsFileName),
            """{"Servers":[{"ServerId":null,"Url":"http://127.0.0.1:1/","PlayerId":"p1","Token":"t1"}]}""");
        using var player = new RemoteLeaderboardStore(new MemoryLeaderboardStore(), new Uri("http://127.0.0.1:1/"), dir, "Ann", lines.Add, new CannedHandler(answer, HttpStatusCode.OK));
        player.Submit(Score("r1", "Ann", 10));
        var view = player.Read(Board, "Ann", 10);
        // Only Ann's local 10 appears. Nothing of "Bo" from the bad answer may be mixed in, even
        // where the rest of his row could be read.
        Assert.Equal(("Ann", 10L), (Assert.Single(view.Top).Entry.Player, view.Top[0].Entry.Distance));
        Assert.Contains(lines, l => l.Contains("showing this machine's board", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_pipe_as_the_remembered_server_file_is_set_aside_and_the_game_starts_offline()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var dir = NewDir();
        string file = Path.Combine(dir, LocalProviders.ServerFileName);
        Assert.Equal(0, mkfifo(file, Convert.ToUInt32("600", 8)));
        var log = new Log();
        var sink = new CollectingSink();
        log.AddSink(sink);
        // Opening a pipe for reading blocks until someone writes, so the call runs on another
        // thread under a time limit.
        Assert.Null(await Task.Run(() => LocalProviders.RememberServer(dir, null, log)).WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Contains(file, Assert.Single(sink.Lines), StringComparison.Ordinal);
        Assert.False(File.Exists(file));
    }

    /// <summary>
    /// The C library's call, which returns 0 on success. The tests assert that value, since without
    /// the pipe they would prove nothing.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>A server that answers every request with the same status and body, or 404 for its id.</summary>
    private sealed class CannedHandler(string body, HttpStatusCode status = HttpStatusCode.Created) : HttpMessageHandler
    {
        /// <summary>
        /// With 404 for its id, the server can be known only by its address, which fits the saved
        /// entry whose ServerId is null. A new response is built per request because the caller may
        /// dispose the one it gets.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(request.RequestUri!.AbsolutePath.EndsWith("/v1/server", StringComparison.Ordinal)
                ? new HttpResponseMessage(HttpStatusCode.NotFound)
                : new HttpResponseMessage(status) { Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json") });
    }

    private sealed class CollectingSink : ILogSink
    {
        public List<string> Lines { get; } = [];

        public void Write(LogLevel level, string line) => Lines.Add(line);
    }

    /// <summary>
    /// The local store is a SQLite database in the same directory as the credentials, so a second
    /// client on that directory acts as the game started again. The lock is there because log lines
    /// may arrive from more than one thread.
    /// </summary>
    private RemoteLeaderboardStore Client(Uri server, string dir, string name) =>
        new(SqliteLeaderboardStore.OpenInDirectory(dir), server, dir, name, line => { lock (lines) { lines.Add(line); } });

    private static ScoreEntry Score(string runId, string player, long distance) =>
        new(runId, Board, player, distance, 1, "GamePlay", DateTimeOffset.UtcNow);

    private static string NewDir() => Directory.CreateTempSubdirectory("deadlane-client-").FullName;

    /// <summary>
    /// Port 0 makes the system choose an unused port. The listener is disposed on return, which
    /// lets a server bind that port later.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
