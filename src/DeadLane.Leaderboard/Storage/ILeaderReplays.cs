namespace DeadLane.Leaderboard.Storage;

/// <summary>
/// The replay of each board's leader: kept when a verified run is ranked first, so that players
/// can race the leader's run. One per board, whatever the number of players.
/// </summary>
public interface ILeaderReplays
{
    /// <summary>
    /// Keeps <paramref name="leader"/> as the board's leader replay unless the one kept is of a
    /// longer run, or of an equal one by another player (who got there first); a day's board's
    /// goes at <paramref name="until"/>.
    /// </summary>
    Task KeepLeaderReplayAsync(string board, LeaderReplay leader, DateTimeOffset? until);

    /// <summary>The replay kept for the board, or null.</summary>
    Task<LeaderReplay?> LeaderReplayAsync(string board);
}

/// <summary>A verified run that was first on its board: who drove it, how far, and its replay file.</summary>
public sealed record LeaderReplay(string PlayerId, long Distance, byte[] Replay);
