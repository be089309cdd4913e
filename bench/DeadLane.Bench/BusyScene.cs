/*
 * Fills a world with a load that keeps the frame loop, timers, routines, physics and effects busy
 * at once. Build creates the objects and sets their fields, and the small behaviours below then
 * drive them: some move their transform each frame, some schedule a method by name on their first
 * frame, and one runs an endless routine. The scale multiplies the counts of the moving and
 * emitting objects, while the floor, the trigger zones and the single shot template stay as they
 * are. Guns copy that template, so its inactive state and Gun.Fire belong together.
 */
using System.Numerics;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;
using DeadLane.Platform.Rendering;

namespace DeadLane.Bench;

/// <summary>
/// A scene heavier than any the game builds: spinning hierarchies, guns that spawn shots which
/// remove themselves after a delay, a pile of rigid bodies falling on a floor inside trigger
/// zones, particle emitters and trails, repeating timers and waiting routines.
/// </summary>
internal static class BusyScene
{
    public const string SceneName = "Busy";

    private const int Spinners = 300;
    private const int ChildrenPerSpinner = 4;
    private const int Guns = 24;
    /// <summary>
    /// With a shot every 0.1 s that lives 1.5 s, each gun keeps about 15 shots alive, so 24 guns
    /// settle near 360 at scale 1.
    /// </summary>
    private const float GunInterval = 0.1f;
    private const float ShotLifetime = 1.5f;
    private const float ShotSpeed = 40f;
    private const int Tickers = 100;
    private const float TickInterval = 0.05f;
    private const int Walkers = 100;
    private const int Bodies = 60;

    // zones over the whole pile, as the road's detail zones lie over everything near the vehicle:
    // each overlaps every body, so the trigger pass meets more candidates per zone as the pile grows
    private const int Zones = 2;
    private static readonly Vector3 ZoneCenter = new(27f, 40f, 25f);
    private static readonly Vector3 ZoneSize = new(30f, 90f, 30f);
    private const int Emitters = 12;
    private const int Trails = 12;

    public static void Build(World world, int scale)
    {
        var root = world.CreateObject("Busy Root");
        // Every spinner carries four parts, so scale 1 makes 300 hierarchies of five objects, 1500
        // in all.
        for (int i = 0; i < Spinners * scale; i++)
        {
            var s = new GameObject("Spinner " + i);
            // A grid 30 columns wide, with the row from integer division: i = 65 is column 5 of
            // row 2, at (10, 0, 4).
            s.Transform.LocalPosition = new Vector3((i % 30) * 2f, 0f, (i / 30) * 2f);
            s.AddComponent<Spinner>().DegreesPerSecond = 30f + (i % 7) * 15f;
            for (int c = 0; c < ChildrenPerSpinner; c++)
            {
                var child = new GameObject("Part", s.Transform);
                child.Transform.LocalPosition = new Vector3(0.5f * c, 0.3f, 0f);
                child.AddComponent<Spinner>().DegreesPerSecond = 90f;
            }

            world.Add(s, root.Transform);
        }

        var shot = new GameObject("Shot");
        shot.AddComponent<Shot>().Speed = ShotSpeed;
        // Switched off before it enters the world, so the template itself never flies; Gun.Fire
        // switches on each copy.
        shot.SetActive(false);
        world.Add(shot);
        for (int i = 0; i < Guns * scale; i++)
        {
            var g = new GameObject("Gun " + i);
            g.Transform.LocalPosition = new Vector3(i * 3f, 1f, -5f);
            var gun = g.AddComponent<Gun>();
            gun.Template = shot;
            // Set before the gun's first frame, which reads Interval once to start its timer; a
            // later change would not reach that timer.
            gun.Interval = GunInterval;
            gun.Lifetime = ShotLifetime;
            world.Add(g);
        }

        for (int i = 0; i < Tickers * scale; i++)
        {
            var t = new GameObject("Ticker " + i);
            // Four intervals from 0.05 to 0.2 s, so the timers do not all run at one pace.
            t.AddComponent<Ticker>().Interval = TickInterval * (1 + (i % 4));
            world.Add(t);
        }

        for (int i = 0; i < Walkers * scale; i++)
        {
            world.Add(new GameObject("Walker " + i)).AddComponent<Walker>();
        }

        var floor = new GameObject("Floor");
        // The box is 1 high and centred at -0.5, which puts its top at y = 0.
        floor.Transform.Position = new Vector3(30f, -0.5f, 30f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        world.Add(floor);
        for (int i = 0; i < Zones; i++)
        {
            var zone = new GameObject("Zone " + i);
            zone.Transform.Position = ZoneCenter;
            var box = zone.AddComponent<BoxCollider>();
            // Both zones share a centre; the second is 4 narrower in x and z, 26 x 90 x 26 against
            // 30 x 90 x 30.
            box.Size = ZoneSize - new Vector3(i * 4f, 0f, i * 4f);
            box.IsTrigger = true;
            world.Add(zone);
        }

        for (int i = 0; i < Bodies * scale; i++)
        {
            var b = new GameObject("Body " + i);
            // Ten bodies to a layer, each layer 1.2 higher. The z offset repeats every 7 rather
            // than 10, so bodies are not stacked in straight columns: i = 23 starts at (24.5, 4.4,
            // 23).
            b.Transform.Position = new Vector3(20f + ((i % 10) * 1.5f), 2f + ((i / 10) * 1.2f), 20f + ((i % 7) * 1.5f));
            if (i % 2 == 0)
            {
                b.AddComponent<BoxCollider>();
            }
            else
            {
                b.AddComponent<SphereCollider>();
            }

            b.AddComponent<Rigidbody>();
            world.Add(b);
        }

        for (int i = 0; i < Emitters * scale; i++)
        {
            var e = new GameObject("Emitter " + i);
            e.Transform.Position = new Vector3(i * 4f, 1f, 40f);
            var pe = e.AddComponent<ParticleEmitter>();
            pe.Rate = 80f;
            pe.Lifetime = 1.2f;
            pe.MaxParticles = 150;
            pe.GravityFactor = 0.3f;
            world.Add(e);
        }

        for (int i = 0; i < Trails * scale; i++)
        {
            var t = new GameObject("Trail " + i);
            t.Transform.Position = new Vector3(i * 3f, 0.5f, 50f);
            t.AddComponent<TrailRenderer>().MinVertexDistance = 0.05f;
            // The circling is what draws the trail: at radius 2 and 1/60 s a frame covers about
            // 0.067, more than the 0.05 vertex distance.
            t.AddComponent<Circler>().Radius = 2f + (i % 3);
            world.Add(t);
        }
    }
}

internal sealed class Spinner : Behaviour
{
    public float DegreesPerSecond;

