using DeadLane.Platform.Rendering;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Demo;

// The small behaviours that keep the load-test scene moving. They exist to give the renderer
// a realistic amount of change every frame, nothing more.

/// <summary>Drives forward at a steady speed, swaying across the road.</summary>
public sealed class VehicleDriver : Behaviour
{
    public float Speed = 14f;
    public float SwayAmplitude = 3f;
    public float SwayPeriod = 5f;

    protected override void OnFrame()
    {
        var p = Transform.Position;
        float t = Time.SinceSceneLoad;
        float x = SwayAmplitude * MathF.Sin(t * MathF.Tau / SwayPeriod);
        Transform.Position = new Vector3(x, p.Y, p.Z + (Speed * Time.Delta));
        Transform.LocalRotation = MathUtil.Euler(new Vector3(0f, 8f * MathF.Cos(t * MathF.Tau / SwayPeriod), 0f));
    }
}

/// <summary>Keeps the camera behind and above its target.</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? Target;
    public Vector3 Offset;
    public float Pitch;

    protected override void OnAfterFrame()
    {
        if (Target == null)
        {
            return;
        }

        var t = Target.Position;
        Transform.Position = new Vector3(t.X * 0.5f, 0f, t.Z) + Offset;
        Transform.LocalRotation = MathUtil.Euler(new Vector3(Pitch, 0f, 0f));
    }
}

/// <summary>Moves the segment left furthest behind the vehicle to the front of the road.</summary>
public sealed class RoadRecycler : Behaviour
{
    public List<Transform> Segments = [];
    public Transform? Vehicle;
    public float SegmentLength = 40f;

    protected override void OnFrame()
    {
        if (Vehicle == null || Segments.Count == 0)
        {
            return;
        }

        float behind = Vehicle.Position.Z - (SegmentLength * 1.5f);
        for (int i = 0; i < Segments.Count; i++)
        {
            var s = Segments[i];
            if (s.Position.Z < behind)
            {
                float front = float.MinValue;
                for (int j = 0; j < Segments.Count; j++)
                {
                    front = MathF.Max(front, Segments[j].Position.Z);
                }

                s.Position = new Vector3(0f, 0f, front + SegmentLength);
            }
        }
    }
}

/// <summary>Walks beside the vehicle, swinging its arms and legs.</summary>
public sealed class FigureWalker : Behaviour
{
    public List<Transform> Limbs = [];
    public Transform? Vehicle;
    public float Phase;
    public float StrideDegrees = 35f;
    public float StepsPerSecond = 1.6f;

    protected override void OnFrame()
    {
        float t = (Time.SinceSceneLoad * StepsPerSecond * MathF.Tau) + Phase;
        for (int i = 0; i < Limbs.Count; i++)
        {
            float sign = (i % 2 == 0) == (i / 2 == 0) ? 1f : -1f;
            Limbs[i].LocalRotation = MathUtil.Euler(new Vector3(StrideDegrees * sign * MathF.Sin(t), 0f, 0f));
        }

        if (Vehicle != null)
        {
            // keep pace with the vehicle, a little ahead, so the figures stay in view
            var p = Transform.Position;
            float targetZ = Vehicle.Position.Z + 10f + (Phase * 8f);
            Transform.Position = new Vector3(p.X, p.Y, p.Z + ((targetZ - p.Z) * MathF.Min(1f, Time.Delta * 2f)));
        }
    }
}

/// <summary>Drives slower than the vehicle and reappears ahead once passed.</summary>
public sealed class TrafficDriver : Behaviour
{
    public float Speed = 8f;
    public Transform? Vehicle;
    public float Ahead = 70f;

    protected override void OnFrame()
    {
        var p = Transform.Position;
        p.Z += Speed * Time.Delta;
        // reappear ahead once behind the camera
        if (Vehicle != null && p.Z < Vehicle.Position.Z - 14f)
        {
            p.Z = Vehicle.Position.Z + Ahead;
        }

        Transform.Position = p;
    }
}

/// <summary>Flies straight along its forward.</summary>
public sealed class BulletFlight : Behaviour
{
    public float Speed = 60f;

    protected override void OnFrame() => Transform.Translate(new Vector3(0f, 0f, Speed * Time.Delta));
}

/// <summary>Fires a bullet at a fixed interval and flashes its muzzle.</summary>
public sealed class GunFire : Behaviour
{
    public GameObject? Bullet;
    public ParticleEmitter? Flash;
    public float Interval = 0.12f;
    public float Phase;
    public float Life = 0.8f;
    private float clock;

    protected override void OnFrame()
    {
        clock += Time.Delta;
        if (clock < Interval + Phase || Bullet == null)
        {
            return;
        }

        clock = Phase;
        var b = World.Spawn(Bullet, Transform.Position, Transform.Rotation);
        World.Remove(b, Life);
        Flash?.Play();
    }
}

/// <summary>Keeps the HUD's numbers and bars changing, as a run would.</summary>
public sealed class HudTicker : Behaviour
{
    public List<Label> Counters = [];
    public Image? Health;
    public Image? NitroCharge;

    protected override void OnFrame()
    {
        float t = Time.SinceSceneLoad;
        for (int i = 0; i < Counters.Count; i++)
        {
            Counters[i].SetNumber((int)(t * (i + 1) * 7f));
        }

        if (Health != null)
        {
            Health.FillAmount = 0.5f + (0.5f * MathF.Cos(t * 0.4f));
        }

        if (NitroCharge != null)
        {
            NitroCharge.FillAmount = (t * 0.2f) % 1f;
        }
    }
}
