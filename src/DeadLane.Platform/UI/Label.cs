using System.Globalization;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Rendering;

namespace DeadLane.Platform.UI;

/// <summary>
/// A line (or lines, split at '\n') of text aligned inside its element's rectangle, not clipped.
/// <see cref="FontSize"/> is in reference pixels, so text scales with its canvas; the host picks
/// a sans-serif face, bold when <see cref="Bold"/>. Not a raycast target unless set.
/// <see cref="Version"/> grows whenever the text changes, so the host may cache what it measured.
/// </summary>
public sealed class Label : Graphic
{
    private string text = string.Empty;

    [NotCloned]
    private bool numberCached;

    [NotCloned]
    private int cachedValue;

    [NotCloned]
    private string? cachedPrefix;

    [NotCloned]
    private string? cachedSuffix;

    public Label()
        : base(raycastTarget: false)
    {
    }

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            numberCached = false;
            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                text = value;
                Version++;
            }
        }
    }

    /// <summary>Height of a line in reference pixels.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>
    /// The least height of a line in window pixels, however far the canvas shrinks (0: none):
    /// in a small or narrow window the text stays readable and may run past its rectangle.
    /// </summary>
    public float MinPixelSize { get; set; }

    /// <summary>The line height in window pixels on a canvas drawn at <paramref name="canvasScale"/>.</summary>
    public float PixelSizeAt(float canvasScale) => MathF.Max(FontSize * canvasScale, MinPixelSize);

    public bool Bold { get; set; }

    public TextAlignX AlignX { get; set; } = TextAlignX.Center;

    public TextAlignY AlignY { get; set; } = TextAlignY.Middle;

    public TextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.75f);

    /// <summary>Offset of the outline or shadow in reference pixels.</summary>
    public float EffectDistance { get; set; } = 2f;

    public int Version { get; private set; }

    /// <summary>
    /// Shows <paramref name="value"/> as plain decimal digits followed by <paramref name="suffix"/>.
    /// A new string is made only when the value or the suffix differs from the last call (or the
    /// text was set otherwise since), so a HUD writing its counters every frame allocates nothing.
    /// </summary>
    public void SetNumber(int value, string suffix = "") => SetNumber(string.Empty, value, suffix);

    /// <summary>Shows <paramref name="prefix"/>, the number, then <paramref name="suffix"/>; allocates only on change.</summary>
    public void SetNumber(string prefix, int value, string suffix = "")
    {
        prefix ??= string.Empty;
        suffix ??= string.Empty;
        if (numberCached && value == cachedValue && string.Equals(prefix, cachedPrefix, StringComparison.Ordinal) &&
            string.Equals(suffix, cachedSuffix, StringComparison.Ordinal))
        {
            return;
        }

        var formatted = Format(prefix, value, suffix);
        if (!string.Equals(text, formatted, StringComparison.Ordinal))
        {
            text = formatted;
            Version++;
        }

        numberCached = true;
        cachedValue = value;
        cachedPrefix = prefix;
        cachedSuffix = suffix;
    }

    private static string Format(string prefix, int value, string suffix)
    {
        int length = prefix.Length + 11 + suffix.Length;
        if (length > 256)
        {
            return prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
        }

        Span<char> buffer = stackalloc char[length];
        prefix.AsSpan().CopyTo(buffer);
        value.TryFormat(buffer[prefix.Length..], out int digits, default, CultureInfo.InvariantCulture);
        int n = prefix.Length + digits;
        suffix.AsSpan().CopyTo(buffer[n..]);
        return new string(buffer[..(n + suffix.Length)]);
    }
}
