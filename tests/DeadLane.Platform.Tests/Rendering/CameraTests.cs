/*
 * Checks the camera's conversions between world, screen and viewport, and how the world chooses
 * its main camera. The conversion tests send a point to the screen and back by ray and by depth,
 * then compare the pixel with the one given by the view-projection matrix. Screen coordinates
 * start at the top left with Y pointing down.
 */
using System.Numerics;
using DeadLane.Platform.Mathematics;
using DeadLane.Platform.Rendering;
using DeadLane.Platform.Tests.UI;

namespace DeadLane.Platform.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(0f, 3f, -6f, 20f, 0f, 0f, 60f, 1.5f, -0.4f, 20f)]
    [InlineData(10f, 50f, 0f, 35f, -70f, 5f, 90f, -20f, 30f, 10f)]
    [InlineData(0f, 0f, 0f, 0f, 180f, 0f, 30f, 0.3f, 0.2f, -15f)]
    public void Screen_point_and_ray_round_trip(float px, float py, float pz, float rx, float ry, float rz, float fov, float wx, float wy, float wz)
    {
        var world = ModelWorlds.Create(1280, 720);
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.Transform.Position = new Vector3(px, py, pz);
        cam.Transform.Rotation = MathUtil.Euler(rx, ry, rz);
        // The offset is given in the camera's own axes, so a positive wz puts the target in front
        // whatever the rotation.
        var target = cam.Transform.Position + Vector3.Transform(new Vector3(wx, wy, wz), cam.Transform.Rotation);
        if (wz < 0f)
        {
            // behind the camera: keep the test about points it can see
            target = cam.Transform.Position + Vector3.Transform(new Vector3(wx, wy, -wz), cam.Transform.Rotation);
        }

        var screen = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Distance along the ray to the point nearest the target; if the ray is right, that point
        // is the target itself.
        float along = Vector3.Dot(target - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        // The tolerance grows with distance, as float error does, but is never tighter than 0.001.
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f * MathF.Max(1f, along));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The screen Z is depth along the camera's forward axis, not distance along the ray. The
        // two differ for points away from the centre, and the way back to world space needs this
        // depth.
        Assert.Equal(Vector3.Dot(target - cam.Position, cam.Forward), screen.Z, 3);

        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(back, target) < 1e-3f * MathF.Max(1f, along));

        // the matrices the host draws with put the point at the same pixel
        var clip = Vector4.Transform(new Vector4(target, 1f), cam.ViewProjectionMatrix);
        Assert.Equal(screen.X, (clip.X / clip.W + 1f) * 0.5f * 1280f, 1);
        // Y is flipped because pixel rows count downwards: clip Y 1 maps to row 0 and -1 to row
        // 720.
        Assert.Equal(screen.Y, (1f - (clip.Y / clip.W)) * 0.5f * 720f, 1);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void Screen_centre_looks_along_forward_and_top_left_is_up_left()
    {
        var world = ModelWorlds.Create(800, 600);
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f); // looks along +x
        var centre = cam.ScreenPointToRay(new Vector2(400f, 300f));
        Assert.True(Vector3.Distance(centre.Direction, Vector3.UnitX) < 1e-5f);
        Assert.True(Vector3.Distance(cam.ViewportPointToRay(new Vector2(0.5f, 0.5f)).Direction, Vector3.UnitX) < 1e-5f);
        var corner = cam.ScreenPointToRay(Vector2.Zero).Direction;
        Assert.True(corner.Y > 0f); // top is up
        Assert.True(corner.Z > 0f); // left of +x, seen with +y up, is +z
    }

    [Fact]
    public void Main_camera_prefers_the_tag_then_the_first_live_camera()
    {
        var world = ModelWorlds.Create();
        Assert.Null(world.Rendering.MainCamera);
        var first = world.CreateObject("first").AddComponent<Camera>();
        var second = world.CreateObject("second").AddComponent<Camera>();
        Assert.Same(first, world.Rendering.MainCamera);
        Assert.True(first.IsMain);
        Assert.False(second.IsMain);

        second.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(second, world.Rendering.MainCamera);

        second.GameObject.SetActive(false);
        Assert.Same(first, world.Rendering.MainCamera);

        // The second camera is still inactive here, so disabling the first leaves no candidate.
        first.Enabled = false;
        Assert.Null(world.Rendering.MainCamera);

        // Made active again first, so that the null below comes from the removal and not from the
        // object being inactive.
        second.GameObject.SetActive(true);
        world.Remove(second.GameObject);
        world.Run(1);
        Assert.Null(world.Rendering.MainCamera);
        // The first camera still exists but is disabled, so the list must leave out disabled
        // cameras too.
        Assert.Empty(world.Rendering.Cameras);
    }
}
