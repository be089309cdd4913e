namespace DeadLane.Game.Services;

/// <summary>What the services object did in this process: the report reads it.</summary>
public sealed class ServicesTally
{
    public int InterstitialsShown;
    public int SecondInterstitialsShown;

    /// <summary>Coins paid by watched rewarded videos.</summary>
    public int RewardsPaid;

    /// <summary>Scores handed to the leaderboard (signed in).</summary>
    public int ScoresSubmitted;

    /// <summary>Every URL asked for, whether it was opened, logged or refused.</summary>
    public List<string> UrlsAsked { get; } = [];
}
