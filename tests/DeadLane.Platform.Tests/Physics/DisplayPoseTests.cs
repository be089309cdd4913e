using System.Numerics;
using DeadLane.Platform.Physics;
using static DeadLane.Platform.Tests.Physics.PhysicsScene;

namespace DeadLane.Platform.Tests.Physics;

public class DisplayPoseTests
{
    /// <summary>Per-frame advance of a body gliding at 10 units/s, as simulated and as drawn.</summary>
    private static (List<float> Simulated, List<float> Drawn) Glide(float frameTime, int frames)
    {
        var world = NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        var (ball, rb) = Ball(world, "Ball", Vector3.Zero, gravity: false);
        var child = world.Add(new Objects.GameObject("Rider"));
        child.Transform.SetParent(ball.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        world.RunFrame(frameTime);
        rb.Velocity = new Vector3(0f, 0f, 10f);
        rb.AngularDrag = 0f;

        var simulated = new List<float>();
        var drawn = new List<float>();
        float lastSim = ball.Transform.Position.Z;
        float lastDrawn = child.Transform.DisplayLocalToWorld.Translation.Z;
        for (int i = 0; i < frames; i++)
        {
            world.RunFrame(frameTime);
            float sim = ball.Transform.Position.Z;
            float shown = child.Transform.DisplayLocalToWorld.Translation.Z;
            Assert.Equal(child.Transform.DisplayPosition.Z, shown, 4);
            simulated.Add(sim - lastSim);
            drawn.Add(shown - lastDrawn);
            lastSim = sim;
            lastDrawn = shown;
        }

        return (simulated, drawn);
    }

    [Theory]
    [InlineData(Frame)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    public void Bodies_are_drawn_between_steps_so_every_frame_advances_alike(float frameTime)
    {
        var (simulated, drawn) = Glide(frameTime, 120);

        // the simulation itself stands still in some frames and leaps in others
        Assert.True(simulated.Max() - simulated.Min() > 0.1f, "the steps should not line up with the frames");

        // what is drawn (a child of the body too) moves by the same amount every frame
        float expected = 10f * frameTime;
        foreach (float d in drawn.Skip(2))
        {
            Assert.InRange(d, expected * 0.95f, expected * 1.05f);
        }
    }

    [Fact]
    public void Moved_by_code_between_steps_is_drawn_where_it_is_and_paused_drawing_holds_still()
    {
        var world = NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        var (ball, rb) = Ball(world, "Ball", Vector3.Zero, gravity: false);
        rb.Velocity = new Vector3(0f, 0f, 10f);
        for (int i = 0; i < 7; i++)
        {
            world.RunFrame(Frame);
        }

        Assert.NotEqual(ball.Transform.Position, ball.Transform.DisplayPosition);

        // paused: no steps, and the drawn pose stays put
        world.Time.Scale = 0f;
        var held = ball.Transform.DisplayPosition;
        world.RunFrame(Frame);
        Assert.Equal(held, ball.Transform.DisplayPosition);
        world.Time.Scale = 1f;

        // a teleport by code is shown at once, never smeared
        var jump = new Vector3(5f, 0f, 100f);
        ball.Transform.Position = jump;
        Assert.Equal(jump, ball.Transform.DisplayPosition);

        // a removed body leaves its object drawn where it is
        world.RunFrame(Frame);
        world.Remove(rb);
        world.RunFrame(Frame);
        Assert.Equal(ball.Transform.Position, ball.Transform.DisplayPosition);
    }
}
