using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DeadLane.Platform.UI;
using Raylib_cs;
using Rect = DeadLane.Platform.UI.Rect;
using ModelImage = DeadLane.Platform.UI.Image;
using RColor = Raylib_cs.Color;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// Cached layers of the screen interface. On a software rasterizer the interface costs what its
/// blended pixels cost: a panel of three stacked translucent shapes is three passes over its
/// area, an outlined label nine passes over its glyphs. Elements that have not changed for a
/// few frames are therefore rendered once into a texture of their own, as a group (a shape and
/// the unchanged elements drawn on it right after it) or alone (an outlined label), and then
/// drawn as one quad a frame until something in them changes. The textures hold premultiplied
/// colour, so a cached group blends over the scene exactly as its parts did one by one (up to
/// 8-bit rounding), and they sit on the same pixel grid as the screen, so nothing is resampled.
/// </summary>
public sealed partial class UiRenderer
{
    /// <summary>An element joins a layer once it has looked the same for this many frames (animations keep drawing directly).</summary>
    private const int StableFrames = 8;

    /// <summary>
    /// Layers rendered anew in one frame at most: each is a pass of its own and a copy read
    /// back, and the moment a screen settles a dozen are due at once. The rest keep drawing
    /// their items directly until their turn.
    /// </summary>
    private const int LayerRendersPerFrame = 3;

    /// <summary>The share of the screen from which a plain shape is drawn directly rather than starting a layer.</summary>
    private const float LargeShapeShare = 0.5f;

    /// <summary>Frames a layer may go unused before its texture is given back.</summary>
    private const int IdleFrames = 600;

    /// <summary>Interface elements whose look is followed at once, more than any screen shows.</summary>
    private const int TrackedElements = 1024;

    /// <summary>Layers made up front and reused once idle, so a panel first shown mid-run allocates none.</summary>
    private const int SpareLayers = 64;

    /// <summary>Layer textures are powers of two of at least this many pixels a side, so a number that gains a digit rarely needs a new one.</summary>
    private const int SizeStep = 32;

    // states by value, in room made up front: elements that come and go (a toast, a boarding
    // zombie's marker) then allocate nothing
    private readonly Dictionary<Graphic, ElementState> elementStates = new(TrackedElements, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Graphic, Layer> layers = new(TrackedElements, ReferenceEqualityComparer.Instance);
    private readonly Stack<Layer> spareLayers = MakeLayers(SpareLayers);
    private readonly List<Graphic> forget = new(TrackedElements);
    private readonly List<LayerUse> frameLayers = new(TrackedElements);
    private readonly TargetCopier copier = new();
    private long layerFrame;
    private int layerRendersLeft;
    private bool premultiplied;

    /// <summary>Layers in use this frame (for the report and tests of the renderer).</summary>
    public int CachedLayerCount => frameLayers.Count;

    /// <summary>Layers rendered anew since start.</summary>
    public long LayerRenders { get; private set; }

    /// <summary>
    /// Finds this frame's layers among the screen items and renders the ones that changed; a
    /// layer rendered this frame shows from the next (see <see cref="TakeCopies"/>), its items
    /// drawn directly meanwhile. Runs before the interface pass: rendering into a texture
    /// resets the library's matrices.
    /// </summary>
    private void PrepareLayers(IReadOnlyList<UIDrawItem> items, float screenArea)
    {
        layerFrame++;
        layerRendersLeft = LayerRendersPerFrame;
        frameLayers.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.IsWorldSpace)
            {
                continue;
            }

            ulong look = LookOf(in item);
            ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(elementStates, item.Graphic, out _);
            state.Stable = state.Look == look && state.Frame == layerFrame - 1 ? state.Stable + 1 : 0;
            state.Look = look;
            state.Frame = layerFrame;
        }

