/*
 * Exercises the file log sink on real files: the format of a line, appending after a restart,
 * rolling over at a size limit, and directories or disks that refuse the write. xUnit creates a
 * new instance of the class for every test, so no two tests share a temporary directory, and
 * Dispose releases it afterwards. Some tests write to the sink directly; others go through a Log,
 * which hands its entries to the sinks added to it.
 */
using System.Text.RegularExpressions;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Tests.Settings;

namespace DeadLane.Platform.Tests.Logging;

public sealed partial class FileLogSinkTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Single spaces separate stamp, level and text; the rollover test relies on this when it
    /// splits a line at spaces.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (debug|error) .*$")]
    private static partial Regex LinePattern();

    [Fact]
    public void Each_entry_is_one_stamped_line_kept_across_sinks_and_visible_before_dispose()
    {
        // Nothing here creates these two nested levels, so the sink has to make the whole path
        // itself.
        string logDir = Path.Combine(dir.Path, "state", "deeper");
        var log = new Log();
        var sink = new FileLogSink(logDir);
        log.AddSink(sink);
        log.Debug("Pressed");
        log.Error("two\nlines");

        // flushed per line: readable while the sink is still open
        var open = File.ReadAllLines(sink.FilePath);
        Assert.Equal(2, open.Length);
        sink.Dispose();

        using (var second = new FileLogSink(logDir))
        {
            second.Write(LogLevel.Debug, "after restart");
        }

        var all = File.ReadAllLines(Path.Combine(logDir, FileLogSink.DefaultFileName));
        Assert.Equal(3, all.Length);
        Assert.All(all, l => Assert.Matches(LinePattern(), l));
        Assert.EndsWith(" debug Pressed", all[0], StringComparison.Ordinal);
        // The C# literal is a backslash followed by n: the line break is stored as two visible
        // characters, which keeps the entry on one line.
        Assert.EndsWith(" error two\\nlines", all[1], StringComparison.Ordinal);
        Assert.EndsWith(" debug after restart", all[2], StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_file_rolls_over_to_the_numbered_one()
    {
        using var sink = new FileLogSink(dir.Path, maxBytes: 4096);
        // A line takes about 80 bytes (24 of stamp, 5 of level, the rest text and spaces), so 200
        // lines come to some 16,000 bytes and a 4096-byte file has to roll more than once.
        for (int i = 0; i < 200; i++)
        {
            sink.Write(LogLevel.Debug, $"line {i:D3} " + new string('x', 40));
        }

        var current = File.ReadAllLines(sink.FilePath);
        var rolled = File.ReadAllLines(sink.RolledFilePath);
        Assert.True(new FileInfo(sink.FilePath).Length <= 4096);
        Assert.True(new FileInfo(sink.RolledFilePath).Length <= 4096);
        Assert.Contains("line 199", current[^1], StringComparison.Ordinal);

        // no line is lost or split at the switch: the rolled file ends right before the current one starts
        int last = int.Parse(rolled[^1].Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
        // Splitting gives stamp, level, "line" and number, so index 3 is the number. If the rolled
        // file ends at 149, the current one must start at 150.
        int first = int.Parse(current[0].Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(last + 1, first);
    }

    [Fact]
    public void An_unwritable_directory_costs_one_line_on_standard_error_and_nothing_else()
    {
        // An ordinary file stands where a parent directory is needed, so creating the directory
        // fails whatever rights the test runs with.
        File.WriteAllText(dir.File("blocker"), "x");
        var errors = new StringWriter();
        using var sink = new FileLogSink(Path.Combine(dir.File("blocker"), "logs"), errorOutput: errors);
        for (int i = 0; i < 10; i++)
        {
            sink.Write(LogLevel.Error, "lost");
        }

        Assert.False(sink.IsWorking);
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_full_disk_neither_throws_nor_stops_the_other_sinks()
    {
        // On Linux this device opens normally but fails writes with "no space left". Where it does
        // not exist the test returns early and counts as passed.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        string logDir = dir.File("state");
        Directory.CreateDirectory(logDir);
        File.CreateSymbolicLink(Path.Combine(logDir, FileLogSink.DefaultFileName), "/dev/full");
        var errors = new StringWriter();
        var capture = new CaptureLogSink();
        var log = new Log();
        var sink = new FileLogSink(logDir, errorOutput: errors);
        log.AddSink(sink);
        // Placed between the file sink and the capture, so the capture gets its five entries only
        // if Log carries on after a sink throws.
        log.AddSink(new ThrowingSink());
        log.AddSink(capture);
        for (int i = 0; i < 5; i++)
        {
            log.Error("disk full " + i);
        }

        sink.Dispose();
        Assert.False(sink.IsWorking);
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(5, capture.Entries.Count);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string line) => throw new InvalidOperationException("sink broken");
    }
}
