/*
 * Checks how InputController turns buttons, arrow keys and device tilt into a steering target and
 * an eased axis. Two fixtures build the controller: Steering adds on-screen buttons whose relays
 * pass presses on, and Mode has empty layouts and takes any stored "control" value. Both store the
 * setting and build the whole tree before adding it to the world. An enabled controller can be
 * reached by relays elsewhere, so each fixture takes its own out of use when disposed.
 */
using System.Numerics;
using DeadLane.Game.Core;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Objects;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Tests.Core;

public sealed class SteeringTests
{
    /// <summary>A button-mode steering input with relays on on-screen elements, pressed the way players press them.</summary>
    private sealed class Steering : IDisposable
    {
        private readonly GameObject root;

        public Steering(params string[] buttons)
        {
            World = new World(new WorldOptions { StrictHooks = true });
            // Selects button mode; it has to be stored before the controller joins the world and
            // reads it.
            World.Settings.SetInt("control", 2);
            root = new GameObject("Steering");
            Input = root.AddComponent<InputController>();
            Input.Accelaration_Mode = new GameObject("TiltLayout", root.Transform);
            var layout = new GameObject("ButtonLayout", root.Transform);
            layout.AddComponent<Canvas>();
            Input.Button_mode = layout;
            foreach (var name in buttons)
            {
                var button = new GameObject(name, layout.Transform);
                button.AddComponent<UIRect>();
                button.AddComponent<Image>();
                button.AddComponent<OnpointerDown>();
            }

            World.Add(root);
        }

        public World World { get; }

        public InputController Input { get; }

        public void Press(string name, bool down, float dt)
        {
            var frame = new InputFrame();
            frame.Elements.Add(new ElementEvent(name, down));
            World.RunFrame(dt, frame);
        }

        /// <summary>
        /// Removing the root needs one more frame to take effect, so the controller is unhooked
        /// before the next test builds its own.
        /// </summary>
        public void Dispose()
        {
            World.Remove(root);
            World.RunFrame(0.01f);
        }
    }

    /// <summary>
    /// The expected values fit an axis that closes 3 × dt of its gap per frame: after half a second
    /// that gives 1 - 0.95^30 ≈ 0.785 at 60 fps and 1 - 0.9^15 ≈ 0.794 at 30. The tolerance of
    /// 0.012 covers this difference between the rates.
    /// </summary>
    [Theory]
    [InlineData(60, 0.5f, 0.79f)]
    [InlineData(30, 0.5f, 0.79f)]
    [InlineData(60, 1f, 0.955f)]
    [InlineData(30, 1f, 0.955f)]
    public void A_held_button_eases_the_axis_alike_at_30_and_60_frames_per_second(int fps, float seconds, float expected)
    {
        using var s = new Steering(ButtonNames.SteerLeft, ButtonNames.SteerRight);
        float dt = 1f / fps;
        s.Press(ButtonNames.SteerRight, down: true, dt);
        // Starts at 1 because the press has already run the first frame; 0.5 s at 60 fps is thus
        // 30 frames in total.
        for (int i = 1; i < MathF.Round(seconds * fps); i++)
        {
            s.World.RunFrame(dt);
        }

        Assert.Equal(expected, s.Input.HorizontalAxis, 0.012f);

        s.Press(ButtonNames.SteerRight, down: false, dt);
        // Only the target drops to zero at once on release; the axis itself still has to ease
        // back.
        Assert.Equal(0f, s.Input.TargetHorizontal);
    }

    /// <summary>A steering input without buttons, in the mode stored under "control" (none: nothing stored); disposing unhooks it.</summary>
    private sealed class Mode : IDisposable
    {
        public Mode(int? control)
        {
            World = new World(new WorldOptions { StrictHooks = true });
            // Without a value nothing is written, so the controller meets a missing setting rather
            // than a stored zero.
            if (control is int c)
            {
                World.Settings.SetInt("control", c);
            }

            var root = new GameObject("Steering");
            Input = root.AddComponent<InputController>();
            Input.Accelaration_Mode = new GameObject("TiltLayout", root.Transform);
            Input.Button_mode = new GameObject("ButtonLayout", root.Transform);
            World.Add(root);
        }

        public World World { get; }

        public InputController Input { get; }

        /// <summary>
        /// Disabling is enough to unhook the controller, and it keeps its fields readable for
        /// checks made afterwards.
        /// </summary>
        public void Dispose() => Input.Enabled = false;
    }

    /// <summary>
    /// Sends all the given key changes in one single frame, in the listed order, so a test can show
    /// whether that order matters.
    /// </summary>
    private static void Keys(World world, float dt, params (Key Key, bool Down)[] keys)
    {
        var frame = new InputFrame();
        foreach (var (key, down) in keys)
        {
            frame.Keys.Add(new KeyEvent(key, down));
        }

        world.RunFrame(dt, frame);
    }

    [Theory]
    [InlineData(null, false, true, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, true, false, true)]

