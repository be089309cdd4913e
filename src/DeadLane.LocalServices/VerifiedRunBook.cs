using System.Globalization;
using DeadLane.Platform.Services;

namespace DeadLane.LocalServices;

/// <summary>
/// The runs sent with their replay, one small file each in a folder of the data directory, so a
/// run waiting to be sent (its replay) or waiting to be ranked (its status address) survives the
/// game being closed: "ID.replay" until the server took it, "ID.status" until it settled, then
/// "ID.settled" (ranked and the rank, or refused and the reason). Writes are atomic (temporary
/// file, flush, rename). Run ids are checked by the caller to be plain names.
/// </summary>
internal sealed class VerifiedRunBook(string folder)
{
    public const string FolderName = "verified-runs";

    /// <summary>Largest replay kept to send: the size the server takes at most.</summary>
    private const int MaxReplayBytes = 4 * 1024 * 1024;

    /// <summary>A status address or a reason is a line of text.</summary>
    private const int MaxTextBytes = 4096;

    private static readonly System.Buffers.SearchValues<char> IdCharacters =
        System.Buffers.SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-_");

    private readonly Dictionary<string, RunStanding> settled = [];

    public static bool IsStatusPath(string? status) =>
        status is { Length: > 9 and <= 200 } && status.StartsWith(Leaderboard.Contract.Routes.RunStatus, StringComparison.Ordinal)
        && status.AsSpan(Leaderboard.Contract.Routes.RunStatus.Length).IndexOfAnyExcept(IdCharacters) < 0;

    public void KeepReplay(string runId, byte[] replay) => Write(Path(runId, ".replay"), replay);

    public bool HasReplay(string runId) => File.Exists(Path(runId, ".replay"));

    public byte[]? ReplayOf(string runId) => Read(Path(runId, ".replay"), MaxReplayBytes);

    /// <summary>The server took the replay and answers for it at <paramref name="status"/>.</summary>
    public void Accepted(string runId, string status)
    {
        Write(Path(runId, ".status"), System.Text.Encoding.UTF8.GetBytes(status));
        File.Delete(Path(runId, ".replay"));
    }

    public string? StatusOf(string runId) =>
        Read(Path(runId, ".status"), MaxTextBytes) is { } bytes && System.Text.Encoding.UTF8.GetString(bytes) is var status && IsStatusPath(status)
            ? status
            : null;

    public void Settle(string runId, RunStanding standing)
    {
        settled[runId] = standing;
        string line = standing.State == RunCheck.Ranked
            ? "ranked " + standing.Rank?.ToString(CultureInfo.InvariantCulture)
            : "refused " + standing.Reason;
        Write(Path(runId, ".settled"), System.Text.Encoding.UTF8.GetBytes(line));
        File.Delete(Path(runId, ".replay"));
        File.Delete(Path(runId, ".status"));
    }

    public RunStanding? Settled(string runId)
    {
        if (settled.TryGetValue(runId, out var known))
        {
            return known;
        }

        if (Read(Path(runId, ".settled"), MaxTextBytes) is not { } bytes)
        {
            return null;
        }

        string line = System.Text.Encoding.UTF8.GetString(bytes);
        RunStanding? standing = line.StartsWith("ranked ", StringComparison.Ordinal)
            && int.TryParse(line.AsSpan(7), NumberStyles.None, CultureInfo.InvariantCulture, out int rank)
                ? new RunStanding(RunCheck.Ranked, rank)
                : line.StartsWith("refused ", StringComparison.Ordinal) ? new RunStanding(RunCheck.Refused, Reason: line[8..]) : null;
        if (standing != null)
        {
            settled[runId] = standing;
        }

        return standing;
    }

    private string Path(string runId, string extension) => System.IO.Path.Combine(folder, runId + extension);

    private static byte[]? Read(string path, int max)
    {
        var info = new FileInfo(path);
        return info.Exists && info.Length <= max ? File.ReadAllBytes(path) : null;
    }

    private void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }
}