    protected override void OnFrame() => Transform.Rotate(0f, DegreesPerSecond * Time.Delta, 0f);
}

internal sealed class Circler : Behaviour
{
    public float Radius = 2f;
    private Vector3 center;

    /// <summary>
    /// Taken once, after Build has placed the object; OnFrame overwrites the position, so the
    /// centre could not be read back later.
    /// </summary>
    protected override void OnFirstFrame() => center = Transform.Position;

    protected override void OnFrame()
    {
        // The angle comes from the scene's clock at 2 radians a second, one turn in about 3.14 s.
        // Each position is worked out from the centre, not added to the last one, so rounding
        // errors do not build up.
        float a = Time.SinceSceneLoad * 2f;
        Transform.Position = center + new Vector3(MathF.Cos(a) * Radius, 0f, MathF.Sin(a) * Radius);
    }
}

internal sealed class Shot : Behaviour
{
    public float Speed;

    protected override void OnFrame() => Transform.Translate(new Vector3(0f, 0f, Speed * Time.Delta));
}

internal sealed class Gun : Behaviour
{
    public GameObject? Template;
    public float Interval;
    public float Lifetime;

    /// <summary>
    /// The first shot comes one Interval after the first frame, not at once.
    /// </summary>
    protected override void OnFirstFrame() => ScheduleRepeating(nameof(Fire), Interval, Interval);

    public void Fire()
    {
        if (Template == null)
        {
            return;
        }

        // The copy is made from an inactive template, so it has to be switched on here. The
        // delayed removal is what keeps the number of live shots bounded.
        var s = Spawn(Template, Transform.Position, Transform.Rotation);
        s.SetActive(true);
        Remove(s, Lifetime);
    }
}

internal sealed class Ticker : Behaviour
{
    public float Interval;
    public int Ticks;

    protected override void OnFirstFrame() => ScheduleRepeating(nameof(Tick), Interval, Interval);

    public void Tick() => Ticks++;
}

internal sealed class Walker : Behaviour
{
    public int Steps;

    protected override void OnFirstFrame() => StartRoutine(Walk());

    /// <summary>
    /// Never ends by itself. Each step waits 0.2 s and then one more frame, so both kinds of wait
    /// are exercised.
    /// </summary>
    private IEnumerator<DeadLane.Platform.Timing.Wait> Walk()
    {
        while (true)
        {
            Steps++;
            Transform.LocalPosition += new Vector3(0.01f, 0f, 0f);
            yield return DeadLane.Platform.Timing.Wait.Seconds(0.2f);
            yield return DeadLane.Platform.Timing.Wait.Frame;
        }
    }
}
