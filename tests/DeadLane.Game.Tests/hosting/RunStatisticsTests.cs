/*
 * Checks the arithmetic of FrameSamples and RunStatistics with figures that can be worked out by
 * hand. The first two tests fill FrameSamples directly. The other two allocate real arrays between
 * EndFrame calls, then call Finish before reading the totals.
 */
using DeadLane.Game.Hosting;

namespace DeadLane.Game.Tests.Hosting;

public class RunStatisticsTests
{
    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.99, 99)]
    [InlineData(1.0, 100)]
    public void Percentiles_are_nearest_rank_over_the_samples(double fraction, double expected)
    {
        var s = new FrameSamples(1000);
        // Values go in from high to low, so a percentile is right only if the samples are sorted
        // first. Rank 0.5 * 100 = 50 holds the value 50.
        for (int i = 100; i >= 1; i--)
        {
            s.Add(i);
        }

        Assert.Equal(expected, s.Percentile(fraction));
        Assert.Equal(50.5, s.Mean, 6);
    }

    [Fact]
    public void The_ring_keeps_the_latest_samples_for_percentiles_and_all_of_them_for_the_mean()
    {
        var s = new FrameSamples(4);
        foreach (double v in new double[] { 100, 100, 1, 2, 3, 4 })
        {
            s.Add(v);
        }

        // The ring of four has dropped both 100s, so its largest value is 4. The mean still covers
        // all six: 210 / 6 = 35.
        Assert.Equal(4, s.Percentile(1.0));
        Assert.Equal(35, s.Mean, 6);
        Assert.Equal(6, s.Count);
    }

    [Fact]
    public void Allocations_during_the_warm_up_are_left_out()
    {
        var stats = new RunStatistics(40);
        Assert.Equal(10, stats.WarmupFrames);
        var keep = new List<byte[]>();
        for (int i = 0; i < 40; i++)
        {
            if (i < stats.WarmupFrames)
            {
                // If even one of these were counted, the average over 30 frames would be above
                // 3,300 bytes, far over the limit of 64.
                keep.Add(new byte[100_000]);
            }

            stats.EndFrame(0);
        }

        stats.Finish();
        Assert.Equal(40, stats.Frames);
        Assert.InRange(stats.AllocBytesPerFrame, 0, 64);
        Assert.Equal(30, stats.Simulation.Count);
        GC.KeepAlive(keep);
    }

    [Fact]
    public void Allocations_after_the_warm_up_are_counted_per_frame()
    {
        var stats = new RunStatistics(8);
        var keep = new List<byte[]>();
        for (int i = 0; i < 8; i++)
        {
            if (i >= stats.WarmupFrames)
            {
                keep.Add(new byte[10_000]);
            }

            stats.EndFrame(0);
        }

        stats.Finish();
        // The margin of 200 bytes covers array headers and the growth of the list.
        Assert.InRange(stats.AllocBytesPerFrame, 10_000, 10_200);
        GC.KeepAlive(keep);
    }
}
