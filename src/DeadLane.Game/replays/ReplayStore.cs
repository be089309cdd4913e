using System.Globalization;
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

/// <summary>One kept replay as the Replays panel lists it.</summary>
public sealed record ReplayEntry(string Path, ReplayFile File);

/// <summary>
/// The kept replays, <c>DATA/replays/</c>: one file per run, named by the time it ended (and
/// "-best" for a run that set a best distance). After each save the oldest are removed so that
/// the last <see cref="KeepLast"/> and every best stay. Writes are atomic and durable.
/// </summary>
public sealed class ReplayStore(string directory, Log log)
{
    public const string DirectoryName = "replays";
    public const int KeepLast = 50;
    public const string BestSuffix = "-best";

    public string DirectoryPath { get; } = directory;

    public static ReplayStore In(string dataDirectory, Log log) => new(System.IO.Path.Combine(dataDirectory, DirectoryName), log);

    /// <summary>Saves a run and applies the keep rule; gives the path, or null (with one log line) when it cannot be written.</summary>
    public string? Save(ReplayFile file)
    {
        string stamp = file.RecordedUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string name = stamp + "-" + file.Level + (file.Result.Best ? BestSuffix : string.Empty);
        string path = System.IO.Path.Combine(DirectoryPath, name + ReplayFile.Extension);
        for (int n = 1; File.Exists(path); n++)
        {
            path = System.IO.Path.Combine(DirectoryPath, name + "-" + n.ToString(CultureInfo.InvariantCulture) + ReplayFile.Extension);
        }

        try
        {
            DurableFile.WriteAllBytes(path, file.ToBytes());
            Prune();
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"replays: cannot save {path} ({ex.Message})");
            return null;
        }
    }

    /// <summary>The kept files, newest first (by name, which is by time).</summary>
    public IReadOnlyList<string> Files()
    {
        if (!Directory.Exists(DirectoryPath))
        {
            return [];
        }

        var files = Directory.GetFiles(DirectoryPath, "*" + ReplayFile.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        Array.Reverse(files);
        return files;
    }

    public int Count => Files().Count;

    /// <summary>The kept replays that read (a damaged one is left out, with a log line), newest first.</summary>
    public IReadOnlyList<ReplayEntry> List()
    {
        var entries = new List<ReplayEntry>();
        foreach (string path in Files())
        {
            try
            {
                entries.Add(new ReplayEntry(path, ReplayFile.Load(path, null)));
            }
            catch (ReplayFormatException ex)
            {
                log.Error($"replays: {System.IO.Path.GetFileName(path)} {ex.Message}; left out");
            }
        }

        return entries;
    }

    public bool Delete(string path)
    {
        try
        {
            DurableFile.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"replays: cannot delete {path} ({ex.Message})");
            return false;
        }
    }

    private void Prune()
    {
        var files = Files();
        int kept = 0;
        foreach (string path in files)
        {
            bool best = System.IO.Path.GetFileNameWithoutExtension(path).Contains(BestSuffix, StringComparison.Ordinal);
            kept++;
            if (best || kept <= KeepLast)
            {
                continue;
            }

            File.Delete(path);
        }

        foreach (string temp in Directory.GetFiles(DirectoryPath, "*" + ReplayFile.Extension + DurableFile.TempSuffix))
        {
            // left by a kill in the middle of a save
            File.Delete(temp);
        }
    }
}
