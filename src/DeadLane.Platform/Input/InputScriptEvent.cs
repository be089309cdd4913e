using System.Numerics;

namespace DeadLane.Platform.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptCommand
{
    /// <summary>The recorded duration of the frame (<c>frame 0.0166667</c>); no input of its own.</summary>
    FrameTime,

    /// <summary>A key goes down or up (<c>key down Left</c>).</summary>
    Key,

    /// <summary>This frame's keys come from a physical keyboard (<c>keyboard physical</c>).</summary>
    PhysicalKeyboard,

    /// <summary>A press or release of an interface element by name (<c>press Pause</c>, <c>release "BottomRight "</c>).</summary>
    Element,

    /// <summary>The pointer moves to a window pixel (<c>pointer move 640 360</c>).</summary>
    PointerMove,

    /// <summary>A pointer button goes down or up where the pointer is (<c>pointer down left</c>).</summary>
    PointerButton,

    /// <summary>A named axis takes a value until changed (<c>axis Horizontal -1</c>).</summary>
    Axis,

    /// <summary>The device acceleration takes a value until changed (<c>accel 0.2 0 -1</c>).</summary>
    Acceleration,
}

/// <summary>The axes an input script can set.</summary>
public enum InputScriptAxis
{
    Horizontal,
    Vertical,
    MouseX,
    MouseY,
    Scroll,
}

/// <summary>
/// One parsed script line: when it is due (a time in seconds on the script clock, or a frame
/// number) and what it sets. <see cref="Value"/> holds the numbers of moves (x, y), axes (x),
/// accelerations (x, y, z) and frame durations (x).
/// </summary>
public readonly record struct InputScriptEvent(
    bool AtFrame,
    double Time,
    long Frame,
    InputScriptCommand Command,
    Key Key,
    bool Down,
    string? Name,
    PointerButton Button,
    InputScriptAxis Axis,
    Vector3 Value,
    int Line);
