/*
 * Checks how HostCommandLine.Parse turns an argument array into either HostOptions or a list of
 * errors with an exit code. Accepted lines go through the Parse helper and refused ones through
 * Rejected, which hands back the error texts so a test can search them for a fragment. No game is
 * started: the parser is called directly, and the tests that need real files create and delete
 * them themselves.
 */
using DeadLane.Desktop.CommandLine;
using DeadLane.Game.Hosting;

namespace DeadLane.Desktop.Tests.CommandLine;

public class CommandLineTests
{
    /// <summary>
    /// Null options fail the test with the parser's own errors as the message, so a refused line
    /// shows its reason. That message is built before the assertion runs, so Errors must not be
    /// null on success either.
    /// </summary>
    private static HostOptions Parse(params string[] args)
    {
        var outcome = HostCommandLine.Parse(args);
        Assert.True(outcome.Options != null, string.Join("; ", outcome.Errors));
        return outcome.Options!;
    }

    /// <summary>
    /// A refusal is three things together: no options, the usage exit code and at least one error.
    /// All errors are joined, so a line with several faults satisfies a caller as soon as one of
    /// them contains the expected fragment.
    /// </summary>
    private static string Rejected(params string[] args)
    {
        var outcome = HostCommandLine.Parse(args);
        Assert.Null(outcome.Options);
        Assert.Equal(HostCommandLine.UsageExitCode, outcome.ExitCode);
        Assert.NotEmpty(outcome.Errors);
        return string.Join("\n", outcome.Errors);
    }

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var o = Parse();
        Assert.Null(o.DataDir);
        Assert.Equal(1, o.Seed);
        Assert.Null(o.Scene);
        Assert.Empty(o.Settings);
        Assert.False(o.Development || o.Mute || o.Fullscreen || o.Headless || o.Report || o.Bot);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        // Null means the option was not given, which keeps it apart from every number a user could
        // pass.
        Assert.Null(o.Frames);
        Assert.Null(o.FrameTime);
        Assert.Equal(60, o.MaxFps);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.RecordPath);
        Assert.Null(o.InputPath);
    }

    [Fact]
    public void Every_option_reaches_the_host_options()
    {
        // The file has to exist, because the parser refuses an input script it cannot find.
        string input = Path.GetTempFileName();
        try
        {
            // One line carries as many options as may stand together. Those that exclude each
            // other, such as --windowed with --fullscreen or --headless with --screenshot, are
            // split between this line and the next.
            var o = Parse(
                "--data-dir", "/tmp/dl", "--seed", "-42", "--scene", "Demo", "--dev", "--mute",
                "--windowed", "800x600", "--frames", "90", "--frame-time", "0.02", "--max-fps", "0",
                "--screenshot", "shot.png", "--record", "rec.txt", "--input", input, "--report", "--bot");
            Assert.Equal("/tmp/dl", o.DataDir);
            Assert.Equal(-42, o.Seed);
            Assert.Equal("Demo", o.Scene);
            Assert.True(o.Development);
            Assert.True(o.Mute);
            Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
            Assert.Equal(90, o.Frames);
            Assert.Equal(0.02f, o.FrameTime);
            // Zero is a legal limit, while -1 and 5000 are refused below.
            Assert.Equal(0, o.MaxFps);
            Assert.Equal("shot.png", o.ScreenshotPath);
            Assert.Equal("rec.txt", o.RecordPath);
            Assert.Equal(input, o.InputPath);
            Assert.True(o.Report);
            Assert.True(o.Bot);

            // --report alone does not switch this on; it needs its own option.
            Assert.False(o.AllocSites);

            var h = Parse("--headless", "--frames", "5", "--fullscreen", "--report", "--alloc-sites");
            Assert.True(h.Headless);
            Assert.True(h.Fullscreen);
            Assert.True(h.AllocSites);
            // The option depends on --report and not on --headless: with a report it passes in
            // both modes, without one it is refused in both.
            Assert.True(Parse("--frames", "5", "--report", "--alloc-sites").AllocSites);

            var d = Parse("--daily", "--date", "2027-02-28");
            Assert.True(d.Daily);
            Assert.Equal(new DateOnly(2027, 2, 28), d.DailyDate);
        }
        finally
        {
            File.Delete(input);
        }
    }

    /// <summary>
    /// The key matters as well as the value. TotalCoins=3000 is an integer, yet BestDistance=500
    /// becomes a float although it reads as whole. For other keys the text decides: 3.0 is a float
    /// because of its point, and 3000000000 is one because it exceeds the int maximum of
    /// 2147483647. Only the number that isInt selects is compared; the other is a filler.
    /// </summary>
    [Theory]
    [InlineData("TotalCoins=250", true, 250, 0f)]
    [InlineData("neg=-3", true, -3, 0f)]
    [InlineData("best=12.5", false, 0, 12.5f)]
    [InlineData("whole.float=3.0", false, 0, 3f)]
    [InlineData("tiny=1e-3", false, 0, 0.001f)]
    [InlineData("huge=3000000000", false, 0, 3e9f)]
    [InlineData("BestDistance=500", false, 0, 500f)]
    [InlineData("TotalCoins=3000", true, 3000, 0f)]
    [InlineData("control=-1", true, -1, 0f)]
    public void Set_writes_an_integer_when_the_value_reads_as_one_else_a_float(string arg, bool isInt, int i, float f)
    {
        var a = Assert.Single(Parse("--set", arg).Settings);
        Assert.Equal(isInt, a.IsInteger);
        if (isInt)
        {
            Assert.Equal(i, a.IntValue);
        }
        else
        {
            // Compared to six decimals, so 0.001 need not match to the last bit.
            Assert.Equal(f, a.FloatValue, 6);
        }
    }

    /// <summary>
    /// A repeated key is neither merged nor dropped: both a=1 and a=3 survive, in the order given.
    /// </summary>
    [Fact]
    public void Set_is_repeatable_and_keeps_the_order()
    {
        var s = Parse("--set", "a=1", "--set", "b=2.5", "--set", "a=3").Settings;
        Assert.Equal(["a=1", "b=2.5", "a=3"], s.Select(x => x.ToString()));
    }

    /// <summary>
    /// The bar separates arguments, so "--data-dir" tests a missing value and "--data-dir|" an
    /// empty one. Cases about a later rule add --frames 3 to get past the rule that --headless and
    /// --screenshot need it. TotalCoins=3000000000 is refused here, though an unknown key with that
    /// value falls back to a float, and 1e39 is refused because it is beyond the float range.
    /// </summary>
    [Theory]
    [InlineData("--seed|x", "--seed")]
    [InlineData("--set|novalue", "KEY=VALUE")]
    [InlineData("--set|=5", "key")]
    [InlineData("--set|k=abc", "neither an integer nor a number")]
    [InlineData("--set|k=NaN", "neither an integer nor a number")]
    [InlineData("--windowed|800", "WIDTHxHEIGHT")]
    [InlineData("--windowed|10x10", "outside")]
    [InlineData("--frame-time|0", "more than 0")]
    [InlineData("--frame-time|fast", "seconds")]
    [InlineData("--max-fps|-1", "--max-fps")]
    [InlineData("--max-fps|5000", "--max-fps")]
    [InlineData("--hud-blocks|-3", "--hud-blocks")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--screenshot|a.png", "--screenshot needs --frames")]
    [InlineData("--headless|--frames|3|--screenshot|a.png", "cannot be combined with --headless")]
    [InlineData("--frames|0", "positive")]
    [InlineData("--windowed|800x600|--fullscreen", "exclude each other")]
    [InlineData("--frames|3|--alloc-sites", "--alloc-sites lists")]
    [InlineData("--headless|--frames|3|--alloc-sites", "--alloc-sites lists")]
    [InlineData("--input|/no/such/file.txt", "no such file")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--date|2027-02-29", "YYYY-MM-DD")]
    [InlineData("--date|4.1.2027", "YYYY-MM-DD")]
    [InlineData("--date", "--date")]
    [InlineData("--daily|--scene|GamePlay", "--daily plays the day's level")]
    [InlineData("--frames|abc", "--frames expects")]
    [InlineData("--frames|1.5", "--frames expects")]
    [InlineData("--frames|99999999999", "--frames expects")]
    [InlineData("--frames", "--frames")]
    [InlineData("--max-fps|abc", "--max-fps expects")]
    [InlineData("--max-fps|1.5", "--max-fps expects")]
    [InlineData("--max-fps|99999999999", "--max-fps expects")]
    [InlineData("--max-fps", "--max-fps")]
    [InlineData("--seed|99999999999", "--seed expects")]
    [InlineData("--input", "--input")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--scene", "--scene")]
    [InlineData("--record", "--record")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--data-dir|", "--data-dir")]
    [InlineData("--data-dir|  ", "--data-dir")]
    [InlineData("--headless|--frames|3|--record|", "--record needs a file name")]
    [InlineData("--frames|3|--screenshot|", "--screenshot needs a file name")]
    [InlineData("--set|TotalCoins=3000000000", "whole number from")]
    [InlineData("--set|TotalCoins=1.5", "whole number from")]
    [InlineData("--set|gunindex=two", "not a whole number")]
    [InlineData("--set|BestDistance=1e39", "finite number")]
    [InlineData("--set|BestDistance=Infinity", "finite number")]
    public void Bad_values_are_rejected_with_a_message_that_names_the_problem(string joined, string expected)
    {
        string errors = Rejected(joined.Split('|'));
        Assert.Contains(expected, errors, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_recording_may_not_overwrite_its_input_script_under_any_name()
    {
        string dir = Directory.CreateTempSubdirectory("deadlane-cli-").FullName;
        try
        {
            string script = Path.Combine(dir, "x.input");
            File.WriteAllText(script, "0 key down Space\n");
            // The links give the script further names, so comparing path strings would not reveal
            // that the recording is the same file.
            File.CreateSymbolicLink(Path.Combine(dir, "link-to-x"), script);
            Directory.CreateSymbolicLink(Path.Combine(dir, "same"), dir);
            foreach (string record in new[] { "link-to-x", "same/x.input", "same/link-to-x", "./x.input" })
            {
                // Path.Combine keeps the "./" segment, so that spelling reaches the parser
                // unresolved.
                Assert.Contains("the same file", Rejected("--headless", "--input", script, "--record", Path.Combine(dir, record)), StringComparison.Ordinal);
            }

            // A new name in the same directory, reached through the link, is accepted: the rule
            // concerns the file and not its folder. The input script also lets --headless pass
            // without --frames.
            Assert.NotNull(Parse("--headless", "--input", script, "--record", Path.Combine(dir, "same", "other.input")).RecordPath);
            // Parsing alone must leave the script's content untouched.
            Assert.Equal("0 key down Space\n", File.ReadAllText(script));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Two values of 100,000 characters must yield under 500 characters of errors in total; the
    /// message gives the length instead of the text.
    /// </summary>
    [Fact]
    public void A_huge_bad_value_is_not_echoed_whole()
    {
        string errors = Rejected("--set", "k=" + new string('x', 100_000), "--frames", new string('9', 100_000));
        Assert.True(errors.Length < 500, errors.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains("100000 characters", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_every_option_and_does_not_run()
    {
        var output = new StringWriter();
        var outcome = HostCommandLine.Parse(["--help"], output);
        // Null options with exit code 0 and not the usage code: the caller has nothing to run, but
        // nothing failed.
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        string help = output.ToString();
        // The list is kept by hand, so a new option is checked only once it is added here.
        foreach (string option in new[]
        {
            "--data-dir", "--seed", "--scene", "--set", "--dev", "--mute", "--windowed", "--fullscreen",
            "--headless", "--frames", "--frame-time", "--screenshot", "--record", "--input", "--report", "--bot",
            "--alloc-sites",
        })
        {
            Assert.Contains(option, help);
        }
    }
}
