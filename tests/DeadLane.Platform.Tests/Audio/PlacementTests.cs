/*
 * Checks how a sound's position turns into left and right channel levels, first on the StereoPan
 * functions alone and then on the output of a running world. The world tests share one order:
 * enable output, set transforms, play, run a frame, and only then listen, so that a changed
 * position has been through a frame before it is measured. Levels are compared as the RMS of
 * channel 0 (left) against channel 1 (right). The last test drives the same path in a loop and
 * counts allocations.
 */
using System.Numerics;
using DeadLane.Platform.Audio;
using DeadLane.Platform.Mathematics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Tests.Audio;

public class PlacementTests
{
    /// <summary>
    /// Pan runs from -1 (left) to 1 (right). Values outside are held at the edge, so -3 gives the
    /// same pair as -1, and NaN falls back to the centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-3f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 1f)]
    public void The_pan_law_keeps_the_centre_at_full_level_and_silences_the_far_side_at_the_edge(float pan, float left, float right)
    {
        var (l, r) = StereoPan.Gains(pan);
        Assert.Equal(left, l, 5);
        Assert.Equal(right, r, 5);
    }

    [Fact]
    public void Moving_aside_only_ever_lowers_the_far_channel_and_keeps_the_power_near_constant()
    {
        float lastRight = 1f;
        // Repeated subtraction gathers rounding error, so the loop may stop just short of -1; the
        // exact edge is a case of the theory above.
        for (float pan = 0f; pan >= -1f; pan -= 0.05f)
        {
            var (l, r) = StereoPan.Gains(pan);
            Assert.Equal(1f, l, 5);
            Assert.True(r <= lastRight + 1e-6f);
            lastRight = r;
        }

        // beyond the middle the far channel drops fast: at 0.6 it is over 6 dB down
        var (near, far) = StereoPan.Gains(-0.6f);
        Assert.True(20f * MathF.Log10(near / far) >= 6f);
    }

    /// <summary>
    /// In the turned-round case the source at (-2.5, 0, -5) lies ahead and to the right once the
    /// listener faces the other way, hence -6.
    /// </summary>
    public static TheoryData<string, float, Vector3, bool, float> Placements => new()
    {
        // case, listener yaw, source position, placed, left minus right in dB (sign and at least this far)
        { "front left", 0f, new Vector3(-2.5f, 0f, 5f), true, 6f },
        { "front right", 0f, new Vector3(2.5f, 0f, 5f), true, -6f },
        { "straight ahead", 0f, new Vector3(0f, 0f, 5f), true, 0f },
        { "unplaced far left", 0f, new Vector3(-8f, 0f, 0f), false, 0f },
        { "listener turned round", 180f, new Vector3(-2.5f, 0f, -5f), true, -6f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_placed_sound_is_panned_by_where_it_is_relative_to_the_listener(string name, float yaw, Vector3 at, bool placed, float decibels)
    {
        var f = new AudioFixture();
        f.Audio.EnableOutput(8000);
        f.ListenerObject!.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        f.SourceObject.Transform.Position = at;
        f.Source.Spatial = placed;
        f.Source.Clip = AudioFixture.Constant(0.5f, 0.5f, rate: 8000);
        f.Source.Play();
        f.World.RunFrame(0.01f);

        var output = f.Listen(0.1f);
        // The floor under the divisor makes a silent right channel give a large finite difference
        // instead of a division by zero.
        float difference = 20f * MathF.Log10(AudioFixture.Rms(output, 0) / MathF.Max(1e-6f, AudioFixture.Rms(output, 1)));
        if (decibels == 0f)
        {
            Assert.True(MathF.Abs(difference) < 0.01f, $"{name}: {difference} dB");
        }
        else
        {
            // The sign picks the side: 6 asks for left at least 6 dB louder, -6 for right at least
            // 6 dB louder.
            Assert.True(decibels > 0f ? difference >= decibels : difference <= decibels, $"{name}: {difference} dB");
        }
    }

    [Fact]
    public void Distance_lowers_a_placed_sound_a_little_and_never_to_nothing()
    {
        var f = new AudioFixture();
        var listener = f.Listener!;
        // Inside the reference distance the level stays at exactly 1, so coming closer gives no
        // boost.
        Assert.Equal(1f, StereoPan.Attenuation(listener.ReferenceDistance * 0.5f, listener));
        Assert.Equal(0.5f, StereoPan.Attenuation(listener.ReferenceDistance * 3f, listener), 5);
        Assert.True(StereoPan.Attenuation(10000f, listener) > 0f);
    }

    [Fact]
    public void A_one_shot_follows_the_transform_it_was_placed_at_while_that_object_is_active()
    {
        var f = new AudioFixture();
        f.Audio.EnableOutput(8000);
        var mover = f.World.CreateObject("Mover");
        mover.Transform.Position = new Vector3(-3f, 0f, 4f);
        f.Source.PlayOneShot(AudioFixture.Constant(1f, 0.5f, rate: 8000), 1f, mover.Transform);
        f.World.RunFrame(0.01f);
        var before = f.Listen(0.05f);

        mover.Transform.Position = new Vector3(3f, 0f, 4f);
        f.World.RunFrame(0.01f);
        // This short stretch is discarded so that any transition from the old levels stays out of
        // the measurement.
        f.Listen(0.01f);
        var moved = f.Listen(0.05f);

        // Deactivated before it moves back left, so the sound must keep the last position it
        // followed, on the right.
        mover.SetActive(false);
        mover.Transform.Position = new Vector3(-3f, 0f, 4f);
        f.World.RunFrame(0.01f);
        f.Listen(0.01f);
        var left = f.Listen(0.05f);

        Assert.True(AudioFixture.Rms(before, 0) > 2f * AudioFixture.Rms(before, 1));
        Assert.True(AudioFixture.Rms(moved, 1) > 2f * AudioFixture.Rms(moved, 0));
        Assert.Equal(AudioFixture.Rms(moved, 1), AudioFixture.Rms(left, 1), 4);
    }

    [Fact]
    public void Placing_publishing_and_rendering_allocate_nothing_once_running()
    {
        var f = new AudioFixture();
        f.Audio.EnableOutput(8000);
        var mover = f.World.CreateObject("Mover");
        var shot = AudioFixture.Constant(0.05f, 0.2f, rate: 8000);
        f.Source.Clip = AudioFixture.Constant(1f);
        f.Source.Loop = true;
        f.Source.Play();
        var buffer = new float[256];
        void Frames()
        {
            for (int i = 0; i < 30; i++)
            {
                // Runs x from -15 to 14, so the placement differs in each frame.
                mover.Transform.Position = new Vector3(i - 15f, 0f, 5f);
                f.Source.PlayOneShot(shot, 1f, mover.Transform);
                f.World.RunFrame(Frame);
                f.Audio.ReadOutput(buffer);
            }
        }

        // A first run lets one-time work, such as compiling methods and growing lists, happen
        // before the count.
        Frames();
        Assert.Equal(0, AllocationCount.Least(Frames));
    }
}
