using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace DeadLane.Leaderboard.Tests;

/// <summary>
/// A throwaway redis-server on a loopback port of its own, without persistence, for the tests
/// that need a real Redis. CI installs the server; on a machine without it those tests are
/// skipped with a reason, never passed silently.
/// </summary>
public sealed class RedisInstance : IDisposable
{
    private Process? process;
    private readonly string[] extraArgs;

    /// <param name="extraArgs">More of redis-server's options, e.g. "--requirepass", "secret".</param>
    public RedisInstance(params string[] extraArgs)
    {
        this.extraArgs = extraArgs;
        Port = FreePort();
        Start();
    }

    public int Port { get; }

    public string Endpoint => $"127.0.0.1:{Port}";

    public static bool Available => FindServer() is not null;

    public static string? FindServer()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, "redis-server");
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    public void Start()
    {
        var info = new ProcessStartInfo(FindServer() ?? throw new InvalidOperationException("redis-server is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--protected-mode", "yes" }.Concat(extraArgs))
        {
            info.ArgumentList.Add(arg);
        }
        process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, Port);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(50);
            }
        }
        throw new InvalidOperationException("redis-server did not start");
    }

    public void Stop()
    {
        if (process is { HasExited: false })
        {
            process.Kill();
            process.WaitForExit();
        }
        process?.Dispose();
        process = null;
    }

    public void Dispose() => Stop();

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

/// <summary>A fact that needs a real Redis: skipped, with the reason shown, where none is installed.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public RedisFactAttribute()
    {
        if (!RedisInstance.Available)
        {
            Skip = "redis-server is not installed (apt-get install redis-server)";
        }
    }
}

/// <summary>The stores a behaviour is checked on: SQLite always, Redis where it is installed (the
/// skipped <c>RedisIsInstalled</c> test says so where it is not).</summary>
public static class Stores
{
    public static TheoryData<string> All()
    {
        var data = new TheoryData<string> { "sqlite" };
        if (RedisInstance.Available)
        {
            data.Add("redis");
        }
        return data;
    }
}
