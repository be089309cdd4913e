namespace DeadLane.Platform.Audio;

/// <summary>
/// Fixed-size ring of interleaved stereo samples between the mixer (the frame loop) and the
/// host's audio output, which may read from its own thread. When the host falls behind, the
/// oldest samples are dropped, so the delay between game and speaker never exceeds the ring.
/// </summary>
internal sealed class OutputRing
{
    private readonly float[] data;
    private readonly Lock gate = new();
    private int read;
    private int count;

    public OutputRing(int capacity) => data = new float[capacity];

    public int Capacity => data.Length;

    public int Count
    {
        get
        {
            lock (gate)
            {
                return count;
            }
        }
    }

    public void Write(ReadOnlySpan<float> values)
    {
        if (values.Length > data.Length)
        {
            values = values[^data.Length..];
        }

        lock (gate)
        {
            int overflow = count + values.Length - data.Length;
            if (overflow > 0)
            {
                read = (read + overflow) % data.Length;
                count -= overflow;
            }

            int write = (read + count) % data.Length;
            int first = Math.Min(values.Length, data.Length - write);
            values[..first].CopyTo(data.AsSpan(write));
            values[first..].CopyTo(data);
            count += values.Length;
        }
    }

    public int Read(Span<float> into)
    {
        lock (gate)
        {
            int n = Math.Min(into.Length, count);
            int first = Math.Min(n, data.Length - read);
            data.AsSpan(read, first).CopyTo(into);
            data.AsSpan(0, n - first).CopyTo(into[first..]);
            read = (read + n) % data.Length;
            count -= n;
            return n;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            read = 0;
            count = 0;
        }
    }
}
