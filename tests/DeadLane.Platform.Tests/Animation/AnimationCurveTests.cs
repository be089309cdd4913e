/*
 * Pins down the numeric behaviour of AnimationCurve: interpolation between keys, wrapping outside
 * them, key ordering, and copying with a spawned object. Most tests build a small curve and
 * compare Evaluate with values worked out by hand from cubic Hermite interpolation. The last test
 * goes through GameObject and World to show that a component's curve is not shared with its
 * template.
 */
using System.Numerics;
using DeadLane.Platform.Animation;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 15f)]
    [InlineData(1f, 20f)]
    [InlineData(-3f, 10f)]
    [InlineData(7f, 20f)]
    public void Linear_runs_straight_between_its_keys_and_clamps_outside(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 10f, 1f, 20f).Evaluate(t), 4);

    /// <summary>
    /// Smoothstep is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void EaseInOut_follows_smoothstep(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 5);

    [Fact]
    public void Tangents_are_slopes_whatever_the_spacing_of_the_keys()
    {
        // both keys leave and arrive with slope 1 over a segment 4 long: the straight line v = t
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(4f, 4f, 1f, 1f));
        // Slopes must be multiplied by the segment length of 4. Used unscaled, they would give
        // about 0.72 here instead of 1.
        Assert.Equal(1f, curve.Evaluate(1f), 5);
        Assert.Equal(3f, curve.Evaluate(3f), 5);

        // an overshooting out-tangent bends the segment above the chord
        var steep = new AnimationCurve(new Keyframe(0f, 0f, 0f, 8f), new Keyframe(2f, 1f));
        float mid = steep.Evaluate(1f);
        // Halfway, the key values contribute their mean, 0.5, and the out-tangent 0.125 times
        // length 2 times slope 8, which is 2. The sum, 2.5, lies above both keys.
        Assert.Equal(0.5f + (0.125f * 2f * 8f), mid, 5);
    }

    /// <summary>
    /// Over the range 0 to 1, Loop keeps the fraction: 2.5 becomes 0.5 and -0.25 becomes 0.75.
    /// PingPong runs back on odd passes: 1.25 becomes 0.75, while 2.25 and -0.25 both become 0.25.
    /// </summary>
    [Theory]
    [InlineData(CurveWrapMode.Loop, 2.5f, 5f)]
    [InlineData(CurveWrapMode.Loop, -0.25f, 7.5f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(CurveWrapMode.PingPong, 2.25f, 2.5f)]
    [InlineData(CurveWrapMode.PingPong, -0.25f, 2.5f)]
    [InlineData(CurveWrapMode.Clamp, 3f, 10f)]
    [InlineData(CurveWrapMode.Clamp, -3f, 0f)]
    public void Wrap_modes_repeat_or_mirror_the_key_range(CurveWrapMode mode, float t, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        // The rows hold times on both sides of the range, and each side has its own mode, so both
        // are set.
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void No_keys_give_zero_one_key_its_value_and_an_infinite_tangent_a_step()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        var one = new AnimationCurve(new Keyframe(2f, 7f));
        // A single key spans no time, so Loop has no period to repeat and the key's value holds
        // everywhere.
        one.PostWrapMode = CurveWrapMode.Loop;
        Assert.Equal(7f, one.Evaluate(-100f));
        Assert.Equal(7f, one.Evaluate(100f));

        // An infinite out-tangent holds the left value right up to the next key, whose own value
        // applies from exactly t = 1.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void Keys_stay_in_time_order_and_a_taken_time_is_refused()
    {
        var curve = new AnimationCurve();
        // AddKey returns the index where the key lands: time 0 goes in front of 2, and time 1
        // between them. A taken time gives -1 and keeps the old key, so Evaluate(1) is still 10
        // below.
        Assert.Equal(0, curve.AddKey(2f, 20f));
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(1, curve.AddKey(1f, 10f));
        Assert.Equal(-1, curve.AddKey(1f, 99f));
        Assert.Equal([0f, 1f, 2f], curve.Keys.ToArray().Select(k => k.Time));

        // MoveKey replaces the key and returns its new index: the key at time 0 moves to 3 and
        // ends up last. The refused move onto time 2 leaves the key at time 1 in place.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(3f, 30f)));
        Assert.Equal(-1, curve.MoveKey(0, new Keyframe(2f, 0f)));
        Assert.Equal([1f, 2f, 3f], curve.Keys.ToArray().Select(k => k.Time));
        Assert.Equal(10f, curve.Evaluate(1f));
        Assert.Equal(30f, curve.Evaluate(3f));
    }

    [Fact]
    public void Constant_holds_its_value_everywhere()
    {
        var c = AnimationCurve.Constant(0f, 1f, 4f);
        Assert.All(new[] { -1f, 0f, 0.3f, 1f, 9f }, t => Assert.Equal(4f, c.Evaluate(t)));
    }

    [Fact]
    public void A_spawned_copy_gets_its_own_curve()
    {
        var template = new GameObject("Slider");
        var holder = template.AddComponent<CurveHolder>();
        holder.Curve.AddKey(0f, 1f);
        holder.Curve.AddKey(1f, 2f);
        holder.Curve.PostWrapMode = CurveWrapMode.Loop;

        var world = new World(new WorldOptions { StrictHooks = true });
        var copy = world.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<CurveHolder>()!;
        // The copy is changed after the spawn, so a shared curve would show up in the template as
        // a third key, a value of 9 at 0.5 and the Clamp mode.
        copy.Curve.AddKey(0.5f, 9f);
        copy.Curve.PostWrapMode = CurveWrapMode.Clamp;

        Assert.NotSame(holder.Curve, copy.Curve);
        Assert.Equal(2, holder.Curve.Length);
        Assert.Equal(1.5f, holder.Curve.Evaluate(0.5f), 5);
        Assert.Equal(9f, copy.Curve.Evaluate(0.5f));
        Assert.Equal(CurveWrapMode.Loop, holder.Curve.PostWrapMode);
    }

    private sealed class CurveHolder : Component
    {
        /// <summary>
        /// AnimationCurve is a class, so copying this field by reference alone would leave template
        /// and copy editing the same keys.
        /// </summary>
        public AnimationCurve Curve = new();
    }
}
