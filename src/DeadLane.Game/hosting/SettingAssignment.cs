using System.Globalization;

namespace DeadLane.Game.Hosting;

/// <summary>
/// One <c>--set KEY=VALUE</c>. A key the game knows takes the type it is stored with (a float key
/// given "500" stores 500.0, an integer key refuses "1.5" and anything outside 32 bits); any other
/// key becomes an integer when the value reads as one, else a float.
/// </summary>
public readonly record struct SettingAssignment(string Key, bool IsInteger, int IntValue, float FloatValue)
{
    /// <summary>Longest piece of a bad argument echoed back in a message.</summary>
    private const int EchoLimit = 40;

    /// <summary>
    /// Reads <c>KEY=VALUE</c>; <paramref name="keyIsInteger"/> tells the stored type of a known key
    /// (null for an unknown one). On failure <paramref name="error"/> says why.
    /// </summary>
    public static bool TryParse(string text, Func<string, bool?>? keyIsInteger, out SettingAssignment assignment, out string error)
    {
        assignment = default;
        int eq = text.IndexOf('=');
        if (eq <= 0)
        {
            error = $"--set expects KEY=VALUE, got '{Echo(text)}'.";
            return false;
        }

        string key = text[..eq].Trim();
        string value = text[(eq + 1)..].Trim();
        if (key.Length == 0)
        {
            error = $"--set expects a key before '=', got '{Echo(text)}'.";
            return false;
        }

        bool intParsed = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i);
        bool floatParsed = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f);
        bool? knownInteger = keyIsInteger?.Invoke(key);
        error = string.Empty;
        switch (knownInteger)
        {
            case true when intParsed:
                assignment = new SettingAssignment(key, true, i, 0f);
                return true;
            case true:
                error = floatParsed
                    ? $"--set {Echo(key)}: the key holds a whole number from {int.MinValue.ToString(CultureInfo.InvariantCulture)} to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}, got '{Echo(value)}'."
                    : $"--set {Echo(key)}: '{Echo(value)}' is not a whole number.";
                return false;
            case false when floatParsed:
                assignment = new SettingAssignment(key, false, 0, f);
                return true;
            case false:
                error = $"--set {Echo(key)}: the key holds a finite number, got '{Echo(value)}'.";
                return false;
        }

        if (intParsed)
        {
            assignment = new SettingAssignment(key, true, i, 0f);
            return true;
        }

        if (floatParsed)
        {
            assignment = new SettingAssignment(key, false, 0, f);
            return true;
        }

        error = $"--set {Echo(key)}: '{Echo(value)}' is neither an integer nor a number.";
        return false;
    }

    /// <summary>A piece of user input fit for one line of a message: a huge argument is cut short.</summary>
    public static string Echo(string text) =>
        text.Length <= EchoLimit
            ? text
            : string.Create(CultureInfo.InvariantCulture, $"{text.AsSpan(0, EchoLimit)}… ({text.Length} characters)");

    public override string ToString() =>
        IsInteger ? $"{Key}={IntValue.ToString(CultureInfo.InvariantCulture)}" : $"{Key}={FloatValue.ToString("R", CultureInfo.InvariantCulture)}";
}
