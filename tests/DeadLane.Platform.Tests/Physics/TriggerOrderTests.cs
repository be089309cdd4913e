using System.Numerics;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;
using static DeadLane.Platform.Tests.Physics.PhysicsScene;

namespace DeadLane.Platform.Tests.Physics;

/// <summary>
/// Trigger events come in the order the colliders were registered, whatever their places in
/// space (the tree hands candidates over in its own order), and each overlapping pair is
/// reported once to each side even when both are triggers and each finds the other.
/// </summary>
public class TriggerOrderTests
{
    private const int Count = 36;
    private const float Radius = 0.3f;

    // neighbours on the cluster's grid overlap (0.5 apart), diagonal ones do not (0.71 apart)
    private const float ClusterSpacing = 0.5f;

    public static TheoryData<string, bool> Layouts => new()
    {
        { "line, last made first", false },
        { "grid, shuffled", false },
        { "cluster of sensors, shuffled", true },
        { "line of sensors, last made first", true },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Enter_and_exit_follow_registration_not_place(string layout, bool sensors)
    {
        var world = NewWorld();
        var zoneLog = new EventRecorder();
        Add(world, "Zone", Vector3.Zero, new BoxCollider { IsTrigger = true, Size = new Vector3(30f, 6f, 30f) }, zoneLog);
        var places = Place(layout);
        var bodies = new GameObject[Count];
        var logs = new EventRecorder[Count];
        for (int i = 0; i < Count; i++)
        {
            logs[i] = new EventRecorder();
            bodies[i] = Add(world, Name(i), places[i], new Rigidbody { IsKinematic = true, UseGravity = false }, new SphereCollider { Radius = Radius, IsTrigger = sensors }, logs[i]);
        }

        Run(world, 2);

        Assert.Equal(Enumerable.Range(0, Count).Select(i => "trigger+ " + Name(i)), zoneLog.Events);
        for (int i = 0; i < Count; i++)
        {
            // the zone was made first; then the partners, lowest first
            var expected = new List<string> { "trigger+ Zone" };
            if (sensors)
            {
                expected.AddRange(Partners(places, i).Select(j => "trigger+ " + Name(j)));
            }

            Assert.Equal(expected, logs[i].Events);
            logs[i].Events.Clear();
        }

        zoneLog.Events.Clear();
        for (int i = 0; i < Count; i += 3)
        {
            bodies[i].Transform.Position += new Vector3(0f, 100f, 0f);
        }

        Run(world, 2);

        Assert.Equal(Enumerable.Range(0, Count).Where(i => i % 3 == 0).Select(i => "trigger- " + Name(i)), zoneLog.Events);
        for (int i = 0; i < Count; i++)
        {
            var expected = new List<string>();
            if (i % 3 == 0)
            {
                expected.Add("trigger- Zone");
            }

            if (sensors)
            {
                // a pair parts when one side left and the other stayed; both sides hear it once
                expected.AddRange(Partners(places, i).Where(j => (i % 3 == 0) != (j % 3 == 0)).Select(j => "trigger- " + Name(j)));
            }

            Assert.Equal(expected, logs[i].Events);
        }
    }

    private static string Name(int i) => "B" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    private static Vector3[] Place(string layout)
    {
        var at = new Vector3[Count];
        for (int i = 0; i < Count; i++)
        {
            // a fixed shuffle: 7 and 36 share no factor, so every slot is taken once
            int shuffled = i * 7 % Count;
            at[i] = layout switch
            {
                "line, last made first" => new Vector3(12f - (i * 0.7f), 0f, 0f),
                "grid, shuffled" => new Vector3((shuffled % 6 * 3f) - 8f, 0f, (shuffled / 6 * 3f) - 8f),
                "cluster of sensors, shuffled" => new Vector3(shuffled % 6 * ClusterSpacing, 0f, shuffled / 6 * ClusterSpacing),
                "line of sensors, last made first" => new Vector3(12f - (i * ClusterSpacing), 0f, 0f),
                _ => throw new ArgumentOutOfRangeException(nameof(layout)),
            };
        }

        return at;
    }

    // the others whose spheres overlap this one's, in registration order
    private static IEnumerable<int> Partners(Vector3[] places, int i) =>
        Enumerable.Range(0, Count).Where(j => j != i && Vector3.Distance(places[i], places[j]) < 2f * Radius);
}
