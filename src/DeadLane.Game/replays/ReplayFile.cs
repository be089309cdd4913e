using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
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

/// <summary>A replay file that cannot be played: damaged, cut short, hostile or of another format. The message is one line.</summary>
public class ReplayFormatException(string message) : Exception(message);

/// <summary>A sound replay recorded by another build of the game, which would play another run.</summary>
public sealed class ReplayBuildException(string message) : ReplayFormatException(message);

/// <summary>What a run ended with, as its recording claims: a replay must end the same.</summary>
public sealed record ReplayResult(int Kills, int Cash, int Distance, string Cause, ulong StateHash, bool Best, double Seconds);

/// <summary>
/// One recorded run: where and how it started (level, equipment, the stored values and
/// preferences it read, the clocks and the random state at its first frame), its input frame by
/// frame, the build that played it and what it claims to have ended with. Layout (little-endian):
/// the eight bytes "DLREPLAY", a 16-bit format version, a 32-bit length and that many bytes of a
/// UTF-8 JSON header, a 32-bit length and that many bytes of the deflated input stream
/// (<see cref="ReplayInput"/>), and the first eight bytes of the SHA-256 of everything before them.
/// </summary>
public sealed class ReplayFile
{
    public const int FormatVersion = 1;
    public const string Extension = ".replay";

    /// <summary>A file larger than this is not read at all; a 3-minute run takes a few kilobytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    public const int MaxHeaderBytes = 64 * 1024;

    /// <summary>Most bytes the input stream may inflate to (a guard against a small file that inflates without end).</summary>
    public const int MaxInputBytes = 32 * 1024 * 1024;

    /// <summary>Longest run a replay may hold: two hours of 60 frames a second.</summary>
    public const int MaxFrames = 2 * 60 * 60 * 60;

    /// <summary>Most stored values and preferences a header may set.</summary>
    public const int MaxValues = 256;

    private const int ChecksumBytes = 8;
    private static readonly byte[] Magic = "DLREPLAY"u8.ToArray();

    public required string BuildVersion { get; init; }

    public required string SimulationHash { get; init; }

    public required DateTime RecordedUtc { get; init; }

    /// <summary>The level scene's name.</summary>
    public required string Level { get; init; }

    /// <summary>The session's seed (<c>--seed</c>); the run itself starts from <see cref="Random"/>.</summary>
    public int Seed { get; init; }

    public int Vehicle { get; init; }

    public int Gun { get; init; }

    public int NitroLevel { get; init; }

    public int Control { get; init; }

    public required ClockState Clock { get; init; }

    public required RandomState Random { get; init; }

    /// <summary>The services object (kept across scenes) stood before the run's scene loaded; else the level made it.</summary>
    public bool ServicesBefore { get; init; }

    /// <summary>The day of a daily run (its seed, level, vehicle and equipment come from the day); null for an ordinary run.</summary>
    public DateOnly? Daily { get; init; }


    /// <summary>The stored values (coins, best, purchases, counters …) as the run found them.</summary>
    public required IReadOnlyDictionary<string, ReplayValue> Settings { get; init; }

    /// <summary>The preferences as the run found them (tilt strength, key bindings …).</summary>
    public required IReadOnlyDictionary<string, ReplayValue> Preferences { get; init; }

    public required ReplayResult Result { get; init; }

    /// <summary>The raw input stream.</summary>
    public required byte[] Input { get; init; }

    public int Frames { get; init; }

    /// <summary>A reader over the input; <see cref="Read(ReadOnlySpan{byte}, BuildIdentity?)"/> has checked it.</summary>
    public ReplayInputReader Reader() => reader ??= ReplayInputReader.Validate(Input, MaxFrames);

    private ReplayInputReader? reader;

    public byte[] ToBytes()
    {
        byte[] header = Header();
        byte[] body;
        using (var packed = new MemoryStream())
        {
            using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                deflate.Write(Input);
            }

            body = packed.ToArray();
        }

