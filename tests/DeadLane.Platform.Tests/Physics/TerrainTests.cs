/*
 * Checks that a height grid gives the same surface to sampling, to rays and to resting bodies.
 * NewTerrain supplies a wavy grid for the tests that need a world, while the interpolation test
 * uses TerrainData alone. SampleHeight takes world x and z but leaves out the terrain's own y, so
 * callers add that themselves. After a height or the transform changes, a frame must run before
 * rays are compared with it.
 */
using System.Numerics;
using DeadLane.Platform.Physics;
using static DeadLane.Platform.Tests.Physics.PhysicsScene;

namespace DeadLane.Platform.Tests.Physics;

public class TerrainTests
{
    [Fact]
    public void Sampled_height_is_the_surface_that_rays_hit_and_bodies_rest_on()
    {
        var world = NewWorld();
        var terrain = NewTerrain(world, new Vector3(-20f, 2f, -20f));
        // Samples lie 2.5 apart, and these points all fall between them, so the interpolation is
        // tested too. Y here stands for world z.
        var points = new[] { new Vector2(-13.3f, -7.1f), new Vector2(0.2f, 0.7f), new Vector2(11.9f, 4.45f), new Vector2(5.5f, -15.05f) };
        foreach (var p in points)
        {
            Assert.True(world.Physics.Raycast(new Vector3(p.X, 50f, p.Y), -Vector3.UnitY, 100f, out var hit));
            Assert.Equal(2f + terrain.SampleHeight(p.X, p.Y), hit.Point.Y, 3);
        }

        var (ball, _) = Ball(world, "Ball", new Vector3(0.2f, 20f, 0.7f), 0.25f);
        Run(world, 150);
        // The ball may roll down a slope, so the ground is sampled where it ended and not where it
        // was dropped.
        float ground = 2f + terrain.SampleHeight(ball.Transform.Position.X, ball.Transform.Position.Z);
        Assert.InRange(ball.Transform.Position.Y - ground, 0.15f, 0.3f);
    }

    [Fact]
    public void Changed_heights_and_moved_terrain_take_effect_at_the_next_step()
    {
        var world = NewWorld();
        var terrain = NewTerrain(world, Vector3.Zero);
        terrain.Data!.SetHeight(4, 4, 9f);
        world.RunFrame(Step);

        // Sample 4 at a spacing of 40 / 16 = 2.5 lies at 10 on both axes.
        var top = terrain.Data.Spacing * 4f;
        Assert.True(world.Physics.Raycast(new Vector3(top.X, 50f, top.Y), -Vector3.UnitY, 100f, out var hit));
        Assert.Equal(9f, hit.Point.Y, 3);

        terrain.Transform.Position = new Vector3(0f, -3f, 0f);
        world.RunFrame(Step);
        Assert.True(world.Physics.Raycast(new Vector3(top.X, 50f, top.Y), -Vector3.UnitY, 100f, out hit));
        Assert.Equal(6f, hit.Point.Y, 3);
        // The ray's hit dropped to 6 with the terrain, but the sampled height stays 9 because it
        // is relative to the terrain.
        Assert.Equal(9f, terrain.SampleHeight(top.X, top.Y), 3);
    }

    [Fact]
    public void Heights_between_samples_follow_the_cell_triangles()
    {
        var data = new TerrainData(2, 2, new Vector3(10f, 100f, 10f));
        data.SetHeight(1, 1, 10f);

        // the diagonal from (0, 0) to (1, 1) splits the cell: only points on it see half the corner
        Assert.Equal(5f, data.GetInterpolatedHeight(5f, 5f), 4);
        Assert.Equal(0f, data.GetInterpolatedHeight(10f, 0f), 4);
        // In this cell the height is 10 times the smaller of the two fractions: 0.8 and 0.2 give
        // 2, where a bilinear blend would give 1.6.
        Assert.Equal(2f, data.GetInterpolatedHeight(8f, 2f), 4);
        Assert.Equal(2f, data.GetInterpolatedHeight(2f, 8f), 4);
        // Points beyond the edge take the height of the nearest edge point.
        Assert.Equal(10f, data.GetInterpolatedHeight(30f, 30f), 4);
    }

    private static TerrainCollider NewTerrain(DeadLane.Platform.Core.World world, Vector3 position)
    {
        var data = new TerrainData(17, 17, new Vector3(40f, 10f, 40f));
        for (int z = 0; z < data.SamplesZ; z++)
        {
            for (int x = 0; x < data.SamplesX; x++)
            {
                // The two waves differ, so swapping x and z would show. Heights stay between -0.5
                // and 6.5, which makes the 9 written by a test a clear peak.
                data.SetHeight(x, z, 3f + (2f * MathF.Sin(x * 0.7f)) + (1.5f * MathF.Cos(z * 0.45f)));
            }
        }

        var terrain = new TerrainCollider { Data = data };
        Add(world, "Terrain", position, terrain);
        return terrain;
    }
}
