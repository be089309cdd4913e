/*
 * Checks the small behaviours that move, scale, turn and light scene objects, along with a few
 * that change a camera or mark meshes static. Each test builds its own Stage; Run advances it by
 * one frame of the stage's length and RunFor by a span of seconds. Most components get their
 * fields set before the first frame, and curves with simple values make the result show the
 * timing. Vector3Near supplies the tolerance where positions come out of rotated or eased maths.
 */
using System.Numerics;
using DeadLane.Game.Fx;
using DeadLane.Platform.Animation;
using DeadLane.Platform.Mathematics;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Rendering;

namespace DeadLane.Game.Tests.Fx;

public sealed class CurveAnimatorTests
{
    // 0 → 0, 1 → 10, held past the end: the value shows the phase it was read at
    private static AnimationCurve Ramp() => AnimationCurve.Linear(0f, 0f, 1f, 10f);

    /// <summary>
    /// At 0.25 s a frame, the phases read for scale and rotation are 0.25, 0.5, 0.75, 1, 1.25 and
    /// 0.25; for the light they are 0, 0.25, 0.5, 0.75, 1 and 0. Ramp turns each into ten times its
    /// value, up to 10.
    /// </summary>
    public static TheoryData<string, float[]> Loopers => new()
    {
        // read after advancing; 1.0 exactly does not wrap, 1.25 is read (held at 10) and then wraps
        { "scale", [2.5f, 5f, 7.5f, 10f, 10f, 2.5f] },
        { "rotation", [2.5f, 5f, 7.5f, 10f, 10f, 2.5f] },

        // read before advancing: phase 0 first; the advance that would pass 1 gives 0 instead
        { "light", [0f, 2.5f, 5f, 7.5f, 10f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Loopers))]
    public void Loopers_read_and_wrap_their_phase_in_their_own_order(string kind, float[] expected)
    {
        // A quarter is exact in binary, so four frames add up to precisely 1 and the boundary case
        // is really hit.
        var stage = new Stage(frame: 0.25f);
        var o = stage.Add("Looper");
        Func<float> read;
        switch (kind)
        {
            case "scale":
                o.AddComponent<curveScale>().curve = Ramp();
                o.GetComponent<curveScale>()!.speed = 1f;
                read = () => o.Transform.LocalScale.X;
                break;
            case "rotation":
                o.AddComponent<curveRotation>().curve = Ramp();
                o.GetComponent<curveRotation>()!.speed = 1f;
                read = () => o.Transform.EulerAngles.Z;
                break;
            default:
                var light = o.AddComponent<Light>();
                // No speed is set here, so the expected row relies on the component's default
                // advancing the phase by 0.25 a frame.
                o.AddComponent<curveLightIntensityChange>().curve = Ramp();
                read = () => light.Intensity;
                break;
        }

        var seen = new float[expected.Length];
        for (int i = 0; i < seen.Length; i++)
        {
            stage.Run();
            seen[i] = read();
        }

        // The rotation is read back as Euler angles and may carry rounding, so an exact comparison
        // would be too strict.
        Assert.Equal(expected, seen, (a, b) => MathF.Abs(a - b) < 1e-3f);
        if (kind == "scale")
        {
            Assert.Equal(1f, o.Transform.LocalScale.Z);
        }
    }

    [Fact]
    public void CurveMove_starts_offset_eases_home_and_removes_only_itself_four_seconds_into_the_slide()
    {
        var stage = new Stage();
        var o = stage.Add("Button");
        o.Transform.Position = new Vector3(10f, 5f, 0f);
        // The turn tells the object's own x apart from the world's: an offset along world x would
        // change X and leave Z at 0.
        o.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var move = o.AddComponent<curveMove>();
        move.curve = AnimationCurve.Constant(0f, 1f, 0.3f);
        move.move_delay_time = 1f;

        stage.Run();
        // the offset runs along the object's own x, which the turn points down world −z
        Assert.Equal(new Vector3(10f, 5f, 200f), o.Transform.Position, new Vector3Near(1e-3f));

        // About 0.82 s have passed, short of the 1 s delay, so the object still waits at its
        // offset. Despite its name, isDelay turns true once the delay is over.
        stage.RunFor(0.8f);
        Assert.False(move.isDelay);
        Assert.Equal(200f, o.Transform.Position.Z, 3);

        stage.RunFor(0.5f);
        Assert.True(move.isDelay);
        Assert.InRange(o.Transform.Position.Z, 0.1f, 199f);

        // This brings the total to about 4.62 s, or 3.62 s into the slide, and the component must
        // still exist. The next 0.6 s carry it past four seconds of sliding, when it goes and
        // leaves the object at home.
        stage.RunFor(3.3f);
        Assert.Same(move, o.GetComponent<curveMove>());
        stage.RunFor(0.6f);
        Assert.Null(o.GetComponent<curveMove>());
        Assert.True(o.IsAlive);
        Assert.Equal(new Vector3(10f, 5f, 0f), o.Transform.Position, new Vector3Near(1e-3f));
    }

