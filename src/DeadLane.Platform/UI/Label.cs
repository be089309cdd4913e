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

    // a number shown by SetNumber lives here; the string is made only if someone asks for Text.
    // Made with the label (at scene load), so a counter's first change in a run allocates nothing
    [NotCloned]
    private char[] digits = new char[DigitsCapacity];

    [NotCloned]
    private int digitCount;

    [NotCloned]
    private bool textFromDigits;

    /// <summary>Characters of a number with a short prefix or suffix ("1234 m").</summary>
    private const int DigitsCapacity = 16;

    public Label()
        : base(raycastTarget: false)
    {
    }

    public string Text
    {
        get
        {
            if (textFromDigits)
            {
                text = new string(digits, 0, digitCount);
                textFromDigits = false;
            }

            return text;
        }

        set
        {
            value ??= string.Empty;
            numberCached = false;
            if (!value.AsSpan().SequenceEqual(TextSpan))
            {
                Version++;
            }

            text = value;
            textFromDigits = false;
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

    /// <summary>The text as the renderer reads it: no string is made for a number set by <see cref="SetNumber(int, string)"/>.</summary>
    public ReadOnlySpan<char> TextSpan => textFromDigits ? digits.AsSpan(0, digitCount) : text.AsSpan();

    /// <summary>
    /// Shows <paramref name="value"/> as plain decimal digits followed by <paramref name="suffix"/>.
    /// The digits go into a buffer of the label's own that the renderer reads (<see cref="TextSpan"/>):
    /// no string is made unless someone reads <see cref="Text"/>, so counters that change all run long allocate nothing.
    /// </summary>
    public void SetNumber(int value, string suffix = "") => SetNumber(string.Empty, value, suffix);

    /// <summary>Shows <paramref name="prefix"/>, the number, then <paramref name="suffix"/>, without making a string.</summary>
    public void SetNumber(string prefix, int value, string suffix = "")
    {
        prefix ??= string.Empty;
        suffix ??= string.Empty;
        if (numberCached && value == cachedValue && string.Equals(prefix, cachedPrefix, StringComparison.Ordinal) &&
            string.Equals(suffix, cachedSuffix, StringComparison.Ordinal))
        {
            return;
        }

        int length = prefix.Length + 11 + suffix.Length;
        if (length > 256)
        {
            Text = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
        }
        else
        {
            Span<char> buffer = stackalloc char[length];
            int n = Format(buffer, prefix, value, suffix);
            if (!buffer[..n].SequenceEqual(TextSpan))
            {
                if (digits.Length < n)
                {
                    digits = new char[Math.Max(n, DigitsCapacity)];
                }

                buffer[..n].CopyTo(digits);
                digitCount = n;
                textFromDigits = true;
                Version++;
            }
        }

        numberCached = true;
        cachedValue = value;
        cachedPrefix = prefix;
        cachedSuffix = suffix;
    }

    private static int Format(Span<char> buffer, string prefix, int value, string suffix)
    {
        prefix.AsSpan().CopyTo(buffer);
        value.TryFormat(buffer[prefix.Length..], out int written, default, CultureInfo.InvariantCulture);
        int n = prefix.Length + written;
        suffix.AsSpan().CopyTo(buffer[n..]);
        return n + suffix.Length;
    }
}
