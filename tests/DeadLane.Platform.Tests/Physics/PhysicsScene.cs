/*
 * Builds small worlds for the physics tests, advances them at a fixed frame time and records what
 * their objects experience. A test creates a world, fills it through Add, Ground or Ball, calls
 * Run, and then reads positions or an EventRecorder's lists. Objects are fully assembled before
 * they enter the world.
 */
using System.Numerics;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;

namespace DeadLane.Platform.Tests.Physics;

/// <summary>Small scenes built in code for the physics tests.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Frame time in seconds: 50 frames make one second, so Run(world, 60) covers 1.2 seconds.
    /// </summary>
    public const float Step = 0.02f;

    public static World NewWorld() => new(new WorldOptions { StrictHooks = true });

    /// <summary>
    /// Position and components are set before the object joins the world, so it never appears there
    /// half built or at the origin.
    /// </summary>
    public static GameObject Add(World world, string name, Vector3 position, params Component[] components)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        foreach (var c in components)
        {
            obj.AddComponent(c);
        }

        return world.Add(obj);
    }

    /// <summary>A static slab whose top face is at height <paramref name="top"/>.</summary>
    public static GameObject Ground(World world, float top = 0f, float size = 200f) =>
        Add(world, "Ground", new Vector3(0f, top - 0.5f, 0f), new BoxCollider { Size = new Vector3(size, 1f, size) });

    public static (GameObject Obj, Rigidbody Body) Ball(World world, string name, Vector3 position, float radius = 0.5f, bool gravity = true)
    {
        var rb = new Rigidbody { UseGravity = gravity };
        var obj = Add(world, name, position, rb, new SphereCollider { Radius = radius });
        return (obj, rb);
    }

    public static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.RunFrame(Step);
        }
    }

    /// <summary>
    /// The exclamation mark only silences the compiler: if the component is absent the result is
    /// null and the caller fails on first use.
    /// </summary>
    public static T Get<T>(this GameObject obj)
        where T : class => obj.GetComponent<T>()!;
}

/// <summary>Writes down every contact and trigger event its object receives.</summary>
internal sealed class EventRecorder : Component
{
    public List<string> Events { get; } = [];

    public List<ContactPoint> EnterPoints { get; } = [];

    public Vector3 LastRelativeVelocity { get; private set; }

    /// <summary>
    /// Matches by prefix, so "contact+" counts all contact entries and "contact+ Ground" only those
    /// whose name begins with Ground.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnContactEnter(Contact contact)
    {
        Events.Add($"contact+ {contact.Collider.Name}");
        // The points are copied, so the record outlives the callback.
        EnterPoints.AddRange(contact.Points.ToArray());
        LastRelativeVelocity = contact.RelativeVelocity;
    }

    protected internal override void OnContactExit(Contact contact) => Events.Add($"contact- {contact.Collider.Name}");

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"trigger+ {other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"trigger- {other.Name}");
}

/// <summary>Moves its object by a fixed offset every frame, as bullets and zombies are moved.</summary>
internal sealed class TransformMover : Component
{
    public Vector3 PerFrame { get; set; }

    /// <summary>
    /// The offset is applied per frame and not scaled by frame time; the move goes through the
    /// Transform, without needing a Rigidbody.
    /// </summary>
    protected internal override void OnFrame() => Transform.Position += PerFrame;
}
