using System.Globalization;
using System.Numerics;

namespace DeadLane.Platform.Input;

/// <summary>
/// A parsed input script: one event per line, in the order the lines give them. A line is a time
/// stamp, a command and its arguments; '#' starts a comment; blank lines are ignored.
/// <code>
/// # stamp: seconds on the script clock ("1.5" or "1.5s") or a frame number ("@90", the first frame is @1)
/// 0     accel 0 0 -1              # device acceleration x y z, kept until changed
/// 0.5   key down Left             # a Key name (case ignored)
/// 0.75  key up Left
/// 1     press Button_left         # interface element by name; quote names with blanks: "BottomRight "
/// 1.5   release Button_left
/// 2     click Pause               # press and release in the same frame
/// 2.5   pointer down 640 360      # move there, then press (button: left, right or middle; default left)
/// 2.6   pointer up
/// 3     pointer move 100 200      # window pixels, top-left origin
/// 3     axis Horizontal -1        # Horizontal, Vertical, MouseX, MouseY, Scroll; kept until changed
/// @200  keyboard physical         # this frame's keys come from a physical keyboard
/// @200  frame 0.0166667           # recorded duration of frame 200 (recordings write one per frame)
/// </code>
/// The script clock is the sum of the frame durations given to the player (host time, so a
/// paused game does not stop a script). Events are due in order: an event waits until its moment
/// has come, and every event after it waits with it; stamps of each kind must not go backwards.
/// </summary>
public sealed class InputScript
{
    private readonly List<InputScriptEvent> events;

    private InputScript(List<InputScriptEvent> events) => this.events = events;

    public IReadOnlyList<InputScriptEvent> Events => events;

    /// <summary>The latest seconds stamp (0 when none).</summary>
    public double LastTime { get; private set; }

