using DeadLane.Platform.Services;
using DeadLane.Platform.Tests.Settings;

namespace DeadLane.Platform.Tests.Services;

public sealed class ProgramSearchTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Only_an_absolute_path_entry_can_supply_a_program()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // a planted program beside a relative entry ("bin" names it from wherever the game starts), the real one in an absolute entry
        string bin = Directory.CreateDirectory(dir.File("bin")).FullName;
        File.WriteAllText(Path.Combine(bin, "fc-match"), "#!/bin/sh\n");
        string real = Path.Combine(bin, "fc-match");
        foreach (var (path, expected) in new (string, string?)[]
        {
            ("", null),
            (".", null),
            ("bin", null),
            (":" + bin, real),
            (".:bin:" + bin, real),
            ("/nonexistent:" + bin, real),
        })
        {
            Assert.Equal(expected, ProgramSearch.FindOnPath("fc-match", path));
        }

        Assert.Null(ProgramSearch.FindOnPath("./fc-match", bin));
    }
}
