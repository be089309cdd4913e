using System.Text.Json.Serialization;

namespace DeadLane.Leaderboard.Contract;

/// <summary>The bodies sent and answered, with their JSON names. Each record's <c>Fields</c> names
/// its properties for readers that take a body apart by hand (to tell a missing field from a wrong one).</summary>
public sealed record RegisterRequest([property: JsonPropertyName(RegisterRequest.Fields.Name)] string Name)
{
    public static class Fields
    {
        public const string Name = "name";
    }
}

public sealed record RegisterResponse(
    [property: JsonPropertyName(RegisterResponse.Fields.PlayerId)] string PlayerId,
    [property: JsonPropertyName(RegisterResponse.Fields.Token)] string Token)
{
    public static class Fields
    {
        public const string PlayerId = "playerId";
        public const string Token = "token";
    }
}

public sealed record ScoreRequest(
    [property: JsonPropertyName(ScoreRequest.Fields.Distance)] long Distance,
    [property: JsonPropertyName(ScoreRequest.Fields.Vehicle)] int Vehicle,
    [property: JsonPropertyName(ScoreRequest.Fields.Level)] string Level,
    [property: JsonPropertyName(ScoreRequest.Fields.RunId)] string RunId)
{
    public static class Fields
    {
        public const string Distance = "distance";
        public const string Vehicle = "vehicle";
        public const string Level = "level";
        public const string RunId = "runId";
    }
}

/// <summary>The answer to a score: the player's rank and best on the board afterwards.</summary>
public sealed record ScoreResponse(
    [property: JsonPropertyName(StandingResponse.Fields.Rank)] long Rank,
    [property: JsonPropertyName(StandingResponse.Fields.Best)] long Best);

/// <summary>One player's rank and best on a board.</summary>
public sealed record StandingResponse(
    [property: JsonPropertyName(StandingResponse.Fields.PlayerId)] string PlayerId,
    [property: JsonPropertyName(StandingResponse.Fields.Rank)] long Rank,
    [property: JsonPropertyName(StandingResponse.Fields.Best)] long Best)
{
    public static class Fields
    {
        public const string PlayerId = "playerId";
        public const string Rank = "rank";
        public const string Best = "best";
    }
}

/// <summary>One row of a top list; <see cref="Time"/> is the best run's moment in round-trip ("O") form.</summary>
public sealed record TopRow(
    [property: JsonPropertyName(TopRow.Fields.Rank)] long Rank,
    [property: JsonPropertyName(TopRow.Fields.PlayerId)] string PlayerId,
    [property: JsonPropertyName(TopRow.Fields.Name)] string Name,
    [property: JsonPropertyName(TopRow.Fields.Distance)] long Distance,
    [property: JsonPropertyName(TopRow.Fields.Vehicle)] int Vehicle,
    [property: JsonPropertyName(TopRow.Fields.Level)] string Level,
    [property: JsonPropertyName(TopRow.Fields.Time)] string Time)
{
    public static class Fields
    {
        public const string Rank = "rank";
        public const string PlayerId = "playerId";
        public const string Name = "name";
        public const string Distance = "distance";
        public const string Vehicle = "vehicle";
        public const string Level = "level";
        public const string Time = "time";
    }
}

/// <summary>The server's identity and the boards it keeps.</summary>
public sealed record ServerInfo(
    [property: JsonPropertyName(ServerInfo.Fields.Id)] string Id,
    [property: JsonPropertyName(ServerInfo.Fields.Boards)] IReadOnlyList<string> Boards)
{
    public static class Fields
    {
        public const string Id = "id";
        public const string Boards = "boards";
    }
}

/// <summary>Every refusal's body.</summary>
public sealed record ErrorResponse([property: JsonPropertyName("error")] string Error);

/// <summary>A replay taken: where its verdict will be read.</summary>
public sealed record RunAccepted([property: JsonPropertyName(RunAccepted.Fields.Status)] string Status)
{
    public static class Fields
    {
        public const string Status = "status";
    }
}

/// <summary>A replay's verdict: queued, ranked (with the player's rank and best) or refused (with the reason).</summary>
public sealed record RunVerdict(
    [property: JsonPropertyName(RunVerdict.Fields.State)] string State,
    [property: JsonPropertyName(RunVerdict.Fields.Reason)] string? Reason,
    [property: JsonPropertyName(RunVerdict.Fields.Rank)] long? Rank,
    [property: JsonPropertyName(RunVerdict.Fields.Best)] long? Best)
{
    public const string Queued = "queued";
    public const string Ranked = "ranked";
    public const string Refused = "refused";

    public static class Fields
    {
        public const string State = "state";
        public const string Reason = "reason";
        public const string Rank = "rank";
        public const string Best = "best";
    }
}
