/*
 * Maps the JSON endpoints for health, server identity, registration, scores, top lists and
 * standings, behind one middleware that requests pass first. That middleware sets the body limit,
 * counts the request against the caller's address and turns a store outage raised further in into
 * a 503. Handlers check their input step by step and return early with a result from Error or
 * TooMany. A score passes the board check, Authenticate, the per-player limit, ReadBody and
 * validation before Record writes it. Both rate limiters are created once per Map call and shared
 * by its requests.
 */
using System.Text.Json;
using DeadLane.Leaderboard.Contract;
using DeadLane.Leaderboard.Storage;
using DeadLane.Leaderboard.Verification;
using Microsoft.AspNetCore.Http.Features;

namespace DeadLane.Leaderboard;

/// <summary>The HTTP API. Every failure answers with a status and a JSON body
/// <c>{ "error": "..." }</c> and changes nothing.</summary>
public static class LeaderboardApi
{
    public const int MaxTop = Routes.MaxTop;

    public static void Map(WebApplication app, IBoardStore store, ServerOptions options, TimeProvider clock, Boards boards, DailySweep sweep)
    {
        var perPlayer = new RateLimiter(options.PlayerSubmissionsPerMinute, clock);
        var perAddress = new RateLimiter(options.AddressRequestsPerMinute, clock);

        app.Use(async (context, next) =>
        {
            // The limit can only be changed before reading of the body begins; after that the
            // feature turns read-only. So it is set here, ahead of the handlers.
            var limit = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
            if (limit is { IsReadOnly: false })
            {
                // a replay is larger than any JSON body; it is read within its own cap
                limit.MaxRequestBodySize = VerifiedRuns.IsSubmission(context.Request) ? options.MaxReplayBytes : options.MaxBodyBytes;
            }
            // every request counts against its address before anything is looked up, so forged
            // tokens and floods of reads are turned away as cheaply as too many submissions
            if (!perAddress.TryAcquire(Address(context), out var wait))
            {
                await TooMany(context, wait).ExecuteAsync(context).ConfigureAwait(false);
                return;
            }
            try
            {
                await next(context).ConfigureAwait(false);
            }
            catch (StoreUnavailableException)
            {
                // Once the response has started, its status and headers are already sent and
                // cannot become a 503.
                if (!context.Response.HasStarted)
                {
                    context.Response.Headers.RetryAfter = "1";
                    await Error(StatusCodes.Status503ServiceUnavailable, "the score store is unavailable, retry shortly")
                        .ExecuteAsync(context).ConfigureAwait(false);
                }
            }
        });

        app.MapGet(Routes.Health, async () =>
        {
            // An unreachable store throws here, and the middleware's 503 becomes the health
            // answer.
            await store.PingAsync().ConfigureAwait(false);
            return Results.Json(new { status = "ok", store = store.Kind });
        });

        app.MapGet(Routes.Server, async () =>
            Results.Json(new ServerInfo(await store.ServerIdAsync().ConfigureAwait(false), options.Boards)));

        app.MapPost(Routes.Players, async (HttpContext context) =>
        {
            var (body, bad) = await ReadBody(context, options.MaxBodyBytes).ConfigureAwait(false);
            if (bad is not null)
            {
                return bad;
            }
            if (!Validation.TryName(body, out var name, out var error))
            {
                return Error(StatusCodes.Status400BadRequest, error);
            }
            var playerId = Tokens.NewPlayerId();
            var token = Tokens.NewToken();
            // The store gets only the token's hash; the token itself goes out in the response
            // below, so the client has to keep it.
            await store.CreatePlayerAsync(playerId, name, Tokens.Hash(token), clock.GetUtcNow()).ConfigureAwait(false);
            return Results.Json(new RegisterResponse(playerId, token), statusCode: StatusCodes.Status201Created);
        });

        app.MapPost(Routes.Scores, async (string board, HttpContext context) =>
        {
            // The refusal carries its own status and comes before the token lookup, so a refused
            // board costs no store call.
            if (boards.RefuseSubmission(board) is { } refused)
            {
                return Error(refused.Status, refused.Error);
            }
            var playerId = await Authenticate(context, store).ConfigureAwait(false);
            if (playerId is null)
            {
                context.Response.Headers.WWWAuthenticate = "Bearer";
                return Error(StatusCodes.Status401Unauthorized, "a valid bearer token is required");
            }
            // Keyed by the authenticated player, so this can only follow Authenticate. The attempt
            // counts even if its body is then rejected.
            if (!perPlayer.TryAcquire(playerId, out var wait))
            {
                return TooMany(context, wait);
            }
            var (body, bad) = await ReadBody(context, options.MaxBodyBytes).ConfigureAwait(false);
            if (bad is not null)
            {
                return bad;
            }
            if (!Validation.TryScore(body, options.MaxDistance, out var score, out var error))
            {
                return Error(StatusCodes.Status400BadRequest, error);
            }
            // The run's time is the server's clock at arrival; the run id, distance, vehicle and
            // level come from the validated body.
            var run = new RunEntry(score.RunId, score.Distance, score.Vehicle, score.Level, clock.GetUtcNow());
            var standing = await Record(store, boards, sweep, board, playerId, run).ConfigureAwait(false);
            return Results.Json(new ScoreResponse(standing.Rank, standing.Best));
        });

        app.MapGet(Routes.Top, async (string board, HttpContext context) =>
        {
            if (!boards.IsReadable(board))
            {
                return Error(StatusCodes.Status404NotFound, "unknown board");
            }
            var n = Routes.DefaultTop;
            var text = context.Request.Query[Routes.TopCount];
            // Without the parameter the default count stands. When it is given, the first value
            // must parse: "n=0", "n=abc" and an empty "n=" all answer 400, so a failed parse,
            // which leaves n at 0, never reaches the store.
            if (text.Count > 0 && (!int.TryParse(text[0], out n) || n < 1 || n > MaxTop))
            {
                return Error(StatusCodes.Status400BadRequest, $"n must be a whole number from 1 to {MaxTop}");
            }
            var top = await store.TopAsync(board, n).ConfigureAwait(false);
            return Results.Json(top.Select(e => new TopRow(e.Rank, e.PlayerId, e.Name, e.Distance, e.Vehicle, e.Level,
                e.Time.ToString("O", System.Globalization.CultureInfo.InvariantCulture))));
        });

        app.MapGet(Routes.Player, async (string board, string playerId) =>
        {
            if (!boards.IsReadable(board))
            {
                return Error(StatusCodes.Status404NotFound, "unknown board");
            }
            var standing = await store.StandingAsync(board, playerId).ConfigureAwait(false);
            // A player id the store has never seen has no run either, so it gets the same 404 as a
            // registered player without a score here.
            return standing is null
                ? Error(StatusCodes.Status404NotFound, "no score of that player on this board")
                : Results.Json(new StandingResponse(playerId, standing.Rank, standing.Best));
        });

        app.MapFallback(() => Error(StatusCodes.Status404NotFound, "no such endpoint"));
    }

