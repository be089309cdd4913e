/*
 * Checks that the services callback given to HostSession.Start runs before the first scene loads,
 * and that the provider it sets stays in the world. The callback notes what it was given and the
 * load count at that moment, and the asserts read those notes after Start returns.
 */
using DeadLane.Game.Hosting;
using DeadLane.Game.Shared;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Services;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Tests.Hosting;

public sealed class HostServicesTests
{
    [Fact]
    public void The_host_picks_the_providers_and_they_are_in_before_the_first_scene()
    {
        var opener = new RecordingOpener();
        ServiceSite? seen = null;
        // No real count is -1, so a callback that never ran fails the check for 0.
        int scenesBefore = -1;
        using var session = HostSession.Start(
            new HostOptions { Headless = true, Scene = SceneNames.Menu },
            settings: new MemorySettingsStore(),
            logSinks: [new CaptureLogSink()],
            services: (world, site) =>
            {
                seen = site;
                scenesBefore = world.Scenes.LoadCount;
                world.Services.UrlOpener = opener;
            });

        Assert.Equal(new ServiceSite(null, OpenUrls: false, null), seen);
        Assert.Equal(0, scenesBefore);
        Assert.Same(opener, session.World.Services.UrlOpener);
    }

    /// <summary>
    /// Answers Opened without opening or noting anything; the test needs just its identity.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public UrlOpenOutcome Open(Uri url, out string detail)
        {
            detail = string.Empty;
            return UrlOpenOutcome.Opened;
        }
    }
}
