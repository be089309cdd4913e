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

    private const int Gamepad = 0;
    private readonly TiltEmulator tilt = new();
    /// <summary>The gamepad's buttons and the keys they press: A the action key, B, Start and Back the back key, the d-pad the arrows (menu focus, button steering).</summary>
    private static readonly (GamepadButton Button, Key Key)[] PadKeys =
    [
        (GamepadButton.RightFaceDown, Key.Space),
        (GamepadButton.MiddleRight, Key.Escape),
        (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.MiddleLeft, Key.Escape),
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
    ];

    private readonly bool[] heldByPad = new bool[PadKeys.Length];

    public TiltEmulator Tilt => tilt;

    /// <summary>When false (the window lost focus) no keys, buttons or pointer movement are read; the host releases what was held.</summary>
    public bool Focused { get; set; } = true;

    public void Fill(InputFrame frame, World world, float frameTime)
    {
        frame.KeysFromPhysicalKeyboard = true;
        if (Focused)
        {
            ReadKeys(frame);
            ReadPointer(frame);
        }

        float stickX = 0f;
        float stickY = 0f;
        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            stickX = DeadZone(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
            stickY = -DeadZone(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            for (int i = 0; i < PadKeys.Length; i++)
            {
                PadButton(frame, i, PadKeys[i].Button, PadKeys[i].Key);
            }
        }

        float keysX = 0f;
        float keysY = 0f;
        if (Focused)
        {
            keysX = Digital(KeyboardKey.Left, KeyboardKey.A, KeyboardKey.Right, KeyboardKey.D);
            keysY = Digital(KeyboardKey.Down, KeyboardKey.S, KeyboardKey.Up, KeyboardKey.W);
        }

        frame.Horizontal = Math.Clamp(keysX + stickX, -1f, 1f);
        frame.Vertical = Math.Clamp(keysY + stickY, -1f, 1f);

        // tilt steering: A/D, the arrows and the stick tilt the virtual device
        tilt.Update(Math.Clamp(keysX + stickX, -1f, 1f), frameTime);
        frame.Acceleration = tilt.Acceleration;
    }

    private static void ReadKeys(InputFrame frame)
    {
        foreach (var (key, physical) in KeyMap.All)
        {
            if (Raylib.IsKeyPressed(physical))
            {
                frame.Keys.Add(new KeyEvent(key, true));
            }
            else if (Raylib.IsKeyReleased(physical))
            {
                frame.Keys.Add(new KeyEvent(key, false));
            }
        }

        // a tap that went down and up between two polls shows only in the press queue
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromPhysical(k);
            if (key != Key.None && !Raylib.IsKeyDown(k) && !Raylib.IsKeyReleased(k))
            {
                frame.Keys.Add(new KeyEvent(key, true));
                frame.Keys.Add(new KeyEvent(key, false));
            }
        }
    }

    private static void ReadPointer(InputFrame frame)
    {
        frame.PointerPosition = Raylib.GetMousePosition();
        Button(frame, MouseButton.Left, PointerButton.Left);
        Button(frame, MouseButton.Right, PointerButton.Right);
        Button(frame, MouseButton.Middle, PointerButton.Middle);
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

    private void PadButton(InputFrame frame, int slot, GamepadButton button, Key key)
    {
        bool down = Raylib.IsGamepadButtonDown(Gamepad, button);
        if (down != heldByPad[slot])
        {
            heldByPad[slot] = down;
            frame.Keys.Add(new KeyEvent(key, down));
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
