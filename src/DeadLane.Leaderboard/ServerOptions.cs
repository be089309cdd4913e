namespace DeadLane.Leaderboard;

/// <summary>The server's settings, from its command line. Every option is the server's own: an
/// unknown one is refused rather than handed to ASP.NET, where a typo would pass unnoticed.</summary>
public sealed class ServerOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The game's distance board id (its first leaderboard id), so a default server serves the game out of the box.</summary>
    public const string DefaultBoard = "DeadLaneDistance01";

    /// <summary>"sqlite" (the default) or "redis://HOST:PORT".</summary>
    public string Store { get; set; } = "sqlite";

    /// <summary>Where the SQLite file lives.</summary>
    public string DataDir { get; set; } = DefaultDataDir();

    /// <summary>The boards this server keeps; any other board name is unknown (404).</summary>
    public IReadOnlyList<string> Boards { get; set; } = [DefaultBoard];

    /// <summary>A distance above this is refused. A run gains one metre per second of driving,
    /// so a day of driving is already far beyond any real run.</summary>
    public long MaxDistance { get; set; } = 100_000;

    /// <summary>Submissions one player may make per minute (0: no limit).</summary>
    public int PlayerSubmissionsPerMinute { get; set; } = 30;

    /// <summary>Submissions and registrations one address may make per minute (0: no limit).</summary>
    public int AddressRequestsPerMinute { get; set; } = 300;

    /// <summary>Largest request body in bytes.</summary>
    public int MaxBodyBytes { get; set; } = 4096;

    public string? Urls { get; set; }

    /// <summary>Workers that play submitted replays, in this process.</summary>
    public int VerifyWorkers { get; set; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Replays that may wait in the store's queue (all processes together); past it, 503.</summary>
    public int QueueCapacity { get; set; } = 1000;

    /// <summary>Largest replay body in bytes (a three-minute run takes a few kilobytes).</summary>
    public int MaxReplayBytes { get; set; } = 256 * 1024;

    /// <summary>The longest one replay may take to play on a worker.</summary>
    public TimeSpan VerifyBudget { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>The server's date for the daily boards; null follows its UTC clock (tests fix it).</summary>
    public DateOnly? Today { get; set; }

    /// <summary>True when --help was given: print <see cref="Usage"/> and start nothing.</summary>
    public bool Help { get; set; }

    public const string Usage = """
        usage: deadlane-leaderboard [options]
          --store sqlite|redis://HOST:PORT   where scores live (default sqlite)
          --data-dir DIR                     the SQLite file's directory
          --urls URL[;URL...]                where to listen (default http://127.0.0.1:5080)
          --boards A,B                       the board ids served
          --max-distance N                   the largest distance accepted
          --player-rate N                    submissions per player per minute (0: no limit)
          --address-rate N                   requests per address per minute (0: no limit)
          --verify-workers N                 workers playing submitted replays (default: half the cores)
          --queue-capacity N                 replays that may wait to be verified (default 1000)
          --max-replay-bytes N               the largest replay accepted (default 262144)
          --verify-seconds N                 the longest one replay may take to verify (default 60)
          --today YYYY-MM-DD                 the date the daily boards take runs for (default: the UTC date)
          --help                             this text
        """;

    public static string DefaultDataDir()
    {
        var home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(home, "deadlane-leaderboard");
    }

    /// <summary>Parses the server's own options; throws <see cref="ArgumentException"/> with a
    /// message naming the option on a bad value.</summary>
    public static ServerOptions Parse(IReadOnlyList<string> args)
    {
        var options = new ServerOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--store":
                    options.Store = Value(args, ref i, arg);
                    if (options.Store != "sqlite" && !IsRedisStore(options.Store))
                    {
                        throw new ArgumentException("--store takes sqlite or redis://HOST:PORT");
                    }
                    break;
                case "--data-dir":
                    options.DataDir = Value(args, ref i, arg);
                    if (string.IsNullOrWhiteSpace(options.DataDir))
                    {
                        throw new ArgumentException("--data-dir takes a directory");
                    }
                    break;
                case "--boards":
                    options.Boards = Value(args, ref i, arg).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    if (options.Boards.Count == 0 || options.Boards.Any(b => !Validation.IsBoardName(b)))
                    {
                        throw new ArgumentException("--boards takes a comma-separated list of board ids (letters, digits, '.', '_', '-')");
                    }
                    break;
                case "--max-distance":
                    options.MaxDistance = Number(args, ref i, arg, 1, long.MaxValue);
                    break;
                case "--player-rate":
                    options.PlayerSubmissionsPerMinute = (int)Number(args, ref i, arg, 0, int.MaxValue);
                    break;
                case "--address-rate":
                    options.AddressRequestsPerMinute = (int)Number(args, ref i, arg, 0, int.MaxValue);
                    break;
                case "--urls":
                    options.Urls = Value(args, ref i, arg);
                    if (!AreListenUrls(options.Urls))
                    {
                        throw new ArgumentException("--urls takes http:// or https:// addresses with a port from 0 to 65535, separated by ';'");
                    }
                    break;
                case "--verify-workers":
                    options.VerifyWorkers = (int)Number(args, ref i, arg, 1, 1024);
                    break;
                case "--queue-capacity":
                    options.QueueCapacity = (int)Number(args, ref i, arg, 1, 10_000_000);
                    break;
                case "--max-replay-bytes":
                    options.MaxReplayBytes = (int)Number(args, ref i, arg, 64, 64 * 1024 * 1024);
                    break;
                case "--verify-seconds":
                    options.VerifyBudget = TimeSpan.FromSeconds(Number(args, ref i, arg, 1, 3600));
                    break;
                case "--today":
                    var day = Value(args, ref i, arg);
                    if (!DateOnly.TryParseExact(day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var today))
                    {
                        throw new ArgumentException("--today takes a date written YYYY-MM-DD");
                    }
                    options.Today = today;
                    break;
                case "--help":
                case "-h":
                    options.Help = true;
                    break;
                default:
                    throw new ArgumentException($"unknown option '{arg}' (--help lists them)");
            }
        }
        return options;
    }

    /// <summary>The Redis endpoint of a redis:// store.</summary>
    public string RedisEndpoint => Store["redis://".Length..].TrimEnd('/');

    /// <summary>"redis://HOST:PORT" with a host and a port from 1 to 65535.</summary>
    private static bool IsRedisStore(string store)
    {
        const string scheme = "redis://";
        if (!store.StartsWith(scheme, StringComparison.Ordinal))
        {
            return false;
        }
        var endpoint = store[scheme.Length..].TrimEnd('/');
        var colon = endpoint.LastIndexOf(':');
        return colon > 0
            && Uri.CheckHostName(endpoint[..colon].Trim('[', ']')) != UriHostNameType.Unknown
            && int.TryParse(endpoint[(colon + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var port)
            && port is >= 1 and <= 65535;
    }

    /// <summary>What Kestrel listens on: absolute http or https URLs with a port in range; "*" and
    /// "+" stand for every address, as Kestrel reads them.</summary>
    private static bool AreListenUrls(string urls)
    {
        var parts = urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return parts.Length > 0 && parts.All(part =>
        {
            var text = part.Replace("://*", "://0.0.0.0", StringComparison.Ordinal).Replace("://+", "://0.0.0.0", StringComparison.Ordinal);
            return Uri.TryCreate(text, UriKind.Absolute, out var url)
                && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps)
                && url.Host.Length > 0 && url.PathAndQuery == "/" && !url.UserInfo.Any();
        });
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        // "--urls --store x" lacks its value; the next option is not one
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException($"{option} needs a value");
        }
        return args[++i];
    }

    private static long Number(IReadOnlyList<string> args, ref int i, string option, long min, long max)
    {
        var text = Value(args, ref i, option);
        if (!long.TryParse(text, out var value) || value < min || value > max)
        {
            throw new ArgumentException($"{option} takes a whole number from {min} to {max}");
        }
        return value;
    }
}
