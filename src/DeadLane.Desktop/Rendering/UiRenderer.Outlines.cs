using System.Numerics;
using DeadLane.Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// Outlines of glyphs drawn once into a sheet and reused. An outline is the glyphs drawn eight
/// times in the outline colour around the fill, and a label that changes every few frames (a
/// counter) never settles into a cached layer, so on a software rasterizer it paid for nine
/// passes a frame. The eight passes of one glyph at one size, outline distance, colour and
/// sub-pixel phase always give the same pixels: they are drawn into a cell once, and from then
/// on the cell is one quad, then the fill is drawn over the whole label as before. The passes
/// share one colour, so blending them grouped by glyph gives what blending them pass by pass
/// gave (up to 8-bit rounding). Cells are shown from a copy of the sheet taken the frame after
/// they are drawn; until then the label draws its passes directly.
/// </summary>
public sealed partial class UiRenderer
{
    private const int SheetSide = 1024;

    /// <summary>Sub-pixel phases a cell is made for: interface positions fall on quarter or half pixels at the usual scales.</summary>
    private const float PhaseSteps = 8f;

    /// <summary>Outlines wider than this many pixels draw their passes directly (a cell's offsets are small whole numbers).</summary>
    private const float MaxCellDistance = 16f;

    /// <summary>Cells drawn in one frame at most; the rest of a new label's glyphs wait their turn.</summary>
    private const int CellsPerFrame = 24;

    // cells by value, in room for a full sheet made up front, so a counter's new digit allocates nothing
    private readonly Dictionary<CellKey, Cell> cells = new(CellRoom);
    private readonly List<CellKey> wantedCells = new(CellRoom);
    private readonly List<CellDraw> cellDraws = new(CellRoom);
    private readonly TargetCopy sheetCopy = new();
    private readonly TargetCopier sheetCopier = new();
    private RenderTexture2D sheet;
    private bool sheetValid;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;
    private long sheetGeneration;
    private long copiedGeneration;
    private long queuedGeneration;

    /// <summary>True while the main pass draws screen items at the window's scale, the only place cells are used.</summary>
    private bool screenPass;

    /// <summary>One glyph's outline: which glyph, how big, in what colour, how far each way (whole pixels), and at what sub-pixel phase.</summary>
    private readonly record struct CellKey(FontSet Set, int FontIndex, int Codepoint, uint SizeBits, uint Colour, sbyte Left, sbyte Right, sbyte Up, sbyte Down, byte PhaseX, byte PhaseY);

    /// <summary>Where a cell sits in the sheet, and its corner relative to the glyph's drawing point plus phase (whole pixels).</summary>
    /// <summary>Cells kept track of at once: more than a sheet holds of the counters' glyphs.</summary>
    private const int CellRoom = 1024;

    private struct Cell
    {
        public int X;
        public int Y;
        public int Width;
        public int Height;
        public int OffsetX;
        public int OffsetY;
        public long Generation;
    }

    private readonly record struct CellDraw(Cell Cell, Vector2 At);

    /// <summary>
    /// Draws the outline passes of a label line by line from the sheet; false (nothing drawn, the
    /// missing cells asked for) unless every glyph's cell is ready.
    /// </summary>
    private bool TryDrawOutline(FontSet font, ReadOnlySpan<char> text, Vector2 box, float fontSize, float atlasScale, Label label, float distance, RColor colour)
    {
        if (!screenPass || atlasScale != 1f || elementTurned || distance <= 0f || distance > MaxCellDistance)
        {
            return false;
        }

        var phase = elementTopLeft - new Vector2(MathF.Floor(elementTopLeft.X), MathF.Floor(elementTopLeft.Y));
        var steps = phase * PhaseSteps;
        var q = new Vector2(MathF.Round(steps.X), MathF.Round(steps.Y));
        if (MathF.Abs(steps.X - q.X) > 1e-3f || MathF.Abs(steps.Y - q.Y) > 1e-3f)
        {
            return false;
        }

        // a phase a hair below a whole pixel is that pixel's: the key and the placing must agree
        int px = (int)q.X % (int)PhaseSteps, py = (int)q.Y % (int)PhaseSteps;
        cellDraws.Clear();
        var finder = new CellFinder(this, distance, colour, (byte)px, (byte)py, new Vector2(px, py) / PhaseSteps);
        PlaceAligned(font, text, box, fontSize, atlasScale, label.AlignX, label.AlignY, Vector2.Zero, ref finder);
        if (finder.Missing)
        {
            return false;
        }

        var tex = sheetCopy.Texture;
        SetPremultiplied(true);
        for (int i = 0; i < cellDraws.Count; i++)
        {
            var (cell, at) = cellDraws[i];
            var source = new Rectangle(cell.X, tex.Height - cell.Y - cell.Height, cell.Width, -cell.Height);
            Raylib.DrawTexturePro(tex, source, new Rectangle(at.X, at.Y, cell.Width, cell.Height), Vector2.Zero, 0f, RColor.White);
        }

        SetPremultiplied(false);
        return true;
    }

    private void TakeSheetCopy()
    {
        if (queuedGeneration > copiedGeneration)
        {
            sheetCopier.TakeAll();
            copiedGeneration = queuedGeneration;
        }
    }

