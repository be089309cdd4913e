/*
 * Plays one daily run with the game's autopilot against an in-process server and checks what the
 * player is shown while the replay is verified. The test steps the session frame by frame and
 * notes the submission's captions until the last submission is ranked or refused, then compares
 * the captions and reads the board's top list. Server and game are both set to DailyReplay.Day,
 * the day the board is named after.
 */
using System.Net.Http.Json;
using System.Text.Json;
using DeadLane.Game.Hosting;
using DeadLane.Game.Services.Content;
using DeadLane.Platform.Services;

namespace DeadLane.Leaderboard.Tests;

/// <summary>The game itself sends its daily run with the replay, shows "verifying…" and then the rank the server gives.</summary>
public sealed class GameVerifiedRunTests
{
    [Fact]
    public async Task A_daily_best_goes_with_its_replay_and_the_results_show_verifying_then_the_rank()
    {
        await using var server = await TestServer.StartAsync(configure: o => o.Today = DailyReplay.Day);
        var dir = Directory.CreateTempSubdirectory("deadlane-verified-game-").FullName;
        var seen = new List<string>();
        using (var session = HostSession.Start(
            new HostOptions { Headless = true, Bot = true, Daily = true, DailyDate = DailyReplay.Day, DataDir = dir, LeaderboardUrl = server.Client.BaseAddress!.AbsoluteUri },
            logSinks: [], services: HostServices.Local))
        {
            var submissions = RunSubmissions.Of(session.World);
            var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(2);
            // A settled submission ends the loop; otherwise 36,000 frames or two minutes of real
            // time bound it.
            for (int i = 0; i < 60 * 60 * 10 && submissions.Last is not { State: RunCheck.Ranked or RunCheck.Refused } && DateTime.UtcNow < deadline; i++)
            {
                session.RunFrame(HostOptions.DefaultFrameTime);
                // A caption is kept if it differs from the last one kept, so a text shown over
                // many frames counts once.
                if (submissions.Caption is { Length: > 0 } caption && (seen.Count == 0 || seen[^1] != caption))
                {
                    seen.Add(caption);
                }

                if (submissions.Last is { State: RunCheck.Verifying })
                {
                    // the server plays the replay on its own threads; give it a moment between frames
                    Thread.Sleep(2);
                }
            }
        }

        Assert.Equal(new[] { RunSubmissions.VerifyingText, "verified: #1" }, seen);
        var top = (await server.Client.GetFromJsonAsync<JsonElement[]>("/v1/boards/daily-2027-01-04/top"))!;
        Assert.Single(top);
        Directory.Delete(dir, recursive: true);
    }
}