    /// <summary>
    /// Puts a run on its board: a configured board's run also on the board of its level, a day's
    /// run with the day's expiry. Each step is idempotent by run id, so a retry after a failure
    /// between them completes what was left.
    /// </summary>
    public static async Task<Standing> Record(IBoardStore store, Boards boards, DailySweep sweep, string board, string playerId, RunEntry run)
    {
        if (Boards.TryDaily(board, out var day))
        {
            // The submission comes first, because the expiry applies to what it wrote. A repeated
            // run id still returns a standing, so a retry gets past this line to the expiry and
            // the sweep.
            var daily = await store.SubmitAsync(board, playerId, run).ConfigureAwait(false);
            await store.KeepUntilAsync(board, playerId, run.RunId, Boards.ExpiryOf(day)).ConfigureAwait(false);
            await sweep.MaybeAsync().ConfigureAwait(false);
            return daily;
        }
        // the level board in the same step: one round trip, and no run on one board but not the other
        var levelBoard = Boards.Levels.Contains(run.Level) ? Boards.OfLevel(board, run.Level) : null;
        return await store.SubmitAsync(board, playerId, run, levelBoard).ConfigureAwait(false);
    }

    public static IResult Error(int status, string message) => Results.Json(new ErrorResponse(message), statusCode: status);

    public static IResult TooMany(HttpContext context, int retryAfterSeconds)
    {
        // RateLimiter gives 1 to 60 seconds: over the limit at second 45 of a minute, the wait is
        // 15. The floor of 1 keeps the header positive for any other caller.
        context.Response.Headers.RetryAfter = Math.Max(1, retryAfterSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Error(StatusCodes.Status429TooManyRequests, "too many requests, retry later");
    }

    /// <summary>
    /// Connections without a remote IP share the key "unknown", and so one rate window.
    /// </summary>
    public static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    public static async Task<string?> Authenticate(HttpContext context, IBoardStore store)
    {
        // A missing header reads as an empty string and fails the prefix test. The prefix takes 7
        // characters, so a header of 8 to 135 characters goes on to be hashed and a longer one is
        // refused without a store call. Null means not authenticated, whether the header is
        // malformed or no player has that hash.
        var header = context.Request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        if (!header.StartsWith(prefix, StringComparison.Ordinal) || header.Length - prefix.Length is < 1 or > 128)
        {
            return null;
        }
        return await store.FindPlayerByTokenHashAsync(Tokens.Hash(header[prefix.Length..].Trim())).ConfigureAwait(false);
    }

    /// <summary>Reads a JSON object of at most <paramref name="maxBytes"/> bytes.</summary>
    private static async Task<(JsonElement Body, IResult? Error)> ReadBody(HttpContext context, int maxBytes)
    {
        if (!context.Request.HasJsonContentType())
        {
            return (default, Error(StatusCodes.Status415UnsupportedMediaType, "the body must be sent as application/json"));
        }
        // A chunked request has no ContentLength; the comparison with null is then false and the
        // body is read. The limit set by the middleware stops it during the read, which ends in
        // the 413 catch below.
        if (context.Request.ContentLength > maxBytes)
        {
            return (default, Error(StatusCodes.Status413PayloadTooLarge, $"the body must be at most {maxBytes} bytes"));
        }
        try
        {
            // Nesting deeper than 8 levels raises JsonException and so answers 400 like any
            // malformed JSON.
            using var document = await JsonDocument.ParseAsync(context.Request.Body, new JsonDocumentOptions { MaxDepth = 8 })
                .ConfigureAwait(false);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return (default, Error(StatusCodes.Status400BadRequest, "the body must be a JSON object"));
            }
            // The document is disposed on return and its buffers are reused, so the caller needs a
            // copy that outlives it.
            return (document.RootElement.Clone(), null);
        }
        catch (JsonException)
        {
            return (default, Error(StatusCodes.Status400BadRequest, "the body is not valid JSON"));
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (default, Error(StatusCodes.Status413PayloadTooLarge, $"the body must be at most {maxBytes} bytes"));
        }
    }
}
