using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using DeadLane.Leaderboard.Contract;
using DeadLane.Platform.Services;
using DeadLane.Platform.Settings;

namespace DeadLane.LocalServices;

/// <summary>
/// The leaderboard on an online server of ours, over this machine's store. Every score goes into
/// the local store first, marked pending, and is then sent under its run id, which the server
/// accepts once: a score is never lost (the local store is durable) and never counted twice
/// (a resend of the same run id changes nothing). A server that cannot be reached, refuses for a
/// while (429) or is unavailable (5xx) leaves the score pending; pending scores go again on the
/// next score, the next read and a timer that backs off from 2 s to a minute. Reads show the
/// server's board and the player's rank there, or the local board while the server is out of
/// reach. The player registers once per server, known by the id the server gives itself
/// (<c>/v1/server</c>), so another address of the same server keeps the same player; the
/// credentials of every server met live in one file of the data directory readable by the user
/// alone, and the token never reaches the log. A credentials file that is not a regular file of
/// sane size or does not hold valid credentials is set aside (one line) and the player registers
/// afresh; an answer without a valid player id and token is never saved.
/// </summary>
/// <remarks>Called from the services worker and from the retry timer; one send at a time.</remarks>
public sealed class RemoteLeaderboardStore : ILeaderboardStore, IVerifiedRuns, IBoardLeaders
{
    public const string CredentialsFileName = "leaderboard-remote.json";

    /// <summary>The server keeps display names of 1 to 24 characters.</summary>
    public const int MaxNameLength = PlayerNames.MaxLength;

    /// <summary>The body type of a replay sent to be verified.</summary>
    public const string ReplayContentType = Routes.ReplayContentType;

    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan LastRetry = TimeSpan.FromMinutes(1);
    private const int SendBatch = 50;
    private const int MaxAnswerBytes = 1024 * 1024;

    private readonly ILeaderboardStore local;
    private readonly HttpClient http;
    private readonly string credentialsPath;
    private readonly VerifiedRunBook runs;
    private readonly string playerName;
    private readonly Action<string> report;
    private readonly Lock sendGate = new();
    private readonly Timer retry;
    private TimeSpan backoff = FirstRetry;
    private readonly CredentialBook book;
    private Credentials? credentials;
    private string? serverId;
    private bool disposed;

