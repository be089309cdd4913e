namespace DeadLane.Platform.Logging;

public enum LogLevel
{
    Debug,
    Error,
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

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Debug(string line) => Write(LogLevel.Debug, line);

    public void Error(string line) => Write(LogLevel.Error, line);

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
        Console.Error.WriteLine(level == LogLevel.Error ? "[error] " + line : "[debug] " + line);
}
