using System.Numerics;

namespace DeadLane.Platform.Input;

/// <summary>
/// The input snapshot of the current frame, as the game reads it: keys that went down, went up
/// or are held; named axes; pointer buttons and position; device acceleration.
/// </summary>
public sealed class InputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string MouseXAxis = "Mouse X";
    public const string MouseYAxis = "Mouse Y";
    public const string ScrollAxis = "Mouse ScrollWheel";

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];
    private readonly bool[] pointerHeld = new bool[3];
    private readonly bool[] pointerDown = new bool[3];
    private readonly bool[] pointerUp = new bool[3];
    private readonly List<ElementEvent> elementEvents = new(32);
    private float horizontal;
    private float vertical;
    private float mouseX;
    private float mouseY;
    private float scroll;

    /// <summary>Whether the key events of this frame came from a physical keyboard.</summary>
    public bool KeysFromPhysicalKeyboard { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public Vector3 Acceleration { get; private set; }

    /// <summary>
    /// Whether the game steers by the device's tilt right now (true until the game says
    /// otherwise). A host that emulates the tilt from keys or a stick tilts its device only
    /// while this holds; otherwise the device lies level and those controls do other work.
    /// </summary>
    public bool SteersByTilt { get; set; } = true;

    /// <summary>Whether the window has the input focus.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>True in the frame the window lost the focus.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>Presses and releases addressed to interface elements by name this frame.</summary>
    public IReadOnlyList<ElementEvent> ElementEvents => elementEvents;

    /// <summary>
    /// A modal interface canvas was live at the start of this frame: <see cref="GetKey"/>,
    /// <see cref="GetKeyDown"/> and <see cref="GetKeyUp"/> answer false, so nothing under a
    /// full-screen card acts on the keyboard; the modal's own behaviours read the keys through
    /// <see cref="GetModalKeyDown"/> and <see cref="GetModalKeyUp"/>.
    /// </summary>
    public bool ModalOpen { get; internal set; }

    public bool GetKey(Key key) => !ModalOpen && held[(int)key];

    public bool GetKeyDown(Key key) => !ModalOpen && down[(int)key];

    public bool GetKeyUp(Key key) => !ModalOpen && up[(int)key];

    /// <summary>Whether the key went down this frame, modal canvas or not (for the modal's own behaviours).</summary>
    public bool GetModalKeyDown(Key key) => down[(int)key];

    /// <summary>Whether the key went up this frame, modal canvas or not (for the modal's own behaviours).</summary>
    public bool GetModalKeyUp(Key key) => up[(int)key];

    public bool GetPointer(PointerButton button) => pointerHeld[(int)button];

    public bool GetPointerDown(PointerButton button) => pointerDown[(int)button];

    public bool GetPointerUp(PointerButton button) => pointerUp[(int)button];

    /// <summary>The value of a named axis: "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel"; 0 for any other name.</summary>
    public float GetAxis(string name) => name switch
    {
        HorizontalAxis => horizontal,
        VerticalAxis => vertical,
        MouseXAxis => mouseX,
        MouseYAxis => mouseY,
        ScrollAxis => scroll,
        _ => 0f,
    };

    internal void BeginFrame(InputFrame? frame)
    {
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(pointerDown);
        Array.Clear(pointerUp);
        elementEvents.Clear();
        mouseX = 0f;
        mouseY = 0f;
        scroll = 0f;
        FocusLost = false;
        if (frame == null)
        {
            KeysFromPhysicalKeyboard = false;
            return;
        }

        FocusLost = Focused && !frame.Focused;
        Focused = frame.Focused;

        KeysFromPhysicalKeyboard = frame.KeysFromPhysicalKeyboard;
        foreach (var e in frame.Keys)
        {
            int k = (int)e.Key;
            if (k <= 0 || k >= KeyCount)
            {
                continue;
            }

            if (e.Down)
            {
                if (!held[k])
                {
                    down[k] = true;
                }

                held[k] = true;
            }
            else
            {
                if (held[k])
                {
                    up[k] = true;
                }

                held[k] = false;
            }
        }

        foreach (var e in frame.PointerButtons)
        {
            int b = (int)e.Button;
            if (b < 0 || b >= 3)
            {
                continue;
            }

            if (e.Down)
            {
                pointerDown[b] |= !pointerHeld[b];
                pointerHeld[b] = true;
            }
            else
            {
                pointerUp[b] |= pointerHeld[b];
                pointerHeld[b] = false;
            }
        }

        elementEvents.AddRange(frame.Elements);
        PointerPosition = frame.PointerPosition;
        horizontal = frame.Horizontal;
        vertical = frame.Vertical;
        mouseX = frame.MouseX;
        mouseY = frame.MouseY;
        scroll = frame.Scroll;
        Acceleration = frame.Acceleration;
    }

    /// <summary>Forgets every held key and button (focus lost, scene tests).</summary>
    public void ReleaseAll()
    {
        Array.Clear(held);
        Array.Clear(pointerHeld);
    }
}
