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
    private const int WhiteSide = 8;

    /// <summary>Width the images are packed into.</summary>
    private const int PackWidth = 4096;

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

        var images = new Image[fonts.Count];
        try
        {
            for (int i = 0; i < fonts.Count; i++)
            {
                images[i] = Raylib.LoadImageFromTexture(fonts[i].Set.FontAt(fonts[i].Index).Texture);
                Raylib.ImageFormat(ref images[i], PixelFormat.UncompressedR8G8B8A8);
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
            var atlas = Raylib.GenImageColor(PackWidth, height, new Color(0, 0, 0, 0));
            Raylib.ImageDrawRectangle(ref atlas, 0, 0, WhiteSide, WhiteSide, Color.White);
            for (int i = 0; i < fonts.Count; i++)
            {
                var img = images[i];
                var src = new Rectangle(0, 0, img.Width, img.Height);
                var dst = new Rectangle(places[i].X, places[i].Y, img.Width, img.Height);
                Raylib.ImageDraw(ref atlas, img, src, dst, Color.White);
            }

            var tex = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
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
        finally
        {
            foreach (var img in images)
            {
                if (img.Data != null)
                {
                    Raylib.UnloadImage(img);
                }
            }
        }
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
