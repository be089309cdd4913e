/*
 * Checks how the leaderboard server treats its command line, at two levels. The theories call
 * ServerOptions.Parse in this process, once per argument list, and look only at whether it throws.
 * The fact starts the built server as a child process and checks what a user would see: the exit
 * code and the text on standard error.
 */
using System.Diagnostics;

namespace DeadLane.Leaderboard.Tests;

/// <summary>A bad command line ends with one message and exit code 2, never a stack trace.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row is one whole command line, passed to the test as a single array. Some rows fail by
    /// a missing value, as when "--urls" is followed directly by "--store".
    /// </summary>
    public static TheoryData<string[]> BadCommandLines => new()
    {
        new[] { "--urls", "notaurl" },
        new[] { "--urls", "http://127.0.0.1:99999" },
        new[] { "--urls", "ftp://127.0.0.1:5080" },
        new[] { "--urls" },
        new[] { "--urls", "--store", "sqlite" },
        new[] { "--store", "redis://" },
        new[] { "--store", "redis://host" },
        new[] { "--store", "redis://host:0" },
        new[] { "--store", "postgres" },
        new[] { "--max-distance", "0" },
        new[] { "--bords", "A" },
        new[] { "--environment", "Development" },
        new[] { "--today", "2027-02-30" },
        new[] { "--today", "4.1.2027" },
        new[] { "--today" },
    };

    /// <summary>
    /// Assert.Throws wants exactly ArgumentException, so a derived type such as
    /// ArgumentNullException fails the test too.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void Parse_refuses(string[] args) =>
        Assert.False(string.IsNullOrEmpty(Assert.Throws<ArgumentException>(() => ServerOptions.Parse(args)).Message));

    [Theory]
    [InlineData("--urls", "http://127.0.0.1:0;https://[::1]:5081")]
    [InlineData("--urls", "http://*:5080")]
    [InlineData("--store", "redis://127.0.0.1:6379")]
    [InlineData("--store", "redis://cache.internal:6380/")]
    [InlineData("--today", "2027-01-04")]
    public void Parse_accepts(string option, string value) => ServerOptions.Parse([option, value]);

    [Fact]
    public void The_program_answers_a_bad_command_line_with_a_message_and_exit_2()
    {
        foreach (var args in new[] { new[] { "--urls", "notaurl" }, ["--store", "redis://"], ["--urls"], ["--no-such-option"] })
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            // The assembly that holds ServerOptions is also the program, so dotnet can run it by
            // its path.
            info.ArgumentList.Add(typeof(ServerOptions).Assembly.Location);
            foreach (var a in args)
            {
                info.ArgumentList.Add(a);
            }
            using var process = Process.Start(info)!;
            // Reading to the end comes before the wait, because a child blocked on a full error
            // pipe would not exit.
            var error = process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(60_000));
            Assert.True(process.ExitCode == 2, $"{string.Join(' ', args)}: exit {process.ExitCode}: {error}");
            Assert.StartsWith("deadlane-leaderboard: ", error, StringComparison.Ordinal);
            // Frames of a .NET stack trace begin with " at ", so its absence shows that the
            // exception was caught and reported.
            Assert.DoesNotContain(" at ", error, StringComparison.Ordinal);
        }
    }
}
