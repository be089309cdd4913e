/*
 * Runs RemoteLeaderboardStore clients, each wrapping a SQLite store in its own data directory,
 * against a leaderboard server started in the same process by TestServer. A test submits scores
 * through a client, then checks them through that client's board and pending list, or through the
 * server's own top list. The offline and restart tests pick a port first, so that a client can
 * hold an address before a server listens there or across two servers. Clients write their log
 * lines into one shared list, which the token test searches.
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
    /// Filled by the log callback of the clients made in Client. xUnit builds a new instance of the
    /// class for each test, so a test sees only its own lines.
    /// </summary>
    private readonly List<string> lines = [];

    [Fact]
    public async Task Two_players_on_two_data_directories_share_one_board()
    {
        await using var server = await TestServer.StartAsync();
        // Separate directories give the two players separate local stores and credentials, so what
        // one sees of the other must have come through the server.
        using var ann = Client(server.Client.BaseAddress!, NewDir(), "Ann");
        using var bob = Client(server.Client.BaseAddress!, NewDir(), "Bob");

        ann.Submit(Score("a1", "Ann", 300));
        bob.Submit(Score("b1", "Bob", 450));
        ann.Submit(Score("a2", "Ann", 120));

        var seenByAnn = ann.Read(Board, "Ann", 10);
        var seenByBob = bob.Read(Board, "Bob", 10);
        // Ann's later 120 does not show: a player has one row, holding the best distance, so her
        // 300 stays in second place behind Bob's 450.
        Assert.Equal(new[] { ("Bob", 450L), ("Ann", 300L) }, seenByAnn.Top.Select(r => (r.Entry.Player, r.Entry.Distance)));
        Assert.Equal(seenByAnn.Top.Select(r => r.Entry.Player), seenByBob.Top.Select(r => r.Entry.Player));
        Assert.Equal((2, 300L), (seenByAnn.PlayerRank, seenByAnn.PlayerBest));
        Assert.Equal((1, 450L), (seenByBob.PlayerRank, seenByBob.PlayerBest));
        // SendPending is not called in this test, so an empty pending list shows that the ordinary
        // calls delivered the scores.
        Assert.Empty(ann.WithSync(ScoreSync.Pending, 10));
    }

    [Fact]
    public async Task A_score_made_offline_waits_on_this_machine_and_goes_once_the_server_is_back()
    {
        // The port is chosen before anything listens on it, so the client starts with an address
        // that refuses connections and becomes valid later.
        int port = FreePort();
        var address = new Uri($"http://127.0.0.1:{port}/");
        var dir = NewDir();
        using var player = Client(address, dir, "Ann");

        // Submit returns true even though the server cannot be reached: the score is kept locally
        // and marked Pending.
        Assert.True(player.Submit(Score("r1", "Ann", 200)));
        Assert.Single(player.WithSync(ScoreSync.Pending, 10));
        // the local board keeps working meanwhile
        Assert.Equal(200, player.Read(Board, "Ann", 10).PlayerBest);

        // The configure callback replaces the default address, putting the server on the port the
        // client already holds.
        await using var server = await TestServer.StartAsync(configure: o => o.Urls = address.AbsoluteUri.TrimEnd('/'));
        // SendPending returns how many scores it delivered: 1 for r1, then 0, because delivery
        // took r1 off the pending list.
        Assert.Equal(1, player.SendPending());
        Assert.Equal(0, player.SendPending());
        Assert.Empty(player.WithSync(ScoreSync.Pending, 10));

        // the same run handed over again (a crash between sending and marking) is counted once
        player.MarkSync("r1", ScoreSync.Pending);
        // The client counts the repeat as delivered, so r1 does not stay pending for ever; the
        // server recognises the run.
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
        // The block ends the client and the server before the second server starts, since both
        // servers use the same port.
        await using (var server = await TestServer.StartAsync(configure: o => o.Urls = url))
        {
            using var player = Client(address, dir, "Ann");
            player.Submit(Score("r1", "Ann", 10));
            Assert.Single(await server.TopAsync());
        }

        string file = Path.Combine(dir, RemoteLeaderboardStore.CredentialsFileName);
        string token = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("Token").GetString()!;
        Assert.All(lines, l => Assert.DoesNotContain(token, l, StringComparison.Ordinal));
        // File.GetUnixFileMode is not supported on Windows, so the owner-only mode is checked
        // elsewhere.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }

        // the same address with a fresh database refuses the old token: the game registers again and the score goes
        await using var fresh = await TestServer.StartAsync(configure: o => o.Urls = url);
        using var again = Client(address, dir, "Ann");
        // PlayerId is set before this client has submitted anything, because it opens the
        // directory holding the earlier credentials.
        Assert.NotNull(again.PlayerId);
        again.Submit(Score("r2", "Ann", 20));
        Assert.Contains(lines, l => l.Contains("registering again", StringComparison.Ordinal));
        Assert.Equal(20, (await fresh.TopAsync())[0].GetProperty("distance").GetInt64());
        Assert.Empty(again.WithSync(ScoreSync.Pending, 10));
    }

    [Fact]
    public void The_server_is_remembered_per_data_directory_until_turned_off()
    {
        var dir = NewDir();
        var log = new Log();
        // The calls build on each other: null reads what is stored, an address stores and returns
        // it, and "off" clears it, so the last null finds nothing again.
        Assert.Null(LocalProviders.RememberServer(dir, null, log));
        Assert.Equal(new Uri("http://127.0.0.1:5080/"), LocalProviders.RememberServer(dir, "http://127.0.0.1:5080/", log));
        Assert.Equal(new Uri("http://127.0.0.1:5080/"), LocalProviders.RememberServer(dir, null, log));
        Assert.Null(LocalProviders.RememberServer(dir, "off", log));
        Assert.Null(LocalProviders.RememberServer(dir, null, log));
        // A file address is refused in the constructor, before any score is submitted.
        Assert.Throws<ArgumentException>(() => new RemoteLeaderboardStore(new MemoryLeaderboardStore(), new Uri("file:///etc/passwd"), dir, "Ann", _ => { }));
    }

    /// <summary>
    /// Clients given the same directory share local scores and credentials. The callback locks the
    /// list because List is not made for concurrent writers.
    /// </summary>
    private RemoteLeaderboardStore Client(Uri server, string dir, string name) =>
        new(SqliteLeaderboardStore.OpenInDirectory(dir), server, dir, name, line => { lock (lines) { lines.Add(line); } });

    private static ScoreEntry Score(string runId, string player, long distance) =>
        new(runId, Board, player, distance, 1, "GamePlay", DateTimeOffset.UtcNow);

    private static string NewDir() => Directory.CreateTempSubdirectory("deadlane-client-").FullName;

    /// <summary>
    /// Binding to port 0 makes the system choose a port. Disposing the listener on return releases
    /// it, so that a server can bind it afterwards.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