    /// <param name="local">The durable store every score goes into first.</param>
    /// <param name="server">The server's base address (absolute http or https).</param>
    /// <param name="dataDirectory">Where the credentials file lives.</param>
    /// <param name="playerName">The name to register under.</param>
    /// <param name="report">Receives one line per event worth a log line (posted to the main thread by the caller's choice).</param>
    /// <param name="handler">The HTTP handler (tests); a plain one with short time-outs when null.</param>
    /// <param name="fileReport">Receives the line about a credentials file set aside (the player should see it); <paramref name="report"/> when null.</param>
    public RemoteLeaderboardStore(ILeaderboardStore local, Uri server, string dataDirectory, string playerName, Action<string> report, HttpMessageHandler? handler = null, Action<string>? fileReport = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        if (!IsServerAddress(server))
        {
            throw new ArgumentException("the leaderboard server needs an absolute http or https address", nameof(server));
        }

        this.local = local;
        this.report = report;
        this.playerName = DisplayName(playerName);
        credentialsPath = Path.Combine(dataDirectory, CredentialsFileName);
        runs = new VerifiedRunBook(Path.Combine(dataDirectory, VerifiedRunBook.FolderName));
        Server = new Uri(server.AbsoluteUri.TrimEnd('/') + "/");
        http = new HttpClient(handler ?? new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(3) })
        {
            BaseAddress = Server,
            Timeout = TimeSpan.FromSeconds(5),
            // a top 100 is a few kilobytes; a server that sends more is not believed
            MaxResponseContentBufferSize = MaxAnswerBytes,
        };
        book = CredentialBook.Load(credentialsPath, fileReport ?? report);
        retry = new Timer(_ => SendPending(), null, FirstRetry, Timeout.InfiniteTimeSpan);
    }

    public Uri Server { get; }

    /// <summary>The id the server knows this player by, once registered.</summary>
    public string? PlayerId => (credentials ?? book.Find(serverId, Server.AbsoluteUri))?.PlayerId;

    public static bool IsServerAddress(Uri address) =>
        address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);

    public bool Submit(ScoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        bool added = local.Submit(entry with { Sync = ScoreSync.Pending });
        SendPending();
        return added;
    }

    public bool SubmitRun(ScoreEntry entry, byte[] replay)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(replay);
        if (!Credentials.IsIdentifier(entry.RunId))
        {
            throw new ArgumentException("a run id names a file: letters, digits, '-' and '_' only", nameof(entry));
        }

        // the replay first: a score marked pending without its replay would go as a plain score
        lock (sendGate)
        {
            runs.KeepReplay(entry.RunId, replay);
        }

        return Submit(entry);
    }

    public RunStanding Standing(string runId)
    {
        lock (sendGate)
        {
            if (runs.Settled(runId) is { } settled)
            {
                return settled;
            }

            if (runs.HasReplay(runId))
            {
                return new RunStanding(RunCheck.Verifying);
            }

            if (runs.StatusOf(runId) is not { } status)
            {
                return new RunStanding(RunCheck.Unknown);
            }

            try
            {
                using var response = http.GetAsync(status.TrimStart('/')).GetAwaiter().GetResult();
                if (!response.IsSuccessStatusCode)
                {
                    return new RunStanding(RunCheck.Verifying);
                }

                var body = response.Content.ReadFromJsonAsync<JsonElement>().GetAwaiter().GetResult();
                RunStanding now = Text(body, RunVerdict.Fields.State) switch
                {
                    RunVerdict.Ranked => new RunStanding(RunCheck.Ranked, body.GetProperty(RunVerdict.Fields.Rank).GetInt32()),
                    RunVerdict.Refused => new RunStanding(RunCheck.Refused, Reason: Text(body, RunVerdict.Fields.Reason) ?? "refused"),
                    _ => new RunStanding(RunCheck.Verifying),
                };
                if (now.State == RunCheck.Refused)
                {
                    // never ranked online: the score belongs to this machine's board alone
                    local.MarkSync(runId, ScoreSync.LocalOnly);
                    report("leaderboard server: run " + runId + " refused (" + now.Reason + "); kept on this machine");
                }

                if (now.State != RunCheck.Verifying)
                {
                    runs.Settle(runId, now);
                }

                return now;
            }
            catch (Exception ex) when (IsTransient(ex))
            {
                return new RunStanding(RunCheck.Verifying);
            }
        }
    }

    public LeaderboardView Read(string board, string player, int top)
    {
        SendPending();
        try
        {
            if (EnsureRegistered() is not { } me)
            {
                return local.Read(board, player, top);
            }

            var rows = new List<LeaderboardRow>();
            using (var response = http.GetAsync(Routes.TopPath(board, top)).GetAwaiter().GetResult())
            {
                if (!response.IsSuccessStatusCode)
                {
                    report("leaderboard server: board unavailable (" + (int)response.StatusCode + "); showing this machine's");
                    return local.Read(board, player, top);
                }

                foreach (var row in response.Content.ReadFromJsonAsync<JsonElement[]>().GetAwaiter().GetResult() ?? [])
                {
                    rows.Add(new LeaderboardRow(
                        row.GetProperty(TopRow.Fields.Rank).GetInt32(),
                        new ScoreEntry(
                            string.Empty,
                            board,
                            row.GetProperty(TopRow.Fields.Name).GetString() ?? string.Empty,
                            row.GetProperty(TopRow.Fields.Distance).GetInt64(),
                            row.GetProperty(TopRow.Fields.Vehicle).GetInt32(),
                            row.GetProperty(TopRow.Fields.Level).GetString() ?? string.Empty,
                            DateTimeOffset.Parse(row.GetProperty(TopRow.Fields.Time).GetString()!, CultureInfo.InvariantCulture),
                            ScoreSync.Sent)));
                }
            }

            int? rank = null;
            long? best = null;
            using (var response = http.GetAsync(Routes.PlayerPath(board, me.PlayerId!)).GetAwaiter().GetResult())
            {
                if (response.IsSuccessStatusCode)
                {
                    var standing = response.Content.ReadFromJsonAsync<JsonElement>().GetAwaiter().GetResult();
                    rank = standing.GetProperty(StandingResponse.Fields.Rank).GetInt32();
                    best = standing.GetProperty(StandingResponse.Fields.Best).GetInt64();
                }
            }

            return new LeaderboardView(board, rows, player, rank, best, rows.Count);
        }
        catch (Exception ex) when (IsTransient(ex))
        {
            report("leaderboard server: out of reach (" + ex.GetType().Name + "); showing this machine's board");
            return local.Read(board, player, top);
        }
    }

    public byte[]? LeaderReplay(string board)
    {
        try
        {
            // the client's cap on an answer bounds it; the caller checks the file as it would any replay
            using var response = http.GetAsync(Routes.LeaderReplayPath(board)).GetAwaiter().GetResult();
            return response.IsSuccessStatusCode && response.Content.Headers.ContentType?.MediaType == ReplayContentType
                ? response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult()
                : null;
        }
        catch (Exception ex) when (IsTransient(ex))
        {
            return null;
        }
    }

    public IReadOnlyList<ScoreEntry> WithSync(ScoreSync state, int max) => local.WithSync(state, max);

    public bool MarkSync(string runId, ScoreSync state) => local.MarkSync(runId, state);

    /// <summary>
    /// Sends the pending scores, oldest first, until one cannot go now; returns how many went.
    /// A score the server refuses as invalid (a 4xx other than 401 and 429) can never go and is
    /// kept on this machine only.
    /// </summary>
    public int SendPending()
    {
        int sent = 0;
        lock (sendGate)
        {
            if (disposed)
            {
                return 0;
            }

            bool blocked = false;
            try
            {
                foreach (var entry in local.WithSync(ScoreSync.Pending, SendBatch))
                {
                    var outcome = Send(entry);
                    if (outcome == SendOutcome.Later)
                    {
                        blocked = true;
                        break;
                    }

                    local.MarkSync(entry.RunId, outcome == SendOutcome.Accepted ? ScoreSync.Sent : ScoreSync.LocalOnly);
                    sent += outcome == SendOutcome.Accepted ? 1 : 0;
                }
            }
            catch (Exception ex) when (IsTransient(ex))
            {
                report("leaderboard server: out of reach (" + ex.GetType().Name + "); scores wait on this machine");
                blocked = true;
            }

            backoff = blocked ? TimeSpan.FromTicks(Math.Min(LastRetry.Ticks, backoff.Ticks * 2)) : FirstRetry;
            if (blocked || local.WithSync(ScoreSync.Pending, 1).Count > 0)
            {
                retry.Change(backoff, Timeout.InfiniteTimeSpan);
            }
        }

        return sent;
    }

    public void Dispose()
    {
        lock (sendGate)
        {
            disposed = true;
        }

        retry.Dispose();
        http.Dispose();
        local.Dispose();
    }

    private SendOutcome Send(ScoreEntry entry)
    {
        if (runs.ReplayOf(entry.RunId) is { } replay)
        {
            return SendRun(entry, replay);
        }

        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (EnsureRegistered() is not { } me)
            {
                return SendOutcome.Later;
            }

            using var request = new HttpRequestMessage(HttpMethod.Post, Routes.ScoresPath(entry.Board))
            {
                Content = JsonContent.Create(new ScoreRequest(entry.Distance, entry.Vehicle, entry.Level, entry.RunId)),
            };
            request.Headers.Authorization = new("Bearer", me.Token);
            using var response = http.SendAsync(request).GetAwaiter().GetResult();
            switch (response.StatusCode)
            {
                case HttpStatusCode.OK:
                    return SendOutcome.Accepted;
                case HttpStatusCode.Unauthorized:
                    // the server forgot us (a new database): register again, once
                    report("leaderboard server: the player's token was refused; registering again");
                    Forget();
                    continue;
                case HttpStatusCode.TooManyRequests:
                case HttpStatusCode.RequestTimeout:
                    return SendOutcome.Later;
                default:
                    if ((int)response.StatusCode >= 500)
                    {
                        return SendOutcome.Later;
                    }

                    report("leaderboard server: score of run " + entry.RunId + " refused (" + (int)response.StatusCode + "); kept on this machine");
                    return SendOutcome.Refused;
            }
        }

        return SendOutcome.Later;
    }

    /// <summary>Sends a run's replay to be played again; the status address it gets is kept to ask later.</summary>
    private SendOutcome SendRun(ScoreEntry entry, byte[] replay)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (EnsureRegistered() is not { } me)
            {
                return SendOutcome.Later;
            }

            using var request = new HttpRequestMessage(HttpMethod.Post, Routes.RunsPath(entry.Board))
            {
                Content = new ByteArrayContent(replay),
            };
            request.Content.Headers.ContentType = new(ReplayContentType);
            request.Headers.Authorization = new("Bearer", me.Token);
            using var response = http.SendAsync(request).GetAwaiter().GetResult();
            int code = (int)response.StatusCode;
            if (response.StatusCode == HttpStatusCode.Accepted)
            {
                string? status = Text(response.Content.ReadFromJsonAsync<JsonElement>().GetAwaiter().GetResult(), RunAccepted.Fields.Status);
                if (!VerifiedRunBook.IsStatusPath(status))
                {
                    throw new FormatException("the server's status address is not one");
                }

                runs.Accepted(entry.RunId, status!);
                return SendOutcome.Accepted;
            }

            if (response.StatusCode == HttpStatusCode.Unauthorized)
            {
                report("leaderboard server: the player's token was refused; registering again");
                Forget();
                continue;
            }

            if (code >= 500 || response.StatusCode is HttpStatusCode.TooManyRequests or HttpStatusCode.RequestTimeout)
            {
                return SendOutcome.Later;
            }

            string reason = ErrorOf(response) ?? "refused (" + code + ")";
            runs.Settle(entry.RunId, new RunStanding(RunCheck.Refused, Reason: reason));
            report("leaderboard server: run " + entry.RunId + " refused (" + reason + "); kept on this machine");
            return SendOutcome.Refused;
        }

        return SendOutcome.Later;
    }

    private static string? ErrorOf(HttpResponseMessage response)
    {
        try
        {
            return Text(response.Content.ReadFromJsonAsync<JsonElement>().GetAwaiter().GetResult(), "error");
        }
        catch (Exception ex) when (IsTransient(ex))
        {
            return null;
        }
    }

    /// <summary>The stored credentials for this server, registering first when there are none; null while registering is not possible.</summary>
    private Credentials? EnsureRegistered()
    {
        if (credentials != null)
        {
            return credentials;
        }

        serverId ??= AskServerId();
        if (book.Find(serverId, Server.AbsoluteUri) is { } known)
        {
            // the same server under another address (or an entry from before servers had ids) keeps its player
            credentials = known with { ServerId = serverId ?? known.ServerId, Url = Server.AbsoluteUri };
            if (credentials != known)
            {
                book.Put(known, credentials);
                SaveBook();
            }

            return credentials;
        }

        using var response = http.PostAsJsonAsync(Routes.PlayersPath, new RegisterRequest(playerName)).GetAwaiter().GetResult();
        if (!response.IsSuccessStatusCode)
        {
            report("leaderboard server: registering failed (" + (int)response.StatusCode + ")");
            return null;
        }

        var body = response.Content.ReadFromJsonAsync<JsonElement>().GetAwaiter().GetResult();
        var fresh = new Credentials(serverId, Server.AbsoluteUri, Text(body, RegisterResponse.Fields.PlayerId), Text(body, RegisterResponse.Fields.Token));
        if (!fresh.IsValid)
        {
            // a server that answers nonsense gets no file to poison later starts with
            report("leaderboard server: registering failed (the answer holds no valid player id and token)");
            return null;
        }

        book.Put(null, fresh);
        SaveBook();
        credentials = fresh;
        report("leaderboard server: registered at " + Server.AbsoluteUri + " as " + playerName);
        return fresh;
    }

    /// <summary>The id the server gives itself, or null from a server that has none (older ones answer 404).</summary>
    private string? AskServerId()
    {
        using var response = http.GetAsync(Routes.ServerPath).GetAwaiter().GetResult();
        if (response.StatusCode == HttpStatusCode.NotFound)
        {
            return null;
        }

        response.EnsureSuccessStatusCode();
        string? id = Text(response.Content.ReadFromJsonAsync<JsonElement>().GetAwaiter().GetResult(), ServerInfo.Fields.Id);
        return Credentials.IsIdentifier(id) ? id : throw new FormatException("the server's id is not one");
    }

    private static string? Text(JsonElement body, string property) =>
        body.ValueKind == JsonValueKind.Object && body.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;

    private void SaveBook()
    {
        try
        {
            book.Save(credentialsPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // the player stays registered for this session and registers again next time
            report("leaderboard server: cannot save " + credentialsPath + " (" + ex.Message + ")");
        }
    }

    private void Forget()
    {
        if (credentials != null)
        {
            book.Put(credentials, null);
            SaveBook();
        }

        credentials = null;
    }

    // the network failing and a server answering nonsense (a field missing, null or of another
    // kind) end the same way: the board of this machine, one line, and the scores wait
    private static bool IsTransient(Exception ex) =>
        ex is HttpRequestException or TaskCanceledException or TimeoutException or IOException or JsonException
            or InvalidOperationException or KeyNotFoundException or FormatException or ArgumentException or OverflowException;

    /// <summary>The name the server accepts: trimmed, control characters left out, at most 24 characters (whole ones), never empty.</summary>
    private static string DisplayName(string name)
    {
        var clean = DeadLane.Platform.Services.DisplayNames.Clean(name, MaxNameLength);
        return clean.Length == 0 ? "Player" : clean;
    }

    private enum SendOutcome
    {
        Accepted,
        Later,
        Refused,
    }

    /// <summary>Who this player is on one server: its id (null from a server without one), the address last used, the player id and the token.</summary>
    private sealed record Credentials(string? ServerId, string Url, string? PlayerId, string? Token)
    {
        /// <summary>Longest id or token kept; the server's are 32 and 43 characters.</summary>
        private const int MaxLength = 128;

        public bool IsValid =>
            (ServerId == null || IsIdentifier(ServerId)) && IsIdentifier(PlayerId) && IsIdentifier(Token)
            && Uri.TryCreate(Url, UriKind.Absolute, out var url) && IsServerAddress(url);

        /// <summary>Letters, digits, '-' and '_' only: what the server makes, and nothing that could break a header or a path.</summary>
        public static bool IsIdentifier(string? text) =>
            text is { Length: > 0 and <= MaxLength } && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
    }

    /// <summary>The credentials file: one entry per server met, kept when another is added.</summary>
    private sealed class CredentialBook
    {
        /// <summary>Largest credentials file read; an entry is a couple of hundred bytes.</summary>
        private const int MaxFileBytes = 256 * 1024;

        private readonly List<Credentials> entries;

        private CredentialBook(List<Credentials> entries) => this.entries = entries;

        /// <summary>The book in <paramref name="path"/>; a file that is not a book of valid entries is set aside, with one line.</summary>
        public static CredentialBook Load(string path, Action<string> report)
        {
            string problem;
            switch (GuardedFile.TryRead(path, MaxFileBytes, out string text, out problem))
            {
                case GuardedRead.Missing:
                    return new CredentialBook([]);
                case GuardedRead.Read:
                    if (TryParse(text, out var entries))
                    {
                        return new CredentialBook(entries);
                    }

                    problem = "does not hold valid credentials";
                    break;
            }

            string? kept = GuardedFile.SetAside(path, Path.ChangeExtension(path, ".bad"));
            report("leaderboard server: " + path + " " + problem + (kept != null ? "; moved to " + kept : "; left in place") + ", registering afresh");
            return new CredentialBook([]);
        }

        /// <summary>The entry of the server with <paramref name="serverId"/>; without an id (or none stored under it), the id-less entry of <paramref name="url"/>.</summary>
        public Credentials? Find(string? serverId, string url) =>
            (serverId == null ? null : entries.Find(e => e.ServerId == serverId))
            ?? entries.Find(e => e.Url == url && (e.ServerId == null || serverId == null));

        /// <summary>Replaces <paramref name="old"/> by <paramref name="fresh"/> (either may be null: an addition, a removal).</summary>
        public void Put(Credentials? old, Credentials? fresh)
        {
            if (old != null)
            {
                entries.Remove(old);
            }

            if (fresh != null)
            {
                entries.Add(fresh);
            }
        }

        public void Save(string path)
        {
            string temp = path + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var stream = new FileStream(temp, options))
            {
                JsonSerializer.Serialize(stream, new StoredBook(entries));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }

        private static bool TryParse(string text, out List<Credentials> entries)
        {
            entries = [];
            try
            {
                using var document = JsonDocument.Parse(text);
                var root = document.RootElement;
                if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("Servers", out var list) && list.ValueKind == JsonValueKind.Array)
                {
                    foreach (var e in list.EnumerateArray())
                    {
                        entries.Add(new Credentials(Text(e, "ServerId"), Text(e, "Url") ?? string.Empty, Text(e, "PlayerId"), Text(e, "Token")));
                    }
                }
                else if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("Server", out _))
                {
                    // the file of one server, as earlier versions wrote it
                    entries.Add(new Credentials(null, Text(root, "Server") ?? string.Empty, Text(root, "PlayerId"), Text(root, "Token")));
                }
                else
                {
                    return false;
                }
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException)
            {
                return false;
            }

            return entries.TrueForAll(e => e.IsValid);
        }

        private sealed record StoredBook(List<Credentials> Servers);
    }
}
