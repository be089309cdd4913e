using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace DeadLane.Desktop.Window;

/// <summary>
/// The game's icon, drawn by code so the program needs no image file: a rounded dark tile with the
/// highway running into the distance, the player's red vehicle on it and a zombie on each roadside.
/// The window shows it, and <c>--write-icon</c> saves it for the desktop's menu entry.
/// </summary>
public static class GameIcon
{
    public const int Size = 256;
    private const float Corner = 52f;

    // in icon pixels, y down; the road narrows from the tile's foot to its vanishing point
    private static readonly Vector2 RoadFootLeft = new(34f, 256f);
    private static readonly Vector2 RoadFootRight = new(222f, 256f);
    private static readonly Vector2 Vanish = new(128f, 62f);
    private static readonly (Vector2 Centre, float Radius)[] Zombies = [(new(50f, 150f), 17f), (new(206f, 150f), 17f)];

    private static readonly Rgba Top = new(0x2c, 0x36, 0x44);
    private static readonly Rgba Bottom = new(0x11, 0x15, 0x1a);
    private static readonly Rgba Road = new(0x3b, 0x40, 0x48);
    private static readonly Rgba Edge = new(0xe8, 0xea, 0xee);
    private static readonly Rgba Stripe = new(0xf5, 0xc2, 0x2b);
    private static readonly Rgba Body = new(0xd9, 0x2b, 0x2b);
    private static readonly Rgba Glass = new(0x1c, 0x24, 0x30);
    private static readonly Rgba Toxic = new(0x8b, 0xe3, 0x3a);
    private static readonly Rgba ToxicDark = new(0x3d, 0x6b, 0x17);

    /// <summary>The icon's pixels, rows from the top, four bytes (red, green, blue, alpha) each.</summary>
    public static byte[] Pixels()
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = Shade(p);
                int i = ((y * Size) + x) * 4;
                pixels[i] = c.R;
                pixels[i + 1] = c.G;
                pixels[i + 2] = c.B;
                pixels[i + 3] = c.A;
            }
        }

        return pixels;
    }

    /// <summary>Gives the open window the icon.</summary>
    public static void Apply() => WithImage(image => Raylib.SetWindowIcon(image));

    /// <summary>Saves the icon as a PNG file; false when it could not be written.</summary>
    public static bool Write(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null)
        {
            Directory.CreateDirectory(dir);
        }

        // the library's progress lines would go to standard output
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ok = false;
        WithImage(image => ok = Raylib.ExportImage(image, path));
        return ok;
    }

    private static unsafe void WithImage(Action<Image> use)
    {
        var pixels = Pixels();
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var image = new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = Size,
                Height = Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            use(image);
        }
        finally
        {
            handle.Free();
        }
    }

    private static Rgba Shade(Vector2 p)
    {
        if (!InsideTile(p))
        {
            return default;
        }

        float t = p.Y / Size;
        var c = Rgba.Mix(Top, Bottom, t);
        if (p.Y > Vanish.Y)
        {
            // how far across the road this row is, 0 at its left edge and 1 at its right
            float along = (p.Y - Vanish.Y) / (RoadFootLeft.Y - Vanish.Y);
            float left = Vanish.X + ((RoadFootLeft.X - Vanish.X) * along);
            float right = Vanish.X + ((RoadFootRight.X - Vanish.X) * along);
            float edge = MathF.Max(1.5f, 7f * along);
            if (p.X >= left && p.X <= right)
            {
                c = p.X < left + edge || p.X > right - edge ? Edge : Road;
                float stripe = MathF.Max(1f, 5f * along);
                bool dash = (int)(MathF.Sqrt(along) * 9f) % 2 == 0;
                if (dash && MathF.Abs(p.X - Vanish.X) < stripe)
                {
                    c = Stripe;
                }
            }
        }

        foreach (var (centre, radius) in Zombies)
        {
            if (Vector2.Distance(p, centre) < radius)
            {
                c = Toxic;
            }
            else if (p.Y > centre.Y && p.Y < centre.Y + (radius * 3f) && MathF.Abs(p.X - centre.X) < radius * 0.9f)
            {
                c = ToxicDark;
            }
        }

        // the vehicle: a red body with a dark windscreen, seen from behind
        if (p.X > 92f && p.X < 164f && p.Y > 168f && p.Y < 226f)
        {
            c = p.Y < 192f && p.X > 102f && p.X < 154f ? Glass : Body;
        }

        return c;
    }

    private static bool InsideTile(Vector2 p)
    {
        float cx = Math.Clamp(p.X, Corner, Size - Corner);
        float cy = Math.Clamp(p.Y, Corner, Size - Corner);
        return Vector2.Distance(p, new Vector2(cx, cy)) <= Corner;
    }

    private readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
    {
        public static Rgba Mix(Rgba a, Rgba b, float t) => new(
            (byte)(a.R + ((b.R - a.R) * t)),
            (byte)(a.G + ((b.G - a.G) * t)),
            (byte)(a.B + ((b.B - a.B) * t)));
    }
}
