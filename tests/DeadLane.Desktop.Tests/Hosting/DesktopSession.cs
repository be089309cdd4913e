using DeadLane.Desktop.CommandLine;
using DeadLane.Game.Hosting;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Settings;

namespace DeadLane.Desktop.Tests.Hosting;

/// <summary>A session as the desktop host starts one: options from its command line, this machine's service providers.</summary>
internal static class DesktopSession
{
    public static HostSession Start(HostOptions options, ISettingsStore? store = null, CaptureLogSink? log = null) =>
        HostSession.Start(options, settings: store ?? new MemorySettingsStore(), logSinks: [log ?? new CaptureLogSink()], services: HostServices.Local);

    public static HostOptions Parse(params string[] args)
    {
        var outcome = HostCommandLine.Parse(args);
        Assert.True(outcome.Options != null, string.Join("; ", outcome.Errors));
        return outcome.Options!;
    }
}
