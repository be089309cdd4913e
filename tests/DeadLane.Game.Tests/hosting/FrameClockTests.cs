/*
 * Feeds uneven frame times to one FrameClock and checks after each that the rounded time is a
 * positive whole number of quanta and that the two running totals stay within one quantum. The
 * second check can only hold if rounding remainders carry over into later frames.
 */
using DeadLane.Game.Hosting;
using DeadLane.Game.Replays;

namespace DeadLane.Game.Tests.Hosting;

public class FrameClockTests
{
    [Theory]
    [InlineData(1f / 60f, 0f)]
    [InlineData(1f / 144f, 0f)]
    [InlineData(0.0161f, 0.004f)]
    [InlineData(0.033f, 0.01f)]
    public void Window_frame_times_become_whole_quanta_and_keep_pace_with_the_clock(float frame, float jitter)
    {
        var clock = new FrameClock();
        double measured = 0, given = 0;
        for (int i = 0; i < 20000; i++)
        {
            // With 0.033 and 0.01 the times swing between about 0.023 and 0.043 s.
            float t = frame + (jitter * MathF.Sin(i * 0.7f));
            float rounded = clock.Round(t);
            Assert.True(ReplayInput.TimeToQuanta(rounded) > 0, $"{rounded} is not a whole number of quanta");
            measured += t;
            given += rounded;
            Assert.True(Math.Abs(measured - given) <= ReplayInput.TimeQuantum, $"game time drifted {measured - given} s from the clock after {i + 1} frames");
        }
    }
}
