/*
 * Checks that a message given as text plus detail reaches the sink as one joined line, and that
 * repeating a known pair allocates nothing.
 */
using DeadLane.Platform.Logging;

namespace DeadLane.Platform.Tests.Logging;

public sealed class LogTests
{
    private sealed class Last : ILogSink
    {
        public string? Line;

        public void Write(LogLevel level, string line) => Line = line;
    }

    [Fact]
    public void A_line_of_text_and_detail_reads_as_one_and_is_joined_only_the_first_time()
    {
        var log = new Log();
        var sink = new Last();
        log.AddSink(sink);
        string name = "Road Zombie";
        log.Debug("no tag obj is ", name);
        Assert.Equal("no tag obj is Road Zombie", sink.Line);

        // a detail with the same text but another string instance finds the joined line too
        string again = new("Road Zombie".AsSpan());
        // The first call already joined this pair, so the repeats must cost zero bytes. The second
        // string is created outside the measured block to keep its own allocation out.
        Assert.Equal(0, AllocationCount.Least(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                log.Debug("no tag obj is ", again);
            }
        }));
        log.Debug("no tag obj is ", "Car");
        Assert.Equal("no tag obj is Car", sink.Line);
    }
}
