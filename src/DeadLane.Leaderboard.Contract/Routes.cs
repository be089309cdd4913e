namespace DeadLane.Leaderboard.Contract;

/// <summary>The server's addresses: templates for the server's routes, and the same paths relative
/// to a base address ending in '/' for the client.</summary>
public static class Routes
{
    public const string Health = "/healthz";
    public const string Server = "/v1/server";
    public const string Players = "/v1/players";
    public const string Scores = "/v1/boards/{board}/scores";
    public const string Top = "/v1/boards/{board}/top";
    public const string Player = "/v1/boards/{board}/players/{playerId}";

    /// <summary>A replay sent as a score, and where its verdict is read (<see cref="RunStatus"/> and the run's id).</summary>
    public const string Runs = "/v1/boards/{board}/runs";
    public const string RunStatus = "/v1/runs/";
    public const string Verification = "/v1/verification";

    /// <summary>The replay of a board's leader, served only when the leader's best is a verified run.</summary>
    public const string LeaderReplay = "/v1/boards/{board}/leader/replay";

    /// <summary>The content type a replay is sent with.</summary>
    public const string ReplayContentType = "application/x-deadlane-replay";

    /// <summary>The query parameter of <see cref="Top"/>: how many rows.</summary>
    public const string TopCount = "n";

    /// <summary>Rows a top list holds when <see cref="TopCount"/> is not given, and at most.</summary>
    public const int DefaultTop = 10;
    public const int MaxTop = 100;

    public static string ServerPath => Server[1..];

    public static string PlayersPath => Players[1..];

    public static string ScoresPath(string board) => BoardPath(board) + "/scores";

    public static string TopPath(string board, int count) =>
        BoardPath(board) + "/top?" + TopCount + "=" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string RunsPath(string board) => BoardPath(board) + "/runs";

    public static string LeaderReplayPath(string board) => BoardPath(board) + "/leader/replay";

    public static string PlayerPath(string board, string playerId) => BoardPath(board) + "/players/" + Uri.EscapeDataString(playerId);

    private static string BoardPath(string board) => "v1/boards/" + Uri.EscapeDataString(board);
}
