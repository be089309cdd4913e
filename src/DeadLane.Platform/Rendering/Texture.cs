using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter
{
    Bilinear,
    Point,
}

/// <summary>
/// An image made in code (logos, icons, ground patterns): RGBA bytes, row by row from the top
/// row, left to right. The host uploads it and uploads it again when <see cref="Version"/> differs
/// from the version it holds. Shared by reference between templates and their copies.
/// </summary>
public sealed class Texture : ISharedAsset
{
    public Texture(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × height × 4 bytes: red, green, blue, alpha of each pixel, top row first.</summary>
    public byte[] Pixels { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public int Version { get; private set; }

    /// <summary>A texture whose every pixel is <paramref name="pixel"/>(x, y), x to the right, y down.</summary>
    public static Texture FromFunction(int width, int height, Func<int, int, Color> pixel, string name = "Texture")
    {
        ArgumentNullException.ThrowIfNull(pixel);
        var t = new Texture(width, height, name);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                t.Write(x, y, pixel(x, y));
            }
        }

        t.Version++;
        return t;
    }

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        Write(x, y, color);
        Version++;
    }

    public void Fill(Color color) => FillRect(0, 0, Width, Height, color);

    /// <summary>Fills the pixels of a rectangle, clipped to the texture.</summary>
    public void FillRect(int x, int y, int width, int height, Color color)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
            {
                Write(px, py, color);
            }
        }

        Version++;
    }

    /// <summary>Call after writing <see cref="Pixels"/> directly.</summary>
    public void MarkChanged() => Version++;

    private void Write(int x, int y, Color color)
    {
        int i = Offset(x, y);
        color.ToBytes(out Pixels[i], out Pixels[i + 1], out Pixels[i + 2], out Pixels[i + 3]);
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}×{Height}.");
        }

        return ((y * Width) + x) * 4;
    }
}
