/*
 * Runs the built game as child processes and compares the JSON reports they print to standard
 * output. Each test starts its processes before awaiting the first, so they run side by side, and
 * RunGame gives each its own data directory so that no saved state passes between them. Those
 * directories share one temporary parent, which Dispose deletes after the test.
 */
using System.Diagnostics;
using System.Text.Json;

namespace DeadLane.Desktop.Tests.Hosting;

/// <summary>
/// Ten minutes of autopilot play in two separate processes end with the same fingerprint. Only
/// separate processes catch what differs per process: hash seeds, identity hash codes, thread
/// counts, addresses of unmanaged memory.
/// </summary>
public sealed class CrossProcessDeterminismTests : IDisposable
{
    /// <summary>
    /// Handed to --frames as text: 36000 frames over 600 seconds is 60 per second.
    /// </summary>
    private const string TenMinutes = "36000";

    // five minutes: the 4 January road is the city's, whose calm deck tires the autopilot slowly
    private const string DailyFrames = "18000";
    /// <summary>
    /// xUnit creates a new instance for each test, so each test gets its own directory.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("deadlane-processes-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task Two_processes_play_the_same_ten_minutes_bit_for_bit()
    {
        var first = RunGame("a");
        var second = RunGame("b");
        var a = await first;
        var b = await second;

        Assert.Equal(0, a.GetProperty("hookErrors").GetInt32());
        // Equal hashes prove little if nothing was played, so a minimum of finished runs is
        // required first.
        Assert.True(a.GetProperty("runs").GetInt32() >= 2, "the autopilot should finish several runs in ten minutes");
        Assert.Equal(a.GetProperty("stateHash").GetString(), b.GetProperty("stateHash").GetString());
        // Raw JSON text is compared, so the order of runs and the last digit of each number count.
        Assert.Equal(a.GetProperty("runResults").GetRawText(), b.GetProperty("runResults").GetRawText());
    }

    [Fact]
    public async Task The_daily_run_is_the_same_road_for_everyone_that_day_and_another_the_next()
    {
        string[] today = ["--daily", "--date", "2027-01-04", "--headless", "--bot", "--frames", DailyFrames, "--report"];
        string[] tomorrow = ["--daily", "--date", "2027-01-05", "--headless", "--bot", "--frames", DailyFrames, "--report"];
        var first = RunGame("d1", today);
        var second = RunGame("d2", today);
        // Only the date differs from the other two, so a different hash must come from it.
        var next = RunGame("d3", tomorrow);
        var a = await first;
        var b = await second;
        var c = await next;

        Assert.Equal(a.GetProperty("stateHash").GetString(), b.GetProperty("stateHash").GetString());
        Assert.Equal(a.GetProperty("runResults").GetRawText(), b.GetProperty("runResults").GetRawText());
        Assert.NotEqual(a.GetProperty("stateHash").GetString(), c.GetProperty("stateHash").GetString());
        // the bot finished a run: it paid and set the day's best, and never moved the ordinary one
        var settled = a.GetProperty("runResults");
        Assert.True(settled.GetArrayLength() >= 1, "the autopilot should end a daily run in " + DailyFrames + " frames");
        // The data directory began empty, so these totals come from this process alone.
        Assert.Equal(0, a.GetProperty("bestDistance").GetDouble());
        Assert.Equal(settled[0].GetProperty("distance").GetDouble(), a.GetProperty("dailyBest").GetDouble());
        Assert.Equal(settled[0].GetProperty("coinsCredited").GetInt32(), a.GetProperty("totalCoins").GetInt32());
    }

    private Task<JsonElement> RunGame(string name) =>
        RunGame(name, ["--scene", "GamePlay", "--headless", "--bot", "--frames", TenMinutes, "--report"]);

    private async Task<JsonElement> RunGame(string name, string[] options)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "DeadLane.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in (string[])["exec", game, "--data-dir", Path.Combine(dir, name), .. options])
        {
            // ArgumentList passes each entry as one argument, so a path with spaces needs no
            // quoting.
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both streams are read before waiting for the exit; otherwise a full pipe would block the
        // game and the wait would not end.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(5));
        string output = await stdout;
        Assert.True(process.ExitCode == 0, $"the game exited with {process.ExitCode}: {await stderr}");
        // Standard output must hold nothing but the report, or parsing throws. Clone detaches the
        // element from its document's lifetime.
        return JsonDocument.Parse(output).RootElement.Clone();
    }
}