    [Fact]
    public void CurveMove_without_the_quick_slide_stays_where_it_is()
    {
        var stage = new Stage();
        var o = stage.Add("Title");
        o.Transform.Position = new Vector3(3f, 4f, 5f);
        var move = o.AddComponent<curveMove>();
        move.curve = AnimationCurve.Constant(0f, 1f, 1f);
        move.QuickSlideOnEnable = false;
        stage.RunFor(2f);
        // The delay still runs out without the slide; only the offset and the movement are left
        // out.
        Assert.True(move.isDelay);
        Assert.Equal(new Vector3(3f, 4f, 5f), o.Transform.Position);
    }

    [Fact]
    public void ObjectRotator_turns_by_the_frame_so_sixty_frames_a_second_spin_twice_as_fast_as_thirty()
    {
        float YawAfterOneSecond(float frame)
        {
            var stage = new Stage(frame);
            // authored before it joins the world, as a scene builder does
            var o = new GameObject("Spinner");
            var r = o.AddComponent<ObjectRotator>();
            // Enabling already applies one turn, so the rotation and the transform have to be set
            // before the object is added, or the total would be one short.
            r._rotation = new Vector3(0f, 1f, 0f);
            r.objtransform = o.Transform;
            stage.World.Add(o);
            stage.RunFor(1f);
            return o.Transform.EulerAngles.Y;
        }

        // one turn when enabled, then one per frame
        Assert.Equal(61f, YawAfterOneSecond(Frame), 2);
        Assert.Equal(31f, YawAfterOneSecond(1f / 30f), 2);
    }

    [Fact]
    public void StopCamerAnimation_parks_the_camera_while_live_and_lets_it_fly_on_after()
    {
        var stage = new Stage();
        var cam = stage.Add("Menu Camera");
        var animator = cam.AddComponent<Animator>();
        var panel = stage.Add("Garage Panel");
        // The panel is hidden first, so that showing it below is what sets the component off, with
        // its animator already assigned.
        panel.SetActive(false);
        panel.AddComponent<StopCamerAnimation>().cameraAnimator = animator;
        stage.Run();

        panel.SetActive(true);
        // No frame is run after the switch, so the animator must stop and the camera must move
        // within the SetActive call itself.
        Assert.False(animator.Enabled);
        Assert.Equal(new Vector3(20f, 197.3f, -99f), cam.Transform.Position);

        panel.SetActive(false);
        Assert.True(animator.Enabled);
    }

    [Fact]
    public void AntiAliasDisable_switches_the_main_cameras_anti_aliasing_off()
    {
        var stage = new Stage();
        var camera = stage.Add("Main Camera").AddComponent<Camera>();
        stage.Add("Tweak").AddComponent<AntiAliasDisable>();
        // Checking the flag before the frame shows that the component turned it off and that it
        // was not off from the start.
        Assert.True(camera.AntiAliasing);
        stage.Run();
        Assert.False(camera.AntiAliasing);
    }

    [Fact]
    public void MeshCombiner_marks_its_hierarchy_static_and_nothing_else()
    {
        var stage = new Stage();
        var root = stage.Add("Props");
        // Only this renderer is parented under the root; the car beside it shows that the marking
        // stays inside the hierarchy.
        var child = stage.Add("Fence", root.Transform).AddComponent<MeshRenderer>();
        var other = stage.Add("Car").AddComponent<MeshRenderer>();
        root.AddComponent<MeshCombiner>();
        stage.Run();
        Assert.True(child.Static);
        Assert.False(other.Static);
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code,
        /// which a hash of the coordinates could not promise; one constant does.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
