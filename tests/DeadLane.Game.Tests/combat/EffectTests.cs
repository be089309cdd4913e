/*
 * Checks the timed life of skid trails and the throw a corpse gets when it spawns, in bare worlds
 * stepped by 0.02 s. Skid builds a vehicle with a trail as its child and, if asked, a helper that
 * detaches the trail at a set time; Run then advances to just before and just after each expected
 * change. The expected times count from the trail's once-a-second check for a lost parent, not
 * from the detachment itself. The corpse test needs no such timeline: it reads velocities after
 * one frame and compares them with the impulses worked out from mass and force.
 */
using System.Numerics;
using DeadLane.Game.Combat;
using DeadLane.Game.Core;
using DeadLane.Game.Enemies.Content;
using DeadLane.Game.Tests.Enemies;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;
using DeadLane.Platform.Rendering;

namespace DeadLane.Game.Tests.Combat;

public class EffectTests
{
    private const float Step = 0.02f;

    [Fact]
    public void Attached_skid_trail_never_fades()
    {
        // A negative detachAt leaves the trail on its vehicle. Ten seconds is far beyond the 1.5 s
        // of persist and fade together, so only detachment can start the countdown.
        var (world, trail, _) = Skid(persist: 0.5f, fade: 1f, detachAt: -1f);
        Run(world, 10f);
        Assert.False(trail.IsRemoved);
        Assert.Equal(0.8f, trail.GetComponent<TrailRenderer>()!.MaterialColor.A);
    }

    [Fact]
    public void Detached_skid_trail_persists_fades_its_alpha_and_goes()
    {
        // detached at 2.5 s: the once-a-second check finds it at 3 s, it persists to 3.5 s and fades to 4.5 s
        var (world, trail, renderer) = Skid(persist: 0.5f, fade: 1f, detachAt: 2.5f);
        Run(world, 3.4f);
        Assert.Equal(new Color(0.2f, 0.2f, 0.22f, 0.8f), renderer.MaterialColor);

        // Now at 4.0 s, halfway through the fade, where alpha is about 0.8 × 0.5 = 0.4. A frame
        // takes off 0.016, so the range allows between three and four frames either way.
        Run(world, 0.6f);
        var half = renderer.MaterialColor;
        Assert.Equal((0.2f, 0.2f, 0.22f), (half.R, half.G, half.B));
        Assert.InRange(half.A, 0.34f, 0.46f);

        // Reaches 4.46 s, just short of the end at 4.5 s; the next 0.08 s goes past it to 4.54 s.
        Run(world, 0.46f);
        Assert.False(trail.IsRemoved);
        Run(world, 0.08f);
        Assert.True(trail.IsRemoved);
    }

    [Fact]
    public void Skid_trail_without_fade_goes_right_after_its_persist_time()
    {
        var (world, trail, renderer) = Skid(persist: 0.3f, fade: 0f, detachAt: 0.5f);
        // Detached at 0.5 s, found at 1 s and kept for 0.3 s, the trail is due to go at 1.3 s: it
        // is there at 1.28 s and gone at 1.34 s.
        Run(world, 1.28f);
        Assert.False(trail.IsRemoved);
        Run(world, 0.06f);
        Assert.True(trail.IsRemoved);
        Assert.Equal(0.8f, renderer.MaterialColor.A);
    }

    [Fact]
    public void Paused_game_holds_the_fade()
    {
        // With no persist time the fade runs from the check at 1 s to 2 s, so the pause at 1.5 s
        // falls in the middle of it.
        var (world, trail, renderer) = Skid(persist: 0f, fade: 1f, detachAt: 0.1f);
        Run(world, 1.5f);
        world.Time.Scale = 0f;
        float alpha = renderer.MaterialColor.A;
        Run(world, 5f);
        Assert.Equal(alpha, renderer.MaterialColor.A);
        Assert.False(trail.IsRemoved);
        world.Time.Scale = 1f;
        Run(world, 1f);
        Assert.True(trail.IsRemoved);
    }

