using System.Globalization;
using System.Text;
using DeadLane.Game.Combat;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Hud;
using DeadLane.Game.Menus;
using DeadLane.Game.Options;
using DeadLane.Game.Profile;
using DeadLane.Game.Services;
using DeadLane.Game.Shared;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Replays;

/// <summary>One settled run as the history keeps it.</summary>
public sealed record HistoryRun(DateTime EndedUtc, string Level, int Vehicle, int Distance, int Kills, int Cash, double Seconds);

/// <summary>
/// The player's run history, <c>DATA/history.txt</c>: the last <see cref="KeepPerLevel"/> runs of
/// each level and the totals of every run (runs, time played, kills, coins earned, longest run).
/// Saved like the settings (a temporary file, flushed, renamed over the old one); a file that is
/// too large, not a regular file or does not parse is set aside as <c>history.bad</c> with one
/// log line, and the history starts empty.
/// </summary>
public sealed class RunHistory
{
    public const string FileName = "history.txt";
    public const string BadFileName = "history.bad";
    public const int KeepPerLevel = 50;
    public const int MaxFileBytes = 256 * 1024;
    private const string Header = "# deadlane run history 1";

    private readonly List<HistoryRun> runs = [];
    private readonly Log log;

    private RunHistory(string? path, Log log)
    {
        Path = path;
        this.log = log;
    }

    /// <summary>Where the history is saved; null keeps it in memory only.</summary>
    public string? Path { get; }

    public int TotalRuns { get; private set; }

    public double TotalSeconds { get; private set; }

    public long TotalKills { get; private set; }

    public long TotalCoins { get; private set; }

    public int Longest { get; private set; }

    /// <summary>The kept runs, oldest first.</summary>
    public IReadOnlyList<HistoryRun> Runs => runs;

    public static RunHistory InMemory(Log log) => new(null, log);

    public static RunHistory Open(string dataDirectory, Log log)
    {
        var history = new RunHistory(System.IO.Path.Combine(dataDirectory, FileName), log);
        history.Load();
        return history;
    }

    /// <summary>The last kept runs of a level, oldest first.</summary>
    public IReadOnlyList<HistoryRun> Of(string level) => [.. runs.Where(r => r.Level == level)];

    public void Add(HistoryRun run)
    {
        runs.Add(run);
        TotalRuns++;
        TotalSeconds += run.Seconds;
        TotalKills += run.Kills;
        TotalCoins += run.Cash;
        Longest = Math.Max(Longest, run.Distance);
        int ofLevel = runs.Count(r => r.Level == run.Level);
        if (ofLevel > KeepPerLevel)
        {
            runs.RemoveAt(runs.FindIndex(r => r.Level == run.Level));
        }

        Save();
    }

    /// <summary>Forgets every run and the totals (erasing progress, when the player chose so).</summary>
    public void Clear()
    {
        runs.Clear();
        TotalRuns = 0;
        TotalSeconds = 0;
        TotalKills = TotalCoins = 0;
        Longest = 0;
        Save();
    }

    public string Format()
    {
        var b = new StringBuilder();
        b.Append(Header).Append('\n');
        b.Append(CultureInfo.InvariantCulture, $"totals {TotalRuns} {TotalSeconds:R} {TotalKills} {TotalCoins} {Longest}\n");
        foreach (var r in runs)
        {
            b.Append(CultureInfo.InvariantCulture, $"run {new DateTimeOffset(r.EndedUtc).ToUnixTimeMilliseconds()} {r.Level} {r.Vehicle} {r.Distance} {r.Kills} {r.Cash} {r.Seconds:R}\n");
        }

        return b.ToString();
    }

    /// <summary>Reads a history file's text; false (and nothing read) when any line is not one this game writes.</summary>
    public bool TryParse(string text)
    {
        var read = new List<HistoryRun>();
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length < 2 || lines[0] != Header)
        {
            return false;
        }

        string[] t = lines[1].Split(' ');
        if (t.Length != 6 || t[0] != "totals"
            || !int.TryParse(t[1], NumberStyles.None, CultureInfo.InvariantCulture, out int total)
            || !double.TryParse(t[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds < 0
            || !long.TryParse(t[3], NumberStyles.None, CultureInfo.InvariantCulture, out long kills)
            || !long.TryParse(t[4], NumberStyles.None, CultureInfo.InvariantCulture, out long coins)
            || !int.TryParse(t[5], NumberStyles.None, CultureInfo.InvariantCulture, out int longest))
        {
            return false;
        }

        for (int i = 2; i < lines.Length; i++)
        {
            string[] f = lines[i].Split(' ');
            if (f.Length != 8 || f[0] != "run" || !RunRecorder.IsLevel(f[2])
                || !long.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out long ms) || ms > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()
                || !int.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out int vehicle)
                || !int.TryParse(f[4], NumberStyles.None, CultureInfo.InvariantCulture, out int distance)
                || !int.TryParse(f[5], NumberStyles.None, CultureInfo.InvariantCulture, out int k)
                || !int.TryParse(f[6], NumberStyles.None, CultureInfo.InvariantCulture, out int cash)
                || !double.TryParse(f[7], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0)
            {
                return false;
            }

            read.Add(new HistoryRun(DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime, f[2], vehicle, distance, k, cash, s));
        }

        if (read.GroupBy(r => r.Level).Any(g => g.Count() > KeepPerLevel))
        {
            return false;
        }

        runs.Clear();
        runs.AddRange(read);
        (TotalRuns, TotalSeconds, TotalKills, TotalCoins, Longest) = (total, seconds, kills, coins, longest);
        return true;
    }

    private void Load()
    {
        var found = GuardedFile.TryRead(Path!, MaxFileBytes, out string text, out string problem);
        if (found == GuardedRead.Missing || (found == GuardedRead.Read && TryParse(text)))
        {
            return;
        }

        if (found == GuardedRead.Unreadable)
        {
            // out of reach, not corrupt: left alone, and not saved over
            log.Error($"history: {Path} {problem}; the history is kept in memory only");
            unsaved = true;
            return;
        }

        if (found == GuardedRead.Read)
        {
            problem = "does not parse";
        }

        string? bad = GuardedFile.SetAside(Path!, System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path!)!, BadFileName));
        if (bad != null)
        {
            log.Error($"history: {Path} {problem}; set aside as {bad}, starting an empty history");
        }
        else
        {
            log.Error($"history: {Path} {problem} and cannot be set aside; the history is kept in memory only");
            unsaved = true;
        }
    }

    private bool unsaved;

    private void Save()
    {
        if (Path == null || unsaved)
        {
            return;
        }

        try
        {
            DurableFile.WriteAllBytes(Path, Encoding.UTF8.GetBytes(Format()));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"history: cannot save {Path} ({ex.Message})");
        }
    }
}
