using System.Globalization;

namespace DeadLane.Desktop.CommandLine;

/// <summary>
/// One <c>--set KEY=VALUE</c>: an integer when the value reads as one, else a float.
/// The stored settings keep one type per key, so the type rule decides which of the two the key becomes.
/// </summary>
public readonly record struct SettingAssignment(string Key, bool IsInteger, int IntValue, float FloatValue)
{
    /// <summary>Reads <c>KEY=VALUE</c>; on failure <paramref name="error"/> says why.</summary>
    public static bool TryParse(string text, out SettingAssignment assignment, out string error)
    {
        assignment = default;
        int eq = text.IndexOf('=');
        if (eq <= 0)
        {
            error = $"--set expects KEY=VALUE, got '{text}'.";
            return false;
        }

        string key = text[..eq].Trim();
        string value = text[(eq + 1)..].Trim();
        if (key.Length == 0)
        {
            error = $"--set expects a key before '=', got '{text}'.";
            return false;
        }

        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
        {
            assignment = new SettingAssignment(key, true, i, 0f);
            error = string.Empty;
            return true;
        }

        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
        {
            assignment = new SettingAssignment(key, false, 0, f);
            error = string.Empty;
            return true;
        }

        error = $"--set {key}: '{value}' is neither an integer nor a number.";
        return false;
    }

    public override string ToString() =>
        IsInteger ? $"{Key}={IntValue.ToString(CultureInfo.InvariantCulture)}" : $"{Key}={FloatValue.ToString("R", CultureInfo.InvariantCulture)}";
}
