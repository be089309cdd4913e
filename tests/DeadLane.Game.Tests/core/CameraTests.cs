/*
 * Runs the follow camera, the camera shake and the field-of-view easing in small worlds built by
 * hand, and checks positions and angles after a known number of frames. FollowWorld builds the
 * scene for the follow tests, while the shake and field-of-view tests put a single component on a
 * camera node. Camera state and target are static members of PlayerCamera, shared by all worlds,
 * so a test sets the ones it relies on before it runs frames.
 */
using System.Numerics;
using DeadLane.Game.Core;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Rendering;

namespace DeadLane.Game.Tests.Core;

public sealed class CameraTests
{
    /// <summary>
    /// Gives the node a 12° pitch, which the end glide must turn away, and the target a height of
    /// -0.443, which the follow must ignore. The target goes into a static field, so the latest
    /// call decides whom every PlayerCamera follows.
    /// </summary>
    private static (World World, PlayerCamera Follow, GameObject Target) FollowWorld()
    {
        var world = new World(new WorldOptions { StrictHooks = true });
        var target = world.Add(new GameObject("Target"));
        target.Transform.LocalPosition = new Vector3(1.5f, -0.443f, 200f);
        var node = new GameObject("Follow");
        node.Transform.LocalRotation = DeadLane.Platform.Mathematics.MathUtil.Euler(12f, 0f, 0f);
        var follow = node.AddComponent<PlayerCamera>();
        follow.offset = new Vector3(0f, 3f, -6f);
        world.Add(node);
        PlayerCamera.targetTrans = target.Transform;
        return (world, follow, target);
    }

    [Fact]
    public void The_follow_waits_one_intro_frame_then_holds_the_offset_at_a_fixed_height()
    {
        var (world, follow, target) = FollowWorld();
        world.RunFrame(Frame);
        Assert.Equal(CameraStates.gameplay, PlayerCamera.currentCamState);
        Assert.Equal(Vector3.Zero, follow.Transform.Position);

        // The second frame is the first to place the camera: x = 1.5 + 0, z = 200 - 6 = 194, and y
        // is the offset's 3 alone. Raising the target to 5 below therefore leaves y at 3.
        world.RunFrame(Frame);
        Assert.Equal(new Vector3(1.5f, 3f, 194f), follow.Transform.Position);
        target.Transform.LocalPosition = new Vector3(-2f, 5f, 230f);
        world.RunFrame(Frame);
        Assert.Equal(new Vector3(-2f, 3f, 224f), follow.Transform.Position);
    }

    /// <summary>
    /// The glide length depends on the frame length: both rows give distance × fps ≈ 800, so
    /// halving the frame rate doubles the way travelled.
    /// </summary>
    [Theory]
    [InlineData(60, 13.33f)]
    [InlineData(30, 26.67f)]
    public void The_end_glide_turns_down_the_road_and_comes_to_rest(int fps, float distance)
    {
        var (world, follow, _) = FollowWorld();
        world.RunFrames(2, 1f / fps);
        var start = follow.Transform.Position;
        PlayerCamera.currentCamState = CameraStates.gameEnd;
        // Runs 60 simulated seconds at either rate, long enough for the speed to fall under 0.001
        // and the rotation to equal identity exactly.
        world.RunFrames(fps * 60, 1f / fps);
        Assert.Equal(Quaternion.Identity, follow.Transform.Rotation);
        var moved = follow.Transform.Position - start;
        Assert.Equal(distance, moved.Z, 0.05f);
        Assert.Equal(0f, moved.X);
        Assert.True(follow.speed < 1e-3f);
    }

    [Fact]
    public void A_new_shake_replaces_the_remaining_time_and_a_short_one_jitters_one_frame()
    {
        var world = new World(new WorldOptions { StrictHooks = true, Seed = 9 });
        var parent = world.Add(new GameObject("Follow"));
        var cam = new GameObject("Camera");
        cam.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var shake = cam.AddComponent<CameraShake>();
        world.Add(cam, parent.Transform);
        var home = cam.Transform.LocalPosition;

        shake.shake = 1f;
        world.RunFrames(3, Frame);
        Assert.NotEqual(home, cam.Transform.LocalPosition);
        Assert.InRange(Vector3.Distance(home, cam.Transform.LocalPosition), 0f, shake.shakeAmount);

        // Overwrites what is left of the 1 s shake. If the times added up, the camera would still
        // jitter two frames later instead of being back at its home position.
        shake.shake = 0.01f;
        world.RunFrame(Frame);
        Assert.NotEqual(home, cam.Transform.LocalPosition);
        world.RunFrame(Frame);
        Assert.Equal(home, cam.Transform.LocalPosition);
        Assert.Equal(0f, shake.shake);
    }

    [Fact]
    public void The_field_of_view_eases_towards_its_target_and_lands_on_it_when_a_frame_is_long_enough()
    {
        var world = new World(new WorldOptions { StrictHooks = true });
        var obj = new GameObject("Camera");
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var fov = obj.AddComponent<CameraFieldOfViewChange>();
        fov.SpeedtoChange = 3f;
        world.Add(obj);
        world.RunFrame(Frame);
        Assert.Same(fov, CameraFieldOfViewChange.Static);
        Assert.Equal((60f, 60f), (fov.currentFOV, fov.targetFiledOfViewValue));

        fov.targetFiledOfViewValue = 90f;
        world.RunFrame(0.1f);
        // One eased step covers SpeedtoChange × dt of the gap: 60 + 30 × 3 × 0.1 = 69. The next
        // frame has 5 × 0.2 = 1, the whole gap, so it lands on 90 exactly.
        Assert.Equal(69f, camera.FieldOfView, 3);
        fov.SpeedtoChange = 5f;
        world.RunFrame(0.2f);
        Assert.Equal(90f, camera.FieldOfView);
        fov.Reset();
        Assert.Equal(60f, fov.targetFiledOfViewValue);
    }

    [Fact]
    public void Without_a_target_the_follow_holds_its_place()
    {
        var (world, follow, target) = FollowWorld();
        PlayerCamera.targetTrans = null;
        follow.Transform.LocalPosition = new Vector3(4f, 5f, 6f);
        world.RunFrames(3, Frame);
        Assert.Equal(CameraStates.gameplay, PlayerCamera.currentCamState);
        Assert.Equal(new Vector3(4f, 5f, 6f), follow.Transform.Position);
        _ = target;
    }
}
