using System.Globalization;
using System.Text;

namespace DeadLane.Platform.Settings;

/// <summary>
/// The text of a settings file: a versioned header, one line per key, and an end line with the
/// key count, so a file cut short or edited into nonsense is recognised rather than half read.
/// <code>
/// deadlane-settings 1
/// i	100	TotalCoins
/// f	42C80000	100	BestDistance
/// end	2
/// </code>
/// Fields are tab-separated and the key is the rest of the line (backslash, newline and carriage
/// return escaped). A float is stored by its bit pattern, so it comes back exactly; the decimal
/// after it is for people reading the file and is ignored.
/// </summary>
internal static class SettingsFileFormat
{
    public const string Header = "deadlane-settings 1";

    public static string Format(KeyValuePair<string, SettingValue>[] entries)
    {
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var sb = new StringBuilder(64 + (entries.Length * 32));
        sb.Append(Header).Append('\n');
        foreach (var (key, value) in entries)
        {
            if (value.IsFloat)
            {
                float f = BitConverter.Int32BitsToSingle(value.Bits);
                sb.Append("f\t").Append(value.Bits.ToString("X8", CultureInfo.InvariantCulture))
                  .Append('\t').Append(f.ToString("R", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append("i\t").Append(value.Bits.ToString(CultureInfo.InvariantCulture));
            }

            sb.Append('\t').Append(Escape(key)).Append('\n');
        }

        sb.Append("end\t").Append(entries.Length.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    /// <summary>Reads a whole file into <paramref name="into"/>; on failure tells why and leaves <paramref name="into"/> empty.</summary>
    public static bool TryParse(string text, Dictionary<string, SettingValue> into, out string problem)
    {
        into.Clear();
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Header)
        {
            problem = "unknown header";
            return false;
        }

        for (int n = 1; n < lines.Length; n++)
        {
            string line = lines[n].TrimEnd('\r');
            if (line.StartsWith("end\t", StringComparison.Ordinal))
            {
                bool countOk = int.TryParse(line.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count == into.Count;
                bool restEmpty = true;
                for (int k = n + 1; k < lines.Length; k++)
                {
                    restEmpty &= lines[k].Trim().Length == 0;
                }

                if (countOk && restEmpty)
                {
                    problem = string.Empty;
                    return true;
                }

                break;
            }

            if (!TryParseEntry(line, out var key, out var value))
            {
                into.Clear();
                problem = $"bad line {n + 1}";
                return false;
            }

            into[key] = value;
        }

        into.Clear();
        problem = "incomplete";
        return false;
    }

    private static bool TryParseEntry(string line, out string key, out SettingValue value)
    {
        key = string.Empty;
        value = default;
        if (line.StartsWith("i\t", StringComparison.Ordinal))
        {
            var parts = line.Split('\t', 3);
            if (parts.Length == 3 && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
            {
                key = Unescape(parts[2]);
                value = SettingValue.Int(i);
                return true;
            }
        }
        else if (line.StartsWith("f\t", StringComparison.Ordinal))
        {
            var parts = line.Split('\t', 4);
            if (parts.Length == 4 && parts[1].Length == 8 && int.TryParse(parts[1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int bits))
            {
                key = Unescape(parts[3]);
                value = SettingValue.FloatBits(bits);
                return true;
            }
        }

        return false;
    }

    private static string Escape(string key) =>
        key.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal);

    private static string Unescape(string text)
    {
        if (!text.Contains('\\', StringComparison.Ordinal))
        {
            return text;
        }

        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\\' && i + 1 < text.Length)
            {
                char e = text[++i];
                sb.Append(e switch { 'n' => '\n', 'r' => '\r', _ => e });
            }
            else
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }
}
