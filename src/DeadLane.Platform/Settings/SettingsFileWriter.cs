using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace DeadLane.Platform.Settings;

/// <summary>
/// The background half of <see cref="FileSettingsStore"/>: takes snapshots from the frame loop,
/// keeps only the newest, and writes it atomically (temp file, flush to disk, rename over the old
/// file, flush the directory). Snapshots that arrive while it waits out the coalescing delay or
/// writes replace each other, so a burst of changes costs one write. Log lines are queued for the
/// main thread, since the log is not shared across threads.
/// </summary>
internal sealed class SettingsFileWriter
{
    private readonly object gate = new();
    private readonly string directory;
    private readonly string path;
    private readonly string tempPath;
    private readonly ConcurrentQueue<string> lines;
    private KeyValuePair<string, SettingValue>[]? pending;
    private long submitted;
    private long completed;
    private int flushWaiters;
    private bool stopping;
    private bool failing;
    private bool syncWarned;
    private Thread? thread;
    private int writeCount;
    private int failedWriteCount;

    public SettingsFileWriter(string directory, string path, string tempPath, ConcurrentQueue<string> lines)
    {
        this.directory = directory;
        this.path = path;
        this.tempPath = tempPath;
        this.lines = lines;
    }

    /// <summary>How long a snapshot waits for newer ones before it is written (unless a flush is waiting).</summary>
    public TimeSpan CoalesceDelay { get; set; }

    public int WriteCount => Volatile.Read(ref writeCount);

    public int FailedWriteCount => Volatile.Read(ref failedWriteCount);

    public void Submit(KeyValuePair<string, SettingValue>[] snapshot)
    {
        lock (gate)
        {
            pending = snapshot;
            submitted++;
            if (thread == null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "settings writer" };
                thread.Start();
            }

            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Blocks until every snapshot submitted so far has been written (or has failed to be).</summary>
    public void WaitForWrites()
    {
        lock (gate)
        {
            long target = submitted;
            if (completed >= target || thread == null)
            {
                return;
            }

            flushWaiters++;
            Monitor.PulseAll(gate);
            while (completed < target)
            {
                Monitor.Wait(gate);
            }

            flushWaiters--;
        }
    }

    public void Stop()
    {
        Thread? t;
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
            t = thread;
        }

        t?.Join();
    }

    private void Run()
    {
        while (true)
        {
            KeyValuePair<string, SettingValue>[] snapshot;
            long version;
            lock (gate)
            {
                while (pending == null && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (pending == null)
                {
                    return;
                }

                WaitOutDelay();
                snapshot = pending!;
                version = submitted;
                pending = null;
            }

            Write(snapshot);
            lock (gate)
            {
                completed = version;
                Monitor.PulseAll(gate);
            }
        }
    }

    // called holding the gate: newer snapshots replace the pending one while this waits
    private void WaitOutDelay()
    {
        if (CoalesceDelay <= TimeSpan.Zero)
        {
            return;
        }

        var clock = Stopwatch.StartNew();
        while (flushWaiters == 0 && !stopping)
        {
            var left = CoalesceDelay - clock.Elapsed;
            if (left <= TimeSpan.Zero)
            {
                return;
            }

            Monitor.Wait(gate, left);
        }
    }

    private void Write(KeyValuePair<string, SettingValue>[] snapshot)
    {
        try
        {
            var bytes = Encoding.UTF8.GetBytes(SettingsFileFormat.Format(snapshot));
            DirectorySync.CreateDirectory(directory);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, path, overwrite: true);
            DirectorySync.Flush(directory);
            Interlocked.Increment(ref writeCount);
            failing = false;
            if (DirectorySync.Unavailable is { } why && !syncWarned)
            {
                syncWarned = true;
                lines.Enqueue($"settings: cannot flush the directory of {path} ({why}); a power cut may undo the latest save");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try
            {
                File.Delete(tempPath);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // nothing more to do: the old file is untouched either way
            }

            Interlocked.Increment(ref failedWriteCount);
            if (!failing)
            {
                // one line per run of failures, not one per attempt
                failing = true;
                lines.Enqueue($"settings: cannot save to {path} ({ex.Message}); values are kept in memory only");
            }
        }
    }
}
