/*
 * Turns the frame's list of interface items into raylib draws. Control runs from Prepare, which
 * builds the list and renders layers and outline cells ahead of the 3D scene, to Draw, which uses
 * that list once and sends items through DrawItem to DrawImage or DrawLabel. The matrix stack
 * places the shapes, while the map and element fields carry the same placement in numbers for code
 * the matrix does not reach, such as clipping; they must be set before an element's content is
 * drawn. Text goes through PlaceAligned, which hands each laid-out glyph to a sink that either
 * paints it or looks up its outline cell.
 */
using System.Numerics;
using DeadLane.Platform.Rendering;
using DeadLane.Platform.UI;
using Raylib_cs;
using ModelColor = DeadLane.Platform.Rendering.Color;
using ModelImage = DeadLane.Platform.UI.Image;
using RColor = Raylib_cs.Color;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// Draws the interface model over the 3D view: world canvases first (far to near, as flat
/// panels facing the camera, projected onto the screen; they are not hidden by scene geometry),
/// then screen canvases in the model's order, then the frame's immediate-mode draws. Every
/// element is drawn in its own frame (origin at its top-left corner, turned with it), so turned
/// elements and text come out right; text picks its font atlas from the final pixel size.
/// </summary>
public sealed unsafe partial class UiRenderer : IDisposable
{
    private readonly FontSet regular;
    private readonly FontSet bold;
    private readonly TextureCache textures;
    private readonly PictureTargets pictures;
    /// <summary>
    /// Parallel to worldDistances: index k in both lists is the same canvas. Both are refilled by
    /// DrawWorldCanvases and kept only to reuse their storage.
    /// </summary>
    private readonly List<Canvas> worldCanvases = [];
    private readonly List<float> worldDistances = [];

    // canvas units to target pixels for the canvas being drawn, and the element being drawn
    private IReadOnlyList<UIDrawItem>? preparedItems;
    /// <summary>
    /// A canvas point (x, y) lands on mapOrigin + x * mapX + y * mapY in target pixels. This
    /// repeats what the matrix stack holds, because a scissor rectangle is given in target pixels
    /// and ignores the matrix. Change one and the other must follow.
    /// </summary>
    private Vector2 mapOrigin;
    private Vector2 mapX;
    private Vector2 mapY;
    /// <summary>
    /// In canvas units, before the map fields are applied. DrawItem sets it together with
    /// elementTurned; BeginClip and TryDrawOutline read both, so they are meaningful only while an
    /// item is being drawn.
    /// </summary>
    private Vector2 elementTopLeft;
    private bool elementTurned;
    private readonly InterfaceAtlas? atlas;

    /// <param name="atlas">The shared texture of glyphs and white, null when the fonts have textures of their own (the built-in font).</param>
    public UiRenderer(FontSet regular, FontSet bold, TextureCache textures, PictureTargets pictures, InterfaceAtlas? atlas)
    {
        this.pictures = pictures;
        this.regular = regular;
        this.bold = bold;
        this.textures = textures;
        this.atlas = atlas;
    }

    /// <summary>
    /// Builds this frame's draw list and renders its layers that changed, before the frame's 3D
    /// scene is drawn; <see cref="Draw"/> then uses both. Only for the window's own scale: an
    /// enlarged frame draws everything directly.
    /// </summary>
    public void Prepare(DeadLane.Platform.Core.World world)
    {
        // Kept for the next Draw, because layers are looked up there by index into this very list.
        preparedItems = world.UI.BuildDrawList();
        PrepareLayers(preparedItems, ScreenArea(world));
        // Serves the cells that labels asked for and did not find; one first missed during Draw is
        // therefore drawn at a later Prepare, and its label draws its passes directly meanwhile.
        PrepareCells();
    }

    /// <summary>
    /// Each side counts as at least 1, so an empty window gives an area of 1, not 0. The cast binds
    /// to the first factor, so the product is computed in floating point and cannot overflow an
    /// int.
    /// </summary>
    private static float ScreenArea(DeadLane.Platform.Core.World world) =>
        (float)Math.Max(1, world.Rendering.ScreenWidth) * Math.Max(1, world.Rendering.ScreenHeight);

