using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DeadLane.Platform.Physics;

/// <summary>
/// Steps a throwaway world once per process where boxes, spheres and capsules fall on a floor
/// and on each other. The first contacts of each kind make the runtime compile a few dozen of the
/// physics library's methods (about 10 ms, code the precompiled build cannot carry), which
/// otherwise landed in the middle of a run at its first such collision. The library also keeps
/// scratch of its own per thread (the island search's queues and sets, about 36 KB), made at a
/// thread's first island split, so each thread that steps a world gets the throwaway world once
/// too: the first scene may be built on another thread than the one that plays it. The throwaway
/// world shares nothing with the game's, so runs are unchanged.
/// </summary>
internal static class JitterWarmup
{
    private const int Steps = 120;
    private const float StepSeconds = 0.02f;
    private const int PileBoxes = 24;

    [ThreadStatic]
    private static bool doneHere;

    /// <summary>Once per thread; call before the thread makes or steps a world.</summary>
    public static void Run()
    {
        if (doneHere)
        {
            return;
        }

        doneHere = true;

        using var world = new World();
        world.AllowDeactivation = false;
        world.SolveMode = SolveMode.Deterministic;
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(40f, 1f, 40f));
        floor.MotionType = MotionType.Static;

        Add(world, new BoxShape(1f, 1f, 2f), new JVector(0f, 1.2f, 0f));
        Add(world, new SphereShape(0.5f), new JVector(0.3f, 2.6f, 0.2f));
        Add(world, new CapsuleShape(0.3f, 1f), new JVector(-0.2f, 4f, 0.1f));
        Add(world, new BoxShape(0.5f), new JVector(0.1f, 5.5f, -0.3f));
        // a row of touching boxes, one island that the pusher breaks into many: the island
        // search's per-thread lists grow to a crowd's size here rather than in a run
        for (int i = 0; i < PileBoxes; i++)
        {
            Add(world, new BoxShape(0.5f), new JVector(4f + (i * 0.5f), 0.75f, 0f));
        }

        var pusher = Add(world, new BoxShape(2f, 1f, 1f), new JVector(-4f, 1.2f, 0f));
        pusher.MotionType = MotionType.Kinematic;
        pusher.Velocity = new JVector(8f, 0f, 0f);
        for (int i = 0; i < Steps; i++)
        {
            world.Step(StepSeconds, false);
        }
    }

    private static RigidBody Add(World world, RigidBodyShape shape, JVector at)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = at;
        return body;
    }
}
