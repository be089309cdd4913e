using System.Globalization;
using System.Text;

namespace DeadLane.Platform.Logging;

/// <summary>
/// Appends each log entry as one line, with a UTC timestamp and its level, to
/// <c>deadlane.log</c> in a directory (created if missing), flushing after every line so a crash
/// loses nothing already logged; a write that fails never throws into the caller. Above <see cref="MaxBytes"/> the file is moved to
/// <c>deadlane.log.1</c> (replacing the previous one) and a fresh file is started, so the logs
/// never take more than about twice that. When the file cannot be written the sink says so once
/// on standard error and then drops lines silently: logging must never stop the game.
/// Safe to use from several threads.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "deadlane.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly Lock gate = new();
    private readonly TextWriter errorOutput;
    private FileStream? stream;
    private bool broken;
    private bool disposed;

    public FileLogSink(string directory, long maxBytes = DefaultMaxBytes, string fileName = DefaultFileName, TextWriter? errorOutput = null)
    {
        FilePath = Path.Combine(Path.GetFullPath(directory), fileName);
        RolledFilePath = FilePath + ".1";
        MaxBytes = Math.Max(1024, maxBytes);
        this.errorOutput = errorOutput ?? Console.Error;
    }

    public string FilePath { get; }

    public string RolledFilePath { get; }

    public long MaxBytes { get; }

    /// <summary>False once the file could not be written; later lines are dropped.</summary>
    public bool IsWorking => !broken;

    public void Write(LogLevel level, string line)
    {
        var text = Format(DateTime.UtcNow, level, line);
        var bytes = Encoding.UTF8.GetBytes(text);
        lock (gate)
        {
            if (broken || disposed)
            {
                return;
            }

            try
            {
                stream ??= Open();
                if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
                {
                    Roll();
                }

                stream.Write(bytes);
                stream.Flush();
            }
            catch (Exception ex)
            {
                // whatever the disk does (full, gone, read-only), the game goes on without the file
                broken = true;
                Close();
                try
                {
                    errorOutput.WriteLine($"[error] log file {FilePath} cannot be written ({ex.Message}); file logging is off");
                }
                catch (Exception)
                {
                    // standard error is gone too: nowhere left to say it
                }
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            Close();
        }
    }

    // disposing flushes, and a flush can fail on the same full disk that broke the write
    private void Close()
    {
        try
        {
            stream?.Dispose();
        }
        catch (Exception)
        {
            // the file is given up either way
        }

        stream = null;
    }

    /// <summary>One entry as it appears in the file; line breaks inside it are escaped so each entry stays one line.</summary>
    internal static string Format(DateTime utc, LogLevel level, string line)
    {
        string body = line.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
        string stamp = utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        return $"{stamp} {(level switch { LogLevel.Error => "error", LogLevel.Info => "info", _ => "debug" })} {body}\n";
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // unbuffered: every line goes straight to the file, so nothing is left to flush on dispose
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    private void Roll()
    {
        stream!.Dispose();
        stream = null;
        File.Move(FilePath, RolledFilePath, overwrite: true);
        stream = Open();
    }
}
