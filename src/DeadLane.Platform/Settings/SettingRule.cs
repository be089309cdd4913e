namespace DeadLane.Platform.Settings;

/// <summary>
/// What a stored key may hold, for values read back from a file: its kind and, for an integer,
/// its range. A file edited by hand, or written by a build that let a balance wrap, is checked
/// against it before any value reaches the game.
/// </summary>
public sealed record SettingRule(bool IsFloat, int Min = int.MinValue, int Max = int.MaxValue)
{
    /// <summary>
    /// <paramref name="value"/> as this rule's kind when it is exactly such a number: a float
    /// holding a whole number in range for an integer key, any integer for a float key.
    /// </summary>
    internal static bool TryConvert(SettingRule rule, SettingValue value, out SettingValue exact)
    {
        exact = value;
        if (rule.IsFloat == value.IsFloat)
        {
            return true;
        }

        if (rule.IsFloat)
        {
            exact = SettingValue.Float(value.Bits);
            return true;
        }

        float f = value.AsFloat;
        if (!float.IsFinite(f) || f != MathF.Truncate(f) || (double)f < rule.Min || (double)f > rule.Max)
        {
            return false;
        }

        exact = SettingValue.Int((int)f);
        return true;
    }
}
