using System.Numerics;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// View and projection matrices for the GPU, in System.Numerics' row-vector form (the shaders
/// multiply <c>v * M</c>). The world is left-handed (+x right, +y up, +z forward) and OpenGL's eye
/// space is right-handed looking down −z, so the view flips z. Seen through these matrices a
/// front face still runs counter-clockwise on screen, which is OpenGL's default front face:
/// nothing appears mirrored and back-face culling keeps its usual setting.
/// </summary>
public static class CameraMath
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to OpenGL eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation)) * FlipZ;

    /// <summary>OpenGL perspective (depth to [−1, 1]) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>OpenGL orthographic projection showing <paramref name="halfHeight"/> world units above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float halfWidth = halfHeight * aspect;
        return new Matrix4x4(
            1f / halfWidth, 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
    }

    /// <summary>Where a world point lands in window pixels (origin top left) and whether it is in front of the camera.</summary>
    public static bool WorldToScreen(in Matrix4x4 viewProj, Vector3 point, float width, float height, out Vector2 screen, out float clipW)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), viewProj);
        clipW = clip.W;
        if (clip.W <= 1e-5f)
        {
            screen = default;
            return false;
        }

        float x = clip.X / clip.W;
        float y = clip.Y / clip.W;
        screen = new Vector2((x + 1f) * 0.5f * width, (1f - y) * 0.5f * height);
        return true;
    }
}
