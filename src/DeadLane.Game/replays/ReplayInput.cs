/*
 * Turns a run's input into a byte stream and back. ReplayInputWriter.Record takes one frame per
 * call and appends events for what happened or changed; Finish must follow the last Record, or a
 * pending idle count never reaches the stream. For playback, Validate walks the stream and builds
 * a reader, and Next then decodes one frame per call, relying on those checks. Writer and reader
 * keep matching running state (time, pointer, held axes, acceleration, focus, names given so far),
 * so a change to one side's events, defaults or order needs the same change on the other.
 */
using System.Buffers.Binary;
using System.Text;
using DeadLane.Game.Combat;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Hud;
using DeadLane.Game.Menus;
using DeadLane.Game.Options;
using DeadLane.Game.Profile;
using DeadLane.Game.Services;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Replays;

/// <summary>
/// A run's input, frame by frame, as a compact byte stream: each frame's events, then an end of
/// frame; a stretch of frames without events is one count, and the frame time is written only
/// when it changes (as a whole number of <see cref="TimeQuantum"/>s when it is one, else by its
/// bits). Element names are written once and then referred to by number.
/// </summary>
public static class ReplayInput
{
    /// <summary>The window's frame times are whole multiples of this (see the host's frame clock), so they take a byte.</summary>
    public const double TimeQuantum = 1.0 / 3840.0;

    /// <summary>Longest frame time a replay may hold (the simulation cuts frames at a quarter second anyway).</summary>
    public const float MaxFrameTime = 1f;

    /// <summary>Most events one frame may carry; a device gives a handful.</summary>
    public const int MaxEventsPerFrame = 256;

    /// <summary>Longest element name, and most distinct names, a replay may hold.</summary>
    public const int MaxNameLength = 64;

    /// <summary>
    /// Names are numbered from 0 in order of first use, so the numbers run from 0 to 4095.
    /// </summary>
    public const int MaxNames = 4096;

    /// <summary>
    /// Event codes as they stand in the stream, one byte each, followed by the event's payload if
    /// it has one. The writer, Validate and ReadFrame share them, so renumbering changes the
    /// meaning of streams already written, and a new code needs a case in both reading loops.
    /// </summary>
    internal const byte EndFrame = 0;
    internal const byte Idle = 1;
    internal const byte TimeQuanta = 2;
    internal const byte TimeBits = 3;
    internal const byte KeyDown = 4;
    internal const byte KeyUp = 5;
    internal const byte ButtonDown = 6;
    internal const byte ButtonUp = 7;
    internal const byte Press = 8;
    internal const byte Release = 9;
    internal const byte Pointer = 10;
    internal const byte Axis = 11;
    internal const byte Accel = 12;
    internal const byte Physical = 13;
    internal const byte Focus = 14;

    /// <summary>
    /// The order matters: the two axes below AxisMouseX hold their value from frame to frame, while
    /// those from AxisMouseX up count for one frame only. PerFrame tests that boundary, and
    /// Validate takes AxisScroll as the highest number.
    /// </summary>
    internal const int AxisHorizontal = 0;
    internal const int AxisVertical = 1;
    internal const int AxisMouseX = 2;
    internal const int AxisMouseY = 3;
    internal const int AxisScroll = 4;

    /// <summary>
    /// Validate accepts key numbers below this count, which fits only while Key's values run from 0
    /// without gaps.
    /// </summary>
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>The frame time a quantum count stands for.</summary>
    public static float QuantaToTime(int quanta) => (float)(quanta * TimeQuantum);

    /// <summary>The quantum count of a frame time, or −1 when it is not a whole one.</summary>
    public static int TimeToQuanta(float seconds)
    {
        // The nearest count is used only if it converts back to the very same float, so the short
        // form never alters a time. 1/60 s gives 64, and 64 / 3840 is 1/60 again. The upper bound
        // keeps the cast to int in range; NaN and negative times fail the tests and give −1.
        double q = Math.Round(seconds / TimeQuantum);
        return q is >= 0 and <= 1 << 20 && QuantaToTime((int)q) == seconds ? (int)q : -1;
    }

