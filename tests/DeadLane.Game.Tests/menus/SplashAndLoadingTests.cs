/*
 * Covers what the player sees while waiting: the splash scene, the cycling caption, the loading
 * wheel, and the menu's part of the JSON report. Most tests start a MenuRun at the splash or the
 * menu and step it by frames or seconds. The caption test builds a bare world with one label
 * instead, so that nothing but loadingText changes the text. PointerTap and Report are the shared
 * helpers, one for a held press and one for reading the report back.
 */
using System.Text.Json;
using DeadLane.Game.Menus;
using DeadLane.Game.Menus.Content;
using DeadLane.Game.Reporting;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Tests.Menus;

public sealed class SplashAndLoadingTests : GameTest
{
    [Fact]
    public void The_splash_hands_over_after_two_seconds_or_at_a_press()
    {
        var waits = MenuRun.Start(scene: SceneNames.Splash);
        // Stop just short of the delay, then step 0.2 seconds over it, so a hand-over that comes
        // too early fails as well as one that comes too late.
        waits.Seconds(SpalshScreen.MenuDelay - 0.1f);
        Assert.Equal(SceneNames.Splash, waits.World.Scenes.ActiveSceneName);
        waits.Seconds(0.2f);
        Assert.Equal(SceneNames.Menu, waits.World.Scenes.ActiveSceneName);
        Assert.Equal([SceneNames.Splash, SceneNames.Menu], waits.World.Scenes.LoadedNames);

        // A key and the pointer are separate input paths. Both come at half a second, well before
        // the delay, so only the press can explain the change of scene.
        foreach (var press in new Action<MenuRun>[] { r => r.Tap(Key.Enter), r => PointerTap(r) })
        {
            var pressed = MenuRun.Start(scene: SceneNames.Splash);
            pressed.Seconds(0.5f);
            press(pressed);
            pressed.Frames(2);
            Assert.Equal(SceneNames.Menu, pressed.World.Scenes.ActiveSceneName);
            Assert.Equal(1, pressed.World.Scenes.LoadedNames.Count(n => n == SceneNames.Menu)); // one load, however long the press
        }

        var quits = MenuRun.Start(scene: SceneNames.Splash);
        quits.Tap(Key.Escape);
        Assert.True(quits.World.QuitRequested);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_caption_cycles_in_order_with_the_first_and_last_half_as_long(int count)
    {
        var world = new World(new WorldOptions { StrictHooks = true });
        var obj = world.CreateObject("Caption");
        var label = obj.AddComponent<Label>();
        var text = obj.AddComponent<loadingText>();
        text.loading = label;
        text.TextArray.AddRange(Enumerable.Range(0, count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        // runs of one caption over three cycles at 60 frames a second and the default 5 captions a second
        var runs = new List<(string Caption, int Frames)>();
        // At 60 frames and 5 captions a second a caption lasts 12 frames, so this runs 36 frames
        // for one caption and 144 for four.
        for (int i = 0; i < 3 * count * 12; i++)
        {
            world.RunFrame(Frame);
            // Frames with the same text are joined into one run, so the list holds the order of
            // the captions and how long each stood.
            if (runs.Count > 0 && runs[^1].Caption == label.Text)
            {
                runs[^1] = (label.Text, runs[^1].Frames + 1);
            }
            else
            {
                runs.Add((label.Text, 1));
            }
        }

        // A single caption never changes, so all 3 * 1 * 12 = 36 frames fall into one run.
        if (count == 1)
        {
            Assert.Equal(("0", 36), Assert.Single(runs));
            return;
        }

        // 0, 1, 2, 3, then 0 again: the last and the first run together, so each is half as long
        Assert.Equal(["0", "1", "2", "3", "0", "1", "2", "3", "0", "1", "2", "3"], runs.Take(12).Select(r => r.Caption));
        // Half of 12 frames is 6, and one frame either way allows for rounding in the summed time.
        Assert.InRange(runs[0].Frames, 5, 7);
        // The first run has its own check above. Of the next ten, the middle captions stand for
        // the full 12 frames, give or take one.
        Assert.All(runs.Skip(1).Take(10).Where(r => r.Caption is "1" or "2"), r => Assert.InRange(r.Frames, 11, 13));
        Assert.All(runs.Skip(1).Take(10).Where(r => r.Caption is "0" or "3"), r => Assert.InRange(r.Frames, 5, 7));
    }

    [Fact]
    public void The_loading_wheel_turns_a_fixed_step_every_frame()
    {
        var run = MenuRun.Start();
        run.Show(run.Panels.Loading);
        var wheel = run.Panels.Loading.GetComponent<LoadingRotation>()!.LoadinBg.Transform;
        // Show has already run one frame with the wheel on screen, so this is the angle after its
        // first step.
        float before = wheel.LocalRotation.Z;
        run.World.RunFrame(0.5f); // a long frame turns it no further than a short one
        var q = wheel.LocalRotation;
        // For a turn about Z alone, Z is the sine and W the cosine of half the angle, so twice the
        // arctangent gives the whole angle.
        float degrees = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        Assert.NotEqual(before, q.Z);
        // Two frames have turned the wheel, the one in Show and the long one, so two steps are the
        // limit. A turn scaled by time would go far past it in half a second.
        Assert.True(MathF.Abs(degrees) < 2f * MathF.Abs(LoadingRotation.DegreesPerFrame) + 0.01f, degrees.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_report_names_the_panel_the_wallet_and_the_scenes_loaded()
    {
        var run = MenuRun.Start(s => s.SetInt("TotalCoins", 42), scene: SceneNames.Splash);
        run.Tap(Key.Enter);
        run.Frames(2);
        run.Click(ButtonNames.Play);
        using (var doc = JsonDocument.Parse(Report(run.World)))
        {
            var r = doc.RootElement;
            Assert.Equal(EquipmentPanel.PanelName, r.GetProperty("menuPanel").GetString());
            Assert.Equal(42, r.GetProperty("walletCoins").GetInt32());
            Assert.Equal([SceneNames.Splash, SceneNames.Menu], r.GetProperty("scenesLoaded").EnumerateArray().Select(e => e.GetString()));
        }

        run.World.Scenes.LoadNow(SceneNames.GamePlay);
        using var later = JsonDocument.Parse(Report(run.World));
        // Outside the menu the properties are still written, with null as their value: GetProperty
        // would throw if they were left out.
        Assert.Equal(JsonValueKind.Null, later.RootElement.GetProperty("menuPanel").ValueKind);
        Assert.Equal(JsonValueKind.Null, later.RootElement.GetProperty("walletCoins").ValueKind);
    }

    private static void PointerTap(MenuRun run)
    {
        var frame = new InputFrame();
        frame.PointerButtons.Add(new PointerButtonEvent(PointerButton.Left, true));
        run.World.RunFrame(Frame, frame);
        run.Frames(10); // held: every frame asks for the same load
        // The same frame object is used again, so the press must be cleared or it would be sent a
        // second time along with the release.
        frame.Clear();
        frame.PointerButtons.Add(new PointerButtonEvent(PointerButton.Left, false));
        run.World.RunFrame(Frame, frame);
    }

    private static byte[] Report(World world)
    {
        using var stream = new MemoryStream();
        // The inner using ends before ToArray, because disposing the writer is what flushes its
        // last bytes into the stream.
        using (var w = new Utf8JsonWriter(stream))
        {
            // MenuReport.Write adds only properties, so the caller has to open and close the
            // object around them.
            w.WriteStartObject();
            MenuReport.Write(w, world);
            w.WriteEndObject();
        }

        return stream.ToArray();
    }
}
