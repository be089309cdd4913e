/*
 * Splits input-script lines into tokens and converts single tokens to numbers, axes, keys and
 * buttons. Tokenize fills a list the caller owns, and the parse methods then work on one token at
 * a time. Malformed quotes and numbers throw a FormatException carrying the line number, while
 * unknown axis, key and button names return false. IsBare and AxisToken serve the writing side:
 * InputScriptRecorder uses them to emit text that Tokenize and TryParseAxis read back unchanged.
 * No state is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace DeadLane.Platform.Input;

/// <summary>Tokens of the input-script format: words separated by blanks, "quoted" words with \" and \\ escapes, '#' comments.</summary>
internal static class InputScriptSyntax
{
    /// <summary>
    /// Replaces the contents of tokens, so one list can serve many lines. For example, press
    /// "BottomRight " # x gives two tokens, press and BottomRight with its trailing blank kept.
    /// </summary>
    public static void Tokenize(string line, int lineNumber, List<string> tokens)
    {
        tokens.Clear();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }

            if (c == '#')
            {
                return;
            }

            if (c == '"')
            {
                var sb = new StringBuilder();
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char q = line[i++];
                    // A backslash makes the next character literal, whichever it is; as the last
                    // character of the line it is kept, and the missing quote then throws.
                    if (q == '\\' && i < line.Length)
                    {
                        sb.Append(line[i++]);
                    }
                    else if (q == '"')
                    {
                        closed = true;
                        break;
                    }
                    else
                    {
                        sb.Append(q);
                    }
                }

                if (!closed)
                {
                    throw new FormatException($"line {lineNumber}: unterminated quoted name");
                }

                tokens.Add(sb.ToString());
                continue;
            }

            int start = i;
            // A quote inside a bare word does not end it, but a # does, even with no blank before
            // it.
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
            {
                i++;
            }

            tokens.Add(line[start..i]);
        }
    }

    /// <summary>Whether a name can be written bare (one word, nothing the tokenizer treats specially).</summary>
    public static bool IsBare(string name)
    {
        // An empty name written bare would vanish between blanks, so it has to be quoted.
        if (name.Length == 0)
        {
            return false;
        }

        foreach (char c in name)
        {
            if (char.IsWhiteSpace(c) || c == '"' || c == '#' || c == '\\')
            {
                return false;
            }
        }

        return true;
    }

    public static float ParseFloat(string token, int lineNumber)
    {
        // The invariant culture keeps the point as decimal separator on every machine; NaN and
        // infinities are refused.
        if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
        {
            throw new FormatException($"line {lineNumber}: '{token}' is not a number");
        }

        return v;
    }

    public static bool TryParseAxis(string token, out InputScriptAxis axis)
    {
        // Dropping spaces lets the InputState names match too: "Mouse ScrollWheel" becomes
        // MOUSESCROLLWHEEL and gives Scroll.
        var key = token.Replace(" ", string.Empty, StringComparison.Ordinal).ToUpperInvariant();
        switch (key)
        {
            case "HORIZONTAL":
                axis = InputScriptAxis.Horizontal;
                return true;
            case "VERTICAL":
                axis = InputScriptAxis.Vertical;
                return true;
            case "MOUSEX":
                axis = InputScriptAxis.MouseX;
                return true;
            case "MOUSEY":
                axis = InputScriptAxis.MouseY;
                return true;
            case "SCROLL":
            case "SCROLLWHEEL":
            case "MOUSESCROLLWHEEL":
                axis = InputScriptAxis.Scroll;
                return true;
            default:
                axis = default;
                return false;
        }
    }

    public static string AxisToken(InputScriptAxis axis) => axis switch
    {
        InputScriptAxis.Horizontal => "Horizontal",
        InputScriptAxis.Vertical => "Vertical",
        InputScriptAxis.MouseX => "MouseX",
        InputScriptAxis.MouseY => "MouseY",
        _ => "Scroll",
    };

    public static bool TryParseKey(string token, out Key key)
    {
        key = Key.None;
        // Enum.TryParse also accepts digits, so the letter test keeps raw numeric values out.
        return token.Length > 0 && char.IsLetter(token[0]) && Enum.TryParse(token, ignoreCase: true, out key) && key != Key.None &&
               Enum.IsDefined(key);
    }

    /// <summary>
    /// Enum.TryParse fails on an empty token, so it must run before token[0] is read.
    /// </summary>
    public static bool TryParseButton(string token, out PointerButton button) =>
        Enum.TryParse(token, ignoreCase: true, out button) && char.IsLetter(token[0]) && Enum.IsDefined(button);
}
