using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using Raylib_cs;

namespace DeadLane.Desktop.Window;

/// <summary>
/// The keyboard's presses and releases in the order they happened between two frames, as
/// <see cref="PressEdges"/> keeps the mouse's: a key tapped between two polls reaches the frame as
/// a press and a release instead of vanishing.
/// </summary>
public sealed class KeyEdges
{
    // a frame of several seconds still keeps its first taps; later ones beyond this are dropped
    private const int Capacity = 128;

    private readonly (KeyboardKey Key, bool Down)[] edges = new (KeyboardKey, bool)[Capacity];
    private int count;

    public void Record(KeyboardKey key, bool down)
    {
        if (count < Capacity)
        {
            edges[count++] = (key, down);
        }
    }

    /// <summary>Hands every recorded edge of a key the game knows to the frame, through the player's bindings, and starts afresh.</summary>
    public void Drain(InputFrame frame, HostSettings host)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(host);
        for (int i = 0; i < count; i++)
        {
            var key = host.MapKey(KeyMap.FromPhysical(edges[i].Key));
            if (key != Key.None)
            {
                frame.Keys.Add(new KeyEvent(key, edges[i].Down));
            }
        }

        count = 0;
    }

    /// <summary>Forgets what was recorded (the window lost the focus: the host releases what was held).</summary>
    public void Clear() => count = 0;
}
