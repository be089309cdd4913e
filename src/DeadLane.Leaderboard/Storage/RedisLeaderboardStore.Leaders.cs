using StackExchange.Redis;

namespace DeadLane.Leaderboard.Storage;

/// <summary>The leaders' replays: one hash per board, under the board's hash tag, so it lives on the board's shard.</summary>
public sealed partial class RedisLeaderboardStore : ILeaderReplays
{
    // keeps the new replay unless the kept one is longer, or as long and another player's; one step, so two servers cannot interleave
    private const string KeepLeaderScript = """
        local kept = redis.call('HMGET', KEYS[1], 'player', 'distance')
        if kept[2] and tonumber(kept[2]) >= tonumber(ARGV[2]) and kept[1] ~= ARGV[1] then
          return 0
        end
        redis.call('HSET', KEYS[1], 'player', ARGV[1], 'distance', ARGV[2], 'replay', ARGV[3])
        if ARGV[4] ~= '' then
          redis.call('PEXPIREAT', KEYS[1], ARGV[4])
        end
        return 1
        """;

    public Task KeepLeaderReplayAsync(string board, LeaderReplay leader, DateTimeOffset? until) =>
        Guard(async () =>
        {
            RedisValue[] args = [leader.PlayerId, leader.Distance, leader.Replay, until?.ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture) ?? ""];
            await db.ScriptEvaluateAsync(KeepLeaderScript, [LeaderKey(board)], args).ConfigureAwait(false);
            return 0;
        });

    public Task<LeaderReplay?> LeaderReplayAsync(string board) =>
        Guard(async () =>
        {
            var f = await db.HashGetAsync(LeaderKey(board), ["player", "distance", "replay"]).ConfigureAwait(false);
            return f[0].IsNull || f[1].IsNull || f[2].IsNull ? null : (LeaderReplay?)new LeaderReplay((string)f[0]!, (long)f[1], (byte[])f[2]!);
        });

    private static RedisKey LeaderKey(string board) => $"dl:{Tagged(board)}:leader";
}
