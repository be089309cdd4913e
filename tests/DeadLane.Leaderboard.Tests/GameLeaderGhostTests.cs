using System.Numerics;
using DeadLane.Game.Hosting;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Replays;
using DeadLane.Platform.Logging;

namespace DeadLane.Leaderboard.Tests;

/// <summary>The day's leader's run, verified by the real server in-process, drives again in another player's game as a second ghost.</summary>
public sealed class GameLeaderGhostTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("deadlane-leader-ghost-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public async Task The_days_verified_leader_is_fetched_played_down_and_shown_and_the_run_is_the_same()
    {
        await using var server = await TestServer.StartAsync(configure: o => o.Today = DailyReplay.Day);

        // Ann drove the day's road first; her replay is verified and leads the day
        var ann = Drive(Path.Combine(root, "ann"), url: null);
        var token = (await server.RegisterAsync("Ann")).Token;
        var ranked = await ReplayVerificationTests.Settle(server, await ReplayVerificationTests.Accepted(server, token, ann.Replay));
        Assert.Equal("ranked", ranked.GetProperty("state").GetString());

        // Bob, on another machine, gets her run as the leader's ghost while he drives
        string bob = Path.Combine(root, "bob");
        var second = Drive(bob, server.Client.BaseAddress!.AbsoluteUri);
        Assert.True(second.SawLeader);

        // played down on Bob's machine, her run gives the very path her own game noted as she drove it
        Assert.Equal(GhostPath.ToBytes(ann.Path), File.ReadAllBytes(GhostRide.LeaderPathOf(bob, DailyReplay.Day)));
        Assert.Equal(ann.Replay, File.ReadAllBytes(LeaderGhost.ReplayOf(bob, DailyReplay.Day)));

        // the ghost never touched the run: the same inputs end with the same fingerprint
        Assert.Equal(ann.Hash, second.Hash);
        Assert.DoesNotContain(second.Log, line => line.StartsWith("ghost:", StringComparison.Ordinal));
    }

    [Fact]
    public void Offline_there_is_no_leader_ghost_and_no_error()
    {
        // a port nothing listens on: every request is refused at once
        var run = Drive(Path.Combine(root, "offline"), "http://127.0.0.1:9/");
        Assert.False(run.SawLeader);
        Assert.False(File.Exists(GhostRide.LeaderPathOf(Path.Combine(root, "offline"), DailyReplay.Day)));
        Assert.DoesNotContain(run.Log, line => line.StartsWith("ghost:", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Errors, line => line.Length > 0);
    }

    /// <summary>One daily run of the autopilot, on the server at <paramref name="url"/> if one is given.</summary>
    private static (ulong Hash, bool SawLeader, Vector2[] Path, byte[] Replay, List<string> Log, List<string> Errors) Drive(string data, string? url)
    {
        var capture = new CaptureLogSink();
        using var session = HostSession.Start(
            new HostOptions { Headless = true, Bot = true, Daily = true, DailyDate = DailyReplay.Day, DataDir = data, LeaderboardUrl = url },
            logSinks: [capture], services: HostServices.Local);
        var world = session.World;
        var log = RunLog.Of(world);
        var leader = LeaderGhost.Of(world);
        bool saw = false;
        for (int i = 0; i < 60 * 60 * 10 && log.Count == 0; i++)
        {
            session.RunFrame(HostOptions.DefaultFrameTime);
            saw |= GhostRide.Of(world).LeaderMesh is { Visible: true };
            if (leader.Busy)
            {
                // the ghost is played down on a thread of its own; give it a moment between frames
                Thread.Sleep(2);
            }
        }

        Assert.Equal(1, log.Count);
        return (log.StateHashOf(0), saw, [.. GhostRide.Of(world).Driven.Points], session.Recorder!.Last!.ToBytes(), [.. capture.Lines], [.. capture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Line)]);
    }
}
