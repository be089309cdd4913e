using DeadLane.Game.Shared;

namespace DeadLane.Game.Core.Content;

/// <summary>
/// Keeps the run's road figures for the report and the tests, after every frame: how much
/// unbroken road lies ahead of and behind the vehicle, how many segments start ahead of it,
/// how many leapfrogs happened, and how many spawned scenery props are alive. Minimums and
/// maximums cover the whole run from the vehicle's first frame. Costs the number of segments per
/// frame (the props count themselves in their <see cref="Roster{T}"/>) and allocates nothing.
/// </summary>
public class RoadWatch : Behaviour
{
    public float RoadAhead;
    public float RoadBehind;
    public int SegmentsAhead;
    public float RoadAheadMin = float.PositiveInfinity;
    public float RoadBehindMin = float.PositiveInfinity;
    public int SegmentsAheadMin = int.MaxValue;
    public int Jumps;
    public int LiveScenery;
    public int LiveSceneryMax;
    public float StartZ;
    public bool Tracking;

    [NotCloned]
    private readonly List<RoadSegment> segments = [];

    [NotCloned]
    private float[] lastStarts = [];

    public IReadOnlyList<RoadSegment> Segments => segments;

    /// <summary>The vehicle of this scene's run, once the director has put it on the road.</summary>
    public GameObject? Vehicle
    {
        get
        {
            var director = GameController.Static;
            var vehicle = director?.playerobject;
            return vehicle != null && vehicle.World == World && vehicle.IsAlive ? vehicle : null;
        }
    }

    protected override void OnFirstFrame()
    {
        segments.Clear();
        GameObject.GetComponentsInChildren(segments);
        lastStarts = new float[segments.Count];
        for (int i = 0; i < segments.Count; i++)
        {
            lastStarts[i] = segments[i].StartZ;
        }
    }

    protected override void OnAfterFrame()
    {
        if (!ReportBooks.KeptIn(World))
        {
            return;
        }

        for (int i = 0; i < segments.Count; i++)
        {
            float z = segments[i].StartZ;
            if (z != lastStarts[i])
            {
                Jumps++;
                lastStarts[i] = z;
            }
        }

        LiveScenery = Roster<RemoveBehindCamera>.Of(World).Count;
        LiveSceneryMax = Math.Max(LiveSceneryMax, LiveScenery);

        var vehicle = Vehicle;
        if (vehicle == null)
        {
            return;
        }

        float vz = vehicle.Transform.Position.Z;
        if (!Tracking)
        {
            Tracking = true;
            StartZ = vz;
        }

        RoadAhead = CoveredAhead(vz);
        RoadBehind = CoveredBehind(vz);
        SegmentsAhead = 0;
        for (int i = 0; i < segments.Count; i++)
        {
            if (segments[i].StartZ > vz)
            {
                SegmentsAhead++;
            }
        }

        RoadAheadMin = Math.Min(RoadAheadMin, RoadAhead);
        RoadBehindMin = Math.Min(RoadBehindMin, RoadBehind);
        SegmentsAheadMin = Math.Min(SegmentsAheadMin, SegmentsAhead);
    }

    /// <summary>Unbroken road from <paramref name="z"/> forward (0 when nothing lies under it).</summary>
    public float CoveredAhead(float z)
    {
        const float Joint = 0.01f;
        float reach = z;
        bool extended = true;
        while (extended)
        {
            extended = false;
            for (int i = 0; i < segments.Count; i++)
            {
                var s = segments[i];
                if (s.StartZ <= reach + Joint && s.EndZ > reach + Joint)
                {
                    reach = s.EndZ;
                    extended = true;
                }
            }
        }

        return reach - z;
    }

    /// <summary>Unbroken road from <paramref name="z"/> backward.</summary>
    public float CoveredBehind(float z)
    {
        const float Joint = 0.01f;
        float reach = z;
        bool extended = true;
        while (extended)
        {
            extended = false;
            for (int i = 0; i < segments.Count; i++)
            {
                var s = segments[i];
                if (s.EndZ >= reach - Joint && s.StartZ < reach - Joint)
                {
                    reach = s.StartZ;
                    extended = true;
                }
            }
        }

        return z - reach;
    }
}
