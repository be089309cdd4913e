/*
 * Checks that preferences take effect inside full scenes: pausing on lost focus, muting, key
 * captions and the scale of the HUD. Most tests take a started GameRun and change a preference or
 * send input through its world, then let frames pass before reading the result. The caption test
 * builds its own world, because the key must be bound before the gameplay scene is loaded. Lost
 * focus is simulated by RunUnfocused, which feeds frames marked as not focused.
 */
using DeadLane.Game.Hosting;
using DeadLane.Game.Options;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;

namespace DeadLane.Game.Tests.Options;

/// <summary>The preferences object in the real gameplay and menu scenes.</summary>
public sealed class FocusPauseTests : GameTest
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Losing_the_focus_pauses_a_running_run_when_the_player_wants_it(int pauseOnFocusLoss, bool paused)
    {
        var run = GameRun.Start();
        var world = run.World;
        world.Preferences.SetInt(OptionKeys.PauseOnFocusLoss.Name, pauseOnFocusLoss);
        run.Frames(5);
        // A run that has not started would have nothing to pause, so make sure that the five
        // frames were enough.
        Assert.True(run.Director.isGameStarted);

        RunUnfocused(world, 3);
        Assert.Equal(paused, run.Hud.ResumeMenuParent.ActiveSelf);
        // The time scale tells a real pause from a menu merely shown: 0 stops the run, 1 lets it
        // go on.
        Assert.Equal(paused ? 0f : 1f, world.Time.Scale);
    }

    [Fact]
    public void Losing_the_focus_in_the_menus_pauses_nothing_and_m_mutes_anywhere()
    {
        var run = GameRun.Start();
        var world = run.World;
        world.Scenes.LoadNow(SceneNames.Menu);
        world.RunFrame(Frame);
        RunUnfocused(world, 3);
        // The preference is left at its default here, so it is the scene that keeps the time
        // running.
        Assert.Equal(1f, world.Time.Scale);

        var press = new InputFrame();
        press.Keys.Add(new KeyEvent(Key.M, true));
        world.RunFrame(Frame, press);
        Assert.True(world.Audio.Muted);
        // The mute must also be stored as a preference, not only applied to the sound.
        Assert.Equal(1, world.Preferences.GetInt(OptionKeys.Muted.Name));
    }

    [Fact]
    public void Key_caps_show_the_keys_the_player_bound()
    {
        var world = new World(new WorldOptions { StrictHooks = true });
        // The options object is dropped at once: the binding lives in the world, where the scene
        // finds it later.
        new GameOptions(world).TryBind(InputAction.Nitro, Key.N, out _);
        world.Settings.SetInt("Infocount", 10);
        GameScenes.Register(world);
        GameHost.Configure(world);
        world.Scenes.LoadNow(SceneNames.GamePlay);
        world.RunFrame(Frame);
        world.RunFrame(Frame);

        // The caps are named after the default key, so they are still found as "Key Space"
        // although the player bound N. Single fails the test if a cap has no caption or more than
        // one.
        var labels = world.Objects.Where(o => o.Name == "Key Space")
            .Select(o => o.Transform.Children.ToArray().Single(c => c.GameObject.Name == KeyCaps.CapTextName).GameObject.GetComponent<DeadLane.Platform.UI.Label>()!.Text)
            .ToList();
        Assert.NotEmpty(labels);
        Assert.All(labels, text => Assert.Equal("N", text));
    }

    [Fact]
    public void The_interface_scale_grows_the_hud_in_its_corners()
    {
        var run = GameRun.Start();
        var world = run.World;
        var kills = world.UI.FindElement("ZombiekillsText")!.GetComponent<DeadLane.Platform.UI.UIRect>()!;
        var before = kills.GetScreenRect();
        new GameOptions(world).Set(OptionKeys.UiScale, 150);
        run.Frames(1);
        var after = kills.GetScreenRect();
        var target = run.Hud.HudMenu.GetComponent<UiScaleTarget>()!;
        // The HUD may take less than the 150 percent asked for, so the size below is compared with
        // the scale applied, not the one requested.
        Assert.InRange(target.Applied, 1.2f, 1.5f);
        Assert.Equal(before.Width * target.Applied, after.Width, 1);
        Assert.True(after.Left >= 0f && after.Top >= 0f, "still on screen");

        // no two clusters of the HUD touch, however far it grew
        var showing = target.Elements.Where(e => e.GameObject.ActiveInHierarchy).Select(e => e.GameObject.GetComponent<DeadLane.Platform.UI.UIRect>()!.GetScreenRect()).ToList();
        for (int a = 0; a < showing.Count; a++)
        {
            // Starting at a + 1 compares each pair once and no element with itself.
            for (int b = a + 1; b < showing.Count; b++)
            {
                // Two rectangles overlap only if they do so on both axes. The strict comparison
                // lets them share an edge.
                bool touch = showing[a].Left < showing[b].Right && showing[b].Left < showing[a].Right && showing[a].Top < showing[b].Bottom && showing[b].Top < showing[a].Bottom;
                Assert.False(touch, $"{target.Elements[a].GameObject.Name} and {target.Elements[b].GameObject.Name}");
            }
        }
    }

    private static void RunUnfocused(World world, int frames)
    {
        // One frame object serves all the steps, as it carries no key or button events that could
        // repeat.
        var frame = new InputFrame { Focused = false };
        for (int i = 0; i < frames; i++)
        {
            world.RunFrame(Frame, frame);
        }
    }
}
