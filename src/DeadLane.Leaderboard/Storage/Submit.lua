-- One submission, on a board and (optionally) its level board, in one atomic step.
-- KEYS: the player's recent run ids, the board, the player's best there; then the level board
--       and the player's best there, if any (all under the board's hash tag, so one shard).
-- ARGV: player, distance, vehicle, level, time (ms), run id, retry window (ms), run ids kept.
-- A run id is recorded once; a retry within the window (and among the newest kept ids) answers
-- the standing and changes nothing. Older ids are dropped: resending one re-records a distance
-- the best already holds, so it cannot raise a best twice either.
local now = tonumber(ARGV[5])
local function best(board, details)
  if redis.call('ZADD', board, 'GT', 'CH', ARGV[2], ARGV[1]) == 1 then
    redis.call('HSET', details, 'distance', ARGV[2], 'vehicle', ARGV[3], 'level', ARGV[4], 'time', ARGV[5])
  end
end
if redis.call('ZADD', KEYS[1], 'NX', now, ARGV[6]) == 1 then
  redis.call('ZREMRANGEBYSCORE', KEYS[1], '-inf', now - tonumber(ARGV[7]))
  redis.call('ZREMRANGEBYRANK', KEYS[1], 0, -1 - tonumber(ARGV[8]))
  redis.call('PEXPIREAT', KEYS[1], now + tonumber(ARGV[7]))
  best(KEYS[2], KEYS[3])
  if KEYS[4] then best(KEYS[4], KEYS[5]) end
end
local distance = redis.call('ZSCORE', KEYS[2], ARGV[1])
return {distance, redis.call('ZCOUNT', KEYS[2], '(' .. distance, '+inf')}
