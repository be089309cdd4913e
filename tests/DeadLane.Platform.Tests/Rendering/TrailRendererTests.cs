/*
 * Drives a trail by moving its object and running frames, then reads back the stored points. One
 * test lets age remove points and the other lets the ring's capacity do it, each with settings
 * that keep the other limit out of play. Index 0 is the oldest point and the last index the
 * newest.
 */
using System.Numerics;
using DeadLane.Platform.Rendering;
using DeadLane.Platform.Tests.UI;

namespace DeadLane.Platform.Tests.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void Keeps_points_for_its_time_and_drops_the_oldest_first()
    {
        var world = ModelWorlds.Create();
        var trail = world.CreateObject("skid").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;
        for (int i = 0; i < 60; i++)
        {
            // Steps of 0.25 reach the minimum distance of 0.5 on every second frame, so 14 to 16
            // points cover about 30 frames.
            trail.Transform.Position = new Vector3(0f, 0f, i * 0.25f); // a point every second frame
            world.Run(1);
        }

        // points of the last half second only, oldest first, each at least the minimum distance apart
        Assert.InRange(trail.PointCount, 14, 16);
        for (int i = 0; i < trail.PointCount; i++)
        {
            Assert.True(trail.GetAge(i) < 0.5f);
            if (i > 0)
            {
                Assert.True(trail.GetPoint(i).Time > trail.GetPoint(i - 1).Time);
                Assert.True(Vector3.Distance(trail.GetPoint(i).Position, trail.GetPoint(i - 1).Position) >= 0.5f - 1e-4f);
            }
        }

        // The head follows the object itself and may run ahead of the last stored point, but by
        // less than the minimum distance.
        Assert.True(Vector3.Distance(trail.HeadPosition, trail.GetPoint(trail.PointCount - 1).Position) < 0.5f);

        // With emission off the count can only fall, so what follows tests ageing alone.
        trail.Emitting = false;
        world.Time.Scale = 0f;
        world.Run(60);
        Assert.InRange(trail.PointCount, 14, 16); // paused: nothing ages
        world.Time.Scale = 1f;
        world.Run(31);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_full_ring_gives_way_to_new_points_and_colour_follows_the_material()
    {
        var world = ModelWorlds.Create();
        var trail = world.CreateObject("tracer").AddComponent<TrailRenderer>();
        trail.MaxPoints = 8;
        trail.Time = 10f;
        trail.MinVertexDistance = 0f;
        for (int i = 0; i < 20; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            world.Run(1);
        }

        Assert.Equal(8, trail.PointCount);
        // Twenty points at x = 0 to 19 went into eight places, which leaves 12 to 19.
        Assert.Equal(12f, trail.GetPoint(0).Position.X);
        Assert.Equal(19f, trail.GetPoint(7).Position.X);

        trail.StartColor = Color.White;
        trail.EndColor = Color.White.WithAlpha(0f);
        trail.OwnMaterial().Color = Color.White.WithAlpha(0.5f);
        Assert.Equal(0.5f, trail.EvaluateColor(0f).A, 4);
        // Halfway, alpha is 0.5 between the trail's 1 and 0, and the material's 0.5 halves it to
        // 0.25.
        Assert.Equal(0.25f, trail.EvaluateColor(0.5f).A, 4);
    }
}
