/*
 * Tests how on-screen buttons drive InputController's steering in button mode. The nested Steering
 * class builds a small world with a controller, its two layouts and the named buttons, and Press
 * sends element events through a frame as the interface would. The tests then read the eased
 * HorizontalAxis or the TargetHorizontal behind it.
 */
using DeadLane.Game.Core;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Objects;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Tests.Core;

/// <summary>
/// The collection keeps these tests from running beside others, since the game's input is a
/// class-wide instance that a second world would share.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class SteeringTests
{
    /// <summary>A button-mode steering input with relays on on-screen elements, pressed the way players press them.</summary>
    private sealed class Steering : IDisposable
    {
        private readonly GameObject root;

        public Steering(params string[] buttons)
        {
            World = new World(new WorldOptions { StrictHooks = true });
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

            // The tree joins the world last, when the control setting, both layouts and the
            // buttons are in place for the controller to find.
            World.Add(root);
        }

        public World World { get; }

        public InputController Input { get; }

        /// <summary>
        /// The event belongs to this one frame. A button stays held through later frames without
        /// input until a release is sent.
        /// </summary>
        public void Press(string name, bool down, float dt)
        {
            var frame = new InputFrame();
            frame.Elements.Add(new ElementEvent(name, down));
            World.RunFrame(dt, frame);
        }

        public void Dispose()
        {
            World.Remove(root);
            // One more frame after the removal lets the world act on it before the next test
            // builds its own controller.
            World.RunFrame(0.01f);
        }
    }

    [Theory]
    [InlineData(60, 0.5f, 0.79f)]
    [InlineData(30, 0.5f, 0.79f)]
    [InlineData(60, 1f, 0.955f)]
    [InlineData(30, 1f, 0.955f)]
    public void A_held_button_eases_the_axis_alike_at_30_and_60_frames_per_second(int fps, float seconds, float expected)
    {
        using var s = new Steering("Button_left", "Button_Right");
        float dt = 1f / fps;
        s.Press("Button_Right", down: true, dt);
        // Press has already run the first frame, so counting starts at 1: half a second at 60 fps
        // is 30 frames, 29 of them here.
        for (int i = 1; i < MathF.Round(seconds * fps); i++)
        {
            s.World.RunFrame(dt);
        }

        // The two expected values fit an exponential ease: 0.21 of the way is left after half a
        // second, and 0.21 * 0.21 = 0.044 after a full one. A fixed step per frame would give
        // different results at 30 and 60 fps.
        Assert.Equal(expected, s.Input.HorizontalAxis, 0.012f);

        s.Press("Button_Right", down: false, dt);
        // Release clears the target in the same frame; the axis itself is not checked here, as it
        // eases.
        Assert.Equal(0f, s.Input.TargetHorizontal);
    }

    /// <summary>
    /// The left name has a small l and the right one a capital R. The last two rows swap the case,
    /// and the press must then leave the target at 0.
    /// </summary>
    [Theory]
    [InlineData("Button_left", -1f)]
    [InlineData("Button_Right", 1f)]
    [InlineData("Button_Left", 0f)]
    [InlineData("Button_right", 0f)]
    public void Only_the_exact_button_names_steer(string name, float target)
    {
        using var s = new Steering(name);
        s.Press(name, down: true, 1f / 60f);
        Assert.Equal(target, s.Input.TargetHorizontal);
    }
}
