using System.Collections.Concurrent;
using DeadLane.Platform.Logging;

namespace DeadLane.Platform.Settings;

/// <summary>
/// Settings kept in memory and saved to one file in a data directory.
/// <list type="bullet">
/// <item>Reads come from memory: a write is visible at once.</item>
/// <item>Saving never stalls a frame: <see cref="EndFrame"/> hands a snapshot to a background
/// writer only when something changed; changes close together are written once.</item>
/// <item>Every save is atomic and durable (temp file in the same directory, flushed to disk,
/// renamed over the old file, directory flushed): a crash, a kill or a power cut leaves either
/// the old file or the new one, and a failed save (a full disk) deletes its temp file and leaves
/// the old file as it was.</item>
/// <item>A file that does not parse, is not a regular file or is larger than
/// <see cref="MaxFileBytes"/> is moved aside to <see cref="BadFilePath"/> and the store starts from
/// defaults (when it cannot be moved it is left alone and nothing is saved over it). A file that
/// exists but cannot be read (its mode) is not corrupt: it is left untouched, nothing is saved over
/// it and <see cref="Unreadable"/> says so, for the host to stop. A float that is not finite, or a
/// value its <see cref="SettingRule"/> refuses, reads as its default (the file as read is copied to
/// the bad name first); a whole float stored under an integer key reads as that integer. A
/// directory that cannot be written leaves the store working in memory. Each of these logs one line.</item>
/// <item><see cref="Flush"/> blocks until everything written so far is on disk (at exit).</item>
/// </list>
/// Log lines are delivered on the calling thread in <see cref="EndFrame"/>, <see cref="Flush"/>
/// and when <see cref="Log"/> is set, so a store made before the world's log exists loses none.
/// One process per data directory (the host holds the directory's lock). After <see cref="Dispose"/> the store still answers from memory but saves nothing.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore, IDisposable
{
    public const string DefaultFileName = "settings.txt";

    /// <summary>Largest settings file read; a real one holds a few dozen keys in a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> lines = new();
    private readonly SettingsFileWriter writer;
    private readonly IReadOnlyDictionary<string, SettingRule> rules;
    private Log? log;
    private bool dirty;
    private bool disposed;
    private bool savingRefused;

    /// <param name="rules">What each known key may hold; values read from the file that break them are refused.</param>
    public FileSettingsStore(string directory, Log? log = null, string fileName = DefaultFileName, IReadOnlyDictionary<string, SettingRule>? rules = null)
    {
        this.rules = rules ?? new Dictionary<string, SettingRule>();
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, fileName);
        BadFilePath = Path.ChangeExtension(FilePath, ".bad");
        TempFilePath = FilePath + ".tmp";
        writer = new SettingsFileWriter(DirectoryPath, FilePath, TempFilePath, lines)
        {
            CoalesceDelay = TimeSpan.FromMilliseconds(200),
        };
        Load();
        Log = log;
    }

    public string DirectoryPath { get; }

    public string FilePath { get; }

    /// <summary>Where an unreadable file is moved (replacing an older one; if that fails, the first of ".bad.1" … ".bad.9" that works).</summary>
    public string BadFilePath { get; }

    public string TempFilePath { get; }

    /// <summary>Where this store's lines go; lines raised before it is set are delivered when it is.</summary>
    public Log? Log
    {
        get => log;
        set
        {
            log = value;
            DeliverLines();
        }
    }

    /// <summary>
    /// How long the writer waits for further changes before writing a snapshot; <see cref="Flush"/>
    /// cuts it short. At most this much of the latest changes is lost to a kill.
    /// </summary>
    public TimeSpan CoalesceDelay
    {
        get => writer.CoalesceDelay;
        set => writer.CoalesceDelay = value;
    }

    /// <summary>True when an unreadable file could not be moved aside: the store keeps to memory rather than overwrite it.</summary>
    public bool SavingRefused => savingRefused;

    /// <summary>Why the file exists but could not be read (its mode, an I/O error), or null. The file is left as it was and nothing is saved over it.</summary>
    public string? Unreadable { get; private set; }

    /// <summary>Files written successfully so far.</summary>
    public int WriteCount => writer.WriteCount;

    /// <summary>Writes that failed so far (the previous file stayed).</summary>
    public int FailedWriteCount => writer.FailedWriteCount;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && !v.IsFloat ? v.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.IsFloat ? v.AsFloat : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.Int(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Float(value));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    public void EndFrame()
    {
        if (dirty)
        {
            Submit();
        }

        DeliverLines();
    }

    public void Flush()
    {
        if (dirty)
        {
            Submit();
        }

        writer.WaitForWrites();
        DeliverLines();
    }

    /// <summary>Flushes, then ends the writer thread.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Flush();
        writer.Stop();
        disposed = true;
    }

    private void Set(string key, SettingValue value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        dirty = true;
    }

    private void Submit()
    {
        dirty = false;
        if (!disposed && !savingRefused)
        {
            // after disposal the store goes on in memory only
            writer.Submit([.. values]);
        }
    }

    private void Load()
    {
        // a kill in the middle of a save leaves its temp file; the real file is whole either way
        try
        {
            File.Delete(TempFilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }

        switch (GuardedFile.TryRead(FilePath, MaxFileBytes, out string text, out string problem))
        {
            case GuardedRead.Missing:
                return;
            case GuardedRead.Refused:
                SetAside(problem);
                return;
            case GuardedRead.Unreadable:
                // a file out of reach is not corrupt: it may hold every coin the player has
                savingRefused = true;
                Unreadable = problem;
                lines.Enqueue($"settings: {FilePath} {problem}; it is left as it is and nothing is saved over it");
                return;
        }

        if (!SettingsFileFormat.TryParse(text, values, out problem))
        {
            SetAside($"is not a valid settings file ({problem})");
            return;
        }

        RefuseHostileValues();
    }

    // no game value is ever infinite or not a number, and a rule says what else a key may hold:
    // such a value is corrupt and reads as its default; the file as read is kept beside it
    private void RefuseHostileValues()
    {
        List<string>? refused = null;
        List<string>? converted = null;
        foreach (var (key, value) in values)
        {
            rules.TryGetValue(key, out var rule);
            if (value.IsFloat && !float.IsFinite(value.AsFloat))
            {
                (refused ??= []).Add(key);
            }
            else if (rule == null)
            {
                continue;
            }
            else if (rule.IsFloat != value.IsFloat)
            {
                // a number stored as the other type: kept when it is exactly the number it should be
                (SettingRule.TryConvert(rule, value, out _) ? (converted ??= []) : (refused ??= [])).Add(key);
            }
            else if (!rule.IsFloat && (value.Bits < rule.Min || value.Bits > rule.Max))
            {
                (refused ??= []).Add(key);
            }
        }

        foreach (var key in converted ?? [])
        {
            SettingRule.TryConvert(rules[key], values[key], out var exact);
            values[key] = exact;
        }

        if (converted != null)
        {
            lines.Enqueue($"settings: {FilePath} holds {string.Join(", ", converted)} as the other kind of number; read as the number it holds");
        }

        if (refused == null)
        {
            return;
        }

        var shown = new List<string>(refused.Count);
        foreach (var key in refused)
        {
            var value = values[key];
            shown.Add(key + " " + (value.IsFloat ? value.AsFloat.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : value.Bits.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            values.Remove(key);
        }

        string? kept = GuardedFile.SetAside(FilePath, BadFilePath, copy: true);
        lines.Enqueue($"settings: {FilePath} holds what the game never writes ({string.Join(", ", shown)}); using the default" +
            (kept != null ? $" (the file as it was is kept as {kept})" : string.Empty));
    }

    // the unreadable original is evidence (and maybe a player's progress): it is kept under a free
    // name, and if there is none it stays where it is and nothing is saved over it
    private void SetAside(string why)
    {
        values.Clear();
        string? kept = GuardedFile.SetAside(FilePath, BadFilePath);
        if (kept != null)
        {
            lines.Enqueue($"settings: {FilePath} {why}; starting from defaults, old file moved to {kept}");
            return;
        }

        savingRefused = true;
        lines.Enqueue($"settings: {FilePath} {why} and cannot be moved aside; starting from defaults, old file left in place and nothing will be saved over it");
    }

    private void DeliverLines()
    {
        if (log == null)
        {
            return;
        }

        while (lines.TryDequeue(out var line))
        {
            log.Error(line);
        }
    }
}
