using System.Globalization;
using System.Numerics;

namespace DeadLane.Platform.Input;

/// <summary>
/// Writes every frame's <see cref="InputFrame"/> as input-script lines stamped with the frame
/// number: the frame's duration, its key, pointer-button and element events, and the pointer
/// position, axes and acceleration when they differ from the frame before. Played back by
/// <see cref="InputScriptPlayer"/> with the recorded frame times (<see cref="InputScriptPlayer.TryGetNextFrameTime"/>)
/// and the same seed, it gives the same frames and so the same run. Numbers are written in their
/// shortest exact form; recording allocates nothing per frame (the writer's own buffering aside).
/// </summary>
public sealed class InputScriptRecorder
{
    private readonly TextWriter writer;
    private readonly char[] line = new char[512];
    private int length;
    private Vector2 pointer;
    private float horizontal;
    private float vertical;
    private float mouseX;
    private float mouseY;
    private float scroll;
    private Vector3 acceleration;

    /// <param name="writer">Where lines go; the recorder does not close it.</param>
    /// <param name="header">A comment written first (null for none).</param>
    public InputScriptRecorder(TextWriter writer, string? header = "recorded input")
    {
        ArgumentNullException.ThrowIfNull(writer);
        this.writer = writer;
        if (header != null)
        {
            writer.Write("# ");
            writer.WriteLine(header);
        }
    }

    /// <summary>Frames recorded so far.</summary>
    public long FrameNumber { get; private set; }

    /// <summary>Records the next frame (numbered one after the last).</summary>
    public void Record(float frameTime, InputFrame frame) => Record(FrameNumber + 1, frameTime, frame);

    /// <summary>Records frame <paramref name="frameNumber"/> (1 = the first), which lasted <paramref name="frameTime"/> seconds.</summary>
    public void Record(long frameNumber, float frameTime, InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        FrameNumber = frameNumber;
        Begin(frameNumber, "frame");
        Number(frameTime);
        End();

        if (frame.KeysFromPhysicalKeyboard)
        {
            Begin(frameNumber, "keyboard physical");
            End();
        }

        var keys = frame.Keys;
        for (int i = 0; i < keys.Count; i++)
        {
            Begin(frameNumber, keys[i].Down ? "key down" : "key up");
            Word(KeyName(keys[i].Key));
            End();
        }

        if (frame.PointerPosition != pointer)
        {
            pointer = frame.PointerPosition;
            Begin(frameNumber, "pointer move");
            Number(pointer.X);
            Number(pointer.Y);
            End();
        }

        var buttons = frame.PointerButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            Begin(frameNumber, buttons[i].Down ? "pointer down" : "pointer up");
            Word(ButtonName(buttons[i].Button));
            End();
        }

        var elements = frame.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            Begin(frameNumber, elements[i].Down ? "press" : "release");
            Name(elements[i].Name);
            End();
        }

        Axis(frameNumber, InputScriptAxis.Horizontal, frame.Horizontal, ref horizontal);
        Axis(frameNumber, InputScriptAxis.Vertical, frame.Vertical, ref vertical);
        Axis(frameNumber, InputScriptAxis.MouseX, frame.MouseX, ref mouseX);
        Axis(frameNumber, InputScriptAxis.MouseY, frame.MouseY, ref mouseY);
        Axis(frameNumber, InputScriptAxis.Scroll, frame.Scroll, ref scroll);

        if (frame.Acceleration != acceleration)
        {
            acceleration = frame.Acceleration;
            Begin(frameNumber, "accel");
            Number(acceleration.X);
            Number(acceleration.Y);
            Number(acceleration.Z);
            End();
        }
    }

    private static string KeyName(Key key) => KeyNames[(int)key];

    private static readonly string[] KeyNames = BuildKeyNames();

    private static string[] BuildKeyNames()
    {
        var values = Enum.GetValues<Key>();
        var names = new string[values.Length];
        foreach (var k in values)
        {
            names[(int)k] = k.ToString();
        }

        return names;
    }

    private static string ButtonName(PointerButton b) => b switch
    {
        PointerButton.Right => "right",
        PointerButton.Middle => "middle",
        _ => "left",
    };

    private void Axis(long frameNumber, InputScriptAxis axis, float value, ref float last)
    {
        if (value.Equals(last))
        {
            return;
        }

        last = value;
        Begin(frameNumber, "axis");
        Word(InputScriptSyntax.AxisToken(axis));
        Number(value);
        End();
    }

    private void Begin(long frameNumber, string command)
    {
        length = 0;
        line[length++] = '@';
        frameNumber.TryFormat(line.AsSpan(length), out int n, default, CultureInfo.InvariantCulture);
        length += n;
        Word(command);
    }

    private void Word(string word)
    {
        if (length + word.Length + 1 >= line.Length)
        {
            Flush();
            if (word.Length + 1 >= line.Length)
            {
                writer.Write(' ');
                writer.Write(word);
                return;
            }
        }

        line[length++] = ' ';
        word.AsSpan().CopyTo(line.AsSpan(length));
        length += word.Length;
    }

    private void Name(string name)
    {
        if (InputScriptSyntax.IsBare(name))
        {
            Word(name);
            return;
        }

        Flush();
        writer.Write(" \"");
        foreach (char c in name)
        {
            if (c is '"' or '\\')
            {
                writer.Write('\\');
            }

            writer.Write(c);
        }

        writer.Write('"');
    }

    private void Number(float value)
    {
        if (length + 20 >= line.Length)
        {
            Flush();
        }

        line[length++] = ' ';
        value.TryFormat(line.AsSpan(length), out int n, "R", CultureInfo.InvariantCulture);
        length += n;
    }

    private void End()
    {
        writer.Write(line.AsSpan(0, length));
        writer.WriteLine();
        length = 0;
    }

    private void Flush()
    {
        writer.Write(line.AsSpan(0, length));
        length = 0;
    }
}
