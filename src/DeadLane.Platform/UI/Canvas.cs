using System.Numerics;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Rendering;

namespace DeadLane.Platform.UI;

/// <summary>
/// The root of an interface hierarchy. Elements below it are laid out in reference pixels (x
/// right, y down, origin top left), which a screen canvas scales to the window by
/// <see cref="ScaleMode"/> so layouts stay readable at any size. Screen canvases draw over the 3D
/// view in <see cref="SortOrder"/> (higher on top) and take the pointer; world canvases are panels
/// of <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/> canvas pixels at the object's
/// position, <see cref="WorldUnitsPerPixel"/> world units each, turned to face the camera. A canvas
/// inside another canvas is laid out as an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ShrinkToFit;

    public float ReferenceWidth { get; set; } = 1280f;

    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Window pixels per reference pixel for <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Drawing order among screen canvases: higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// A modal screen canvas (a full-screen card, a dialog) holds the interface below it while it
    /// is live: named presses reach only it and the canvases above it, and the keys read through
    /// <see cref="DeadLane.Platform.Input.InputState"/> go quiet for everyone but the modal's own
    /// readers (<see cref="DeadLane.Platform.Input.InputState.ModalOpen"/>). It should also cover
    /// the screen with a pointer target, so presses cannot fall through.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>World units per canvas pixel of a world canvas.</summary>
    public float WorldUnitsPerPixel { get; set; } = 0.01f;

    /// <summary>A world canvas takes the camera's rotation so it always lies flat to the view; otherwise it takes its object's rotation (its face seen from a camera looking along the object's forward).</summary>
    public bool FaceCamera { get; set; } = true;

    /// <summary>Window pixels per reference pixel now (1 for a world canvas).</summary>
    public float Scale
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                return 1f;
            }

            var rs = World.Rendering;
            return ScaleFor(rs.ScreenWidth, rs.ScreenHeight);
        }
    }

    /// <summary>The canvas's size in reference pixels: the window over <see cref="Scale"/>, or the reference size of a world canvas.</summary>
    public Vector2 Size
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                return new Vector2(ReferenceWidth, ReferenceHeight);
            }

            var rs = World.Rendering;
            float s = ScaleFor(rs.ScreenWidth, rs.ScreenHeight);
            return new Vector2(rs.ScreenWidth / s, rs.ScreenHeight / s);
        }
    }

    /// <summary>The scale a screen canvas would have in a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public float ScaleFor(float width, float height)
    {
        float rw = ReferenceWidth > 0f ? ReferenceWidth : 1f;
        float rh = ReferenceHeight > 0f ? ReferenceHeight : 1f;
        float sw = MathF.Max(1e-6f, width / rw);
        float sh = MathF.Max(1e-6f, height / rh);
        float s = ScaleMode switch
        {
            CanvasScaleMode.Expand => MathF.Max(sw, sh),
            CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2f, float.Lerp(MathF.Log2(sw), MathF.Log2(sh), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
            CanvasScaleMode.ConstantPixelSize => ScaleFactor,
            _ => MathF.Min(sw, sh),
        };
        return s > 0f ? s : 1f;
    }

    /// <summary>
    /// For a world canvas: the row-vector matrix from canvas pixels (x right, y down, z 0) to world
    /// space. The canvas centre sits at the object's position; its right and up are the camera's
    /// (<see cref="FaceCamera"/>) or the object's; the object's scale applies.
    /// </summary>
    public Matrix4x4 GetCanvasToWorld(Camera? camera)
    {
        var tr = Transform;
        var rotation = FaceCamera && camera != null ? camera.Transform.DisplayRotation : tr.DisplayRotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var scale = tr.LossyScale;
        float u = WorldUnitsPerPixel;
        var xAxis = right * (u * scale.X);
        var yAxis = -up * (u * scale.Y);
        var origin = tr.DisplayPosition - (xAxis * (ReferenceWidth * 0.5f)) - (yAxis * (ReferenceHeight * 0.5f));
        return new Matrix4x4(
            xAxis.X, xAxis.Y, xAxis.Z, 0f,
            yAxis.X, yAxis.Y, yAxis.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            origin.X, origin.Y, origin.Z, 1f);
    }

    protected internal override void OnEnabled() => World.UI.Add(this);

    protected internal override void OnDisabled() => World.UI.Remove(this);
}
