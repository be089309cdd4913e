using DeadLane.Platform.Input;

namespace DeadLane.Desktop.Window;

/// <summary>
/// The mouse button presses and releases in the order they happened between two frames. The
/// window library keeps only each button's state at the moment it is polled, so a click that goes
/// down and up between two polls (a tap on a touchpad, a quick click at a low frame rate) would
/// leave no trace; recorded here as it happens, it reaches the frame as a press and a release.
/// </summary>
public sealed class PressEdges
{
    // a frame of several seconds still keeps its first clicks; later ones beyond this are dropped
    private const int Capacity = 64;

    private readonly PointerButtonEvent[] edges = new PointerButtonEvent[Capacity];
    private int count;

    /// <summary>Whether any edge waits for the next frame.</summary>
    public bool Pending => count > 0;

    public void Record(PointerButton button, bool down)
    {
        if (count < Capacity)
        {
            edges[count++] = new PointerButtonEvent(button, down);
        }
    }

    /// <summary>Hands every recorded edge to the frame, in order, and starts afresh.</summary>
    public void Drain(InputFrame frame)
    {
        for (int i = 0; i < count; i++)
        {
            frame.PointerButtons.Add(edges[i]);
        }

        count = 0;
    }

    /// <summary>Forgets what was recorded (the window lost the focus: the host releases what was held).</summary>
    public void Clear() => count = 0;
}
