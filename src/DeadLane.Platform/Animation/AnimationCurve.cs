namespace DeadLane.Platform.Animation;

/// <summary>
/// A float of a float, drawn through keys: between two keys a cubic Hermite segment whose end
/// slopes are the keys' tangents (scaled by the segment's length, so a tangent means the same
/// slope whatever the key spacing). No keys gives 0, one key its value everywhere. Outside the
/// keys, <see cref="PreWrapMode"/> and <see cref="PostWrapMode"/> decide. A plain class, copied
/// with the template that holds it; <see cref="Evaluate"/> allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys = [];
    private int count;

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys)
        {
            AddKey(k);
        }
    }

    public CurveWrapMode PreWrapMode { get; set; }

    public CurveWrapMode PostWrapMode { get; set; }

    /// <summary>Number of keys.</summary>
    public int Length => count;

    /// <summary>The keys in time order.</summary>
    public ReadOnlySpan<Keyframe> Keys => keys.AsSpan(0, count);

    public Keyframe this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)count, nameof(index));
            return keys[index];
        }
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1), clamped outside.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), starting and arriving with zero slope (smoothstep).</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The value <paramref name="value"/> from <paramref name="t0"/> to <paramref name="t1"/> (and, clamped, everywhere).</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Inserts a key in time order; returns its index, or -1 when a key already has that time.</summary>
    public int AddKey(Keyframe key)
    {
        if (float.IsNaN(key.Time))
        {
            return -1;
        }

        int index = LowerBound(key.Time);
        if (index < count && keys[index].Time == key.Time)
        {
            return -1;
        }

        if (count == keys.Length)
        {
            Array.Resize(ref keys, Math.Max(4, count * 2));
        }

        Array.Copy(keys, index, keys, index + 1, count - index);
        keys[index] = key;
        count++;
        return index;
    }

    /// <summary>Adds a key with flat tangents.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)count, nameof(index));
        Array.Copy(keys, index + 1, keys, index, count - index - 1);
        count--;
    }

    /// <summary>Replaces a key (its time may change); returns its new index, or -1 (and the curve unchanged) when that time is taken by another key.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        var old = this[index];
        RemoveKey(index);
        int at = AddKey(key);
        if (at < 0)
        {
            AddKey(old);
        }

        return at;
    }

    public float Evaluate(float time)
    {
        if (count == 0)
        {
            return 0f;
        }

        if (count == 1 || float.IsNaN(time))
        {
            return keys[0].Value;
        }

        float first = keys[0].Time;
        float last = keys[count - 1].Time;
        if (time < first)
        {
            if (PreWrapMode == CurveWrapMode.Clamp)
            {
                return keys[0].Value;
            }

            time = Wrap(time, first, last, PreWrapMode);
        }
        else if (time > last)
        {
            if (PostWrapMode == CurveWrapMode.Clamp)
            {
                return keys[count - 1].Value;
            }

            time = Wrap(time, first, last, PostWrapMode);
        }

        int i = Math.Clamp(LowerBound(time) - 1, 0, count - 2);
        if (keys[i + 1].Time <= time)
        {
            i = Math.Min(i + 1, count - 2);
        }

        return Segment(keys[i], keys[i + 1], time);
    }

    private static float Segment(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return time >= b.Time ? b.Value : a.Value;
        }

        float s = Math.Clamp((time - a.Time) / dt, 0f, 1f);
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }

    private static float Wrap(float time, float first, float last, CurveWrapMode mode)
    {
        float length = last - first;
        float u = time - first;
        if (mode == CurveWrapMode.Loop)
        {
            u %= length;
            return first + (u < 0f ? u + length : u);
        }

        u %= 2f * length;
        if (u < 0f)
        {
            u += 2f * length;
        }

        return first + (u > length ? (2f * length) - u : u);
    }

    // index of the first key whose time is not below t
    private int LowerBound(float t)
    {
        int lo = 0;
        int hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (keys[mid].Time < t)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}
