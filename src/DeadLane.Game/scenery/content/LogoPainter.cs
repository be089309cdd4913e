/*
 * Builds the logo texture in code by writing RGBA bytes straight into its pixel array. Paint lays
 * down the plate first, then the two words, then the dashes; the order matters because Put
 * overwrites instead of blending. CornerDistance decides what belongs to the plate, and Word
 * enlarges small glyph patterns into blocks.
 */
namespace DeadLane.Game.Scenery.Content;

/// <summary>
/// Paints the corner logo: "DEAD" over "LANE" in a blocky face on a dark rounded plate, with a
/// dashed lane line beside the letters.
/// </summary>
public static class LogoPainter
{
    public const int Width = 170;
    public const int Height = 64;
    public const int Cell = 4;
    public const int CornerRadius = 10;

    private static readonly Color Plate = new(0.07f, 0.08f, 0.1f, 0.82f);
    private static readonly Color Rim = new(0.55f, 0.85f, 0.2f, 0.9f);
    private static readonly Color Upper = new(0.95f, 0.95f, 0.92f);
    private static readonly Color Lower = new(0.58f, 0.9f, 0.22f);
    private static readonly Color Dash = new(0.95f, 0.8f, 0.2f);

    // 5 × 7 glyphs, one string per row, '#' lit
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
    };

    public static Texture Paint()
    {
        var t = new Texture(Width, Height, PackagedTextures.Logo);
        var px = t.Pixels;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float edge = CornerDistance(x, y);
                // Pixels outside the rounded corners are left as the new texture had them.
                if (edge < 0f)
                {
                    continue;
                }

                Put(px, x, y, edge < 2f ? Rim : Plate);
            }
        }

        // Seven rows of 4 pixels make a word 28 high, so DEAD fills rows 3 to 30 and LANE rows 33
        // to 60 of the 64.
        Word(px, "DEAD", 12, 3, Upper);
        Word(px, "LANE", 12, 33, Lower);
        // Dashes start at rows 8, 20, 32 and 44, each 7 tall with a gap of 5.
        for (int y = 8; y < Height - 8; y += 12)
        {
            for (int dy = 0; dy < 7; dy++)
            {
                for (int x = 138; x < 146; x++)
                {
                    Put(px, x, y + dy, Dash);
                }
            }
        }

        t.MarkChanged();
        return t;
    }

    /// <summary>Pixels inside the rounded plate, measured from its rim (negative outside).</summary>
    private static float CornerDistance(int x, int y)
    {
        // Clamping the pixel centre into the inner rectangle gives the nearest corner centre.
        // Pixel (0, 0) lies 9.5 from it on both axes, about 13.4 away, so the result is about -3.4
        // and the pixel is outside.
        float cx = Math.Clamp(x + 0.5f, CornerRadius, Width - CornerRadius);
        float cy = Math.Clamp(y + 0.5f, CornerRadius, Height - CornerRadius);
        float dx = x + 0.5f - cx;
        float dy = y + 0.5f - cy;
        float inside = CornerRadius - MathF.Sqrt((dx * dx) + (dy * dy));
        float toSide = Math.Min(Math.Min(x + 0.5f, Width - x - 0.5f), Math.Min(y + 0.5f, Height - y - 0.5f));
        return Math.Min(inside, toSide);
    }

    private static void Word(byte[] px, string word, int left, int top, Color color)
    {
        for (int i = 0; i < word.Length; i++)
        {
            // A letter without an entry in Glyphs throws here, so new words need their glyphs
            // added first.
            var rows = Glyphs[word[i]];
            // Five columns and one blank one make an advance of 24 pixels per letter.
            int gx = left + (i * 6 * Cell);
            for (int r = 0; r < rows.Length; r++)
            {
                for (int c = 0; c < rows[r].Length; c++)
                {
                    if (rows[r][c] != '#')
                    {
                        continue;
                    }

                    for (int dy = 0; dy < Cell; dy++)
                    {
                        for (int dx = 0; dx < Cell; dx++)
                        {
                            Put(px, gx + (c * Cell) + dx, top + (r * Cell) + dy, color);
                        }
                    }
                }
            }
        }
    }

    private static void Put(byte[] px, int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        int i = ((y * Width) + x) * 4;
        // The clamp keeps the byte cast in range, and the cast drops the fraction: 0.95 becomes
        // 242.
        px[i] = (byte)(Math.Clamp(c.R, 0f, 1f) * 255f);
        px[i + 1] = (byte)(Math.Clamp(c.G, 0f, 1f) * 255f);
        px[i + 2] = (byte)(Math.Clamp(c.B, 0f, 1f) * 255f);
        px[i + 3] = (byte)(Math.Clamp(c.A, 0f, 1f) * 255f);
    }
}
