/*
 * Pins down the conventions of the maths code: the bounds and seeding of GameRandom, the rounding
 * of halves, rotations in degrees with +Z forward, +X right and +Y up, and how Transform converts
 * between world and local values. The random tests use fixed seeds, so every run sees the same
 * draws. Rotations are mostly checked by turning a unit vector and measuring its distance from the
 * expected one, since single-precision results are not exact.
 */
using System.Numerics;
using DeadLane.Platform.Mathematics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Tests.Mathematics;

public class MathTests
{
    [Fact]
    public void Integer_range_is_lower_inclusive_upper_exclusive_and_reversed_bounds_keep_the_first_inclusive()
    {
        var rng = new GameRandom(7);
        var forward = new HashSet<int>();
        var reversed = new HashSet<int>();
        // With 5000 draws a missing value is practically impossible, so comparing whole sets tests
        // both bounds: 3 must be absent from the forward set and -3 from the reversed one.
        for (int i = 0; i < 5000; i++)
        {
            forward.Add(rng.Range(0, 3));
            reversed.Add(rng.Range(3, -3));
        }

        Assert.Equal([0, 1, 2], forward.Order());
        Assert.Equal([-2, -1, 0, 1, 2, 3], reversed.Order());
        // An empty range returns its bound instead of failing.
        Assert.Equal(5, rng.Range(5, 5));
    }

    [Fact]
    public void Float_range_reaches_both_ends_and_unit_sphere_points_stay_inside()
    {
        var rng = new GameRandom(3);
        float min = float.MaxValue, max = float.MinValue;
        // Over a width of 4, 200,000 draws lie about 0.00002 apart on average, far finer than the
        // 0.001 allowed at either end.
        for (int i = 0; i < 200000; i++)
        {
            float f = rng.Range(0f, 4f);
            min = Math.Min(min, f);
            max = Math.Max(max, f);
            Assert.True(rng.InsideUnitSphere().LengthSquared() <= 1f);
        }

        Assert.InRange(min, 0f, 0.001f);
        Assert.InRange(max, 3.999f, 4f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(7);
        // The generator starts from another seed, so equal sequences show that Seed replaces the
        // whole state.
        b.Seed(42);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(a.NextUInt(), b.NextUInt());
        }
    }

    /// <summary>
    /// Exact halves go to the even side: 0.5 gives 0, while 1.5 and 2.5 both give 2. 2.4999 is no
    /// half and simply rounds to the nearest.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(2.4999f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(37.0f, 37)]
    public void Display_rounding_sends_halves_to_the_even_neighbour(float value, int expected) =>
        Assert.Equal(expected, Rounding.ToEvenInt(value));

    [Fact]
    public void A_positive_turn_about_up_carries_forward_towards_right()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-5f);
        // A positive turn about X pitches forward downwards, from +Z to -Y.
        var down = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(90, 0, 0));
        Assert.True(Vector3.Distance(-Vector3.UnitY, down) < 1e-5f);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(80f, 45f, 300f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped. The angles are not compared, because different triples can give one
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target_and_keeps_up()
    {
        var q = MathUtil.LookRotation(new Vector3(1, 0, 1));
        var f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, 0, 1)), f) < 1e-5f);
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0.999f);
    }

    [Fact]
    public void Transform_world_and_local_values_agree_through_a_rotated_scaled_parent()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is doubled to (0, 0, 2), turned to (2, 0, 0) and moved by the parent's
        // 10, which gives x = 12.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-5f);

        child.Transform.Position = new Vector3(10, 4, 0);
        // The child is now 4 above the parent; the turn about Y leaves that direction alone and
        // the scale of 2 halves it to 2.
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), child.Transform.LocalPosition) < 1e-5f);

        // move along own forward (the parent's turn makes it world +x)
        child.Transform.Translate(new Vector3(0, 0, 1));
        // The move is one world unit, from 10 to 11: the parent's scale does not stretch it.
        Assert.True(Vector3.Distance(new Vector3(11, 4, 0), child.Transform.Position) < 1e-5f);

        // attach elsewhere keeping the world pose
        var other = new GameObject("o");
        other.Transform.Position = new Vector3(-5, 0, 0);
        child.Transform.SetParent(other.Transform);
        Assert.True(Vector3.Distance(new Vector3(11, 4, 0), child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, child.Transform.Forward) < 1e-5f);
        // The new parent is unscaled, so the factor 2 has to move into the child's own scale.
        Assert.True(Vector3.Distance(new Vector3(2, 2, 2), child.Transform.LossyScale) < 1e-5f);
    }

    [Fact]
    public void Turning_about_own_and_world_axes_and_spherical_blend()
    {
        var o = new GameObject("o");
        o.Transform.Rotate(new Vector3(0, 90, 0));
        // The first turn points forward at +X. Pitching about the object's own X axis then takes
        // it down; about the world X axis it would have stayed at +X.
        o.Transform.Rotate(new Vector3(90, 0, 0), Space.Self);
        Assert.True(Vector3.Distance(-Vector3.UnitY, o.Transform.Forward) < 1e-5f);

        var half = MathUtil.Slerp(Quaternion.Identity, MathUtil.Euler(0, 90, 0), 0.5f);
        var f = Vector3.Transform(Vector3.UnitZ, half);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, 0, 1)), f) < 1e-5f);
    }
}