    /// <summary>
    /// Writes seven bits per byte, lowest first, with the top bit set on each byte but the last.
    /// Values below 128 take one byte; 300 becomes 0xAC 0x02.
    /// </summary>
    internal static void WriteVarint(GrowingBytes to, uint value)
    {
        while (value >= 0x80)
        {
            to.Add((byte)(value | 0x80));
            value >>= 7;
        }

        to.Add((byte)value);
    }

    /// <summary>
    /// Writes the lowest byte first whatever the machine's byte order, to match the little-endian
    /// read in ReplayInputReader.Float.
    /// </summary>
    internal static void WriteFloat(GrowingBytes to, float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        to.Add((byte)bits);
        to.Add((byte)(bits >> 8));
        to.Add((byte)(bits >> 16));
        to.Add((byte)(bits >> 24));
    }
}

/// <summary>A byte buffer that grows by doubling; recording a run reuses one, so steady frames allocate nothing.</summary>
public sealed class GrowingBytes(int capacity = 64 * 1024)
{
    /// <summary>
    /// At least 16 bytes, because doubling an empty array leaves it empty and Add would then write
    /// past its end.
    /// </summary>
    private byte[] bytes = new byte[Math.Max(16, capacity)];

    public int Count { get; private set; }

    /// <summary>
    /// A view of the current array, not a copy: a later Add may move the data to a larger array,
    /// and Clear followed by Add overwrites it, so use the span before writing on.
    /// </summary>
    public ReadOnlySpan<byte> Span => bytes.AsSpan(0, Count);

    public void Add(byte b)
    {
        if (Count == bytes.Length)
        {
            Array.Resize(ref bytes, bytes.Length * 2);
        }

        bytes[Count++] = b;
    }

    /// <summary>
    /// Only the count is reset; the grown array stays for the next run.
    /// </summary>
    public void Clear() => Count = 0;
}

/// <summary>Writes one run's <see cref="InputFrame"/>s into the replay's byte stream as they are played.</summary>
public sealed class ReplayInputWriter
{
    private readonly GrowingBytes bytes = new();
    // room for the elements a run presses (pause, nitro, the guns, the results' buttons …), so
    // a run's first press of one more element does not grow the table in its frame
    private const int NamesReserved = 64;

    private readonly Dictionary<string, int> names = new(NamesReserved, StringComparer.Ordinal);
    /// <summary>
    /// Starts at a value that is no real duration, so the first frame counts as changed and writes
    /// its time. Validate refuses a stream whose first frame comes before any time.
    /// </summary>
    private float frameTime = -1f;
    /// <summary>
    /// Frames without events since the last write, not yet in the stream.
    /// </summary>
    private int idle;
    /// <summary>
    /// From here on, the fields hold what the reader will have at this point of the stream. Their
    /// start values equal the reader's, so a pointer still at its default or an axis at zero needs
    /// no event.
    /// </summary>
    private Vector2 pointer;
    private float horizontal;
    private float vertical;
    private Vector3 acceleration;
    private bool focused = true;

    public int Frames { get; private set; }

    /// <summary>Bytes written so far (the idle stretch in progress not yet).</summary>
    public ReadOnlySpan<byte> Bytes => bytes.Span;

    /// <summary>
    /// Every field goes back to its start value because the next stream is read by a fresh reader:
    /// a name number kept from the last run would refer to a name the new stream never gives.
    /// </summary>
    public void Clear()
    {
        bytes.Clear();
        names.Clear();
        frameTime = -1f;
        idle = 0;
        pointer = default;
        horizontal = vertical = 0f;
        acceleration = default;
        focused = true;
        Frames = 0;
    }