        var all = new byte[Magic.Length + 2 + 4 + header.Length + 4 + body.Length + ChecksumBytes];
        var span = all.AsSpan();
        Magic.CopyTo(span);
        int pos = Magic.Length;
        BinaryPrimitives.WriteUInt16LittleEndian(span[pos..], FormatVersion);
        pos += 2;
        BinaryPrimitives.WriteInt32LittleEndian(span[pos..], header.Length);
        pos += 4;
        header.CopyTo(span[pos..]);
        pos += header.Length;
        BinaryPrimitives.WriteInt32LittleEndian(span[pos..], body.Length);
        pos += 4;
        body.CopyTo(span[pos..]);
        pos += body.Length;
        SHA256.HashData(span[..pos])[..ChecksumBytes].CopyTo(span[pos..]);
        return all;
    }

    /// <summary>Reads a file through the guard every stored file is read through: a pipe, a device, a directory, a link to nothing, an empty or a too large file is refused unread.</summary>
    public static ReplayFile Load(string path, BuildIdentity? build)
    {
        var found = DeadLane.Platform.Settings.GuardedFile.TryReadBytes(path, MaxFileBytes, out byte[] bytes, out string problem);
        return found switch
        {
            DeadLane.Platform.Settings.GuardedRead.Read => Read(bytes, build),
            DeadLane.Platform.Settings.GuardedRead.Missing => throw new ReplayFormatException("no such file"),
            _ => throw new ReplayFormatException(problem),
        };
    }

    /// <summary>Parses and checks a whole file. <paramref name="build"/>, when given, must be the build that recorded it.</summary>
    public static ReplayFile Read(ReadOnlySpan<byte> bytes, BuildIdentity? build)
    {
        if (bytes.Length > MaxFileBytes)
        {
            throw new ReplayFormatException("is too large for a replay");
        }

        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new ReplayFormatException("is not a replay file");
        }

        if (bytes.Length < Magic.Length + 2)
        {
            throw new ReplayFormatException("is truncated");
        }

        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[Magic.Length..]);
        if (version != FormatVersion)
        {
            throw new ReplayFormatException($"has format version {version}; this build reads version {FormatVersion}");
        }

        int pos = Magic.Length + 2;
        var header = Section(bytes, ref pos, MaxHeaderBytes, "header");
        var body = Section(bytes, ref pos, MaxFileBytes, "input");
        if (bytes.Length != pos + ChecksumBytes)
        {
            throw new ReplayFormatException(bytes.Length < pos + ChecksumBytes ? "is truncated" : "has bytes after its end");
        }

        if (!SHA256.HashData(bytes[..pos])[..ChecksumBytes].AsSpan().SequenceEqual(bytes[pos..]))
        {
            throw new ReplayFormatException("is damaged (its checksum does not match)");
        }

        var file = ParseHeader(header, Inflate(body));
        if (build != null && (file.SimulationHash != build.SimulationHash || file.BuildVersion != build.Version))
        {
            throw new ReplayBuildException(
                $"was recorded by build {file.BuildVersion} (simulation {file.SimulationHash}); this is build {build.Version} (simulation {build.SimulationHash}), which would play another run");
        }

        var reader = file.Reader();
        if (reader.Frames != file.Frames)
        {
            throw new ReplayFormatException($"claims {file.Frames} frames but its input holds {reader.Frames}");
        }

        return file;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> bytes, ref int pos, int max, string what)
    {
        if (bytes.Length < pos + 4)
        {
            throw new ReplayFormatException("is truncated");
        }

        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes[pos..]);
        pos += 4;
        if (length < 0 || length > max)
        {
            throw new ReplayFormatException($"has a {what} length out of range");
        }

        if (bytes.Length < pos + length)
        {
            throw new ReplayFormatException("is truncated");
        }

        var section = bytes.Slice(pos, length);
        pos += length;
        return section;
    }

    private static byte[] Inflate(ReadOnlySpan<byte> body)
    {
        try
        {
            using var packed = new MemoryStream(body.ToArray(), writable: false);
            using var deflate = new DeflateStream(packed, CompressionMode.Decompress);
            using var plain = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int n;
            while ((n = deflate.Read(buffer)) > 0)
            {
                if (plain.Length + n > MaxInputBytes)
                {
                    throw new ReplayFormatException("has an input stream that inflates past its limit");
                }

                plain.Write(buffer, 0, n);
            }

            return plain.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new ReplayFormatException("is damaged (its input stream does not inflate)");
        }
    }

    private byte[] Header()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteString("build", BuildVersion);
            w.WriteString("simulation", SimulationHash);
            w.WriteString("recorded", RecordedUtc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("level", Level);
            w.WriteNumber("seed", Seed);
            w.WriteNumber("vehicle", Vehicle);
            w.WriteNumber("gun", Gun);
            w.WriteNumber("nitroLevel", NitroLevel);
            w.WriteNumber("control", Control);
            w.WriteStartObject("start");
            w.WriteString("time", Hex((ulong)BitConverter.DoubleToInt64Bits(Clock.Total)));
            w.WriteString("unscaledTime", Hex((ulong)BitConverter.DoubleToInt64Bits(Clock.UnscaledTotal)));
            w.WriteNumber("frame", Clock.FrameCount);
            w.WriteNumber("step", Clock.StepCount);
            w.WriteString("timeScale", Hex(BitConverter.SingleToUInt32Bits(Clock.Scale)));
            w.WriteNumber("serial", Clock.NextSerial);
            w.WriteBoolean("servicesBefore", ServicesBefore);
            if (Daily is { } day)
            {
                w.WriteString("daily", day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            }
            w.WriteStartArray("random");
            w.WriteNumberValue(Random.S0);
            w.WriteNumberValue(Random.S1);
            w.WriteNumberValue(Random.S2);
            w.WriteNumberValue(Random.S3);
            w.WriteEndArray();
            w.WriteEndObject();
            WriteValues(w, "settings", Settings);
            WriteValues(w, "preferences", Preferences);
            w.WriteNumber("frames", Frames);
            w.WriteStartObject("result");
            w.WriteNumber("kills", Result.Kills);
            w.WriteNumber("cash", Result.Cash);
            w.WriteNumber("distance", Result.Distance);
            w.WriteString("cause", Result.Cause);
            w.WriteString("stateHash", Hex(Result.StateHash));
            w.WriteBoolean("best", Result.Best);
            w.WriteNumber("seconds", Math.Round(Result.Seconds, 3));
            w.WriteEndObject();
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static void WriteValues(Utf8JsonWriter w, string name, IReadOnlyDictionary<string, ReplayValue> values)
    {
        w.WriteStartObject(name);
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (v.IsFloat)
            {
                // a float by its bits, so it comes back exactly
                w.WriteString(key, "f" + Hex(BitConverter.SingleToUInt32Bits(v.Float)));
            }
            else
            {
                w.WriteNumber(key, v.Int);
            }
        }

        w.WriteEndObject();
    }

    public static string Hex(ulong value) => value.ToString("x16", CultureInfo.InvariantCulture);

    private static string Hex(uint value) => value.ToString("x8", CultureInfo.InvariantCulture);

    private static ReplayFile ParseHeader(ReadOnlySpan<byte> header, byte[] input)
    {
        try
        {
            using var doc = JsonDocument.Parse(header.ToArray(), new JsonDocumentOptions { MaxDepth = 4 });
            var root = doc.RootElement;
            var start = Get(root, "start");
            var random = Get(start, "random");
            if (random.ValueKind != JsonValueKind.Array || random.GetArrayLength() != 4)
            {
                throw new ReplayFormatException("has a header whose random state is not four words");
            }

            var words = random.EnumerateArray().Select(e => e.GetUInt32()).ToArray();
            if ((words[0] | words[1] | words[2] | words[3]) == 0)
            {
                throw new ReplayFormatException("has a header whose random state is all zeros");
            }

            var clock = new ClockState(
                BitConverter.Int64BitsToDouble((long)HexWord(Get(start, "time"))),
                BitConverter.Int64BitsToDouble((long)HexWord(Get(start, "unscaledTime"))),
                Get(start, "frame").GetInt64(),
                Get(start, "step").GetInt64(),
                BitConverter.UInt32BitsToSingle((uint)HexWord(Get(start, "timeScale"))),
                Get(start, "serial").GetInt64());
            if (!double.IsFinite(clock.Total) || clock.Total < 0 || !double.IsFinite(clock.UnscaledTotal) || clock.UnscaledTotal < 0
                || clock.FrameCount < 0 || clock.StepCount < 0 || !float.IsFinite(clock.Scale) || clock.Scale < 0
                || clock.NextSerial < 1 || clock.NextSerial > World.MaxRestoredSerial)
            {
                throw new ReplayFormatException("has a header whose start clock is out of range");
            }

            var result = Get(root, "result");
            int frames = Get(root, "frames").GetInt32();
            if (frames is < 1 or > MaxFrames)
            {
                throw new ReplayFormatException("has a frame count out of range");
            }

            string level = Text(root, "level");
            string cause = Text(result, "cause");
            if (!DateTime.TryParse(Text(root, "recorded"), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var recorded))
            {
                throw new ReplayFormatException("has a header whose date does not read");
            }

            return new ReplayFile
            {
                BuildVersion = Text(root, "build"),
                SimulationHash = Text(root, "simulation"),
                RecordedUtc = recorded,
                Level = level,
                Seed = Get(root, "seed").GetInt32(),
                Vehicle = Get(root, "vehicle").GetInt32(),
                Gun = Get(root, "gun").GetInt32(),
                NitroLevel = Get(root, "nitroLevel").GetInt32(),
                Control = Get(root, "control").GetInt32(),
                Clock = clock,
                ServicesBefore = Get(start, "servicesBefore").GetBoolean(),
                Daily = start.TryGetProperty("daily", out var day)
                    ? DateOnly.TryParseExact(day.GetString(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : throw new ReplayFormatException("has a header whose daily date does not read")
                    : null,
                Random = new RandomState(words[0], words[1], words[2], words[3]),
                Settings = Values(Get(root, "settings")),
                Preferences = Values(Get(root, "preferences")),
                Frames = frames,
                Result = new ReplayResult(
                    Get(result, "kills").GetInt32(),
                    Get(result, "cash").GetInt32(),
                    Get(result, "distance").GetInt32(),
                    cause,
                    HexWord(Get(result, "stateHash")),
                    Get(result, "best").GetBoolean(),
                    Get(result, "seconds").GetDouble()),
                Input = input,
            };
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or OverflowException)
        {
            throw new ReplayFormatException("has a header that does not read (" + OneLine(ex.Message) + ")");
        }
    }

    private static JsonElement Get(JsonElement parent, string name) =>
        parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(name, out var e)
            ? e
            : throw new ReplayFormatException($"has a header without \"{name}\"");

    private static string Text(JsonElement parent, string name)
    {
        string s = Get(parent, name).GetString() ?? string.Empty;
        if (s.Length is 0 or > 64 || s.Any(char.IsControl))
        {
            throw new ReplayFormatException($"has a header whose \"{name}\" is empty, too long or holds control characters");
        }

        return s;
    }

    private static ulong HexWord(JsonElement e)
    {
        string s = e.GetString() ?? string.Empty;
        return s.Length is > 0 and <= 16 && ulong.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong v)
            ? v
            : throw new ReplayFormatException("has a header with a word that is not hexadecimal");
    }

    private static Dictionary<string, ReplayValue> Values(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new ReplayFormatException("has a header whose stored values are not an object");
        }

        var values = new Dictionary<string, ReplayValue>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            if (values.Count >= MaxValues || p.Name.Length is 0 or > 64)
            {
                throw new ReplayFormatException("has a header with too many or too long stored values");
            }

            if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is ['f', .. var bits])
            {
                float f = BitConverter.UInt32BitsToSingle(uint.TryParse(bits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint b)
                    ? b
                    : throw new ReplayFormatException("has a header with a float that does not read"));
                values[p.Name] = ReplayValue.Of(f);
            }
            else
            {
                values[p.Name] = ReplayValue.Of(p.Value.GetInt32());
            }
        }

        return values;
    }

    private static string OneLine(string s) => s.ReplaceLineEndings(" ");
}

