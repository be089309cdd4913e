/*
 * Checks how SystemUrlOpener finds a program on the path and hands it a URL. The main test puts a
 * small script named xdg-open in a temporary directory, opens a URL full of shell syntax, and
 * reads back the arguments the script recorded. The other test searches where there is no opener.
 */
using DeadLane.LocalServices;
using DeadLane.Platform.Services;

namespace DeadLane.LocalServices.Tests;

public sealed class UrlOpenerTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deadlane-opener-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_url_reaches_the_opener_as_its_single_argument_shell_characters_and_all()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return; // the stand-in opener below is a POSIX shell script named like the Linux one
        }

        Directory.CreateDirectory(dir);
        string output = Path.Combine(dir, "args.txt");
        string script = Path.Combine(dir, "xdg-open");
        // The script writes its argument count and its first argument on separate lines, so a URL
        // split into several arguments would show in the count.
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > \"" + output + "\"\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // This file would appear only if a shell ran the touch command embedded in the URL.
        string marker = Path.Combine(dir, "pwned");

        // Find reads variables through the delegate, so the test supplies its own PATH and leaves
        // the process environment alone.
        var opener = SystemUrlOpener.Find(name => name == "PATH" ? "relative/bin:" + dir : null);
        Assert.NotNull(opener);
        Assert.Equal(script, opener.Program);
        Assert.True(UrlPolicy.TryAccept("https://deadlane.example/p?a=1&b=$(touch%20" + marker + ");`id`|true", out var url, out _));

        Assert.Equal(UrlOpenOutcome.Opened, opener.Open(url!, out _));
        // The script runs in another process and its redirection creates the file before printf
        // fills it, so the loop waits for both lines, for at most ten seconds.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(output) || File.ReadAllLines(output).Length < 2)
        {
            Assert.True(DateTime.UtcNow < until, "the opener did not run");
            Thread.Sleep(10);
        }

        var lines = File.ReadAllLines(output);
        Assert.Equal("1", lines[0]);
        Assert.Equal(url!.AbsoluteUri, lines[1]);
        Assert.False(File.Exists(marker));
    }

    [Fact]
    public void No_opener_on_the_path_means_none()
    {
        // Outside Windows every variable yields dir, which this test never creates, so the search
        // has a path but finds no program.
        Assert.Null(SystemUrlOpener.Find(_ => OperatingSystem.IsWindows() ? null : dir));
    }
}
