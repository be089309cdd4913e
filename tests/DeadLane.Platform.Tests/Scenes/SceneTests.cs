/*
 * Covers scene registration, loading and unloading, and the quit flag. Scenes are registered with
 * a number, a name, a build callback and optional other names, and can be loaded by number or
 * name. LoadNow switches during the call, Load at the end of the running frame, and
 * LoadInBackground one frame later. Most load tests share Make, whose recorders write each hook
 * call into a journal so that order can be compared exactly.
 */
using DeadLane.Platform.Objects;
using DeadLane.Platform.Tests.Lifecycle;

namespace DeadLane.Platform.Tests.Scenes;

public class SceneTests
{
    /// <summary>
    /// Play has two recorders so the journal also shows the order between objects of one scene. The
    /// caller owns the journal and may clear it between steps.
    /// </summary>
    private static DeadLane.Platform.Core.World Make(List<string> journal)
    {
        var world = TestWorlds.Create();
        world.Scenes.Register(0, "Menu", w => TestWorlds.AddRecorder(w, journal, "menu"), "MainMenu");
        world.Scenes.Register(1, "Play", w =>
        {
            TestWorlds.AddRecorder(w, journal, "play");
            TestWorlds.AddRecorder(w, journal, "hud");
        });
        return world;
    }

    [Fact]
    public void The_first_scene_is_build_number_0_else_the_first_registered()
    {
        var world = TestWorlds.Create();
        Assert.Null(world.Scenes.FirstScene);
        world.Scenes.Register(2, "Play", _ => { });
        world.Scenes.Register(1, "Menu", _ => { });
        // Neither 2 nor 1 is build number 0, so registration order decides and the lower number
        // gains nothing.
        Assert.Equal("Play", world.Scenes.FirstScene!.Name);
        world.Scenes.Register(0, "Splash", _ => { });
        Assert.Equal("Splash", world.Scenes.FirstScene!.Name);
    }

    [Fact]
    public void A_load_requested_in_a_frame_happens_at_its_end_and_unloads_everything_not_kept()
    {
        var journal = new List<string>();
        var world = Make(journal);
        world.Scenes.LoadNow("Menu");
        var keeper = world.CreateObject("services");
        world.KeepAcrossScenes(keeper);
        world.RunFrame(0.1f);
        Assert.Equal("Menu", world.Scenes.ActiveSceneName);

        journal.Clear();
        world.Scenes.Load(1);
        Assert.Equal("Menu", world.Scenes.ActiveSceneName);
        world.RunFrame(0.005f);
        Assert.Equal("Play", world.Scenes.ActiveSceneName);
        // The old scene still gets its full frame before it is torn down. The new objects are then
        // created and enabled one after the other, with no play:frame yet, as their first frame is
        // the next one.
        Assert.Equal(["menu:frame", "menu:after", "menu:disable", "menu:removed", "play:create", "play:enable", "hud:create", "hud:enable"], journal);
        Assert.True(keeper.IsAlive);
        // The load comes after this frame's time step, so the 0.005 seconds do not count towards
        // the new scene.
        Assert.Equal(0f, world.Time.SinceSceneLoad);
    }

    [Fact]
    public void Hooks_of_a_built_scene_wait_until_the_whole_scene_is_in_place()
    {
        var world = TestWorlds.Create();
        int seenAtCreate = -1;
        world.Scenes.Register(0, "S", w =>
        {
            var a = new GameObject("a");
            // The callback is set before the object enters the world, so it is in place whenever
            // OnCreate runs.
            a.AddComponent<Probe>().Seen = n => seenAtCreate = n;
            w.Add(a);
            w.CreateObject("b").Tag = "T";
        });
        world.Scenes.LoadNow("S");
        // Object a is added before b exists. A hook run straight from Add would have counted 0
        // tagged objects, and -1 would mean it never ran.
        Assert.Equal(1, seenAtCreate);
    }

    private sealed class Probe : Behaviour
    {
        public Action<int>? Seen;

        protected internal override void OnCreate()
        {
            var list = new List<GameObject>();
            World.FindAllWithTag("T", list);
            Seen?.Invoke(list.Count);
        }
    }

    [Fact]
    public void A_scene_answers_to_its_other_names_and_background_loads_complete_a_frame_later()
    {
        var journal = new List<string>();
        var world = Make(journal);
        world.Scenes.LoadNow(1);
        // The request is made from inside a frame hook. Unlike Load, it leaves Play active at the
        // end of that same frame.
        world.FindObjectOfType<HookRecorder>()!.OnFrameAction = r => r.World.Scenes.LoadInBackground("MainMenu");
        world.RunFrame(0.01f);
        Assert.Equal("Play", world.Scenes.ActiveSceneName);
        world.RunFrame(0.01f);
        Assert.Equal("Menu", world.Scenes.ActiveSceneName);
        Assert.Equal(0, world.Scenes.ActiveSceneNumber);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        var journal = new List<string>();
        var world = Make(journal);
        world.StrictHooks = false;
        var capture = new DeadLane.Platform.Logging.CaptureLogSink();
        world.Log.AddSink(capture);
        world.Scenes.LoadNow("Menu");
        world.Scenes.Load("Nowhere");
        world.RunFrame(0.01f);
        Assert.Equal("Menu", world.Scenes.ActiveSceneName);
        // The sink was attached after registration and catches one entry for the failed load.
        Assert.Single(capture.Entries);
    }

    [Fact]
    public void Quit_is_a_request_the_host_reads()
    {
        var world = TestWorlds.Create();
        Assert.False(world.QuitRequested);
        world.Quit();
        Assert.True(world.QuitRequested);
    }
}
