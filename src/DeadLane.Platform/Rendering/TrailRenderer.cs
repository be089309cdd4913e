using System.Numerics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Rendering;

/// <summary>How a trail's ribbon is turned about its own length.</summary>
public enum TrailAlignment
{
    /// <summary>The ribbon faces the camera (tracers, streaks).</summary>
    View,

    /// <summary>The ribbon lies flat, across each point's recorded up direction (skid marks on the road).</summary>
    TransformUp,
}

/// <summary>One recorded point of a trail: where its object was, its up direction, and the game time then.</summary>
public readonly record struct TrailPoint(Vector3 Position, Vector3 Up, double Time);

/// <summary>
/// Records the world positions of its object over game time for a ribbon the host draws: skid
/// marks, bullet tracers. Once per frame (after the after-frame hooks) points older than
/// <see cref="Time"/> are dropped and, while <see cref="Emitting"/>, the object's position is
/// added once it is <see cref="MinVertexDistance"/> from the last point. The points live in a
/// ring of <see cref="MaxPoints"/> allocated when the trail goes live; when it is full the oldest
/// point gives way. A paused game freezes the trail.
/// <para>Draw it from the oldest point (<see cref="GetPoint"/>(0)) to the newest and, while emitting,
/// on to <see cref="HeadPosition"/>; at each point use <see cref="EvaluateWidth"/> and
/// <see cref="EvaluateColor"/> of its age fraction (<see cref="GetAge"/> / <see cref="Time"/>, 0 at
/// the head, 1 at the tail). The colour includes the material colour, so fading the material's alpha fades the trail.</para>
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [NotCloned]
    internal int registryIndex = -1;

    [NotCloned]
    private TrailPoint[] ring = [];

    [NotCloned]
    private int oldest;

    [NotCloned]
    private int count;

    [NotCloned]
    private double now;

    /// <summary>New points are recorded.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Seconds of game time a point lives.</summary>
    public float Time { get; set; } = 1f;

    /// <summary>Width at the head (the newest end), world units.</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>Width at the tail (the oldest end).</summary>
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Distance the object must move before another point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Capacity of the point ring.</summary>
    public int MaxPoints { get; set; } = 256;

    public TrailAlignment Alignment { get; set; } = TrailAlignment.View;

    public int PointCount => count;

    /// <summary>The live end of the ribbon: the object's current position.</summary>
    public Vector3 HeadPosition => Transform.DisplayPosition;

    /// <summary>Point <paramref name="index"/>, 0 the oldest, <see cref="PointCount"/> − 1 the newest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return ring[(oldest + index) % ring.Length];
    }

    /// <summary>Seconds of game time since point <paramref name="index"/> was recorded, as of the last simulation.</summary>
    public float GetAge(int index) => (float)(now - GetPoint(index).Time);

    /// <summary>Width at age fraction <paramref name="t"/> (0 head, 1 tail).</summary>
    public float EvaluateWidth(float t) => StartWidth + ((EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f));

    /// <summary>Colour at age fraction <paramref name="t"/>, times the material colour.</summary>
    public Color EvaluateColor(float t) => Color.Lerp(StartColor, EndColor, t) * MaterialColor;

    public void Clear()
    {
        count = 0;
        oldest = 0;
    }

    internal override void OnCopied() => EnsureCapacity();

    protected internal override void OnEnabled()
    {
        EnsureCapacity();
        Clear();
        World.Rendering.Add(this);
    }

    protected internal override void OnDisabled() => World.Rendering.Remove(this);

    internal void Simulate(double time)
    {
        now = time;
        EnsureCapacity();
        while (count > 0 && now - ring[oldest].Time >= Time)
        {
            oldest = (oldest + 1) % ring.Length;
            count--;
        }

        if (!Emitting || ring.Length == 0)
        {
            return;
        }

        var tr = Transform;
        var p = tr.DisplayPosition;
        if (count > 0)
        {
            var last = ring[(oldest + count - 1) % ring.Length];
            if (Vector3.DistanceSquared(last.Position, p) < MinVertexDistance * MinVertexDistance)
            {
                return;
            }
        }

        if (count == ring.Length)
        {
            oldest = (oldest + 1) % ring.Length;
            count--;
        }

        ring[(oldest + count) % ring.Length] = new TrailPoint(p, tr.Up, now);
        count++;
    }

    private void EnsureCapacity()
    {
        int max = Math.Max(0, MaxPoints);
        if (ring.Length == max)
        {
            return;
        }

        var next = new TrailPoint[max];
        int keep = Math.Min(count, max);
        for (int i = 0; i < keep; i++)
        {
            next[i] = ring[(oldest + count - keep + i) % ring.Length];
        }

        ring = next;
        oldest = 0;
        count = keep;
    }
}