    /// <summary>The latest frame stamp (0 when none).</summary>
    public long LastFrame { get; private set; }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Parses a script; throws <see cref="FormatException"/> naming the line of the first error.</summary>
    public static InputScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var list = new List<InputScriptEvent>();
        var tokens = new List<string>();
        var script = new InputScript(list);
        int lineNumber = 0;
        double lastTime = 0;
        long lastFrame = 0;
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line)
        {
            lineNumber++;
            InputScriptSyntax.Tokenize(line, lineNumber, tokens);
            if (tokens.Count == 0)
            {
                continue;
            }

            var stamp = ParseStamp(tokens[0], lineNumber);
            if (stamp.AtFrame)
            {
                if (stamp.Frame < lastFrame)
                {
                    throw new FormatException($"line {lineNumber}: frame {stamp.Frame} comes after frame {lastFrame}");
                }

                lastFrame = stamp.Frame;
            }
            else
            {
                if (stamp.Time < lastTime)
                {
                    throw new FormatException($"line {lineNumber}: time {stamp.Time} comes after time {lastTime}");
                }

                lastTime = stamp.Time;
            }

            ParseCommand(tokens, stamp with { Line = lineNumber }, list);
        }

        script.LastTime = lastTime;
        script.LastFrame = lastFrame;
        return script;
    }

    private static InputScriptEvent ParseStamp(string token, int line)
    {
        if (token.StartsWith('@'))
        {
            if (!long.TryParse(token.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1)
            {
                throw new FormatException($"line {line}: '{token}' is not a frame number (@1 is the first frame)");
            }

            return new InputScriptEvent { AtFrame = true, Frame = frame };
        }

        var number = token.EndsWith('s') ? token[..^1] : token;
        if (!double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || time < 0 || !double.IsFinite(time))
        {
            throw new FormatException($"line {line}: '{token}' is not a time in seconds or a frame number");
        }

        return new InputScriptEvent { Time = time };
    }

    private static void ParseCommand(List<string> t, InputScriptEvent e, List<InputScriptEvent> into)
    {
        int line = e.Line;
        if (t.Count < 2)
        {
            throw new FormatException($"line {line}: a command must follow the time stamp");
        }

        string command = t[1].ToUpperInvariant();
        switch (command)
        {
            case "KEY":
            {
                Expect(t, 4, line, "key down|up <Key>");
                bool down = DownOrUp(t[2], line);
                if (!InputScriptSyntax.TryParseKey(t[3], out var key))
                {
                    throw new FormatException($"line {line}: '{t[3]}' is not a key name");
                }

                into.Add(e with { Command = InputScriptCommand.Key, Key = key, Down = down });
                break;
            }

            case "KEYBOARD":
                Expect(t, 3, line, "keyboard physical");
                if (!t[2].Equals("physical", StringComparison.OrdinalIgnoreCase))
                {
                    throw new FormatException($"line {line}: expected 'keyboard physical'");
                }

                into.Add(e with { Command = InputScriptCommand.PhysicalKeyboard });
                break;
            case "PRESS":
            case "RELEASE":
                Expect(t, 3, line, t[1] + " <element name>");
                into.Add(e with { Command = InputScriptCommand.Element, Name = t[2], Down = command == "PRESS" });
                break;
            case "CLICK":
                Expect(t, 3, line, "click <element name>");
                into.Add(e with { Command = InputScriptCommand.Element, Name = t[2], Down = true });
                into.Add(e with { Command = InputScriptCommand.Element, Name = t[2], Down = false });
                break;
            case "POINTER":
                ParsePointer(t, e, into);
                break;
            case "AXIS":
            {
                Expect(t, 4, line, "axis <name> <value>");
                if (!InputScriptSyntax.TryParseAxis(t[2], out var axis))
                {
                    throw new FormatException($"line {line}: '{t[2]}' is not an axis (Horizontal, Vertical, MouseX, MouseY, Scroll)");
                }

                float v = InputScriptSyntax.ParseFloat(t[3], line);
                into.Add(e with { Command = InputScriptCommand.Axis, Axis = axis, Value = new Vector3(v, 0f, 0f) });
                break;
            }

            case "ACCEL":
                Expect(t, 5, line, "accel <x> <y> <z>");
                into.Add(e with
                {
                    Command = InputScriptCommand.Acceleration,
                    Value = new Vector3(InputScriptSyntax.ParseFloat(t[2], line), InputScriptSyntax.ParseFloat(t[3], line), InputScriptSyntax.ParseFloat(t[4], line)),
                });
                break;
            case "FRAME":
            {
                Expect(t, 3, line, "frame <seconds>");
                float dt = InputScriptSyntax.ParseFloat(t[2], line);
                if (dt < 0f)
                {
                    throw new FormatException($"line {line}: a frame cannot last {dt} s");
                }

                into.Add(e with { Command = InputScriptCommand.FrameTime, Value = new Vector3(dt, 0f, 0f) });
                break;
            }

            default:
                throw new FormatException($"line {line}: unknown command '{t[1]}'");
        }
    }

    private static void ParsePointer(List<string> t, InputScriptEvent e, List<InputScriptEvent> into)
    {
        int line = e.Line;
        if (t.Count < 3)
        {
            throw new FormatException($"line {line}: expected 'pointer move|down|up ...'");
        }

        string action = t[2].ToUpperInvariant();
        if (action == "MOVE")
        {
            Expect(t, 5, line, "pointer move <x> <y>");
            into.Add(e with { Command = InputScriptCommand.PointerMove, Value = Position(t, 3, line) });
            return;
        }

        bool down = DownOrUp(t[2], line);
        int next = 3;
        if (t.Count >= 5)
        {
            into.Add(e with { Command = InputScriptCommand.PointerMove, Value = Position(t, 3, line) });
            next = 5;
        }

        var button = PointerButton.Left;
        if (t.Count > next && !InputScriptSyntax.TryParseButton(t[next++], out button))
        {
            throw new FormatException($"line {line}: '{t[next - 1]}' is not a pointer button (left, right, middle)");
        }

        if (t.Count > next)
        {
            throw new FormatException($"line {line}: too many words after 'pointer {t[2]}'");
        }

        into.Add(e with { Command = InputScriptCommand.PointerButton, Button = button, Down = down });
    }

    private static Vector3 Position(List<string> t, int at, int line) =>
        new(InputScriptSyntax.ParseFloat(t[at], line), InputScriptSyntax.ParseFloat(t[at + 1], line), 0f);

    private static bool DownOrUp(string token, int line) => token.ToUpperInvariant() switch
    {
        "DOWN" => true,
        "UP" => false,
        _ => throw new FormatException($"line {line}: expected 'down' or 'up', not '{token}'"),
    };

    private static void Expect(List<string> t, int count, int line, string usage)
    {
        if (t.Count != count)
        {
            throw new FormatException($"line {line}: expected '{usage}'");
        }
    }
}
