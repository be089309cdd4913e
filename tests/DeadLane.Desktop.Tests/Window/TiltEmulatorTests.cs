/*
 * Tests the tilt that keys and a stick produce on the desktop. TiltTarget turns the two inputs
 * into a steering target, and TiltEmulator eases towards a target over repeated Update calls,
 * giving a tilt and an acceleration reading. Hold drives those updates at a chosen frame rate, and
 * the emulator keeps its state from one Hold to the next.
 */
using DeadLane.Desktop.Window;

namespace DeadLane.Desktop.Tests.Window;

public class TiltEmulatorTests
{
    private static float Hold(TiltEmulator t, float steer, float seconds, float dt)
    {
        // The small margin stops rounding in the summed time from adding a step. A time that is no
        // multiple of dt rounds up, so 0.05 s at 1/30 s takes two updates.
        for (float s = 0; s < seconds - 1e-6f; s += dt)
        {
            t.Update(steer, dt);
        }

        return t.Tilt;
    }

    /// <summary>
    /// Keys at 1 with the stick at 0.6 give 1, not 1.6, and outside tilt steering both inputs give
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(true, -1f, 0f, -1f)]
    [InlineData(true, 1f, 0.6f, 1f)]
    [InlineData(true, 0f, -0.4f, -0.4f)]
    [InlineData(false, -1f, 0f, 0f)]
    [InlineData(false, 0f, 0.9f, 0f)]
    public void The_keys_and_stick_tilt_the_device_only_in_tilt_steering(bool tiltSteering, float keys, float stick, float target) =>
        Assert.Equal(target, DeviceInput.TiltTarget(tiltSteering, keys, stick));

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(Frame)]
    [InlineData(1f / 144f)]
    public void Holding_a_key_eases_towards_full_tilt_within_a_few_hundred_ms_at_any_frame_rate(float dt)
    {
        var t = new TiltEmulator();
        float early = Hold(t, 1f, 0.05f, dt);
        Assert.InRange(early, 0.1f, 0.5f);
        // This continues from the tilt already reached, so it reads the value about 0.3 s after
        // the key went down.
        float settled = Hold(t, 1f, 0.25f, dt);
        Assert.InRange(settled, 0.55f, TiltEmulator.MaxTiltG);

        float released = Hold(t, 0f, 0.3f, dt);
        Assert.InRange(MathF.Abs(released), 0f, 0.03f);
    }

    [Fact]
    public void Left_is_negative_and_the_reading_keeps_one_g()
    {
        var t = new TiltEmulator();
        Hold(t, -1f, 1f, Frame);
        Assert.Equal(-TiltEmulator.MaxTiltG, t.Tilt, 3);
        // The reading is gravity seen from a tilted device: tilting moves part of it sideways but
        // must not change its length.
        Assert.Equal(1f, t.Acceleration.Length(), 3);
        Assert.True(t.Acceleration.Z < 0f);

        // a stronger tilt setting may ask for more, up to a bound
        Hold(t, -5f, 1f, Frame);
        // The request of -5 is cut to MaxSteer, so the tilt settles at that many times the normal
        // full tilt.
        Assert.Equal(-TiltEmulator.MaxSteer * TiltEmulator.MaxTiltG, t.Tilt, 3);
        Assert.Equal(1f, t.Acceleration.Length(), 3);
    }

    [Fact]
    public void Level_reads_straight_down()
    {
        var t = new TiltEmulator();
        t.Update(0f, Frame);
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, -1f), t.Acceleration);
    }
}
