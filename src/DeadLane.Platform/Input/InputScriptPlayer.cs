using System.Numerics;

namespace DeadLane.Platform.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> into one <see cref="InputFrame"/> per frame. Before each
/// frame the host calls <see cref="Fill"/> with that frame's duration: the script clock advances
/// by it, the frame number by one, and every event whose moment has come (in script order) is
/// applied. Key, pointer-button and element events land in the frame's lists; the pointer
/// position, axes and acceleration keep their last scripted values from frame to frame. Filling
/// allocates nothing.
/// </summary>
public sealed class InputScriptPlayer
{
    private const double TimeTolerance = 1e-6;
    private readonly InputScript script;
    private int next;
    private Vector2 pointer;
    private float horizontal;
    private float vertical;
    private float mouseX;
    private float mouseY;
    private float scroll;
    private Vector3 acceleration;

    public InputScriptPlayer(InputScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        this.script = script;
    }

    /// <summary>Frames filled so far (the number of the last filled frame).</summary>
    public long FrameNumber { get; private set; }

    /// <summary>Seconds on the script clock after the last filled frame.</summary>
    public double Clock { get; private set; }

    /// <summary>Every event has been applied.</summary>
    public bool IsFinished => next >= script.Events.Count;

    /// <summary>
    /// The recorded duration of the next frame, when the script holds a <c>frame</c> line stamped
    /// with the next frame's number as its next event (recordings do): replaying with it gives
    /// the recorded run its own frame times.
    /// </summary>
    public bool TryGetNextFrameTime(out float seconds)
    {
        var events = script.Events;
        if (next < events.Count)
        {
            var e = events[next];
            if (e.Command == InputScriptCommand.FrameTime && e.AtFrame && e.Frame == FrameNumber + 1)
            {
                seconds = e.Value.X;
                return true;
            }
        }

        seconds = 0f;
        return false;
    }

    /// <summary>Advances one frame of <paramref name="frameTime"/> seconds and writes its input into <paramref name="frame"/>.</summary>
    public void Fill(InputFrame frame, float frameTime)
    {
        ArgumentNullException.ThrowIfNull(frame);
        FrameNumber++;
        Clock += Math.Max(0f, frameTime);
        frame.Clear();
        var events = script.Events;
        while (next < events.Count)
        {
            var e = events[next];
            bool due = e.AtFrame ? e.Frame <= FrameNumber : e.Time <= Clock + TimeTolerance;
            if (!due)
            {
                break;
            }

            Apply(e, frame);
            next++;
        }

        frame.PointerPosition = pointer;
        frame.Horizontal = horizontal;
        frame.Vertical = vertical;
        frame.MouseX = mouseX;
        frame.MouseY = mouseY;
        frame.Scroll = scroll;
        frame.Acceleration = acceleration;
    }

    /// <summary>Starts again from the first event with every value at zero.</summary>
    public void Reset()
    {
        next = 0;
        FrameNumber = 0;
        Clock = 0;
        pointer = default;
        horizontal = vertical = mouseX = mouseY = scroll = 0f;
        acceleration = default;
    }

    private void Apply(in InputScriptEvent e, InputFrame frame)
    {
        switch (e.Command)
        {
            case InputScriptCommand.Key:
                frame.Keys.Add(new KeyEvent(e.Key, e.Down));
                break;
            case InputScriptCommand.PhysicalKeyboard:
                frame.KeysFromPhysicalKeyboard = true;
                break;
            case InputScriptCommand.Element:
                frame.Elements.Add(new ElementEvent(e.Name!, e.Down));
                break;
            case InputScriptCommand.PointerMove:
                pointer = new Vector2(e.Value.X, e.Value.Y);
                break;
            case InputScriptCommand.PointerButton:
                frame.PointerButtons.Add(new PointerButtonEvent(e.Button, e.Down));
                break;
            case InputScriptCommand.Axis:
                SetAxis(e.Axis, e.Value.X);
                break;
            case InputScriptCommand.Acceleration:
                acceleration = e.Value;
                break;
            case InputScriptCommand.FrameTime:
                break;
        }
    }

    private void SetAxis(InputScriptAxis axis, float value)
    {
        switch (axis)
        {
            case InputScriptAxis.Horizontal:
                horizontal = value;
                break;
            case InputScriptAxis.Vertical:
                vertical = value;
                break;
            case InputScriptAxis.MouseX:
                mouseX = value;
                break;
            case InputScriptAxis.MouseY:
                mouseY = value;
                break;
            case InputScriptAxis.Scroll:
                scroll = value;
                break;
        }
    }
}
