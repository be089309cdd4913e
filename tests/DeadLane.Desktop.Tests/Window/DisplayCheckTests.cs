/*
 * Checks DisplayCheck.Problem, which takes a display name and a callback that tries to connect,
 * and returns null or a single line of advice.
 */
using DeadLane.Desktop.Window;

namespace DeadLane.Desktop.Tests.Window;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData("  ", null, "DISPLAY is not set")]
    [InlineData(":77", "no X server answers there", "cannot open the display ':77'")]
    [InlineData(":0", null, null)]
    public void A_missing_display_is_one_line_that_says_what_to_do(string? display, string? connectFailure, string? expected)
    {
        // The rows hold for Linux only; elsewhere the test returns at once.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Records that the callback ran, so a null result for ':0' must come from a connection
        // attempt and not from the name alone.
        bool asked = false;
        string? problem = DisplayCheck.Problem(display, () =>
        {
            asked = true;
            return connectFailure;
        });
        if (expected == null)
        {
            Assert.Null(problem);
            Assert.True(asked);
            return;
        }

        Assert.Contains(expected, problem, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", problem, StringComparison.Ordinal);
        Assert.Contains("--headless", problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem!);
    }
}