        for (int i = 0; i < items.Count; i++)
        {
            if (!Layerable(items[i]))
            {
                continue;
            }

            var first = items[i];

            // a plain shape over most of the screen (a dimming backdrop) is one pass drawn
            // directly, as its layer would be, and a layer that size costs a screen-sized
            // texture to render and copy; what lies on it still forms layers of its own
            if (first.Graphic is ModelImage { Texture: null } && first.Quad.Bounds.Width * first.Quad.Bounds.Height >= screenArea * LargeShapeShare)
            {
                continue;
            }

            var bounds = Bounds(in first);
            int count = 1;
            if (first.Graphic is ModelImage)
            {
                // any run of items in drawing order makes a correct layer; keeping to items that
                // overlap the run so far keeps separate panels apart, and their textures small
                var area = first.Quad.Bounds;
                while (i + count < items.Count && Layerable(items[i + count]) && Overlaps(items[i + count].Quad.Bounds, area))
                {
                    Union(ref bounds, Bounds(items[i + count]));
                    area = Union(area, items[i + count].Quad.Bounds);
                    count++;
                }
            }

            // a lone shape gains nothing; a lone label is worth it for its outline or shadow passes
            if (count > 1 || first.Graphic is Label { Effect: not TextEffect.None })
            {
                if (Render(items, i, count, bounds) is { } layer)
                {
                    frameLayers.Add(new LayerUse(i, count, layer));
                }

                i += count - 1;
            }
        }