    public void Record(float seconds, InputFrame frame)
    {
        bool timeChanged = !seconds.Equals(frameTime);
        // Keys, buttons, elements, mouse motion, scroll and the physical-keyboard flag make an
        // event whenever present; the other values only when they differ from what was last
        // written.
        bool events = timeChanged || frame.Keys.Count > 0 || frame.PointerButtons.Count > 0 || frame.Elements.Count > 0
            || frame.PointerPosition != pointer || frame.Horizontal != horizontal || frame.Vertical != vertical
            || frame.MouseX != 0f || frame.MouseY != 0f || frame.Scroll != 0f || frame.Acceleration != acceleration
            || frame.KeysFromPhysicalKeyboard || frame.Focused != focused;
        Frames++;
        if (!events)
        {
            idle++;
            return;
        }

        // The idle frames came before this one, so their count must precede its events. Written
        // after a new frame time, they would be played back with the wrong duration.
        FlushIdle();
        if (timeChanged)
        {
            frameTime = seconds;
            int q = ReplayInput.TimeToQuanta(seconds);
            if (q >= 0)
            {
                bytes.Add(ReplayInput.TimeQuanta);
                ReplayInput.WriteVarint(bytes, (uint)q);
            }
            else
            {
                bytes.Add(ReplayInput.TimeBits);
                ReplayInput.WriteFloat(bytes, seconds);
            }
        }

        if (frame.KeysFromPhysicalKeyboard)
        {
            bytes.Add(ReplayInput.Physical);
        }

        if (frame.Focused != focused)
        {
            focused = frame.Focused;
            bytes.Add(ReplayInput.Focus);
            bytes.Add(focused ? (byte)1 : (byte)0);
        }

        var keys = frame.Keys;
        for (int i = 0; i < keys.Count; i++)
        {
            bytes.Add(keys[i].Down ? ReplayInput.KeyDown : ReplayInput.KeyUp);
            ReplayInput.WriteVarint(bytes, (uint)keys[i].Key);
        }

        if (frame.PointerPosition != pointer)
        {
            pointer = frame.PointerPosition;
            bytes.Add(ReplayInput.Pointer);
            ReplayInput.WriteFloat(bytes, pointer.X);
            ReplayInput.WriteFloat(bytes, pointer.Y);
        }

        var buttons = frame.PointerButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            bytes.Add(buttons[i].Down ? ReplayInput.ButtonDown : ReplayInput.ButtonUp);
            bytes.Add((byte)buttons[i].Button);
        }

        var elements = frame.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            bytes.Add(elements[i].Down ? ReplayInput.Press : ReplayInput.Release);
            Name(elements[i].Name);
        }

        Persistent(ReplayInput.AxisHorizontal, frame.Horizontal, ref horizontal);
        Persistent(ReplayInput.AxisVertical, frame.Vertical, ref vertical);
        PerFrame(ReplayInput.AxisMouseX, frame.MouseX);
        PerFrame(ReplayInput.AxisMouseY, frame.MouseY);
        PerFrame(ReplayInput.AxisScroll, frame.Scroll);
        if (frame.Acceleration != acceleration)
        {
            acceleration = frame.Acceleration;
            bytes.Add(ReplayInput.Accel);
            ReplayInput.WriteFloat(bytes, acceleration.X);
            ReplayInput.WriteFloat(bytes, acceleration.Y);
            ReplayInput.WriteFloat(bytes, acceleration.Z);
        }

        // The stream holds no frame lengths, so this byte is what tells ReadFrame to stop.
        bytes.Add(ReplayInput.EndFrame);
    }

    /// <summary>Ends the stream: the idle stretch in progress is written out.</summary>
    public void Finish() => FlushIdle();

    private void FlushIdle()
    {
        // Nothing is written for zero, which Validate would refuse. A stretch of 500 frames takes
        // three bytes: the code and a two-byte count.
        if (idle > 0)
        {
            bytes.Add(ReplayInput.Idle);
            ReplayInput.WriteVarint(bytes, (uint)idle);
            idle = 0;
        }
    }

    /// <summary>
    /// Writes the element's number, and its text only when the name is new. The reader knows a new
    /// name by its number being equal to the count of names given so far: "nitro" as the first name
    /// writes 0, the length 5 and five bytes, and later just 0.
    /// </summary>
    private void Name(string name)
    {
        if (names.TryGetValue(name, out int index))
        {
            ReplayInput.WriteVarint(bytes, (uint)index);
            return;
        }

        // a name past the limits is cut; the game ignores presses of elements it does not have
        ReadOnlySpan<char> kept = name.AsSpan(0, Math.Min(name.Length, ReplayInput.MaxNameLength));
        index = names.Count;
        if (index < ReplayInput.MaxNames)
        {
            // The key is the full name although only the cut text is written, so two long names
            // sharing their first 64 characters get separate numbers.
            names[name] = index;
        }

        ReplayInput.WriteVarint(bytes, (uint)Math.Min(index, ReplayInput.MaxNames - 1));
        if (index < ReplayInput.MaxNames)
        {
            // encoded on the stack: a run's first press of each element allocates nothing either
            Span<byte> utf8 = stackalloc byte[ReplayInput.MaxNameLength * 3];
            // The buffer is large enough because one UTF-16 char takes at most three bytes in
            // UTF-8. The length written counts bytes, not characters.
            int length = Encoding.UTF8.GetBytes(kept, utf8);
            ReplayInput.WriteVarint(bytes, (uint)length);
            foreach (byte b in utf8[..length])
            {
                bytes.Add(b);
            }
        }
    }

    /// <summary>
    /// For axes the reader remembers: a value is written when it changes, and the caller's field is
    /// brought up to date through the reference.
    /// </summary>
    private void Persistent(int axis, float value, ref float last)
    {
        if (value.Equals(last))
        {
            return;
        }

        last = value;
        PerFrame(axis, value);
    }

    private void PerFrame(int axis, float value)
    {
        // A zero may be left out only for mouse motion and scroll. When a held axis goes from 1 to
        // 0, the zero must be written, or the reader would stay at 1.
        if (value == 0f && axis >= ReplayInput.AxisMouseX)
        {
            return;
        }

        bytes.Add(ReplayInput.Axis);
        bytes.Add((byte)axis);
        ReplayInput.WriteFloat(bytes, value);
    }
}

