using System.Numerics;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using Raylib_cs;

namespace DeadLane.Desktop.Window;

/// <summary>
/// The window's devices as one input source: physical keys, the mouse, the first gamepad, and
/// the emulated tilt (<see cref="TiltEmulator"/>). Reads the state the window library polled
/// at the end of the previous frame.
/// </summary>
public sealed class DeviceInput : IInputSource
{
    /// <summary>"Mouse X"/"Mouse Y" per pixel of movement: a small number, so look speeds tuned for common engines feel the same.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    /// <summary>"Mouse ScrollWheel" per notch of the wheel.</summary>
    public const float ScrollPerNotch = 0.1f;

    /// <summary>Stick values below this are treated as centred.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>Stick push that holds an arrow key in button steering.</summary>
    public const float StickPress = 0.5f;

    private const int Gamepad = 0;

    /// <summary>The first gamepad's buttons and the keys they arrive as (before the player's bindings).</summary>
    private static readonly (GamepadButton Button, Key Key)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, Key.PadSouth), (GamepadButton.RightFaceRight, Key.PadEast),
        (GamepadButton.RightFaceLeft, Key.PadWest), (GamepadButton.RightFaceUp, Key.PadNorth),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder), (GamepadButton.RightTrigger1, Key.PadRightShoulder),
        (GamepadButton.LeftTrigger2, Key.PadLeftTrigger), (GamepadButton.RightTrigger2, Key.PadRightTrigger),
        (GamepadButton.MiddleRight, Key.PadStart), (GamepadButton.MiddleLeft, Key.PadBack),
        (GamepadButton.LeftFaceUp, Key.PadUp), (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft), (GamepadButton.LeftFaceRight, Key.PadRight),
    ];

    private readonly TiltEmulator tilt = new();
    private readonly bool[] heldByPad = new bool[PadButtons.Length];
    private readonly bool[] heldByStick = new bool[2];

    public TiltEmulator Tilt => tilt;

    /// <summary>The mouse buttons' presses and releases as they happened, when the window's hook records them (<see cref="InputHook"/>).</summary>
    public PressEdges Clicks { get; } = new();

    /// <summary>Whether <see cref="Clicks"/> is filled by the hook; otherwise the buttons' polled state is read.</summary>
    public bool ClicksHooked { get; set; }

    /// <summary>The keys' presses and releases as they happened, when the window's hook records them.</summary>
    public KeyEdges Taps { get; } = new();

    /// <summary>Whether <see cref="Taps"/> is filled by the hook; otherwise the keys' polled state (and the library's press queue) is read.</summary>
    public bool TapsHooked { get; set; }

    /// <summary>When false (the window lost focus) no keys, buttons or pointer movement are read; the host releases what was held.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>
    /// Fills the frame from the devices. Keys pass through the game's key map
    /// (<see cref="HostSettings.MapKey"/>), so a player's bindings reach the game as the keys it
    /// listens for; the steering keys and A / D tilt the virtual device by the player's strength.
    /// </summary>
    public void Fill(InputFrame frame, World world, float frameTime)
    {
        var host = world.Host;
        frame.KeysFromPhysicalKeyboard = true;
        frame.Focused = Focused;
        if (Focused)
        {
            if (TapsHooked)
            {
                Taps.Drain(frame, host);
            }
            else
            {
                ReadKeys(frame, host);
            }

            ReadPointer(frame);
        }
        else
        {
            Clicks.Clear();
            Taps.Clear();
        }

        float stickX = 0f;
        float stickY = 0f;
        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            stickX = DeadZone(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
            stickY = -DeadZone(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            for (int i = 0; i < PadButtons.Length; i++)
            {
                PadButton(frame, host, i);
            }
        }

        float keysX = 0f;
        float keysY = 0f;
        if (Focused)
        {
            keysX = Digital(KeyMap.ToPhysical(host.SteerLeftKey), KeyboardKey.A, KeyMap.ToPhysical(host.SteerRightKey), KeyboardKey.D);
            keysY = Digital(KeyboardKey.Down, KeyboardKey.S, KeyboardKey.Up, KeyboardKey.W);
        }

        frame.Horizontal = Math.Clamp(keysX + stickX, -1f, 1f);
        frame.Vertical = Math.Clamp(keysY + stickY, -1f, 1f);

        // tilt steering: the steering keys, A/D and the stick tilt the virtual device; when the game
        // steers by buttons the device lies level (traffic reads the tilt too) and the stick
        // presses the arrow keys instead, as the arrows press the steering buttons
        bool tiltSteering = world.Input.SteersByTilt;
        tilt.Update(TiltTarget(tiltSteering, keysX, stickX) * host.TiltStrength, frameTime);
        frame.Acceleration = tilt.Acceleration;
        StickAsKey(frame, 0, Key.Left, !tiltSteering && stickX <= -StickPress);
        StickAsKey(frame, 1, Key.Right, !tiltSteering && stickX >= StickPress);
    }

    /// <summary>Where the emulated device heads: the keys and stick together in tilt steering, level otherwise.</summary>
    public static float TiltTarget(bool tiltSteering, float keysX, float stickX) =>
        tiltSteering ? Math.Clamp(keysX + stickX, -1f, 1f) : 0f;

    private void StickAsKey(InputFrame frame, int slot, Key key, bool down)
    {
        if (down != heldByStick[slot])
        {
            heldByStick[slot] = down;
            frame.Keys.Add(new KeyEvent(key, down));
        }
    }

    private static void ReadKeys(InputFrame frame, HostSettings host)
    {
        foreach (var (key, physical) in KeyMap.All)
        {
            var mapped = host.MapKey(key);
            if (mapped == Key.None)
            {
                continue;
            }

            if (Raylib.IsKeyPressed(physical))
            {
                frame.Keys.Add(new KeyEvent(mapped, true));
            }
            else if (Raylib.IsKeyReleased(physical))
            {
                frame.Keys.Add(new KeyEvent(mapped, false));
            }
        }

        // a tap that went down and up between two polls shows only in the press queue
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var key = host.MapKey(KeyMap.FromPhysical(k));
            if (key != Key.None && !Raylib.IsKeyDown(k) && !Raylib.IsKeyReleased(k))
            {
                frame.Keys.Add(new KeyEvent(key, true));
                frame.Keys.Add(new KeyEvent(key, false));
            }
        }
    }

    private void ReadPointer(InputFrame frame)
    {
        frame.PointerPosition = Raylib.GetMousePosition();
        if (ClicksHooked)
        {
            Clicks.Drain(frame);
        }
        else
        {
            Button(frame, MouseButton.Left, PointerButton.Left);
            Button(frame, MouseButton.Right, PointerButton.Right);
            Button(frame, MouseButton.Middle, PointerButton.Middle);
        }

        Vector2 delta = Raylib.GetMouseDelta();
        frame.MouseX = delta.X * MouseAxisPerPixel;
        frame.MouseY = -delta.Y * MouseAxisPerPixel;
        frame.Scroll = Raylib.GetMouseWheelMove() * ScrollPerNotch;
    }

    private static void Button(InputFrame frame, MouseButton physical, PointerButton button)
    {
        if (Raylib.IsMouseButtonPressed(physical))
        {
            frame.PointerButtons.Add(new PointerButtonEvent(button, true));
        }

        if (Raylib.IsMouseButtonReleased(physical))
        {
            frame.PointerButtons.Add(new PointerButtonEvent(button, false));
        }
    }

    private void PadButton(InputFrame frame, HostSettings host, int slot)
    {
        var (button, key) = PadButtons[slot];
        bool down = Raylib.IsGamepadButtonDown(Gamepad, button);
        if (down != heldByPad[slot])
        {
            heldByPad[slot] = down;
            var mapped = host.MapKey(key);
            if (mapped != Key.None)
            {
                frame.Keys.Add(new KeyEvent(mapped, down));
            }
        }
    }

    private static float Digital(KeyboardKey negA, KeyboardKey negB, KeyboardKey posA, KeyboardKey posB)
    {
        float v = 0f;
        if (Raylib.IsKeyDown(negA) || Raylib.IsKeyDown(negB))
        {
            v -= 1f;
        }

        if (Raylib.IsKeyDown(posA) || Raylib.IsKeyDown(posB))
        {
            v += 1f;
        }

        return v;
    }

    private static float DeadZone(float v) =>
        MathF.Abs(v) < StickDeadZone ? 0f : MathF.Sign(v) * (MathF.Abs(v) - StickDeadZone) / (1f - StickDeadZone);
}
