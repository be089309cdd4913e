using System.Numerics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Rendering;

/// <summary>
/// A perspective view from its object's position along its forward (+z), up along its up (+y).
/// The object's scale is ignored. Screen points are window pixels with the origin at the top left
/// (x right, y down) over <see cref="RenderSystem.ScreenWidth"/> × <see cref="RenderSystem.ScreenHeight"/>;
/// viewport points are the same divided by the screen size ((0, 0) top left, (1, 1) bottom right).
/// <para>Matrices are System.Numerics row-vector matrices (clip = world · View · Projection). View
/// space keeps the world's handedness: +x right, +y up, +z forward. The projection maps it straight
/// to OpenGL clip space (x, y right and up in [−1, 1], z from −1 at the near plane to +1 at the far
/// one), with no axis flipped, so front faces (see <see cref="Mesh"/>) wind counter-clockwise there.</para>
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a live camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Drawing order among cameras: lower first, so higher ones draw on top.</summary>
    public float Depth { get; set; }

    /// <summary>
    /// Draw into this picture instead of the screen (a model's portrait for the interface). Such a
    /// camera is never the main one, and its aspect is the picture's.
    /// </summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Smooth edges (multisampling or a post effect) when the host supports it.</summary>
    public bool AntiAliasing { get; set; } = true;

    /// <summary>Whether this is the world's main camera (see <see cref="RenderSystem.MainCamera"/>).</summary>
    public bool IsMain => IsActiveAndEnabled && World.Rendering.MainCamera == this;

    /// <summary>Width over height of the screen; 1 before the host has reported a size.</summary>
    public float Aspect => AspectOf(World.Rendering);

    public Vector3 Position => Transform.Position;

    public Vector3 Forward => Transform.Forward;

    /// <summary>World to view space: the camera at the origin looking along +z (from where it is drawn this frame).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rot = Transform.DisplayRotation;
            return Matrix4x4.CreateTranslation(-Transform.DisplayPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rot));
        }
    }

    /// <summary>View to clip space for a screen of <paramref name="aspect"/> (width over height).</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        float near = MathF.Max(1e-5f, NearClip);
        float far = MathF.Max(near * 1.0001f, FarClip);
        float f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * MathF.PI / 360f);
        aspect = aspect > 0f ? aspect : 1f;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>View · projection for the current screen.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * GetProjectionMatrix(Aspect);

    /// <summary>
    /// Where a world point appears: x, y in screen pixels (top-left origin), z its distance in
    /// front of the camera along the forward axis (negative behind it, where x, y are mirrored).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        var rs = World.Rendering;
        return new Vector3(vp.X * rs.ScreenWidth, vp.Y * rs.ScreenHeight, vp.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x, y as fractions of the screen.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float depth = MathF.Abs(v.Z) < 1e-12f ? 1e-12f : v.Z;
        float ndcX = v.X / (depth * tan * Aspect);
        float ndcY = v.Y / (depth * tan);
        return new Vector3((ndcX + 1f) * 0.5f, (1f - ndcY) * 0.5f, v.Z);
    }

    /// <summary>
    /// The ray from the near plane through a screen pixel (top-left origin), in world space with
    /// a unit direction: what the player points at.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPixel)
    {
        var rs = World.Rendering;
        float w = Math.Max(1, rs.ScreenWidth), h = Math.Max(1, rs.ScreenHeight);
        return ViewportPointToRay(new Vector2(screenPixel.X / w, screenPixel.Y / h));
    }

    /// <summary>The ray through a viewport point ((0, 0) top left, (0.5, 0.5) the centre of the view).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float ndcX = (viewport.X * 2f) - 1f;
        float ndcY = 1f - (viewport.Y * 2f);
        var dirView = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var rot = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(dirView * NearClip, rot);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(dirView, rot)));
    }

    /// <summary>The world point at a screen pixel and a distance <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var rs = World.Rendering;
        float w = Math.Max(1, rs.ScreenWidth), h = Math.Max(1, rs.ScreenHeight);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float ndcX = (screen.X / w * 2f) - 1f;
        float ndcY = 1f - (screen.Y / h * 2f);
        var view = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f) * screen.Z;
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    protected internal override void OnEnabled() => World.Rendering.Add(this);

    protected internal override void OnDisabled() => World.Rendering.Remove(this);

    internal float AspectOf(RenderSystem rs) =>
        TargetTexture is { } t ? (float)t.Width / t.Height : ScreenAspect(rs);

    internal static float ScreenAspect(RenderSystem rs) =>
        rs.ScreenWidth > 0 && rs.ScreenHeight > 0 ? (float)rs.ScreenWidth / rs.ScreenHeight : 1f;
}
