using System.Numerics;
using Raylib_cs;
using DeadLane.Platform.Logging;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// One typeface loaded at a ladder of pixel sizes. Text is drawn from the smallest atlas at least
/// as large as the wanted size and scaled down with bilinear filtering, so it stays crisp at any
/// interface scale. Falls back to the window library's built-in font.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    /// <summary>The pixel sizes each face is loaded at.</summary>
    internal static readonly int[] Sizes = [14, 20, 28, 40, 56, 80, 112];

    /// <summary>The characters each size has.</summary>
    internal static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>The pixel sizes each face is loaded at, smallest first.</summary>
    public static IReadOnlyList<int> SizeLadder => Sizes;

    /// <summary>The characters each size has, in the order of its glyphs.</summary>
    public static IReadOnlyList<int> Characters => Codepoints;

    private readonly Font[] fonts;
    private readonly int[] sizes;
    private readonly bool owned;
    private readonly int[][] lookup;
    private Image[] images;
    private bool inAtlas;

    /// <summary>
    /// The set of the glyphs made already; until <see cref="Upload"/>, its sizes have no texture
    /// (the interface atlas may take their images first).
    /// </summary>
    public FontSet(FontImages faces, Log log)
    {
        ArgumentNullException.ThrowIfNull(faces);
        var loaded = new List<Font>();
        var loadedSizes = new List<int>();
        var loadedImages = new List<Image>();
        foreach (var (font, image) in faces.Sizes)
        {
            loaded.Add(font);
            loadedSizes.Add(font.BaseSize);
            loadedImages.Add(image);
        }

        images = [.. loadedImages];
        string? path = faces.File;
        owned = loaded.Count > 0;
        if (!owned)
        {
            log.Debug(path == null ? "no system font found; using the built-in font" : $"font {path} did not load; using the built-in font");
            var def = Raylib.GetFontDefault();
            loaded.Add(def);
            loadedSizes.Add(Math.Max(10, def.BaseSize));
        }

        fonts = [.. loaded];
        sizes = [.. loadedSizes];
        lookup = new int[fonts.Length][];
        for (int i = 0; i < fonts.Length; i++)
        {
            lookup[i] = BuildLookup(fonts[i]);
        }

        Path = owned ? path : null;
    }

    /// <summary>The font file in use; null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>Loaded sizes.</summary>
    internal int FontCount => fonts.Length;

    internal Font FontAt(int index) => fonts[index];

    /// <summary>The glyph image of size <paramref name="index"/>, until <see cref="Upload"/> lets it go.</summary>
    internal Image ImageAt(int index) => images[index];

    /// <summary>
    /// Gives each size a texture of its own made from its glyph image, unless the interface atlas
    /// took them, and lets the images go.
    /// </summary>
    public void Upload()
    {
        for (int i = 0; i < images.Length; i++)
        {
            if (!inAtlas)
            {
                fonts[i].Texture = Raylib.LoadTextureFromImage(images[i]);
                Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            }

            Raylib.UnloadImage(images[i]);
        }

        images = [];
    }

    /// <summary>
    /// Points a size at its glyphs' new place in a shared atlas (their image copied there, at
    /// <paramref name="x"/>, <paramref name="y"/>) and gives its own texture back.
    /// </summary>
    internal void MoveToAtlas(int index, Texture2D atlas, int x, int y)
    {
        ref var font = ref fonts[index];
        if (font.Texture.Id != 0)
        {
            Raylib.UnloadTexture(font.Texture);
        }

        font.Texture = atlas;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            font.Recs[i].X += x;
            font.Recs[i].Y += y;
        }

        inAtlas = true;
    }

    /// <summary>
    /// Width and height of <paramref name="text"/> (one line, or several separated by '\n') at
    /// <paramref name="size"/> units; <paramref name="pixelsPerUnit"/> is how many target pixels a
    /// unit covers (it picks the atlas, so measuring and drawing agree).
    /// </summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, float pixelsPerUnit = 1f)
    {
        int fi = Pick(size * pixelsPerUnit);
        float scale = size / fonts[fi].BaseSize;
        float width = 0f;
        float line = 0f;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (cp == '\n')
            {
                width = MathF.Max(width, line);
                line = 0f;
                lines++;
                continue;
            }

            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            line += Advance(fi, cp) * scale;
        }

        width = MathF.Max(width, line);
        return new Vector2(width, lines * size * LineSpacing);
    }

    /// <summary>Relative line height.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>Draws text with its top-left corner at <paramref name="position"/>, <paramref name="size"/> units high (see <see cref="Measure"/>).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color, float pixelsPerUnit = 1f)
    {
        var painter = new Painter(color);
        Place(text, position, size, pixelsPerUnit, ref painter);
    }

    /// <summary>Where a drawn glyph goes, each handed to a <see cref="IGlyphSink"/> in drawing order.</summary>
    public interface IGlyphSink
    {
        /// <summary><paramref name="pen"/> is the unrounded pen position, <paramref name="at"/> where the glyph is drawn.</summary>
        void Glyph(FontSet set, int fontIndex, int codepoint, Vector2 pen, Vector2 at, float size);
    }

    /// <summary>Lays out text as <see cref="Draw"/> does and hands every visible glyph to <paramref name="sink"/>.</summary>
    public void Place<T>(ReadOnlySpan<char> text, Vector2 position, float size, float pixelsPerUnit, ref T sink)
        where T : struct, IGlyphSink
    {
        int fi = Pick(size * pixelsPerUnit);
        var font = fonts[fi];
        float scale = size / font.BaseSize;
        float x = position.X;
        float y = position.Y;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (cp == '\n')
            {
                x = position.X;
                y += size * LineSpacing;
                continue;
            }

            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            if (cp != ' ' && cp != '\t')
            {
                // whole target pixels keep glyph edges sharp when nothing turns or scales the text
                var at = pixelsPerUnit == 1f ? new Vector2(MathF.Round(x), MathF.Round(y)) : new Vector2(x, y);
                sink.Glyph(this, fi, cp, new Vector2(x, y), at, size);
            }

            x += Advance(fi, cp) * scale;
        }
    }

    /// <summary>Draws one glyph of the loaded size <paramref name="fontIndex"/> as <see cref="Draw"/> would.</summary>
    public void DrawGlyph(int fontIndex, int codepoint, Vector2 at, float size, Color color) =>
        Raylib.DrawTextCodepoint(fonts[fontIndex], codepoint, at, size, color);

    /// <summary>The rectangle (relative to where it is drawn) a glyph's quad covers.</summary>
    public (Vector2 Min, Vector2 Max) GlyphBox(int fontIndex, int codepoint, float size)
    {
        var font = fonts[fontIndex];
        int g = Raylib.GetGlyphIndex(font, codepoint);
        float s = size / font.BaseSize;
        float pad = font.GlyphPadding;
        var min = new Vector2((font.Glyphs[g].OffsetX - pad) * s, (font.Glyphs[g].OffsetY - pad) * s);
        return (min, min + new Vector2((font.Recs[g].Width + (2f * pad)) * s, (font.Recs[g].Height + (2f * pad)) * s));
    }

    private readonly struct Painter(Color color) : IGlyphSink
    {
        public void Glyph(FontSet set, int fontIndex, int codepoint, Vector2 pen, Vector2 at, float size) =>
            Raylib.DrawTextCodepoint(set.fonts[fontIndex], codepoint, at, size, color);
    }

    public void Dispose()
    {
        foreach (var image in images)
        {
            Raylib.UnloadImage(image);
        }

        images = [];
        if (owned)
        {
            foreach (var f in fonts)
            {
                if (inAtlas)
                {
                    // the atlas owns the texture
                    Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
                    Raylib.MemFree(f.Recs);
                }
                else
                {
                    Raylib.UnloadFont(f);
                }
            }
        }
    }

    private int Pick(float size)
    {
        for (int i = 0; i < sizes.Length; i++)
        {
            if (sizes[i] >= size * 0.95f)
            {
                return i;
            }
        }

        return sizes.Length - 1;
    }

    private float Advance(int fi, int cp)
    {
        var font = fonts[fi];
        int[] table = lookup[fi];
        int g = cp >= 0 && cp < table.Length ? table[cp] : -1;
        if (g < 0)
        {
            g = Raylib.GetGlyphIndex(font, cp);
        }

        int adv = font.Glyphs[g].AdvanceX;
        return adv != 0 ? adv : font.Recs[g].Width;
    }

    private static int[] BuildLookup(Font font)
    {
        var table = new int[0x2200];
        Array.Fill(table, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int v = font.Glyphs[i].Value;
            if (v >= 0 && v < table.Length)
            {
                table[v] = i;
            }
        }

        return table;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        // a few symbols an interface reaches for: dashes, quotes, ellipsis, euro, arrows, times, infinity
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E]);
        return [.. list];
    }
}
