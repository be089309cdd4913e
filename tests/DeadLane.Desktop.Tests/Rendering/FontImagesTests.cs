/*
 * Checks FontImages.Load with a font found on the machine and with paths that give no usable font.
 * The first test walks the sizes it returns, comparing them with FontSet's ladder and character
 * list, and frees their native memory itself. The second expects an empty result instead of an
 * exception.
 */
using DeadLane.Desktop.Rendering;
using Raylib_cs;

namespace DeadLane.Desktop.Tests.Rendering;

/// <summary>The glyphs the window's start makes on other threads, before any graphics context exists.</summary>
public unsafe class FontImagesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("deadlane-fonts-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Every_size_of_a_system_font_has_every_character_inside_its_image()
    {
        // CI installs a font; a machine without one has nothing to load
        if (FontFinder.Find(bold: false) is not { } path)
        {
            return;
        }

        var made = FontImages.Load(path);
        Assert.Equal(path, made.Path);
        // This compares order as well as content: the sizes must come in the ladder's own
        // sequence.
        Assert.Equal(FontSet.SizeLadder, made.Sizes.Select(s => s.Font.BaseSize));
        foreach (var (font, image) in made.Sizes)
        {
            Assert.Equal(FontSet.Characters.Count, font.GlyphCount);
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, image.Format);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                // Glyph i must hold character i of the list, since the rectangles are matched to
                // glyphs by the same index.
                Assert.Equal(FontSet.Characters[i], font.Glyphs[i].Value);
                var r = font.Recs[i];
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= image.Width && r.Y + r.Height <= image.Height, $"glyph {i} of size {font.BaseSize} lies outside its image");
            }

            // The pixels, glyph data and rectangles are native memory that the garbage collector
            // does not free. They are released piece by piece because no texture was made for the
            // font.
            Raylib.UnloadImage(image);
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("missing.ttf")]
    [InlineData("garbage.ttf")]
    [InlineData("bitmap.pcf")]
    public void A_font_that_cannot_be_loaded_gives_no_sizes_so_the_built_in_font_is_used(string? name)
    {
        string? path = name == null ? null : Path.Combine(dir, name);
        // Only these two names get a file, both with the same meaningless bytes; missing.ttf stays
        // a path to nothing. The values step by 7 and wrap at 256, so 252 is followed by 3.
        if (name is "garbage.ttf" or "bitmap.pcf")
        {
            File.WriteAllBytes(path!, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7))]);
        }

        var made = FontImages.Load(path);
        Assert.Empty(made.Sizes);
        Assert.Null(made.Path);
    }
}
