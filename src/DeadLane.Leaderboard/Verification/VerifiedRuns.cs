/*
 * Connects the HTTP side of replay verification to the run queue. A submission passes its checks
 * in order (board, token, player's rate, content type, size, replay header) and only then takes a
 * place in the queue, so a request turned down early never has its body read here. No replay is
 * played in a request: the verification workers claim runs from the same queue and write the
 * outcome there, and the status route reads it back. The tally is shared with those workers too.
 */
using System.Globalization;

namespace DeadLane.Leaderboard.Verification;

/// <summary>
/// Scores sent as replays: <c>POST /v1/boards/{board}/runs</c> takes the replay file, checks what
/// can be checked at once and queues it (202 with its status URL, 503 with <c>Retry-After</c> when
/// the queue is full); <c>GET /v1/runs/{id}</c> says whether it is queued, ranked or refused.
/// </summary>
public static class VerifiedRuns
{
    public const string ContentType = Contract.Routes.ReplayContentType;
    public const string StatusPath = Contract.Routes.RunStatus;
    public const int RetryWhenFullSeconds = 5;
    /// <summary>
    /// Must match the ids the submission route hands out, since the status route answers 404 to an
    /// id of another length.
    /// </summary>
    private const int IdLength = 32;

    /// <summary>A replay submission, which has its own body cap.</summary>
    public static bool IsSubmission(HttpRequest request) =>
        HttpMethods.IsPost(request.Method) && request.Path.StartsWithSegments("/v1/boards", StringComparison.Ordinal)
        && request.Path.Value!.EndsWith("/runs", StringComparison.Ordinal);

    public static void Map(WebApplication app, IRunQueue queue, IRunVerifier verifier, Boards boards, ServerOptions options, TimeProvider clock, VerificationTally tally)
    {
        // Created once per Map call and captured by the handler, so all submissions draw on the
        // same limits. It is keyed by player id, which is why authentication comes first.
        var perPlayer = new RateLimiter(options.PlayerSubmissionsPerMinute, clock);
        var store = app.Services.GetRequiredService<Storage.IBoardStore>();

        app.MapPost(Contract.Routes.Runs, async (string board, HttpContext context) =>
        {
            if (boards.RefuseSubmission(board) is { } refused)
            {
                return LeaderboardApi.Error(refused.Status, refused.Error);
            }
            var playerId = await LeaderboardApi.Authenticate(context, store).ConfigureAwait(false);
            if (playerId is null)
            {
                context.Response.Headers.WWWAuthenticate = "Bearer";
                return LeaderboardApi.Error(StatusCodes.Status401Unauthorized, "a valid bearer token is required");
            }
            if (!perPlayer.TryAcquire(playerId, out var wait))
            {
                return LeaderboardApi.TooMany(context, wait);
            }
            // Parameters after a semicolon are cut off before comparing. A missing header gives
            // null, which matches nothing and ends in 415.
            if (!string.Equals(context.Request.ContentType?.Split(';')[0].Trim(), ContentType, StringComparison.OrdinalIgnoreCase))
            {
                return LeaderboardApi.Error(StatusCodes.Status415UnsupportedMediaType, $"the body must be a replay file sent as {ContentType}");
            }
            var replay = await ReadCapped(context.Request, options.MaxReplayBytes).ConfigureAwait(false);
            if (replay is null)
            {
                return LeaderboardApi.Error(StatusCodes.Status413PayloadTooLarge, $"a replay may be at most {options.MaxReplayBytes} bytes");
            }
            if (verifier.Precheck(replay, board) is { } bad)
            {
                return LeaderboardApi.Error(bad.Status, bad.Error);
            }
            var id = Tokens.NewPlayerId();
            // A full queue answers 503 and not a 4xx because the game's client keeps a run pending
            // on 5xx, but settles it as refused on most 4xx codes.
            if (!await queue.EnqueueRunAsync(new QueuedRun(id, board, playerId, replay, clock.GetUtcNow()), options.QueueCapacity).ConfigureAwait(false))
            {
                context.Response.Headers.RetryAfter = RetryWhenFullSeconds.ToString(CultureInfo.InvariantCulture);
                return LeaderboardApi.Error(StatusCodes.Status503ServiceUnavailable, "the verification queue is full, retry later");
            }
            var status = StatusPath + id;
            context.Response.Headers.Location = status;
            return Results.Json(new Contract.RunAccepted(status), statusCode: StatusCodes.Status202Accepted);
        });

        app.MapGet(StatusPath + "{id}", async (string id) =>
        {
            // A malformed id gets the same 404 as an unknown one, without asking the store.
            if (id.Length != IdLength || !id.All(char.IsAsciiHexDigitLower))
            {
                return LeaderboardApi.Error(StatusCodes.Status404NotFound, "no such run");
            }
            var status = await queue.RunStatusAsync(id).ConfigureAwait(false);
            return status is null
                ? LeaderboardApi.Error(StatusCodes.Status404NotFound, "no such run")
                : Results.Json(new Contract.RunVerdict(status.State, status.Reason, status.Rank, status.Best));
        });

        // The queued count comes from the store, which several processes may share, while the
        // tallies cover this process alone.
        app.MapGet(Contract.Routes.Verification, async () => Results.Json(new
        {
            queued = await queue.QueuedCountAsync().ConfigureAwait(false),
            workers = options.VerifyWorkers,
            ranked = tally.Ranked,
            refused = tally.Refused,
            mismatches = tally.Mismatches,
        }));
    }

    /// <summary>The whole body, or null when it is longer than <paramref name="max"/> (read no further than that).</summary>
    private static async Task<byte[]?> ReadCapped(HttpRequest request, int max)
    {
        // A body sent without a length gives null here, the comparison is false, and the loop
        // below enforces the cap.
        if (request.ContentLength > max)
        {
            return null;
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await request.Body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
            {
                // Tested before writing, so the buffer never exceeds max: with max 20000, 16384
                // bytes held and 4000 more read make 20384, and the body is dropped. Exactly max
                // bytes still pass.
                if (buffer.Length + read > max)
                {
                    return null;
                }
                buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // The web server's own body limit may trip first; the caller then sends the same 413.
            return null;
        }
        return buffer.ToArray();
    }
}
