namespace DeadLane.Platform.Services;

/// <summary>
/// The outside services a world may reach, chosen by the host before the first scene loads. Slots
/// left empty are filled by the game with its own local providers; the opener and the clipboard
/// default to ones that only record (headless runs, tests).
/// </summary>
public sealed class ServiceProviders : IDisposable
{
    private readonly MainThreadQueue main;
    private ServiceWorker? worker;

    internal ServiceProviders(MainThreadQueue main) => this.main = main;

    public IAdvertising? Advertising { get; set; }

    public ISecondAdNetwork? SecondAdNetwork { get; set; }

    public IGameServices? GameServices { get; set; }

    /// <summary>Where scores are kept; null: in memory for this process.</summary>
    public ILeaderboardStore? Leaderboard { get; set; }

    public IUrlOpener UrlOpener { get; set; } = new LoggingUrlOpener();

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The background thread of slow service calls, started on first use.</summary>
    public ServiceWorker Worker => worker ??= new ServiceWorker(main);

    /// <summary>Lets queued service work finish, then closes the store.</summary>
    public void Dispose()
    {
        worker?.Dispose();
        worker = null;
        Leaderboard?.Dispose();
        Leaderboard = null;
    }
}
