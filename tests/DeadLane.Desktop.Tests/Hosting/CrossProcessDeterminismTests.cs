/*
 * Launches the built game twice as child processes with equal arguments except for the data
 * directory, then compares the JSON reports read from their standard output. RunGame turns one
 * process into one report, and the test checks that the run was clean and long enough before it
 * compares the hashes and results.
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
    /// At 60 simulated frames a second, 36000 frames are 600 seconds.
    /// </summary>
    private const string TenMinutes = "36000";
    private readonly string dir = Directory.CreateTempSubdirectory("deadlane-processes-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task Two_processes_play_the_same_ten_minutes_bit_for_bit()
    {
        // Both games are started before either is awaited, so they run side by side. Each needs
        // its own data directory, since a second session on a directory in use is refused.
        var first = RunGame("a");
        var second = RunGame("b");
        var a = await first;
        var b = await second;

        Assert.Equal(0, a.GetProperty("hookErrors").GetInt32());
        Assert.True(a.GetProperty("runs").GetInt32() >= 2, "the autopilot should finish several runs in ten minutes");
        Assert.Equal(a.GetProperty("stateHash").GetString(), b.GetProperty("stateHash").GetString());
        Assert.Equal(a.GetProperty("runResults").GetRawText(), b.GetProperty("runResults").GetRawText());
    }

    private async Task<JsonElement> RunGame(string name)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "DeadLane.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "exec", game, "--data-dir", Path.Combine(dir, name), "--scene", "GamePlay", "--headless", "--bot", "--frames", TenMinutes, "--report" })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both pipes are drained while the game runs; waiting for the exit first could hang once a
        // pipe's buffer is full and the child blocks on writing.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(5));
        string output = await stdout;
        Assert.True(process.ExitCode == 0, $"the game exited with {process.ExitCode}: {await stderr}");
        return JsonDocument.Parse(output).RootElement.Clone();
    }
}