/// <summary>A stored integer or float, exactly.</summary>
public readonly record struct ReplayValue(bool IsFloat, int Int, float Float)
{
    public static ReplayValue Of(int value) => new(false, value, 0f);

    public static ReplayValue Of(float value) => new(true, 0, value);
}

/// <summary>
/// The build a replay belongs to: the game's version and a hash of what decides the simulation
/// (the game's, the engine's and the physics library's compiled code, the runtime's version, the
/// processor architecture and the vector path taken). Another build would play the same input as another run.
/// </summary>
public sealed class BuildIdentity(string version, string simulationHash)
{
    public string Version { get; } = version;

    public string SimulationHash { get; } = simulationHash;

    private static BuildIdentity? current;

    public static BuildIdentity Current => current ??= Compute();

    private static BuildIdentity Compute()
    {
        var game = typeof(BuildIdentity).Assembly;
        string version = game.GetName().Version?.ToString() ?? "0";
        var text = new StringBuilder();
        foreach (var assembly in new[] { game, typeof(World).Assembly, typeof(Jitter2.World).Assembly })
        {
            // a deterministic build derives the module id from the compiled content
            text.Append(assembly.GetName().Name).Append(':').Append(assembly.ManifestModule.ModuleVersionId).Append(';');
        }

        text.Append(Environment.Version).Append(';').Append(System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture);

        // the widest vector path the physics and the vector types take (see the desktop host's fixed path)
        text.Append(";v256:").Append(System.Runtime.Intrinsics.Vector256.IsHardwareAccelerated).Append(";v128:").Append(System.Runtime.Intrinsics.Vector128.IsHardwareAccelerated);
        ulong hash = BinaryPrimitives.ReadUInt64BigEndian(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
        return new BuildIdentity(version, ReplayFile.Hex(hash));
    }
}