    [Fact]
    public void Corpse_shakes_the_camera_turns_and_throws_every_part()
    {
        var world = new World(new WorldOptions { StrictHooks = true, Seed = 3 });
        // Without gravity the velocities come from the throw alone, and the parts fly in straight
        // lines.
        world.Physics.Gravity = Vector3.Zero;
        var camera = new GameObject("Camera");
        camera.AddComponent(new CameraShake());
        world.Add(camera);
        var template = CorpseModel.Build(ZombieLook.All[1], 0f, 20f);
        var corpse = world.Spawn(template, new Vector3(0f, 5f, 0f), Quaternion.Identity).GetComponent<DeadZombie>()!;
        world.RunFrame(Step);

        Assert.True(CameraShake.Static.shake > 0.55f);
        var forward = corpse.Transform.Forward;
        float turn = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        // The turn must be a multiple of 60 degrees. IEEERemainder measures to the nearest
        // multiple, so 179.999 gives -0.001, where the % operator would give 59.999 and fail.
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(turn, 60f)), 2);

        // the torso: m × Force along +z (m from 4 to 6) plus Force along its own turned forward
        var rb = corpse.rb;
        // Expressed in units of Force, the velocity is m along z plus the unit forward. With m = 5
        // and a turn of 60 degrees, v.Z is 5.5; taking off forward.Z, 0.5, leaves m.
        var v = rb.Velocity * rb.Mass / corpse.Force;
        float m = MathF.Round(v.Z - forward.Z);
        Assert.InRange(m, 4f, 6f);
        Assert.True(Vector3.Distance(v, (Vector3.UnitZ * m) + forward) < 0.01f, $"{v}");

        var parts = new List<Rigidbody>();
        corpse.GameObject.GetComponentsInChildren(parts);
        Assert.Equal(6, parts.Count);
        // The torso is left out because it also gets the push along z; the other five get only
        // Force along their own forward, which divided by mass is their speed.
        foreach (var part in parts.Where(p => p != rb))
        {
            var expected = part.Transform.Forward * (corpse.Force / part.Mass);
            Assert.True(Vector3.Distance(expected, part.Velocity) < 0.01f, $"{part.Name}: {part.Velocity} vs {expected}");
            Assert.True(part.Transform.Forward.Y > 0.3f, part.Name);
        }

        // the parts fly apart on their own: a thrown limb does not drag along with the torso
        var head = parts.Single(p => p.Name == "Head");
        var start = head.Position;
        var velocity = head.Velocity;
        // Ten frames of 0.02 s make the 0.2 s used in the expected position below.
        for (int i = 0; i < 10; i++)
        {
            world.RunFrame(Step);
        }

        Assert.True(Vector3.Distance(start + (velocity * 0.2f), head.Position) < 0.05f, $"{head.Position}");
    }

    private static void Run(World world, float seconds)
    {
        // Rounded, not truncated, since a float quotient can fall just under the whole number and
        // lose a frame. Calls add up, so tests can step to a time in parts.
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            world.RunFrame(Step);
        }
    }

    private static (World World, GameObject Trail, TrailRenderer Renderer) Skid(float persist, float fade, float detachAt)
    {
        var world = new World(new WorldOptions { StrictHooks = true, Seed = 1 });
        var vehicle = world.CreateObject("Vehicle");
        var trail = new GameObject("Skid");
        var renderer = new TrailRenderer { Material = new Material(new Color(0.2f, 0.2f, 0.22f, 0.8f), Material.TransparentQueue) };
        trail.AddComponent(renderer);
        trail.AddComponent(new SkidTrail { persistTime = persist, fadeDuration = fade });
        world.Add(trail, vehicle.Transform);
        if (detachAt >= 0f)
        {
            var detacher = world.CreateObject("Detacher");
            detacher.AddComponent(new DetachAt { target = trail.Transform, at = detachAt });
        }

        // The renderer is returned too, so a test can still read its colour after the trail has
        // been removed.
        return (world, trail, renderer);
    }

    private sealed class DetachAt : Behaviour
    {
        public Transform target = null!;
        public float at;

        protected override void OnFrame()
        {
            // The small tolerance covers summed frame times that land just short of the set time;
            // the parent check makes the detachment happen once.
            if (Time.SinceSceneLoad >= at - 1e-4f && target.Parent != null)
            {
                target.SetParent(null);
            }
        }
    }
}
