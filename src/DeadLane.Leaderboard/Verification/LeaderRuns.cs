using DeadLane.Leaderboard.Contract;
using DeadLane.Leaderboard.Storage;

namespace DeadLane.Leaderboard.Verification;

/// <summary>
/// The leader's run of a board, for players to race: a verified run ranked first keeps its
/// replay (one per board), and <c>GET /v1/boards/{board}/leader/replay</c> serves it while its
/// player still leads with that distance. A leader whose best came as a plain score (not played
/// again here) has no replay to serve: 404. Of players tied for first, the one who got there
/// first with a verified run keeps it.
/// </summary>
public static class LeaderRuns
{
    public static void Map(WebApplication app, IBoardStore store, ILeaderReplays replays, Boards boards)
    {
        app.MapGet(Routes.LeaderReplay, async (string board) =>
        {
            if (!boards.IsReadable(board))
            {
                return LeaderboardApi.Error(StatusCodes.Status404NotFound, "unknown board");
            }
            var kept = await replays.LeaderReplayAsync(board).ConfigureAwait(false);
            if (kept is null && (await store.TopAsync(board, 1).ConfigureAwait(false)).Count == 0)
            {
                return LeaderboardApi.Error(StatusCodes.Status404NotFound, "nobody has a run on this board yet");
            }
            // its player must still lead (alone or tied) with that very distance
            var standing = kept is null ? null : await store.StandingAsync(board, kept.PlayerId).ConfigureAwait(false);
            if (kept is null || standing is null || standing.Rank != 1 || standing.Best != kept.Distance)
            {
                return LeaderboardApi.Error(StatusCodes.Status404NotFound, "the board's leader has no verified run");
            }
            return Results.Bytes(kept.Replay, Routes.ReplayContentType);
        });
    }

    /// <summary>After a verified run was ranked: keeps its replay when it put its player first with this distance.</summary>
    public static Task KeepIfLeader(ILeaderReplays replays, QueuedRun run, RunEntry entry, Standing standing)
    {
        if (standing.Rank != 1 || standing.Best != entry.Distance)
        {
            return Task.CompletedTask;
        }
        DateTimeOffset? until = Boards.TryDaily(run.Board, out var day) ? Boards.ExpiryOf(day) : null;
        return replays.KeepLeaderReplayAsync(run.Board, new LeaderReplay(run.PlayerId, entry.Distance, run.Replay), until);
    }
}
