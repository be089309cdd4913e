using System.Collections.Concurrent;

namespace DeadLane.Leaderboard;

/// <summary>
/// Fixed one-minute windows per key (a player id or an address). Counts live in this process, so
/// each server process of a shared Redis limits on its own; a client spread over N processes may
/// reach N times the limit, which still bounds abuse and needs no round trip per request.
/// </summary>
public sealed class RateLimiter
{
    private const int MaxKeys = 100_000;

    private readonly ConcurrentDictionary<string, Window> windows = new();
    private readonly int perMinute;
    private readonly TimeProvider clock;

    public RateLimiter(int perMinute, TimeProvider clock)
    {
        this.perMinute = perMinute;
        this.clock = clock;
    }

    /// <summary>Counts one request for the key; false with the seconds to wait when over the limit.</summary>
    public bool TryAcquire(string key, out int retryAfterSeconds)
    {
        retryAfterSeconds = 0;
        if (perMinute <= 0)
        {
            return true;
        }
        var minute = clock.GetUtcNow().ToUnixTimeSeconds() / 60;
        var window = windows.AddOrUpdate(key,
            _ => new Window(minute, 1),
            (_, w) => w.Minute == minute ? w with { Count = w.Count + 1 } : new Window(minute, 1));
        if (windows.Count > MaxKeys)
        {
            // Windows of clients long gone are dropped now and then, so the table stays bounded.
            foreach (var entry in windows)
            {
                if (entry.Value.Minute < minute)
                {
                    windows.TryRemove(entry);
                }
            }
        }
        if (window.Count <= perMinute)
        {
            return true;
        }
        retryAfterSeconds = (int)(60 - clock.GetUtcNow().ToUnixTimeSeconds() % 60);
        return false;
    }

    private sealed record Window(long Minute, int Count);
}