/// <summary>
/// Reads a replay's byte stream back into frames. <see cref="Validate"/> walks it once, checking
/// every value, and collects the element names; <see cref="Next"/> then fills one frame after
/// another without allocating.
/// </summary>
public sealed class ReplayInputReader
{
    /// <summary>
    /// Kept by reference and shared with readers made by Restart. Its contents must not change
    /// after Validate, since ReadFrame relies on the checks made there.
    /// </summary>
    private readonly byte[] bytes;
    private readonly string[] names;
    private int position;
    /// <summary>
    /// Frames of the current idle stretch still to be handed out.
    /// </summary>
    private int idleLeft;
    private float frameTime;
    private Vector2 pointer;
    private float horizontal;
    private float vertical;
    private Vector3 acceleration;
    private bool focused = true;

    private ReplayInputReader(byte[] bytes, string[] names)
    {
        this.bytes = bytes;
        this.names = names;
    }

    /// <summary>Frames in the stream.</summary>
    public int Frames { get; private init; }

    /// <summary>Frames handed out so far.</summary>
    public int Played { get; private set; }

    /// <summary>
    /// An empty stream passes Validate with zero frames, so its reader is finished from the start.
    /// </summary>
    public bool IsFinished => Played >= Frames;

    /// <summary>The duration of the frame last handed out.</summary>
    public float FrameTime => frameTime;

    /// <summary>A reader at the first frame again, over the same checked stream.</summary>
    public ReplayInputReader Restart() => new(bytes, names) { Frames = Frames };

