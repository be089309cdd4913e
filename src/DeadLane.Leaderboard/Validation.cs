using System.Globalization;
using System.Text;
using System.Text.Json;
using DeadLane.Leaderboard.Contract;

namespace DeadLane.Leaderboard;

/// <summary>What the API accepts. Everything a client sends is checked here before it reaches a
/// store, and reaches it only as a parameter.</summary>
public static class Validation
{
    public const int MaxNameLength = PlayerNames.MaxLength;
    public const int MaxRunIdLength = 64;
    public const int MaxLevelLength = 32;
    /// <summary>
    /// Valid indexes run from 0 to 5.
    /// </summary>
    public const int VehicleCount = 6;

    public static bool IsBoardName(string board) => BoardNames.IsBoardName(board);

    /// <summary>A display name: trimmed, 1 to 24 characters, none of them control or format
    /// characters (so no line breaks, no invisible direction marks).</summary>
    public static bool TryName(JsonElement body, out string name, out string error)
    {
        name = "";
        if (!body.TryGetProperty(RegisterRequest.Fields.Name, out var value) || value.ValueKind != JsonValueKind.String)
        {
            error = "name must be a string";
            return false;
        }
        if (!TryText(value, out name))
        {
            error = "name must be valid Unicode text";
            return false;
        }
        name = name.Trim();
        return PlayerNames.IsAcceptable(name, out error);
    }

    /// <summary>A score: a whole distance from 0 to the maximum, a vehicle index, a level name and
    /// a run id.</summary>
    public static bool TryScore(JsonElement body, long maxDistance, out (long Distance, int Vehicle, string Level, string RunId) score, out string error)
    {
        score = default;
        if (!body.TryGetProperty(ScoreRequest.Fields.Distance, out var distanceValue) || distanceValue.ValueKind != JsonValueKind.Number
            || !distanceValue.TryGetInt64(out var distance))
        {
            error = "distance must be a whole number";
            return false;
        }
        if (distance < 0 || distance > maxDistance)
        {
            error = $"distance must be from 0 to {maxDistance}";
            return false;
        }
        if (!body.TryGetProperty(ScoreRequest.Fields.Vehicle, out var vehicleValue) || vehicleValue.ValueKind != JsonValueKind.Number
            || !vehicleValue.TryGetInt32(out var vehicle) || vehicle < 0 || vehicle >= VehicleCount)
        {
            error = $"vehicle must be a whole number from 0 to {VehicleCount - 1}";
            return false;
        }
        if (!TryToken(body, ScoreRequest.Fields.Level, MaxLevelLength, out var level))
        {
            error = $"level must be 1 to {MaxLevelLength} letters, digits, '.', '_' or '-'";
            return false;
        }
        if (!TryToken(body, ScoreRequest.Fields.RunId, MaxRunIdLength, out var runId))
        {
            error = $"runId must be 1 to {MaxRunIdLength} letters, digits, '.', '_' or '-'";
            return false;
        }
        score = (distance, vehicle, level, runId);
        error = "";
        return true;
    }

    // a lone surrogate escape or bytes that are not UTF-8 cannot become a string: the client's fault, not ours
    private static bool TryText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private static bool TryToken(JsonElement body, string property, int maxLength, out string token)
    {
        token = "";
        if (!body.TryGetProperty(property, out var value) || value.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        return TryText(value, out token) && IsIdentifier(token, maxLength);
    }

    /// <summary>1 to <paramref name="maxLength"/> letters, digits, '.', '_' or '-'.</summary>
    public static bool IsIdentifier(string text, int maxLength) =>
        text.Length is > 0 && text.Length <= maxLength && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');
}
