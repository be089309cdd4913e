using System.Numerics;
using DeadLane.Platform.Mathematics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Rendering;

/// <summary>
/// Emits camera-facing sprite particles from its object: muzzle flashes, nitro flames, sparks,
/// explosions, blood, dust, clouds. Simulated once per frame by <see cref="RenderSystem"/> after
/// the after-frame hooks, with game frame time (so a paused game freezes effects) and with a
/// random generator of its own, never the gameplay one, so effects cannot change a run. The
/// particle buffer is allocated when the emitter goes live (or when <see cref="MaxParticles"/>
/// changes); simulating allocates nothing.
/// <para><see cref="Emitting"/> is the on/off switch of continuous emission. When the emitter goes
/// live with <see cref="PlayOnEnable"/>, and on every <see cref="Play"/>, it also emits
/// <see cref="Burst"/> particles at once. Disabling it (or its object) drops its particles;
/// <see cref="Renderer.Visible"/> hides it while it keeps simulating.</para>
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    [NotCloned]
    internal int registryIndex = -1;

    [NotCloned]
    private Particle[] particles = [];

    [NotCloned]
    private int count;

    [NotCloned]
    private float emitCarry;

    [NotCloned]
    private int pendingBurst;

    [NotCloned]
    private GameRandom? random;

    // each life of a copy draws its seed when enabled, as a fresh copy does
    [NotCloned]
    private bool seeded;

    [NotCloned]
    private Vector3 lastPosition;

    [NotCloned]
    private bool hasLastPosition;

    /// <summary>Continuous emission at <see cref="Rate"/> is on.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Emit <see cref="Burst"/> when the emitter goes live.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles per second of game time while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Particles emitted at once on play.</summary>
    public int Burst { get; set; }

    /// <summary>Most particles alive at once; further ones are not emitted until some die.</summary>
    public int MaxParticles { get; set; } = 100;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Fraction in [0, 1] by which a particle's lifetime may randomly fall short of <see cref="Lifetime"/>.</summary>
    public float LifetimeVariation { get; set; }

    /// <summary>Speed at birth, units per second.</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Fraction by which the start speed varies either way.</summary>
    public float SpeedVariation { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Half-angle in degrees of the cone around the forward axis (0 = a straight jet, 180 = all around).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc (cone) or ball (sphere) particles start from.</summary>
    public float Radius { get; set; }

    /// <summary>Diameter at birth, world units.</summary>
    public float StartSize { get; set; } = 0.5f;

    /// <summary>Diameter at death, world units; the size runs linearly between the two.</summary>
    public float EndSize { get; set; } = 0.5f;

    /// <summary>Fraction by which a particle's size varies either way.</summary>
    public float SizeVariation { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death (alpha included); the colour runs linearly from <see cref="StartColor"/>.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Share of the world's gravity that pulls particles (1 = falls like a stone, negative rises).</summary>
    public float GravityFactor { get; set; }

    /// <summary>Fraction of speed lost per second (0 = none).</summary>
    public float Drag { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Seed of this emitter's own random numbers; 0 takes the next seed of the render system (deterministic in creation order).</summary>
    public int RandomSeed { get; set; }

    /// <summary>Freezes the particles where they are (no ageing, moving or emitting) until cleared.</summary>
    public bool Paused { get; set; }

    public int ParticleCount => count;

    /// <summary>The live particles, valid until the next simulation. Their order changes as particles die.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Emitting, or particles still alive or about to be emitted.</summary>
    public bool IsAlive => Emitting || count > 0 || pendingBurst > 0;

    /// <summary>Switches emission on and emits <see cref="Burst"/> particles at the next simulation.</summary>
    public void Play()
    {
        Emitting = true;
        Paused = false;
        pendingBurst += Math.Max(0, Burst);
    }

    /// <summary>Switches emission off; living particles run out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        Emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Emits <paramref name="particleCount"/> particles at the next simulation, whatever <see cref="Emitting"/> says.</summary>
    public void Emit(int particleCount) => pendingBurst += Math.Max(0, particleCount);

    public void Clear()
    {
        count = 0;
        pendingBurst = 0;
        emitCarry = 0f;
    }

    internal override void OnCopied()
    {
        random ??= new GameRandom();
        EnsureCapacity();
    }

    protected internal override void OnEnabled()
    {
        if (!seeded)
        {
            int seed = RandomSeed != 0 ? RandomSeed : World.Rendering.NextEffectSeed();
            if (random == null)
            {
                random = new GameRandom(seed);
            }
            else
            {
                random.Seed(seed);
            }

            seeded = true;
        }
        EnsureCapacity();
        hasLastPosition = false;
        if (PlayOnEnable)
        {
            pendingBurst += Math.Max(0, Burst);
        }

        World.Rendering.Add(this);
    }

    protected internal override void OnDisabled()
    {
        World.Rendering.Remove(this);
        Clear();
    }

    internal void Simulate(float dt, Vector3 gravity)
    {
        var tr = Transform;
        bool local = SimulationSpace == SimulationSpace.Local;
        var toWorld = local ? tr.DisplayLocalToWorld : Matrix4x4.Identity;
        if (Paused)
        {
            UpdateAppearance(toWorld, local);
            return;
        }

        EnsureCapacity();
        var position = tr.DisplayPosition;
        var rotation = tr.DisplayRotation;
        var g = gravity * GravityFactor;
        if (local)
        {
            g = Vector3.Transform(g, Quaternion.Inverse(rotation));
        }

        float keep = Drag > 0f ? MathF.Max(0f, 1f - (Drag * dt)) : 1f;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[count - 1];
                count--;
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + (g * dt)) * keep;
            p.simPosition += p.Velocity * dt;
        }

        var from = hasLastPosition ? lastPosition : position;
        int burst = pendingBurst;
        pendingBurst = 0;
        for (int i = 0; i < burst; i++)
        {
            Spawn(position, rotation, local, 0f);
        }

        if (Emitting && Rate > 0f && dt > 0f)
        {
            emitCarry += Rate * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            for (int j = 0; j < n; j++)
            {
                // spread the frame's particles over the frame and over the path the emitter took
                float when = (j + 0.5f) / n;
                Spawn(Vector3.Lerp(from, position, when), rotation, local, dt * (1f - when));
            }
        }

        lastPosition = position;
        hasLastPosition = true;
        UpdateAppearance(toWorld, local);
    }

    private void Spawn(Vector3 origin, Quaternion rotation, bool local, float age)
    {
        if (count >= particles.Length || random == null)
        {
            return;
        }

        var r = random;
        Vector3 dir;
        Vector3 offset;
        if (Shape == EmitterShape.Sphere)
        {
            var s = r.InsideUnitSphere();
            dir = s.LengthSquared() > 1e-8f ? Vector3.Normalize(s) : Vector3.UnitZ;
            offset = r.InsideUnitSphere() * Radius;
        }
        else
        {
            float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
            float cosT = 1f + ((cosMax - 1f) * r.NextFloat());
            float sinT = MathF.Sqrt(MathF.Max(0f, 1f - (cosT * cosT)));
            float phi = r.NextFloat() * MathF.Tau;
            dir = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
            float rr = Radius * MathF.Sqrt(r.NextFloat());
            float psi = r.NextFloat() * MathF.Tau;
            offset = new Vector3(rr * MathF.Cos(psi), rr * MathF.Sin(psi), 0f);
        }

        float speed = StartSpeed * (1f + (SpeedVariation * ((r.NextFloat() * 2f) - 1f)));
        float life = MathF.Max(1e-4f, Lifetime * (1f - (Math.Clamp(LifetimeVariation, 0f, 1f) * r.NextFloat())));
        float sizeFactor = MathF.Max(0f, 1f + (SizeVariation * ((r.NextFloat() * 2f) - 1f)));
        float rot = r.NextFloat() * 360f;
        if (age >= life)
        {
            return;
        }

        ref var p = ref particles[count++];
        if (local)
        {
            p.simPosition = offset;
            p.Velocity = dir * speed;
        }
        else
        {
            p.simPosition = origin + Vector3.Transform(offset, rotation);
            p.Velocity = Vector3.Transform(dir, rotation) * speed;
        }

        p.simPosition += p.Velocity * age;
        p.Age = age;
        p.Lifetime = life;
        p.sizeFactor = sizeFactor;
        p.Rotation = rot;
    }

    private void UpdateAppearance(Matrix4x4 toWorld, bool local)
    {
        var tint = MaterialColor;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float t = p.NormalizedAge;
            p.Size = (StartSize + ((EndSize - StartSize) * t)) * p.sizeFactor;
            p.Color = Color.Lerp(StartColor, EndColor, t) * tint;
            p.Position = local ? Vector3.Transform(p.simPosition, toWorld) : p.simPosition;
        }
    }

    private void EnsureCapacity()
    {
        int max = Math.Max(0, MaxParticles);
        if (particles.Length == max)
        {
            return;
        }

        var next = new Particle[max];
        count = Math.Min(count, max);
        Array.Copy(particles, next, count);
        particles = next;
    }
}
