namespace DeadLane.Platform.Services;

/// <summary>
/// The game-services provider: the signed-in local player and the leaderboards. Completion
/// callbacks run on the main thread.
/// </summary>
public interface IGameServices
{
    /// <summary>The provider's own debug log.</summary>
    bool DebugLog { get; set; }

    /// <summary>Makes this provider the platform's social service (the one the other calls go to).</summary>
    void Activate();

    bool IsSignedIn { get; }

    /// <summary>The signed-in player's display name; empty while signed out.</summary>
    string PlayerName { get; }

    void SignIn(Action<bool> completed);

    void ReportScore(long score, string leaderboardId, Action<bool> completed);

    void ShowLeaderboard(string leaderboardId);
}
