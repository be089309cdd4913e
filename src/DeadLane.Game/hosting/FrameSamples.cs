namespace DeadLane.Game.Hosting;

/// <summary>
/// Durations of frames in milliseconds: a running mean over every sample and a percentile over
/// the most recent ones (a fixed ring, so recording never allocates).
/// </summary>
public sealed class FrameSamples
{
    private readonly float[] ring;
    private int next;
    private int filled;
    private double sum;

    public FrameSamples(int capacity) => ring = new float[Math.Max(1, capacity)];

    public long Count { get; private set; }

    public double Mean => Count == 0 ? 0 : sum / Count;

    public void Add(double ms)
    {
        sum += ms;
        Count++;
        ring[next] = (float)ms;
        next = (next + 1) % ring.Length;
        filled = Math.Min(filled + 1, ring.Length);
    }

    /// <summary>The value below which <paramref name="fraction"/> of the kept samples lie (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (filled == 0)
        {
            return 0;
        }

        var copy = new float[filled];
        Array.Copy(ring, copy, filled);
        Array.Sort(copy);
        int rank = (int)Math.Ceiling(fraction * filled) - 1;
        return copy[Math.Clamp(rank, 0, filled - 1)];
    }
}
