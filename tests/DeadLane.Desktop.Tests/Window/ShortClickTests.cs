/*
 * Checks that a click or key tap fires its button exactly once, however short it is and whatever
 * the frame rate. Each test starts a headless menu session on a real DeviceInput, records the
 * press and release on it by hand, and runs frames either between the two or only after both. The
 * button's FireCount before and after gives the result. PointedDevices wraps the devices for the
 * mouse test, to put the pointer over the button.
 */
using System.Numerics;
using DeadLane.Desktop.CommandLine;
using DeadLane.Desktop.Window;
using DeadLane.Game;
using DeadLane.Game.Hosting;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Settings;
using DeadLane.Platform.UI;
using DeadLane.Game.Shared;

namespace DeadLane.Desktop.Tests.Window;

/// <summary>The window's devices, with the mouse pointed at one place (no window moves the real one in a test).</summary>
internal sealed class PointedDevices(DeviceInput devices) : IInputSource
{
    public Vector2 At { get; set; }

    public void Fill(InputFrame frame, World world, float frameTime)
    {
        // The devices fill the frame first, because the pointer position set afterwards has to
        // replace theirs.
        devices.Fill(frame, world, frameTime);
        frame.PointerPosition = At;
    }
}

public class ShortClickTests
{
    public static TheoryData<float, bool> Clicks => new()
    {
        // a click that goes down and up between two frames, and one held across a frame, at 15 and 60 fps
        { 1f / 15f, true },
        { 1f / 15f, false },
        { Frame, true },
        { Frame, false },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_of_any_length_presses_the_button_under_it_once(float frameTime, bool betweenTwoFrames)
    {
        // The flag goes with clicks that arrive as recorded events, which the test supplies itself
        // through Clicks.Record.
        var devices = new DeviceInput { ClicksHooked = true };
        var pointed = new PointedDevices(devices);
        // The frame limit leaves ample room: at 60 fps the test runs about 240 frames.
        var options = Parse("--headless", "--frames", "1000", "--scene", SceneNames.Menu, "--frame-time", frameTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var session = HostSession.Start(options, pointed, new MemorySettingsStore(), [new CaptureLogSink()]);
        var world = session.World;
        Frames(session, frameTime, 3f); // the panels slide in

        var share = world.UI.FindElement(ButtonNames.ShareGame)!;
        // The button is searched for from the named element upwards, so the name need not be on
        // the button's own object.
        var button = share.GetComponentInParent<Button>()!;
        // The centre is taken only after the panels have settled; an earlier one would leave the
        // pointer where the button used to be.
        pointed.At = share.GetComponent<UIRect>()!.GetScreenRect().Center;
        int before = button.FireCount;

        devices.Clicks.Record(PointerButton.Left, true);
        // When this is skipped, press and release are both recorded before the next frame, so a
        // check of the button's state once per frame would see nothing.
        if (!betweenTwoFrames)
        {
            session.RunFrame(frameTime);
        }

        devices.Clicks.Record(PointerButton.Left, false);
        // A full second gives the click time to fire, and would also reveal a second firing.
        Frames(session, frameTime, 1f);

        Assert.Equal(before + 1, button.FireCount);
    }

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_key_tapped_for_any_time_presses_once(float frameTime, bool betweenTwoFrames)
    {
        var devices = new DeviceInput { TapsHooked = true };
        var options = Parse("--headless", "--frames", "1000", "--scene", SceneNames.Menu, "--frame-time", frameTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A key needs no pointer position, so the devices are used without the wrapper.
        using var session = HostSession.Start(options, devices, new MemorySettingsStore(), [new CaptureLogSink()]);
        var world = session.World;
        Frames(session, frameTime, 3f);
        var play = world.UI.FindElement(ButtonNames.Play)!.GetComponentInParent<Button>()!;
        int before = play.FireCount;

        // Enter presses the top menu's main button, Play
        devices.Taps.Record(Raylib_cs.KeyboardKey.Enter, true);
        if (!betweenTwoFrames)
        {
            session.RunFrame(frameTime);
        }

        devices.Taps.Record(Raylib_cs.KeyboardKey.Enter, false);
        Frames(session, frameTime, 0.5f);

        Assert.Equal(before + 1, play.FireCount);
    }

    /// <summary>
    /// Runs whole frames until the time is covered, so the last may overshoot: 0.5 s at 15 fps
    /// takes 8 frames, or 0.53 s.
    /// </summary>
    private static void Frames(HostSession session, float frameTime, float seconds)
    {
        for (float t = 0; t < seconds; t += frameTime)
        {
            session.RunFrame(frameTime);
        }
    }

    private static HostOptions Parse(params string[] args) => Hosting.DesktopSession.Parse(args);
}