    /// <summary>Draws the cells asked for since the last frame; they show once the sheet's copy is taken.</summary>
    private void PrepareCells()
    {
        if (wantedCells.Count == 0)
        {
            return;
        }

        if (!sheetValid)
        {
            sheet = Raylib.LoadRenderTexture(SheetSide, SheetSide);
            sheetValid = Raylib.IsRenderTextureValid(sheet);
            if (!sheetValid)
            {
                wantedCells.Clear();
                return;
            }

            ClearSheet();
        }

        sheetGeneration++;
        Raylib.BeginTextureMode(sheet);
        GlNative.BlendIntoPremultiplied();
        int drawn = 0;
        for (int i = 0; i < wantedCells.Count && drawn < CellsPerFrame; i++)
        {
            var key = wantedCells[i];
            if (cells.ContainsKey(key))
            {
                continue;
            }

            if (!Allot(key, out var cell))
            {
                // the sheet is full: start it afresh; what was on it is asked for again as it is drawn
                Raylib.EndBlendMode();
                Raylib.EndTextureMode();
                ClearSheet();
                Raylib.BeginTextureMode(sheet);
                GlNative.BlendIntoPremultiplied();
                if (!Allot(key, out cell))
                {
                    continue;
                }
            }

            DrawCell(key, cell);
            cell.Generation = sheetGeneration;
            cells.Add(key, cell);
            drawn++;
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        wantedCells.Clear();
        sheetCopier.Queue(sheetCopy, sheet, SheetSide, Math.Min(SheetSide, shelfY + shelfHeight), TextureFilter.Point);
        queuedGeneration = sheetGeneration;
    }

    private void ClearSheet()
    {
        cells.Clear();
        shelfX = shelfY = shelfHeight = 0;
        Raylib.BeginTextureMode(sheet);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Raylib.EndTextureMode();
    }

    /// <summary>Finds room for the key's cell on the sheet's shelves.</summary>
    private bool Allot(in CellKey key, out Cell cell)
    {
        var (min, max) = key.Set.GlyphBox(key.FontIndex, key.Codepoint, BitConverter.UInt32BitsToSingle(key.SizeBits));
        var phase = new Vector2(key.PhaseX, key.PhaseY) / PhaseSteps;
        int x0 = (int)MathF.Floor(phase.X + min.X + key.Left) - 1;
        int y0 = (int)MathF.Floor(phase.Y + min.Y + key.Up) - 1;
        int x1 = (int)MathF.Ceiling(phase.X + max.X + key.Right) + 1;
        int y1 = (int)MathF.Ceiling(phase.Y + max.Y + key.Down) + 1;
        int w = x1 - x0, h = y1 - y0;
        cell = new Cell { Width = w, Height = h, OffsetX = x0, OffsetY = y0 };
        if (w > SheetSide || h > SheetSide)
        {
            return false;
        }

        if (shelfX + w > SheetSide)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }

        if (shelfY + h > SheetSide)
        {
            return false;
        }

        cell.X = shelfX;
        cell.Y = shelfY;
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    /// <summary>The eight passes of one glyph, placed in its cell as they fall around its drawing point.</summary>
    private static void DrawCell(in CellKey key, Cell cell)
    {
        float size = BitConverter.UInt32BitsToSingle(key.SizeBits);
        var colour = new RColor((byte)(key.Colour >> 24), (byte)(key.Colour >> 16), (byte)(key.Colour >> 8), (byte)key.Colour);
        var origin = new Vector2(cell.X - cell.OffsetX + (key.PhaseX / PhaseSteps), cell.Y - cell.OffsetY + (key.PhaseY / PhaseSteps));
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                if (dx == 0 && dy == 0)
                {
                    continue;
                }

                float ox = dx < 0 ? key.Left : dx > 0 ? key.Right : 0f;
                float oy = dy < 0 ? key.Up : dy > 0 ? key.Down : 0f;
                key.Set.DrawGlyph(key.FontIndex, key.Codepoint, origin + new Vector2(ox, oy), size, colour);
            }
        }
    }

    private void DisposeCells()
    {
        sheetCopy.Unload();
        sheetCopier.Dispose();
        if (sheetValid)
        {
            Raylib.UnloadRenderTexture(sheet);
            sheetValid = false;
        }

        cells.Clear();
    }

    /// <summary>Looks up each glyph's cell as the label is laid out; asks for the missing ones.</summary>
    private struct CellFinder(UiRenderer owner, float distance, RColor colour, byte phaseX, byte phaseY, Vector2 phase) : FontSet.IGlyphSink
    {
        public bool Missing;

        public void Glyph(FontSet set, int fontIndex, int codepoint, Vector2 pen, Vector2 at, float size)
        {
            // each pass is rounded where it falls, as drawing the passes one by one rounds them
            var key = new CellKey(
                set, fontIndex, codepoint, BitConverter.SingleToUInt32Bits(size),
                ((uint)colour.R << 24) | ((uint)colour.G << 16) | ((uint)colour.B << 8) | colour.A,
                (sbyte)(MathF.Round(pen.X - distance) - at.X), (sbyte)(MathF.Round(pen.X + distance) - at.X),
                (sbyte)(MathF.Round(pen.Y - distance) - at.Y), (sbyte)(MathF.Round(pen.Y + distance) - at.Y),
                phaseX, phaseY);
            if (owner.cells.TryGetValue(key, out var cell) && cell.Generation <= owner.copiedGeneration && owner.sheetCopy.Valid)
            {
                owner.cellDraws.Add(new CellDraw(cell, at + new Vector2(cell.OffsetX, cell.OffsetY) - phase));
                return;
            }

            Missing = true;
            if (owner.wantedCells.Count < CellsPerFrame * 4 && !owner.wantedCells.Contains(key))
            {
                owner.wantedCells.Add(key);
            }
        }
    }
}