        if (layerFrame % IdleFrames == 0)
        {
            ForgetIdle();
        }
    }

    /// <summary>Draws the layer that starts at <paramref name="index"/>, if any; tells how many items it covered (0: none).</summary>
    private int DrawLayerAt(int index)
    {
        for (int k = 0; k < frameLayers.Count; k++)
        {
            var use = frameLayers[k];
            if (use.Start != index)
            {
                continue;
            }

            var layer = use.Layer;
            if (!layer.Valid || !layer.Copy.Valid || layer.Copy.Pending)
            {
                return 0;
            }

            SetPremultiplied(true);
            var tex = layer.Copy.Texture;
            var source = new Rectangle(0f, tex.Height - layer.Size.Y, layer.Size.X, -layer.Size.Y);
            Raylib.DrawTexturePro(tex, source, new Rectangle(layer.Origin.X, layer.Origin.Y, layer.Size.X, layer.Size.Y), Vector2.Zero, 0f, RColor.White);
            return use.Count;
        }

        return 0;
    }

    /// <summary>
    /// Draws a speck once with each state the interface uses (a layer rendered into an
    /// off-screen target, a layer and plain shapes drawn to the window, each with and without
    /// clipping), so a software rasterizer compiles them now rather than when the first layer
    /// settles mid-run. The window's speck is covered by the scene drawn after it.
    /// </summary>
    public void WarmDriver()
    {
        var target = Raylib.LoadRenderTexture(SizeStep, SizeStep);
        if (!Raylib.IsRenderTextureValid(target))
        {
            return;
        }

        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var shapes = atlas?.Texture ?? DefaultTexture;
        Raylib.BeginTextureMode(target);
        GlNative.BlendIntoPremultiplied();
        Speck(shapes);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Speck(target.Texture);
        Raylib.EndBlendMode();
        Speck(shapes);
        Raylib.UnloadRenderTexture(target);
        Rlgl.EnableBackfaceCulling();
    }

    private static void Speck(Texture2D texture)
    {
        var source = new Rectangle(0f, 0f, 1f, 1f);
        var speck = new Rectangle(0f, 0f, 2f, 2f);
        Raylib.DrawTexturePro(texture, source, speck, Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(0, 0, 2, 2);
        Raylib.DrawTexturePro(texture, source, speck, Vector2.Zero, 0f, RColor.White);
        Raylib.EndScissorMode();
    }

    /// <summary>Layers hold premultiplied colour; everything else blends as usual. Switching flushes the batch.</summary>
    private void SetPremultiplied(bool on)
    {
        if (premultiplied != on)
        {
            Raylib.BeginBlendMode(on ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
            premultiplied = on;
        }
    }

    private void DisposeLayers()
    {
        foreach (var layer in layers.Values)
        {
            layer.Unload();
        }

        layers.Clear();
        copier.Dispose();
    }

    private bool Layerable(in UIDrawItem item) =>
        !item.IsWorldSpace && item.Quad.IsAxisAligned && item.Color.A > 0f
        && item.Graphic is not ModelImage { RenderTexture: not null }
        && elementStates.TryGetValue(item.Graphic, out var s) && s.Stable >= StableFrames;

    /// <summary>The group's layer, rendered anew if it changed; null when it is due but this frame's renders are spent.</summary>
    private Layer? Render(IReadOnlyList<UIDrawItem> items, int start, int count, (Vector2 Min, Vector2 Max) bounds)
    {
        var key = items[start].Graphic;
        if (!layers.TryGetValue(key, out var layer))
        {
            layer = spareLayers.Count > 0 ? spareLayers.Pop() : new Layer();
            layers.Add(key, layer);
        }

        layer.Frame = layerFrame;
        ulong look = 17;
        for (int k = 0; k < count; k++)
        {
            look = Mix(look, elementStates[items[start + k].Graphic].Look);
            look = Mix(look, (ulong)RuntimeHelpers.GetHashCode(items[start + k].Graphic));
        }

        // whole pixels, so the layer keeps the screen's pixel grid
        var origin = new Vector2(MathF.Floor(bounds.Min.X), MathF.Floor(bounds.Min.Y));
        var end = new Vector2(MathF.Ceiling(bounds.Max.X), MathF.Ceiling(bounds.Max.Y));
        var size = Vector2.Max(Vector2.One, end - origin);
        if (layer.Valid && layer.Look == look && layer.Origin == origin && layer.Size == size)
        {
            return layer;
        }

        if (layerRendersLeft == 0)
        {
            return null;
        }

        layerRendersLeft--;

        if (!layer.Valid || layer.Target.Texture.Width < size.X || layer.Target.Texture.Height < size.Y)
        {
            layer.Unload();
            layer.Target = Raylib.LoadRenderTexture(RoundUp((int)size.X), RoundUp((int)size.Y));
            layer.Valid = Raylib.IsRenderTextureValid(layer.Target);
            if (!layer.Valid)
            {
                return layer;
            }
        }

        layer.Look = look;
        layer.Origin = origin;
        layer.Size = size;
        LayerRenders++;

        Raylib.BeginTextureMode(layer.Target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        GlNative.BlendIntoPremultiplied();
        if (atlas != null)
        {
            Raylib.SetShapesTexture(atlas.Texture, atlas.White);
        }

        Rlgl.PushMatrix();
        Rlgl.Translatef(-origin.X, -origin.Y, 0f);
        mapOrigin = -origin;
        mapX = Vector2.UnitX;
        mapY = Vector2.UnitY;
        for (int k = 0; k < count; k++)
        {
            var item = items[start + k];
            DrawItem(item, item.Quad, 1f);
        }

        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        copier.Queue(layer.Copy, layer.Target, (int)size.X, (int)size.Y, TextureFilter.Point);
        return layer;
    }

    /// <summary>What an item covers: its rectangle, and for a label the glyphs with their outline, which may spill out of it.</summary>
    private (Vector2 Min, Vector2 Max) Bounds(in UIDrawItem item)
    {
        var r = item.Quad.Bounds;
        var min = new Vector2(r.X, r.Y);
        var max = new Vector2(r.X + r.Width, r.Y + r.Height);
        if (item.Graphic is Label label && label.TextSpan.Length > 0)
        {
            float fontSize = label.FontSize * item.PixelScale;
            float d = label.Effect == TextEffect.None ? 0f : MathF.Abs(label.EffectDistance * item.PixelScale);
            var font = label.Bold ? bold : regular;
            float widest = 0f;
            var span = label.TextSpan;
            while (true)
            {
                int nl = span.IndexOf('\n');
                widest = MathF.Max(widest, font.Measure(nl < 0 ? span : span[..nl], fontSize).X);
                if (nl < 0)
                {
                    break;
                }

                span = span[(nl + 1)..];
            }

            int lines = 1 + label.TextSpan.Count('\n');
            float height = lines * fontSize * FontSet.LineSpacing;

            // glyphs overhang their advance boxes a little (padding, descenders); the outline adds its distance
            float room = d + (fontSize * 0.35f) + 2f;
            var centre = min + ((max - min) * 0.5f);
            min = Vector2.Min(min, new Vector2(centre.X - (widest * 0.5f), centre.Y - (height * 0.5f)) - new Vector2(room));
            max = Vector2.Max(max, new Vector2(centre.X + (widest * 0.5f), centre.Y + (height * 0.5f)) + new Vector2(room));
            if (label.AlignX != TextAlignX.Center)
            {
                // left or right aligned text runs from one side of the box
                min.X = MathF.Min(min.X, r.X + r.Width - widest - room);
                max.X = MathF.Max(max.X, r.X + widest + room);
            }

            if (label.AlignY != TextAlignY.Middle)
            {
                min.Y = MathF.Min(min.Y, r.Y + r.Height - height - room);
                max.Y = MathF.Max(max.Y, r.Y + height + room);
            }
        }

        return (min, max);
    }

    private static void Union(ref (Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
    {
        a.Min = Vector2.Min(a.Min, b.Min);
        a.Max = Vector2.Max(a.Max, b.Max);
    }

    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width), y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A fingerprint of everything that shapes an item's pixels.</summary>
    private static ulong LookOf(in UIDrawItem item)
    {
        ulong h = 17;
        var q = item.Quad;
        h = Mix(h, q.TopLeft);
        h = Mix(h, q.TopRight);
        h = Mix(h, q.BottomLeft);
        h = Mix(h, item.Color.R, item.Color.G, item.Color.B, item.Color.A);
        h = Mix(h, BitConverter.SingleToUInt32Bits(item.PixelScale));
        switch (item.Graphic)
        {
            case Label label:
                h = Mix(h, (ulong)label.Version);
                h = Mix(h, BitConverter.SingleToUInt32Bits(label.FontSize));
                h = Mix(h, ((ulong)label.Effect << 8) | ((ulong)label.AlignX << 4) | ((ulong)label.AlignY << 2) | (label.Bold ? 1UL : 0UL));
                h = Mix(h, label.EffectColor.R, label.EffectColor.G, label.EffectColor.B, label.EffectColor.A);
                h = Mix(h, BitConverter.SingleToUInt32Bits(label.EffectDistance));
                break;
            case ModelImage image:
                image.GetFillBounds(out float u0, out float v0, out float u1, out float v1);
                h = Mix(h, u0, v0, u1, v1);
                image.GetRadialFill(out float start, out float sweep);
                h = Mix(h, start, sweep, image.CornerRadius, image.RingThickness);
                h = Mix(h, ((ulong)image.Shape << 32) | ((ulong)image.Icon << 8) | ((ulong)image.FillMethod << 1) | (image.PreserveAspect ? 1UL : 0UL));
                h = Mix(h, image.SecondaryColor.R, image.SecondaryColor.G, image.SecondaryColor.B, image.SecondaryColor.A);
                h = Mix(h, image.Tint.R, image.Tint.G, image.Tint.B, image.Tint.A);
                h = Mix(h, image.Texture == null ? 0UL : (ulong)RuntimeHelpers.GetHashCode(image.Texture));
                break;
        }

        return h;
    }

    private static ulong Mix(ulong h, ulong v)
    {
        unchecked
        {
            h ^= v + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
            return h * 0xFF51AFD7ED558CCDUL;
        }
    }

    private static ulong Mix(ulong h, Vector2 v) => Mix(h, ((ulong)BitConverter.SingleToUInt32Bits(v.X) << 32) | BitConverter.SingleToUInt32Bits(v.Y));

    private static ulong Mix(ulong h, float a, float b, float c, float d)
    {
        h = Mix(h, ((ulong)BitConverter.SingleToUInt32Bits(a) << 32) | BitConverter.SingleToUInt32Bits(b));
        return Mix(h, ((ulong)BitConverter.SingleToUInt32Bits(c) << 32) | BitConverter.SingleToUInt32Bits(d));
    }

    private void ForgetIdle()
    {
        forget.Clear();
        foreach (var (graphic, layer) in layers)
        {
            if (layerFrame - layer.Frame > IdleFrames)
            {
                layer.Unload();
                forget.Add(graphic);
            }
        }

        foreach (var g in forget)
        {
            if (layers.Remove(g, out var gone) && spareLayers.Count < SpareLayers)
            {
                gone.Look = 0;
                spareLayers.Push(gone);
            }
        }

        forget.Clear();
        foreach (var (graphic, state) in elementStates)
        {
            if (layerFrame - state.Frame > IdleFrames)
            {
                forget.Add(graphic);
            }
        }

        foreach (var g in forget)
        {
            elementStates.Remove(g);
        }
    }

    // powers of two: a software rasterizer compiles its drawing code per kind of texture size,
    // so every layer of one kind shares what the warm-up compiled
    private static int RoundUp(int n) => (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(SizeStep, n));

    private readonly record struct LayerUse(int Start, int Count, Layer Layer);

    private struct ElementState
    {
        public ulong Look;
        public long Frame;
        public int Stable;
    }

    private static Stack<Layer> MakeLayers(int count)
    {
        var stack = new Stack<Layer>(count);
        for (int i = 0; i < count; i++)
        {
            stack.Push(new Layer());
        }

        return stack;
    }

    private sealed class Layer
    {
        public RenderTexture2D Target;
        public readonly TargetCopy Copy = new();
        public bool Valid;
        public long Frame;
        public ulong Look;
        public Vector2 Origin;
        public Vector2 Size;

        public void Unload()
        {
            if (Valid)
            {
                Raylib.UnloadRenderTexture(Target);
                Copy.Unload();
                Valid = false;
            }
        }
    }
}
