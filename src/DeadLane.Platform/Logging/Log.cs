namespace DeadLane.Platform.Logging;

public enum LogLevel
{
    Debug,
    Error,

    /// <summary>A plain line for the player (no sound device, say): written with or without development mode.</summary>
    Info,
}

/// <summary>Receives every line the log writes.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>
/// One-line debug and error output. Sinks decide where lines go (standard error,
/// a file, a test's capture list). Writing a line never throws, whatever a sink does.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = [];
    private readonly Dictionary<(string, string), string> joined = new(JoinedKeyComparer.Instance);

    /// <summary>Joined lines kept at most; details beyond that many are joined every time.</summary>
    private const int MaxJoinedLines = 512;

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    /// <summary>
    /// Whether <see cref="Debug(string)"/> lines are written. A host turns them off when nobody
    /// reads them: the game logs some from hot paths (triggers), and a line that is not wanted
    /// then costs a test, not a format and a write on the main thread.
    /// </summary>
    public bool DebugEnabled { get; set; } = true;

    public void Debug(string line)
    {
        if (DebugEnabled)
        {
            Write(LogLevel.Debug, line);
        }
    }

    /// <summary>
    /// A debug line of a fixed text followed by a detail (an object's name): the joined line is
    /// kept for the next time the same pair comes, so a line logged from a hot path (a trigger
    /// that fires all run long) is formatted once, not on every call.
    /// </summary>
    public void Debug(string text, string detail)
    {
        if (!DebugEnabled)
        {
            return;
        }

        var key = (text, detail);
        if (!joined.TryGetValue(key, out var line))
        {
            line = text + detail;
            if (joined.Count < MaxJoinedLines)
            {
                joined.Add(key, line);
            }
        }

        Write(LogLevel.Debug, line);
    }

    public void Error(string line) => Write(LogLevel.Error, line);

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Write(LogLevel level, string line)
    {
        for (int i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i].Write(level, line);
            }
            catch (Exception)
            {
                // a line that cannot be written is lost; the game that logged it must go on
            }
        }
    }
}

/// <summary>Keeps every line in memory; tests read <see cref="Lines"/>.</summary>
public sealed class CaptureLogSink : ILogSink
{
    public List<(LogLevel Level, string Line)> Entries { get; } = [];

    public IEnumerable<string> Lines => Entries.Select(e => e.Line);

    public void Write(LogLevel level, string line) => Entries.Add((level, line));

    public int Count(string line) => Entries.Count(e => e.Line == line);
}

/// <summary>Writes lines to standard error, prefixed with their level.</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogLevel level, string line) =>
        Console.Error.WriteLine(level switch
        {
            LogLevel.Error => "[error] " + line,
            LogLevel.Info => "[info] " + line,
            _ => "[debug] " + line,
        });
}

/// <summary>Pairs of strings compared by content, hashed without allocating.</summary>
internal sealed class JoinedKeyComparer : IEqualityComparer<(string, string)>
{
    public static readonly JoinedKeyComparer Instance = new();

    public bool Equals((string, string) x, (string, string) y) =>
        string.Equals(x.Item1, y.Item1, StringComparison.Ordinal) && string.Equals(x.Item2, y.Item2, StringComparison.Ordinal);

    public int GetHashCode((string, string) obj) => HashCode.Combine(
        string.GetHashCode(obj.Item1, StringComparison.Ordinal),
        string.GetHashCode(obj.Item2 ?? string.Empty, StringComparison.Ordinal));
}
