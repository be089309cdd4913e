/*
 * Plays the same bot run twice, once with the first scene loaded inside HostSession.Start and once
 * with it loaded by another thread, and demands an equal RunFingerprint. Start chooses between the
 * two ways, and Play advances a session by a fixed number of frames. In the second run the test
 * calls LoadFirstScene and waits for it before any frame is run.
 */
using DeadLane.Game.Hosting;
using DeadLane.Game.Shared;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Tests.Hosting;

/// <summary>The window builds its first scene on a thread of its own while the window opens; the run must not notice.</summary>
public class FirstSceneLaterTests
{
    private const int Frames = 600;

    [Theory]
    [InlineData(SceneNames.Splash)]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.GamePlay)]
    public void A_first_scene_built_on_another_thread_gives_the_same_run(string scene)
    {
        var options = new HostOptions { Headless = true, Bot = true, Report = true, Scene = scene, FrameTime = HostOptions.DefaultFrameTime };
        ulong inPlace;
        using (var session = Start(options, later: false))
        {
            inPlace = Play(session);
        }

        using var later = Start(options, later: true);
        Assert.Equal(0, later.World.Scenes.LoadCount);
        var builder = new Thread(later.LoadFirstScene);
        builder.Start();
        // Join lets the builder finish before this thread touches the world again, so the two
        // never work on it at the same time.
        builder.Join();
        Assert.Equal(1, later.World.Scenes.LoadCount);

        // loaded once: a second call does nothing
        later.LoadFirstScene();
        Assert.Equal(1, later.World.Scenes.LoadCount);
        Assert.Equal(inPlace, Play(later));
    }

    private static HostSession Start(HostOptions options, bool later) =>
        HostSession.Start(options, settings: new MemorySettingsStore(), logSinks: [new CaptureLogSink()], services: HostServices.Local, firstSceneLater: later);

    private static ulong Play(HostSession session)
    {
        for (int i = 0; i < Frames; i++)
        {
            session.RunFrame(session.NextFrameTime(HostOptions.DefaultFrameTime));
        }

        return session.World.RunFingerprint;
    }
}
