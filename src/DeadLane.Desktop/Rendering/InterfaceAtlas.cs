using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// One texture for the whole interface: the glyph atlases of every font size of both faces,
/// packed side by side, and a small white block that untextured shapes sample. With a single
/// texture and the library's one shader, panels, icons and text of a whole frame go out in a
/// single draw call instead of one per change of texture or shader, which on a software
/// rasterizer cost far more than the pixels themselves.
/// </summary>
public sealed unsafe class InterfaceAtlas : IDisposable
{
    /// <summary>Gap between packed images, so bilinear filtering never reaches a neighbour.</summary>
    private const int Gap = 2;

    /// <summary>Side of the white block; its centre is sampled, far from any edge.</summary>
    public const int WhiteSide = 8;

    /// <summary>Width the images are packed into.</summary>
    public const int PackWidth = 4096;

    private readonly Texture2D texture;

    private InterfaceAtlas(Texture2D texture, Rectangle white)
    {
        this.texture = texture;
        White = white;
    }

    /// <summary>The white block, in texture pixels.</summary>
    public Rectangle White { get; }

    public Texture2D Texture => texture;

    /// <summary>
    /// Moves the glyphs of <paramref name="sets"/> into one atlas; null (and the fonts left as
    /// they are) when a set uses the library's built-in font or the texture cannot be made.
    /// </summary>
    public static InterfaceAtlas? Build(params FontSet[] sets)
    {
        var fonts = new List<(FontSet Set, int Index)>();
        foreach (var set in sets)
        {
            if (set.Path == null)
            {
                return null;
            }

            for (int i = 0; i < set.FontCount; i++)
            {
                fonts.Add((set, i));
            }
        }

        // the glyph images are the sets' own, made on the processor with the glyphs
        var images = new Image[fonts.Count];
        for (int i = 0; i < fonts.Count; i++)
        {
            images[i] = fonts[i].Set.ImageAt(fonts[i].Index);
            if (images[i].Data == null || (images[i].Format != PixelFormat.UncompressedGrayAlpha && images[i].Format != PixelFormat.UncompressedR8G8B8A8))
            {
                return null;
            }
        }

        // shelves of the tallest images first; the white block opens the first shelf
        var order = new int[fonts.Count];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) => images[b].Height.CompareTo(images[a].Height));
        var places = new (int X, int Y)[fonts.Count];
        int x = WhiteSide + Gap, y = 0, shelf = WhiteSide;
        foreach (int i in order)
        {
            if (x + images[i].Width > PackWidth)
            {
                x = 0;
                y += shelf + Gap;
                shelf = 0;
            }

            places[i] = (x, y);
            x += images[i].Width + Gap;
            shelf = Math.Max(shelf, images[i].Height);
        }

        int height = y + shelf;
        var tex = Upload(images, places, height);
        if (tex.Id == 0)
        {
            return null;
        }

        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        for (int i = 0; i < fonts.Count; i++)
        {
            fonts[i].Set.MoveToAtlas(fonts[i].Index, tex, places[i].X, places[i].Y);
        }

        // the block's inner part: bilinear samples there see white only
        return new InterfaceAtlas(tex, new Rectangle(Gap, Gap, WhiteSide - (2 * Gap), WhiteSide - (2 * Gap)));
    }

    /// <summary>
    /// A level of the fonts' grey-and-alpha images as the library's own conversion to RGBA gives it (through a
    /// float between 0 and 1 and back, truncated), so converting here gives its bytes.
    /// </summary>
    private static readonly byte[] Level = Enumerable.Range(0, 256).Select(v => (byte)(v / 255.0f * 255.0f)).ToArray();

    /// <summary>Packs the images at their places into one texture (see <see cref="Pack"/>).</summary>
    private static Texture2D Upload(Image[] images, (int X, int Y)[] places, int height)
    {
        long size = (long)PackWidth * height * 4;
        var pixels = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)size);
        try
        {
            Pack(images, places, new Span<byte>(pixels, checked((int)size)));
            var atlas = new Image { Data = pixels, Width = PackWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(atlas);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(pixels);
        }
    }

    /// <summary>
    /// Writes the white block and the images (RGBA, or the fonts' grey and alpha as read back) at their places
    /// into <paramref name="atlas"/>: RGBA rows <see cref="PackWidth"/> wide, cleared to transparent black. Done
    /// here rather than with the library's image conversion and drawing, which go pixel by pixel through floats
    /// and format switches over an atlas of some 60 MB and cost about 170 ms of every start. The bytes are the
    /// library's: its blend of a source pixel over transparent black leaves a clear pixel clear, copies an
    /// opaque one and raises a partial one's alpha by one.
    /// </summary>
    public static void Pack(ReadOnlySpan<Image> images, ReadOnlySpan<(int X, int Y)> places, Span<byte> atlas)
    {
        for (int row = 0; row < WhiteSide; row++)
        {
            atlas.Slice(row * PackWidth * 4, WhiteSide * 4).Fill(255);
        }

        for (int i = 0; i < images.Length; i++)
        {
            var img = images[i];
            int step = img.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
            var source = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * step);
            for (int row = 0; row < img.Height; row++)
            {
                var from = source.Slice(row * img.Width * step, img.Width * step);
                var to = atlas.Slice((((places[i].Y + row) * PackWidth) + places[i].X) * 4, img.Width * 4);
                for (int col = 0; col < img.Width; col++)
                {
                    int f = col * step, t = col * 4;
                    byte a = step == 2 ? Level[from[f + 1]] : from[f + 3];
                    if (a == 0)
                    {
                        continue;
                    }

                    if (step == 2)
                    {
                        to[t] = to[t + 1] = to[t + 2] = Level[from[f]];
                    }
                    else
                    {
                        to[t] = from[f];
                        to[t + 1] = from[f + 1];
                        to[t + 2] = from[f + 2];
                    }

                    to[t + 3] = a == 255 ? a : (byte)(a + 1);
                }
            }
        }
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
