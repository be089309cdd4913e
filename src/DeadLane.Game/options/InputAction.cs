namespace DeadLane.Game.Options;

/// <summary>The actions a player can bind to a key of the keyboard and to a button of the gamepad.</summary>
public enum InputAction
{
    SteerLeft,
    SteerRight,
    FireFrontLeft,
    FireRearLeft,
    FireFrontRight,
    FireRearRight,
    Nitro,
    Back,
    Screenshot,
}

/// <summary>One action's default keys and the caption the options panel and the key caps show.</summary>
public sealed record ActionInfo(InputAction Action, string Caption, Key DefaultKey, Key DefaultPad);

/// <summary>The bindable actions in the order the options panel lists them, with their defaults.</summary>
public static class InputActions
{
    public static readonly IReadOnlyList<ActionInfo> All =
    [
        new(InputAction.SteerLeft, "Steer left", Key.Left, Key.PadLeft),
        new(InputAction.SteerRight, "Steer right", Key.Right, Key.PadRight),
        new(InputAction.FireFrontLeft, "Fire front left", Key.Z, Key.PadLeftShoulder),
        new(InputAction.FireRearLeft, "Fire rear left", Key.X, Key.PadLeftTrigger),
        new(InputAction.FireFrontRight, "Fire front right", Key.C, Key.PadRightShoulder),
        new(InputAction.FireRearRight, "Fire rear right", Key.V, Key.PadRightTrigger),
        new(InputAction.Nitro, "Nitro", Key.Space, Key.PadSouth),
        new(InputAction.Back, "Pause / back", Key.Escape, Key.PadStart),
        new(InputAction.Screenshot, "Screenshot", Key.F2, Key.PadNorth),
    ];

    public static ActionInfo Info(InputAction action) => All[(int)action];

    /// <summary>Keys that belong to the window or to the menus and can never be bound to an action.</summary>
    public static bool IsReserved(Key key) =>
        key is Key.None or Key.Enter or Key.Tab or Key.Up or Key.Down or Key.F11 or Key.F12
            or Key.LeftAlt or Key.RightAlt or Key.M or Key.A or Key.D or Key.PadEast or Key.PadBack or Key.PadUp or Key.PadDown;

    /// <summary>A short name for a key cap ("Z", "Space", "Esc", "Pad A").</summary>
    public static string KeyCaption(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.PadSouth => "Pad A",
        Key.PadEast => "Pad B",
        Key.PadWest => "Pad X",
        Key.PadNorth => "Pad Y",
        Key.PadLeftShoulder => "Pad LB",
        Key.PadRightShoulder => "Pad RB",
        Key.PadLeftTrigger => "Pad LT",
        Key.PadRightTrigger => "Pad RT",
        Key.PadStart => "Pad Start",
        Key.PadBack => "Pad Back",
        Key.PadLeft => "Pad \u2190",
        Key.PadRight => "Pad \u2192",
        Key.PadUp => "Pad \u2191",
        Key.PadDown => "Pad \u2193",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    public static bool IsGamepad(Key key) => key >= Key.PadSouth;
}
