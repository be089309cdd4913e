using System.Numerics;

namespace DeadLane.Platform.Input;

/// <summary>A key going down or up.</summary>
public readonly record struct KeyEvent(Key Key, bool Down);

/// <summary>A pointer button going down or up.</summary>
public readonly record struct PointerButtonEvent(PointerButton Button, bool Down);

/// <summary>A press or release delivered straight to the interface element of that name (scripts and the autopilot).</summary>
public readonly record struct ElementEvent(string Name, bool Down);

/// <summary>
/// Everything that reaches the game from outside in one frame. The desktop host fills one
/// from the devices; tests and replays fill it from a script. One instance is reused frame after
/// frame, so feeding input allocates nothing.
/// </summary>
public sealed class InputFrame
{
    // room for a busy frame of presses, so the most in one frame grows nothing in a run
    public List<KeyEvent> Keys { get; } = new(32);

    /// <summary>Whether this frame's key events came from a physical keyboard (not from a script).</summary>
    public bool KeysFromPhysicalKeyboard { get; set; }

    public List<PointerButtonEvent> PointerButtons { get; } = new(8);

    public List<ElementEvent> Elements { get; } = new(32);

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; set; }

    public float Horizontal { get; set; }

    public float Vertical { get; set; }

    public float MouseX { get; set; }

    public float MouseY { get; set; }

    public float Scroll { get; set; }

    /// <summary>Device acceleration in units of g; x is the sideways tilt.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Whether the game's window has the input focus (always true headless and in scripts unless a script says otherwise).</summary>
    public bool Focused { get; set; } = true;

    public void Clear()
    {
        Keys.Clear();
        PointerButtons.Clear();
        Elements.Clear();
        KeysFromPhysicalKeyboard = false;
        MouseX = 0f;
        MouseY = 0f;
        Scroll = 0f;
    }

    public void CopyTo(InputFrame other)
    {
        other.Keys.Clear();
        other.Keys.AddRange(Keys);
        other.PointerButtons.Clear();
        other.PointerButtons.AddRange(PointerButtons);
        other.Elements.Clear();
        other.Elements.AddRange(Elements);
        other.KeysFromPhysicalKeyboard = KeysFromPhysicalKeyboard;
        other.PointerPosition = PointerPosition;
        other.Horizontal = Horizontal;
        other.Vertical = Vertical;
        other.MouseX = MouseX;
        other.MouseY = MouseY;
        other.Scroll = Scroll;
        other.Acceleration = Acceleration;
        other.Focused = Focused;
    }
}
