using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// A typeface's glyphs at each size of <see cref="FontSet"/>'s ladder, made on the processor
/// alone the way the window library's font loading makes them (its glyph data, rectangles and
/// atlas image), only without the texture: no graphics context is involved, so the window's
/// start makes them on other threads while its window opens, and the file is read once for all
/// sizes. A <see cref="FontSet"/> takes what it holds.
/// </summary>
public sealed unsafe class FontImages
{
    /// <summary>Pixels around each glyph in its atlas: the library's own for outline fonts.</summary>
    public const int GlyphPadding = 4;

    private FontImages(string? path, List<(Font Font, Image Image)> sizes)
    {
        File = path;
        Path = sizes.Count > 0 ? path : null;
        Sizes = sizes;
    }

    /// <summary>The font file asked for (null: none was found).</summary>
    public string? File { get; }

    /// <summary>The font file, null when nothing could be loaded from it.</summary>
    public string? Path { get; }

    /// <summary>Each loaded size, smallest first: the glyphs (no texture yet) and their atlas image.</summary>
    public IReadOnlyList<(Font Font, Image Image)> Sizes { get; }

    /// <summary>Starts loading both faces at once on the thread pool: the lookups of <see cref="FontFinder"/> and the glyphs. Start it after the caches are redirected (fontconfig reads its own from there).</summary>
    public static (Task<FontImages> Regular, Task<FontImages> Bold) StartLoading() =>
        (Task.Run(() => Load(FontFinder.Find(bold: false))), Task.Run(() => Load(FontFinder.Find(bold: true))));

    /// <summary>The glyphs of the font file at <paramref name="path"/>; none for no path, or a file that is not an outline font or cannot be read.</summary>
    public static FontImages Load(string? path)
    {
        var sizes = new List<(Font, Image)>();
        if (path == null || !(path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
        {
            return new FontImages(path, sizes);
        }

        byte[] data;
        try
        {
            data = System.IO.File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new FontImages(path, sizes);
        }

        int[] codepoints = FontSet.Codepoints;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            foreach (int size in FontSet.Sizes)
            {
                var glyphs = Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
                if (glyphs == null)
                {
                    continue;
                }

                Rectangle* recs = null;
                var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
                if (recs == null || image.Data == null)
                {
                    Raylib.UnloadFontData(glyphs, codepoints.Length);
                    Raylib.MemFree(recs);
                    continue;
                }

                var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
                sizes.Add((font, image));
            }
        }

        return new FontImages(path, sizes);
    }
}