    /// <summary>Checks the whole stream and builds a reader at its first frame; a fault throws <see cref="ReplayFormatException"/>.</summary>
    public static ReplayInputReader Validate(byte[] bytes, int maxFrames)
    {
        var found = new List<string>();
        int frames = 0;
        int pos = 0;
        // Events since the last EndFrame, used both for the limit and to notice a stream that
        // stops inside a frame.
        int eventsInFrame = 0;
        bool timeSet = false;
        while (pos < bytes.Length)
        {
            byte op = bytes[pos++];
            switch (op)
            {
                case ReplayInput.EndFrame:
                    Require(timeSet, "a frame before any frame time");
                    frames++;
                    eventsInFrame = 0;
                    break;
                case ReplayInput.Idle:
                    Require(timeSet, "a frame before any frame time");
                    uint n = Varint(bytes, ref pos);
                    // Zero is refused because ReadFrame hands out one frame for an Idle event
                    // whatever its count, which would put playback out of step with Frames. The
                    // upper bound is tested before the count is cast and added.
                    Require(n > 0 && n <= (uint)maxFrames, "an idle stretch out of range");
                    frames += (int)n;
                    break;
                case ReplayInput.TimeQuanta:
                    uint q = Varint(bytes, ref pos);
                    // With the limit of one second, this allows counts up to 3840.
                    Require(q <= ReplayInput.MaxFrameTime / ReplayInput.TimeQuantum, "a frame time out of range");
                    timeSet = true;
                    break;
                case ReplayInput.TimeBits:
                    float t = Float(bytes, ref pos);
                    // NaN fails this range test too, as its comparisons are false.
                    Require(t is >= 0f and <= ReplayInput.MaxFrameTime, "a frame time out of range");
                    timeSet = true;
                    break;
                case ReplayInput.KeyDown or ReplayInput.KeyUp:
                    Require(Varint(bytes, ref pos) < (uint)ReplayInput.KeyCount, "an unknown key");
                    break;
                case ReplayInput.ButtonDown or ReplayInput.ButtonUp:
                    Require(Byte(bytes, ref pos) <= (byte)PointerButton.Middle, "an unknown pointer button");
                    break;
                case ReplayInput.Press or ReplayInput.Release:
                    uint index = Varint(bytes, ref pos);
                    // Mirrors the writer's numbering. With three names given, number 3 brings a
                    // new name, 0 to 2 refer back, and 4 is refused. Once the table is full, no
                    // number can bring a new one.
                    if (index == (uint)found.Count && found.Count < ReplayInput.MaxNames)
                    {
                        uint length = Varint(bytes, ref pos);
                        // The length is in bytes, and the text must lie wholly inside the stream
                        // before it is decoded.
                        Require(length is > 0 and <= ReplayInput.MaxNameLength * 4 && pos + (int)length <= bytes.Length, "an element name out of range");
                        found.Add(Encoding.UTF8.GetString(bytes, pos, (int)length));
                        pos += (int)length;
                    }
                    else
                    {
                        Require(index < (uint)found.Count, "an element name used before it is given");
                    }

                    break;
                case ReplayInput.Pointer:
                    Finite(Float(bytes, ref pos));
                    Finite(Float(bytes, ref pos));
                    break;
                case ReplayInput.Axis:
                    Require(Byte(bytes, ref pos) <= ReplayInput.AxisScroll, "an unknown axis");
                    Finite(Float(bytes, ref pos));
                    break;
                case ReplayInput.Accel:
                    Finite(Float(bytes, ref pos));
                    Finite(Float(bytes, ref pos));
                    Finite(Float(bytes, ref pos));
                    break;
                case ReplayInput.Physical:
                    break;
                case ReplayInput.Focus:
                    Require(Byte(bytes, ref pos) <= 1, "a focus flag out of range");
                    break;
                default:
                    throw new ReplayFormatException("the input holds an unknown event");
            }

            // Time, focus and physical-keyboard events count towards the limit as well; the 256th
            // event passes and the 257th throws.
            if (op is not (ReplayInput.EndFrame or ReplayInput.Idle) && ++eventsInFrame > ReplayInput.MaxEventsPerFrame)
            {
                throw new ReplayFormatException("a frame holds more than " + ReplayInput.MaxEventsPerFrame + " events");
            }

            Require(frames <= maxFrames, "the input runs past " + maxFrames + " frames");
        }

        // Events left over without an EndFrame mean the stream was cut off.
        Require(eventsInFrame == 0, "the input ends inside a frame (truncated)");
        return new ReplayInputReader(bytes, [.. found]) { Frames = frames };
    }

    /// <summary>Fills <paramref name="frame"/> with the next frame's input and gives its duration; false past the end.</summary>
    public bool Next(InputFrame frame, out float seconds)
    {
        if (IsFinished)
        {
            seconds = 0f;
            return false;
        }

        Played++;
        // Inside an idle stretch nothing is read from the stream; the frame gets only the held
        // state below.
        if (idleLeft > 0)
        {
            idleLeft--;
        }
        else
        {
            ReadFrame(frame);
        }

        // The held state goes into every frame, idle ones too, because the stream mentions it only
        // on change. Key, button and element lists are only added to, and mouse motion, scroll and
        // the physical-keyboard flag are not reset here, so the caller must pass a frame already
        // cleared.
        frame.PointerPosition = pointer;
        frame.Horizontal = horizontal;
        frame.Vertical = vertical;
        frame.Acceleration = acceleration;
        frame.Focused = focused;
        seconds = frameTime;
        return true;
    }