    // any other value leaves the authored mode and layouts (both shown, button mode)
    [InlineData(7, true, true, true)]
    public void The_stored_control_picks_the_mode_and_its_layout(int? control, bool buttons, bool tiltShown, bool buttonsShown)
    {
        using var m = new Mode(control);
        var input = m.Input;
        Assert.Equal(buttons, input.isButtonMode);
        Assert.Equal((tiltShown, buttonsShown), (input.Accelaration_Mode.ActiveSelf, input.Button_mode.ActiveSelf));

        // the host tilts its emulated device only while the game steers by tilt
        Assert.Equal(!buttons, m.World.Input.SteersByTilt);
        input.Enabled = false;
        // Disabling the controller sets the flag back to true, even when button mode had cleared
        // it.
        Assert.True(m.World.Input.SteersByTilt);
    }

    [Fact]
    public void Tilt_mode_takes_the_raw_tilt_while_keys_and_buttons_only_move_the_target()
    {
        using var m = new Mode(null);
        var (world, input) = (m.World, m.Input);
        var frame = new InputFrame { Acceleration = new Vector3(1.7f, 0f, 0f) };
        frame.Keys.Add(new KeyEvent(Key.Left, true));
        world.RunFrame(Frame, frame);
        // The tilt goes through unclamped and without easing, so 1.7 stays 1.7, while the left
        // arrow in the same frame sets only the target.
        Assert.Equal(1.7f, input.HorizontalAxis);
        Assert.Equal(-1f, input.TargetHorizontal);
        input.onButtonDown(ButtonNames.SteerRight, null);
        world.RunFrame(Frame, new InputFrame { Acceleration = new Vector3(-0.3f, 0f, 0f) });
        Assert.Equal((-0.3f, 1f), (input.HorizontalAxis, input.TargetHorizontal));
    }

    [Fact]
    public void The_last_press_or_release_wins_and_arrows_of_one_frame_apply_left_then_right()
    {
        using var m = new Mode(2);
        var (world, input) = (m.World, m.Input);

        // hold left, add right, let go of left while right is still held
        input.onButtonDown(ButtonNames.SteerLeft, null);
        input.onButtonDown(ButtonNames.SteerRight, null);
        Assert.Equal(1f, input.TargetHorizontal);
        // Any release sets the target to zero, even while the other button is still held; held
        // buttons are not remembered.
        input.onButtonUp(ButtonNames.SteerLeft, null);
        Assert.Equal(0f, input.TargetHorizontal);
        // A null sender matches no button name and leaves the target as it was.
        input.onButtonDown(null, null);
        Assert.Equal(0f, input.TargetHorizontal);

        Keys(world, Frame, (Key.Left, true));
        Keys(world, Frame, (Key.Left, false), (Key.Right, true));
        Assert.Equal(1f, input.TargetHorizontal);
        // The release of right is listed first, yet left is applied first: left down sets -1, then
        // right up sets 0. Applied in listed order, the result would be -1.
        Keys(world, Frame, (Key.Right, false), (Key.Left, true));
        Assert.Equal(0f, input.TargetHorizontal);

        // a frame with AxisSpeed × dt ≥ 1 lands on the target
        Keys(world, Frame, (Key.Left, false), (Key.Right, true));
        // 5 × 0.2 = 1, so this frame closes the whole gap.
        input.AxisSpeed = 5f;
        world.RunFrame(0.2f);
        Assert.Equal(1f, input.HorizontalAxis);
    }

    [Fact]
    public void A_relay_without_an_enabled_controller_steers_nothing()
    {
        var world = new World(new WorldOptions { StrictHooks = true });
        var m = new Mode(2);
        // Disposed before the button's world exists, so the relay finds no enabled controller; the
        // press must then neither reach the old one nor raise a hook error.
        m.Dispose();
        var old = m.Input;
        var canvas = new GameObject("Layout");
        canvas.AddComponent<Canvas>();
        var button = new GameObject(ButtonNames.SteerLeft, canvas.Transform);
        button.AddComponent<UIRect>();
        button.AddComponent<Image>();
        button.AddComponent<OnpointerDown>();
        world.Add(canvas);
        var frame = new InputFrame();
        frame.Elements.Add(new ElementEvent(ButtonNames.SteerLeft, true));
        world.RunFrame(Frame, frame);
        Assert.Equal(0f, old.TargetHorizontal);
        Assert.Equal(0, world.HookErrorCount);
    }

    [Theory]
    [InlineData(ButtonNames.SteerLeft, -1f)]
    [InlineData(ButtonNames.SteerRight, 1f)]
    [InlineData("Button_Left", 0f)]
    [InlineData("Button_right", 0f)]
    public void Only_the_exact_button_names_steer(string name, float target)
    {
        using var s = new Steering(name);
        s.Press(name, down: true, Frame);
        Assert.Equal(target, s.Input.TargetHorizontal);

        // the sender counts by its text, whatever object carries it
        s.Input.TargetHorizontal = 0f;
        s.Input.onButtonDown(new System.Text.StringBuilder(name), null);
        Assert.Equal(target, s.Input.TargetHorizontal);
    }
}
