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
/// <item>A file that cannot be read or parsed is moved aside to <see cref="BadFilePath"/> and the
/// store starts from defaults; a directory that cannot be written leaves the store working in
/// memory. Each of these logs one line.</item>
/// <item><see cref="Flush"/> blocks until everything written so far is on disk (at exit).</item>
/// </list>
/// Log lines are delivered on the calling thread in <see cref="EndFrame"/>, <see cref="Flush"/>
/// and when <see cref="Log"/> is set, so a store made before the world's log exists loses none.
/// One process per data directory. After <see cref="Dispose"/> the store still answers from memory but saves nothing.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore, IDisposable
{
    public const string DefaultFileName = "settings.txt";

    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> lines = new();
    private readonly SettingsFileWriter writer;
    private Log? log;
    private bool dirty;
    private bool disposed;

    public FileSettingsStore(string directory, Log? log = null, string fileName = DefaultFileName)
    {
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

    /// <summary>Where an unreadable file is moved (replacing an older one).</summary>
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
        if (!disposed)
        {
            // after disposal the store goes on in memory only
            writer.Submit([.. values]);
        }
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            text = File.ReadAllText(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot be read ({ex.Message})");
            return;
        }

        if (!SettingsFileFormat.TryParse(text, values, out var problem))
        {
            SetAside($"is not a valid settings file ({problem})");
        }
    }

    private void SetAside(string why)
    {
        values.Clear();
        string kept;
        try
        {
            File.Move(FilePath, BadFilePath, overwrite: true);
            kept = $"moved to {BadFilePath}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            kept = "left in place";
        }

        lines.Enqueue($"settings: {FilePath} {why}; starting from defaults, old file {kept}");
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