    /// <summary>
    /// Applies events until an EndFrame or Idle ends the frame. Held values go to this reader's
    /// fields, for Next to copy, and momentary ones straight into the frame.
    /// </summary>
    private void ReadFrame(InputFrame frame)
    {
        while (position < bytes.Length)
        {
            byte op = bytes[position++];
            switch (op)
            {
                case ReplayInput.EndFrame:
                    return;
                case ReplayInput.Idle:
                    // this frame is the stretch's first
                    idleLeft = (int)Varint(bytes, ref position) - 1;
                    return;
                case ReplayInput.TimeQuanta:
                    frameTime = ReplayInput.QuantaToTime((int)Varint(bytes, ref position));
                    break;
                case ReplayInput.TimeBits:
                    frameTime = Float(bytes, ref position);
                    break;
                case ReplayInput.KeyDown or ReplayInput.KeyUp:
                    frame.Keys.Add(new KeyEvent((Key)Varint(bytes, ref position), op == ReplayInput.KeyDown));
                    break;
                case ReplayInput.ButtonDown or ReplayInput.ButtonUp:
                    frame.PointerButtons.Add(new PointerButtonEvent((PointerButton)bytes[position++], op == ReplayInput.ButtonDown));
                    break;
                case ReplayInput.Press or ReplayInput.Release:
                    int index = (int)Varint(bytes, ref position);
                    // The text was already decoded into names by Validate, so on a name's first
                    // use its bytes are only stepped over.
                    if (index == firstUnseen)
                    {
                        firstUnseen++;
                        int length = (int)Varint(bytes, ref position);
                        position += length;
                    }

                    frame.Elements.Add(new ElementEvent(names[index], op == ReplayInput.Press));
                    break;
                case ReplayInput.Pointer:
                    // C# evaluates arguments from left to right, so X is read before Y, as
                    // written.
                    pointer = new Vector2(Float(bytes, ref position), Float(bytes, ref position));
                    break;
                case ReplayInput.Axis:
                    int axis = bytes[position++];
                    float value = Float(bytes, ref position);
                    switch (axis)
                    {
                        case ReplayInput.AxisHorizontal: horizontal = value; break;
                        case ReplayInput.AxisVertical: vertical = value; break;
                        case ReplayInput.AxisMouseX: frame.MouseX = value; break;
                        case ReplayInput.AxisMouseY: frame.MouseY = value; break;
                        default: frame.Scroll = value; break;
                    }

                    break;
                case ReplayInput.Accel:
                    acceleration = new Vector3(Float(bytes, ref position), Float(bytes, ref position), Float(bytes, ref position));
                    break;
                case ReplayInput.Physical:
                    frame.KeysFromPhysicalKeyboard = true;
                    break;
                // Only Focus is left here, since Validate refuses unknown codes. A new code
                // without its own case would be read as a focus flag.
                default:
                    focused = bytes[position++] != 0;
                    break;
            }
        }
    }

    /// <summary>
    /// The number the next new name will have, as found.Count is in Validate. It starts at 0 in
    /// each reader, so a restarted one steps over the texts again.
    /// </summary>
    private int firstUnseen;

    private static void Require(bool condition, string problem)
    {
        if (!condition)
        {
            throw new ReplayFormatException("the input holds " + problem);
        }
    }

    private static void Finite(float value) => Require(float.IsFinite(value), "a number that is not finite");

    private static byte Byte(byte[] bytes, ref int pos)
    {
        Require(pos < bytes.Length, "an event cut short (truncated)");
        return bytes[pos++];
    }

    /// <summary>
    /// Reverses WriteVarint: 0xAC 0x02 gives 44 + 2 × 128 = 300. Five bytes are enough for 32 bits;
    /// if the fifth still has its top bit set, the number is refused.
    /// </summary>
    private static uint Varint(byte[] bytes, ref int pos)
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte(bytes, ref pos);
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw new ReplayFormatException("the input holds a number too long");
    }

    private static float Float(byte[] bytes, ref int pos)
    {
        // One test covers all four bytes, so a number cut short gives a ReplayFormatException
        // rather than a range error from AsSpan.
        Require(pos + 4 <= bytes.Length, "an event cut short (truncated)");
        float f = BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos, 4)));
        pos += 4;
        return f;
    }
}
