/*
 * Drives takeScreenShot in a small world with made-up key events and reads back the screenshot
 * requests it leaves in the rendering queue. Press builds the world, plays the keys and drains the
 * queue into a list of file name and enlargement factor, which each test compares with its
 * expectation. A settings store passed to two Press calls is what links them, and that imitates a
 * second run of the game.
 */
using DeadLane.Game.Fx;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Tests.Fx;

public sealed class ScreenshotKeyTests
{
    private static List<(string File, int Factor)> Press(bool development, params Key[] keys) => Press(development, new MemorySettingsStore(), keys);

    private static List<(string File, int Factor)> Press(bool development, ISettingsStore store, params Key[] keys)
    {
        var world = new World(new WorldOptions { StrictHooks = true, DevelopmentMode = development, Settings = store });
        world.Add(new GameObject("Keys")).AddComponent<takeScreenShot>();
        // Each key gets a frame for down and a frame for up. Without the release, the second G of
        // L, G, G would arrive while G was still held.
        foreach (var key in keys)
        {
            var down = new InputFrame();
            down.Keys.Add(new KeyEvent(key, true));
            world.RunFrame(Frame, down);
            var up = new InputFrame();
            up.Keys.Add(new KeyEvent(key, false));
            world.RunFrame(Frame, up);
        }

        var shots = new List<(string, int)>();
        // Taking a request removes it, so the loop ends on an empty queue. The folder is dropped
        // to keep the expected names independent of it.
        while (world.Rendering.TryTakeScreenshotRequest(out var r))
        {
            shots.Add((Path.GetFileName(r.Path), r.SuperSize));
        }

        return shots;
    }

    [Fact]
    public void L_G_G_save_three_numbered_shots_the_first_at_five_times_the_resolution()
    {
        var shots = Press(development: true, Key.L, Key.G, Key.G);
        Assert.Equal([("ScreenShot-640X1136-0.png", 5), ("ScreenShot-640X1136-1.png", 1), ("ScreenShot-640X1136-2.png", 1)], shots);
    }

    [Fact]
    public void The_stored_number_carries_the_count_into_the_next_run()
    {
        var store = new MemorySettingsStore();
        var first = Press(true, store, Key.L, Key.G);
        var second = Press(true, store, Key.G);
        Assert.Equal([("ScreenShot-640X1136-0.png", 5), ("ScreenShot-640X1136-1.png", 1), ("ScreenShot-640X1136-2.png", 1)], first.Concat(second));
    }

    [Fact]
    public void Outside_development_mode_the_keys_do_nothing()
    {
        Assert.Empty(Press(development: false, Key.G, Key.H, Key.J, Key.K, Key.L));
    }
}
