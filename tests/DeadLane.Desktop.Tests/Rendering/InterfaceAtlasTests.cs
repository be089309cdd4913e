/*
 * Compares InterfaceAtlas.Pack with the same atlas drawn by Raylib's image functions, byte for
 * byte. Source makes a test image covering the combinations of a colour byte and an alpha byte,
 * and the test places it twice in both versions. Because the match must be exact, a rounding
 * difference of one in a single channel fails it.
 */
using DeadLane.Desktop.Rendering;
using Raylib_cs;

namespace DeadLane.Desktop.Tests.Rendering;

public unsafe class InterfaceAtlasTests
{
    /// <summary>
    /// Blank rows left below the lower image, so that the comparison also covers space that no
    /// image fills.
    /// </summary>
    private const int Rows = 3;

    // every grey level beside every alpha (or, in RGBA, every alpha under a colour that varies with it)
    private static Image Source(PixelFormat format)
    {
        // Bytes per pixel: two for grey and alpha, four for RGBA. Pixel (3, 2) in RGBA therefore
        // starts at (2 * 256 + 3) * 4 = 2060.
        int step = format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        // The pixels come from Raylib's allocator because UnloadImage later frees them with it.
        var img = new Image { Width = 256, Height = 256, Mipmaps = 1, Format = format, Data = Raylib.MemAlloc((uint)(256 * 256 * step)) };
        var bytes = new Span<byte>(img.Data, 256 * 256 * step);
        for (int y = 0; y < 256; y++)
        {
            for (int x = 0; x < 256; x++)
            {
                int p = ((y * 256) + x) * step;
                bytes[p] = (byte)x;
                // Alpha is the last byte in both formats. With x as the first byte and y as alpha,
                // the 256 by 256 pixels hold each pair of the two once.
                bytes[p + step - 1] = (byte)y;
                if (step == 4)
                {
                    bytes[p + 1] = (byte)(255 - x);
                    bytes[p + 2] = (byte)(x ^ y);
                }
            }
        }

        return img;
    }

    [Theory]
    [InlineData(PixelFormat.UncompressedGrayAlpha)]
    [InlineData(PixelFormat.UncompressedR8G8B8A8)]
    public void Packing_gives_the_window_librarys_own_bytes(PixelFormat format)
    {
        var source = Source(format);
        (int X, int Y)[] places = [(InterfaceAtlas.WhiteSide + 2, 0), (InterfaceAtlas.PackWidth - 256, 258)];
        int height = 258 + 256 + Rows;

        // what the atlas was made with before: the library's conversion and its drawing over a blank image
        var converted = Raylib.ImageCopy(source);
        Raylib.ImageFormat(ref converted, PixelFormat.UncompressedR8G8B8A8);
        var expected = Raylib.GenImageColor(InterfaceAtlas.PackWidth, height, new Color(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref expected, 0, 0, InterfaceAtlas.WhiteSide, InterfaceAtlas.WhiteSide, Color.White);
        foreach (var (x, y) in places)
        {
            Raylib.ImageDraw(ref expected, converted, new Rectangle(0, 0, 256, 256), new Rectangle(x, y, 256, 256), Color.White);
        }

        var packed = new byte[InterfaceAtlas.PackWidth * height * 4];
        InterfaceAtlas.Pack([source, source], places, packed);
        try
        {
            var want = new ReadOnlySpan<byte>(expected.Data, packed.Length);
            int first = want.CommonPrefixLength(packed);
            // The common prefix is as long as the whole buffer only when no byte differs;
            // otherwise its length is the index of the first difference, which the message
            // reports.
            Assert.True(first == packed.Length, $"first difference at byte {first}: {(first < packed.Length ? $"{packed[first]} against the library's {want[first]}" : "")}");
        }
        finally
        {
            // The expected image is read through a span over its native memory, so it may be freed
            // only after the assertion.
            Raylib.UnloadImage(expected);
            Raylib.UnloadImage(converted);
            Raylib.UnloadImage(source);
        }
    }
}