    /// <summary>Draws the interface; <paramref name="scale"/> is target pixels per window pixel (above 1 for enlarged screenshots).</summary>
    public void Draw(DeadLane.Platform.Core.World world, float scale)
    {
        // Without a Prepare since the last Draw the list is built here instead. Clearing the field
        // below makes a prepared list good for one Draw only, so a stale frame is not shown again.
        var items = preparedItems ?? world.UI.BuildDrawList();
        bool prepared = preparedItems != null;
        preparedItems = null;
        // Raylib batches its geometry, so what is already queued must go out before the depth and
        // culling state changes, or it would be drawn with the interface's state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        if (atlas != null)
        {
            // shapes sample the atlas's white block, so they share one draw with the text
            Raylib.SetShapesTexture(atlas.Texture, atlas.White);
        }

        if (scale == 1f)
        {
            if (!prepared)
            {
                // Layers must be made from the same list the loop below walks, since DrawLayerAt
                // is given positions in it.
                PrepareLayers(items, ScreenArea(world));
            }
        }
        else
        {
            // enlarged screenshots draw into a target of their own, everything directly
            frameLayers.Clear();
        }

        Rlgl.PushMatrix();
        // Items are placed in window pixels; this matrix takes them to target pixels. At scale 2
        // an item at (10, 20) lands on (20, 40).
        Rlgl.Scalef(scale, scale, 1f);

        DrawWorldCanvases(world, items, scale);
        // The same mapping as the matrix above, for screen canvases. It must come after
        // DrawWorldCanvases, which leaves these fields set to its last canvas.
        mapOrigin = Vector2.Zero;
        mapX = new Vector2(scale, 0f);
        mapY = new Vector2(0f, scale);
        // Raised only after the world canvases are done, as TryDrawOutline refuses to use cells
        // while this is false.
        screenPass = scale == 1f;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.IsWorldSpace)
            {
                // Returns how many items, starting at i, the layer stands for; 0 means the item
                // has to be drawn by itself.
                int covered = DrawLayerAt(i);
                if (covered > 0)
                {
                    // The loop adds the last 1 itself: a layer covering 3 items at index 5 moves i
                    // to 7, and the next item looked at is 8.
                    i += covered - 1;
                    continue;
                }

                // Items drawn directly carry plain alpha colours, so premultiplied blending must
                // not be left on from a layer drawn before them.
                SetPremultiplied(false);
                DrawItem(item, item.Quad, scale);
            }
        }

        screenPass = false;
        SetPremultiplied(false);
        var immediate = world.UI.ImmediateDraws;
        for (int i = 0; i < immediate.Count; i++)
        {
            DrawImmediate(immediate[i], scale);
        }

        Rlgl.PopMatrix();
        // Sends out the queued interface geometry while culling is still off; enabling it first
        // would apply it to these shapes too.
        Rlgl.DrawRenderBatchActive();
        if (atlas != null)
        {
            // Gives shapes drawn after the interface their usual white texture back, as the atlas
            // was set for this pass alone.
            Raylib.SetShapesTexture(DefaultTexture, new Rectangle(0f, 0f, 1f, 1f));
        }

        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        // Frees just the layers and the outline cells. The fonts, texture cache, pictures and
        // atlas were handed to the constructor and are not disposed here.
        DisposeLayers();
        DisposeCells();
    }

    /// <summary>The library's 1×1 white texture, what shapes sample by default.</summary>
    private static Texture2D DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private void DrawWorldCanvases(DeadLane.Platform.Core.World world, IReadOnlyList<UIDrawItem> items, float scale)
    {
        var camera = world.Rendering.MainCamera;
        if (camera == null)
        {
            // With no main camera there is nothing to project through, so world canvases are left
            // out and the rest of the interface is still drawn.
            return;
        }

        worldCanvases.Clear();
        worldDistances.Clear();
        var camPos = camera.Transform.DisplayPosition;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i].Canvas;
            // A canvas is entered once, at its first item, however many items it has.
            if (items[i].IsWorldSpace && !worldCanvases.Contains(c))
            {
                float d = Vector3.DistanceSquared(c.Transform.DisplayPosition, camPos);
                int at = 0;
                // Insertion into a list sorted by falling distance: with 25 and 9 present, 16 goes
                // in at index 1. The >= puts a canvas behind its equals, so ties keep the order of
                // the item list. Squared distances sort as plain ones do.
                while (at < worldDistances.Count && worldDistances[at] >= d)
                {
                    at++;
                }

                worldCanvases.Insert(at, c);
                worldDistances.Insert(at, d);
            }
        }

        var rs = world.Rendering;
        // A window with no width or height would divide by zero or give an aspect of 0; 1 stands
        // in.
        float aspect = rs.ScreenWidth > 0 && rs.ScreenHeight > 0 ? (float)rs.ScreenWidth / rs.ScreenHeight : 1f;
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        var viewProj = camera.ViewMatrix * camera.GetProjectionMatrix(aspect);
        float w = rs.ScreenWidth, h = rs.ScreenHeight;
        // Allocated once outside the loop, because stackalloc memory is released only when the
        // method returns.
        Span<float> m = stackalloc float[16];
        for (int k = 0; k < worldCanvases.Count; k++)
        {
            var canvas = worldCanvases[k];
            var toWorld = canvas.GetCanvasToWorld(camera);
            // The origin and the ends of the top and left edges fix the whole mapping. If one of
            // the three cannot be projected the canvas is skipped entirely, not cut.
            if (!Project(viewProj, Vector3.Transform(Vector3.Zero, toWorld), w, h, out var s0)
                || !Project(viewProj, Vector3.Transform(new Vector3(canvas.ReferenceWidth, 0f, 0f), toWorld), w, h, out var sx)
                || !Project(viewProj, Vector3.Transform(new Vector3(0f, canvas.ReferenceHeight, 0f), toWorld), w, h, out var sy))
            {
                continue;
            }

            // canvas pixels to window pixels: exact for camera-facing canvases (a plane parallel to the view)
            var ax = (sx - s0) / MathF.Max(1e-6f, canvas.ReferenceWidth);
            // Window pixels per canvas unit down the canvas. If the origin lands on (100, 50) and
            // the far end of a 400-unit height on (100, 250), this is (0, 0.5) and pixelScale is
            // 0.5. The Max keeps a zero reference size from dividing by zero.
            var ay = (sy - s0) / MathF.Max(1e-6f, canvas.ReferenceHeight);
            float pixelScale = ay.Length();
            // Column-major, as OpenGL reads it: entries 0 and 1 are the x axis, 4 and 5 the y
            // axis, 12 and 13 the translation. A canvas point then lands on s0 + x * ax + y * ay.
            m.Clear();
            m[0] = ax.X;
            m[1] = ax.Y;
            m[4] = ay.X;
            m[5] = ay.Y;
            m[10] = 1f;
            m[12] = s0.X;
            m[13] = s0.Y;
            m[15] = 1f;
            Rlgl.PushMatrix();
            fixed (float* p = m)
            {
                Rlgl.MultMatrixf(p);
            }

            // The matrix just pushed sits on top of Draw's scaling, so the fields need the scale
            // multiplied in to agree with it.
            mapOrigin = s0 * scale;
            mapX = ax * scale;
            mapY = ay * scale;

            // Walking the full list for each canvas keeps the canvas's own items in model order,
            // so later ones cover earlier ones.
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i].Canvas == canvas)
                {
                    DrawItem(items[i], items[i].Quad, scale * pixelScale);
                }
            }

            Rlgl.PopMatrix();
        }
    }

    private static bool Project(in Matrix4x4 viewProj, Vector3 p, float w, float h, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(p, 1f), viewProj);
        // Rejects points at or behind the eye, where dividing by W would blow up or mirror them,
        // and points beyond the far plane. Points off the sides pass, so a canvas partly outside
        // the window is still drawn.
        if (clip.W <= 1e-4f || clip.Z > clip.W)
        {
            screen = default;
            return false;
        }

        // Maps -1..1 to pixels with y turned over, since clip space points up and the window down:
        // (0, 0) gives (640, 360) in a 1280 by 720 window, and a y of 1 gives 0.
        screen = new Vector2(((clip.X / clip.W) + 1f) * 0.5f * w, (1f - (clip.Y / clip.W)) * 0.5f * h);
        return true;
    }

    /// <param name="atlasScale">Target pixels per unit of the element's frame, for picking font atlases.</param>
    private void DrawItem(in UIDrawItem item, ScreenQuad quad, float atlasScale)
    {
        float w = quad.Width, h = quad.Height;
        // Both sides must be empty to skip the item; one with a single empty side goes on to its
        // own draw method.
        if (w <= 0f && h <= 0f)
        {
            return;
        }

        bool turned = !quad.IsAxisAligned;
        elementTopLeft = quad.TopLeft;
        elementTurned = turned;
        Rlgl.PushMatrix();
        // Moving before turning makes the top-left corner both the origin and the pivot, so the
        // draw methods below can work from (0, 0) to size.
        Rlgl.Translatef(quad.TopLeft.X, quad.TopLeft.Y, 0f);
        if (turned)
        {
            Rlgl.Rotatef(quad.ClockwiseDegrees, 0f, 0f, 1f);
        }

        var size = new Vector2(w, h);
        switch (item.Graphic)
        {
            case ModelImage image:
                // PixelScale sizes things measured in the element, such as corner radii and font
                // size; atlasScale, passed only to labels, serves the choice of font atlas.
                DrawImage(image, size, item.Color, item.PixelScale);
                break;
            case Label label:
                DrawLabel(label, size, item.Color, item.PixelScale, atlasScale);
                break;
        }

        Rlgl.PopMatrix();
    }

    /// <summary>Starts clipping to a rectangle of the element's frame, if it maps to an upright rectangle of the target.</summary>
    private bool BeginClip(Rectangle local)
    {
        // A scissor is always upright, so a turned element or a slanted canvas cannot use one. On
        // false no clipping was started and the caller must not end it; on true the caller must
        // call EndScissorMode.
        if (elementTurned || MathF.Abs(mapX.Y) > 1e-4f || MathF.Abs(mapY.X) > 1e-4f)
        {
            return false;
        }

        var a = mapOrigin + (mapX * (elementTopLeft.X + local.X)) + (mapY * (elementTopLeft.Y + local.Y));
        var b = mapOrigin + (mapX * (elementTopLeft.X + local.X + local.Width)) + (mapY * (elementTopLeft.Y + local.Y + local.Height));
        // Sorts the corners, in case the mapping mirrors an axis and swaps them.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        // Rounds outward so that partly covered pixels stay in: an edge pair of 10.4 and 20.2
        // becomes 10 and 21, a width of 11.
        int x0 = (int)MathF.Floor(min.X), y0 = (int)MathF.Floor(min.Y);
        int x1 = (int)MathF.Ceiling(max.X), y1 = (int)MathF.Ceiling(max.Y);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        return true;
    }

    /// <summary>A camera's picture, fitted like a texture; off-screen targets are stored bottom row first, so it is flipped.</summary>
    private void DrawPicture(ModelImage image, Vector2 size, Raylib_cs.Color tint)
    {
        if (pictures.Get(image.RenderTexture!) is not { } tex)
        {
            return;
        }

        var area = new Rectangle(0f, 0f, size.X, size.Y);
        if (image.PreserveAspect && tex.Width > 0 && tex.Height > 0)
        {
            // The smaller ratio fits the picture inside both sides, and the rest is split evenly:
            // a 100 by 100 picture in a 200 by 100 element keeps scale 1 and starts at x = 50.
            float s = MathF.Min(size.X / tex.Width, size.Y / tex.Height);
            float fw = tex.Width * s, fh = tex.Height * s;
            area = new Rectangle((size.X - fw) * 0.5f, (size.Y - fh) * 0.5f, fw, fh);
        }

        Raylib.DrawTexturePro(tex, new Rectangle(0f, 0f, tex.Width, -tex.Height), area, Vector2.Zero, 0f, tint);
    }

    private void DrawImage(ModelImage image, Vector2 size, ModelColor color, float pixelScale)
    {
        var tint = ToRaylib(color);
        if (tint.A == 0)
        {
            return;
        }

        image.GetFillBounds(out float u0, out float v0, out float u1, out float v1);
        bool radial = image.FillMethod == ImageFillMethod.Radial;
        float start = 0f, sweep = 360f;
        if (radial)
        {
            image.GetRadialFill(out start, out sweep);
            // An empty sweep draws nothing. The absolute value lets negative sweeps through.
            if (MathF.Abs(sweep) < 1e-3f)
            {
                return;
            }
        }

        // The sources are tried in order: a camera's picture first, then a texture, and the
        // built-in shape only when neither is set.
        if (image.RenderTexture != null)
        {
            DrawPicture(image, size, tint);
            return;
        }

        if (image.Texture != null)
        {
            var tex = textures.Get(image.Texture);
            var area = new Rectangle(0f, 0f, size.X, size.Y);
            if (image.PreserveAspect && tex.Width > 0 && tex.Height > 0)
            {
                float s = MathF.Min(size.X / tex.Width, size.Y / tex.Height);
                float fw = tex.Width * s, fh = tex.Height * s;
                area = new Rectangle((size.X - fw) * 0.5f, (size.Y - fh) * 0.5f, fw, fh);
            }

            if (radial)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(area.X, area.Y, 0f);
                // The pie is given a size but no position, so the matrix is moved to the fitted
                // area for it.
                Shapes2D.RectanglePie(new Vector2(area.Width, area.Height), start, sweep, tex.Id, Vector2.Zero, Vector2.One, tint);
                Rlgl.PopMatrix();
                return;
            }

            // Source and destination are cut by the same fractions, so a partly filled bar reveals
            // the texture instead of squeezing it: filled to a quarter, a 256-pixel-wide texture
            // in a 100-unit area shows 64 pixels over 25 units.
            var src = new Rectangle(u0 * tex.Width, v0 * tex.Height, (u1 - u0) * tex.Width, (v1 - v0) * tex.Height);
            var dst = new Rectangle(area.X + (u0 * area.Width), area.Y + (v0 * area.Height), (u1 - u0) * area.Width, (v1 - v0) * area.Height);
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
            return;
        }

        var fill = new Rectangle(u0 * size.X, v0 * size.Y, (u1 - u0) * size.X, (v1 - v0) * size.Y);
        bool barCut = u0 > 0f || v0 > 0f || u1 < 1f || v1 < 1f;
        if (image.Shape == ImageShape.Rectangle)
        {
            if (radial)
            {
                // The pie is always textured, so a plain one uses the same white point for both
                // texture corners and only the tint shows.
                var white = Shapes2D.WhiteTexCoord(out uint whiteTexture);
                Shapes2D.RectanglePie(size, start, sweep, whiteTexture, white, white, tint);
            }
            else
            {
                Raylib.DrawRectangleRec(fill, tint);
            }

            return;
        }

        // other shapes keep their outline and are cut to the bar by a scissor
        bool clipped = false;
        if (barCut)
        {
            // An empty bar leaves before any scissor is begun.
            if (fill.Width <= 0f || fill.Height <= 0f)
            {
                return;
            }

            clipped = BeginClip(fill);
            if (!clipped)
            {
                // a turned element cannot be cut by a scissor: show the bar as a plain rectangle
                Raylib.DrawRectangleRec(fill, tint);
                return;
            }
        }

        switch (image.Shape)
        {
            case ImageShape.RoundedRectangle:
                DrawRounded(new Rectangle(0f, 0f, size.X, size.Y), image.CornerRadius * pixelScale, tint);
                break;
            case ImageShape.Circle:
                // Centre and radii are both half the size, so an element that is not square gets
                // an ellipse. Without a radial fill the full 360 degrees are drawn.
                Shapes2D.EllipseSector(size * 0.5f, size * 0.5f, radial ? start : 0f, radial ? sweep : 360f, tint);
                break;
            case ImageShape.Ring:
                {
                    float t = image.RingThickness * pixelScale;
                    var outer = size * 0.5f;
                    // A ring thicker than its radius becomes a full disc: a 40 by 40 element with
                    // thickness 30 has outer radius 20 and inner radius 0, not -10.
                    var inner = Vector2.Max(Vector2.Zero, outer - new Vector2(t));
                    Shapes2D.RingSector(outer, outer, inner, radial ? start : 0f, radial ? sweep : 360f, tint);
                    break;
                }

            case ImageShape.Icon:
                DrawIcon(image, size, tint, ToRaylib(image.SecondaryColor * image.Tint));
                break;
        }

        if (clipped)
        {
            Raylib.EndScissorMode();
        }
    }

    private static void DrawRounded(Rectangle r, float radius, RColor tint)
    {
        float shortSide = MathF.Min(r.Width, r.Height);
        if (shortSide <= 0f)
        {
            return;
        }

        // Raylib takes roundness as a share of half the shorter side: radius 10 on a 100 by 40
        // rectangle gives 20 / 40 = 0.5, and a radius of 20 or more is held at 1.
        float roundness = Math.Clamp(radius * 2f / shortSide, 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, 8, tint);
    }

    private static void DrawIcon(ModelImage image, Vector2 size, RColor body, RColor accent)
    {
        var shapes = IconLibrary.Get(image.Icon);
        float side = MathF.Min(size.X, size.Y);
        // Icon shapes are laid out in a unit square, scaled to the shorter side and centred: a 60
        // by 40 element gives side 40 and origin (10, 0). Shapes are painted in array order, so
        // later ones cover earlier ones.
        var origin = (size - new Vector2(side)) * 0.5f;
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly var s = ref shapes[i];
            var color = s.Accent ? accent : body;
            var a = origin + (s.A * side);
            var b = origin + (s.B * side);
            switch (s.Kind)
            {
                case IconShapeKind.Rectangle:
                    Raylib.DrawRectangleRec(new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), color);
                    break;
                case IconShapeKind.RoundedRectangle:
                    DrawRounded(new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), s.Radius * side, color);
                    break;
                case IconShapeKind.Circle:
                    Shapes2D.EllipseSector(a, new Vector2(s.Radius * side), 0f, 360f, color);
                    break;
                case IconShapeKind.Ring:
                    Shapes2D.RingSector(a, new Vector2(s.Radius * side), new Vector2(s.InnerRadius * side), s.StartAngle, s.EndAngle - s.StartAngle, color);
                    break;
                case IconShapeKind.Triangle:
                    {
                        var c = origin + (s.C * side);
                        // DrawTriangle expects counter-clockwise corners; with culling turned off
                        // in Draw, the other winding shows as well.
                        Raylib.DrawTriangle(a, b, c, color);
                        break;
                    }

                case IconShapeKind.Line:
                    // For a line, Radius is passed as the thickness, not half of it.
                    Raylib.DrawLineEx(a, b, s.Radius * side, color);
                    break;
            }
        }
    }

    private void DrawLabel(Label label, Vector2 size, ModelColor color, float pixelScale, float atlasScale)
    {
        var text = label.TextSpan;
        if (text.Length == 0 || color.A <= 0f)
        {
            return;
        }

        var font = label.Bold ? bold : regular;
        float fontSize = label.PixelSizeAt(pixelScale);
        var tint = ToRaylib(color);
        if (label.Effect != TextEffect.None)
        {
            // The effect's alpha is multiplied by the text's, so both fade together: 0.5 and 0.5
            // give 0.25.
            var effect = ToRaylib(label.EffectColor.WithAlpha(label.EffectColor.A * color.A));
            float d = label.EffectDistance * pixelScale;
            if (label.Effect == TextEffect.Shadow)
            {
                // One pass moved down and right by the effect distance, drawn before the fill so
                // that the text lies on top.
                DrawAligned(font, text, size, fontSize, atlasScale, label.AlignX, label.AlignY, new Vector2(d, d), effect);
            }
            else if (!TryDrawOutline(font, text, size, fontSize, atlasScale, label, d, effect))
            {
                // Reached when TryDrawOutline drew nothing, so no pass is doubled. The nine
                // offsets less the centre give the eight directions around the fill.
                for (int dx = -1; dx <= 1; dx++)
                {
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        if (dx != 0 || dy != 0)
                        {
                            DrawAligned(font, text, size, fontSize, atlasScale, label.AlignX, label.AlignY, new Vector2(dx * d, dy * d), effect);
                        }
                    }
                }
            }
        }

        DrawAligned(font, text, size, fontSize, atlasScale, label.AlignX, label.AlignY, Vector2.Zero, tint);
    }

    private static void DrawAligned(FontSet font, ReadOnlySpan<char> text, Vector2 box, float fontSize, float atlasScale, TextAlignX alignX, TextAlignY alignY, Vector2 offset, RColor color)
    {
        var painter = new GlyphPainter(color);
        // The offset moves glyphs only after alignment, so effect passes and fill share one layout
        // and cannot drift apart.
        PlaceAligned(font, text, box, fontSize, atlasScale, alignX, alignY, offset, ref painter);
    }

    private readonly struct GlyphPainter(RColor color) : FontSet.IGlyphSink
    {
        /// <summary>
        /// Paints at the position Place worked out; the pen position is ignored here and matters to
        /// CellFinder, which rounds each outline pass from it.
        /// </summary>
        public void Glyph(FontSet set, int fontIndex, int codepoint, Vector2 pen, Vector2 at, float size) => set.DrawGlyph(fontIndex, codepoint, at, size, color);
    }

    /// <summary>Lays text out in its box, line by line as aligned, and hands every glyph to <paramref name="sink"/>.</summary>
    private static void PlaceAligned<T>(FontSet font, ReadOnlySpan<char> text, Vector2 box, float fontSize, float atlasScale, TextAlignX alignX, TextAlignY alignY, Vector2 offset, ref T sink)
        where T : struct, FontSet.IGlyphSink
    {
        var span = text;
        // A trailing line break counts as one more, empty line, so "a\nb\n" is three lines high.
        // The loop below splits the text the same way, which keeps the total height right.
        int lines = 1;
        foreach (char ch in span)
        {
            if (ch == '\n')
            {
                lines++;
            }
        }

        float lineHeight = fontSize * FontSet.LineSpacing;
        float total = lines * lineHeight;
        // If lineHeight came to 24 for a font size of 20, two lines in a box 100 high would start
        // at (100 - 48) / 2 = 26, and at 28 after the half spacing is added. Text taller than its
        // box gets a negative start when centred and runs over equally at both ends.
        float y = alignY switch
        {
            TextAlignY.Top => 0f,
            TextAlignY.Bottom => box.Y - total,
            _ => (box.Y - total) * 0.5f,
        };

        // centre the glyphs in the line: half the extra line spacing above them
        y += (lineHeight - fontSize) * 0.5f;
        while (true)
        {
            int nl = span.IndexOf('\n');
            var line = nl < 0 ? span : span[..nl];
            // Measured per line, so each line is aligned on its own width and not on that of the
            // widest.
            float width = font.Measure(line, fontSize).X;
            float x = alignX switch
            {
                TextAlignX.Left => 0f,
                TextAlignX.Right => box.X - width,
                _ => (box.X - width) * 0.5f,
            };
            // The sink goes by reference because it may keep results: TryDrawOutline reads
            // CellFinder's Missing after the layout, and a copied struct would lose it.
            font.Place(line, new Vector2(x, y) + offset, fontSize, atlasScale, ref sink);
            if (nl < 0)
            {
                break;
            }

            // Skips the break itself. After a final break the span is empty, so the loop runs once
            // more and then ends.
            span = span[(nl + 1)..];
            y += lineHeight;
        }
    }

    private void DrawImmediate(in ImmediateDraw d, float scale)
    {
        var tint = ToRaylib(d.Color);
        var r = new Rectangle(d.Rect.X, d.Rect.Y, d.Rect.Width, d.Rect.Height);
        // A texture draw without a texture, or a text draw without text, matches no case and is
        // skipped.
        switch (d.Kind)
        {
            case ImmediateDrawKind.Box:
                Raylib.DrawRectangleRec(r, tint);
                break;
            case ImmediateDrawKind.Texture when d.Texture != null:
                {
                    var tex = textures.Get(d.Texture);
                    Raylib.DrawTexturePro(tex, new Rectangle(0f, 0f, tex.Width, tex.Height), r, Vector2.Zero, 0f, tint);
                    break;
                }

            case ImmediateDrawKind.Text when !string.IsNullOrEmpty(d.Text):
                Rlgl.PushMatrix();
                Rlgl.Translatef(r.X, r.Y, 0f);
                // Text is laid out from (0, 0), hence the move to the rectangle's corner.
                // Immediate draws are in window pixels, so the frame's scale alone serves as the
                // atlas scale.
                DrawAligned(regular, d.Text, new Vector2(r.Width, r.Height), d.FontSize, scale, d.AlignX, d.AlignY, Vector2.Zero, tint);
                Rlgl.PopMatrix();
                break;
        }
    }

    private static RColor ToRaylib(ModelColor c)
    {
        c.ToBytes(out byte r, out byte g, out byte b, out byte a);
        return new RColor(r, g, b, a);
    }
}
