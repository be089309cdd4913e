using DeadLane.Game.Reporting;
using static DeadLane.Game.Content.Run.RunTuning;

namespace DeadLane.Game.Content.Run;

/// <summary>
/// Lays out the endless road: <see cref="Road.SegmentCount"/> segments end to end, each one a
/// few combined meshes (<see cref="SegmentParts"/>, one material) on renderers marked static or
/// not by <see cref="Road.StaticSegments"/>, with simpler land far down the road
/// (<see cref="SegmentDetail"/>), a static ground collider, solid
/// "WorldBounds" walls beside the shoulders, and a recycler trigger <see cref="Road.JumpLag"/>
/// past its end that sends it <see cref="Road.JumpDistance"/> ahead once the vehicle passes.
/// The recycler rides along with its segment, so every pass of the vehicle leapfrogs the
/// segment that has just fallen behind, at any speed: a step of the fastest vehicle (about
/// 80 m/s after thirty minutes with nitro, 1.6 m per physics step) is far shorter than the
/// vehicle plus the trigger, so no pass is missed.
/// </summary>
public static class RoadBuilder
{
    public const string BoundsTag = "WorldBounds";

    // tagged so that zombies riding through it do not log it as an object without a tag
    public const string RecyclerTag = "RoadRecycler";
    public const string GroundTag = "Road";

    public static GameObject Build(World world)
    {
        var road = world.Add(new GameObject("Road"));
        var material = new Material(Color.White, name: "Road");
        for (int i = 0; i < Road.SegmentCount; i++)
        {
            var segment = BuildSegment(i, material);
            world.Add(segment, road.Transform);
        }

        road.AddComponent<RoadWatch>();
        return road;
    }

    private static GameObject BuildSegment(int index, Material material)
    {
        const float L = Road.SegmentLength;
        var segment = new GameObject("Road Segment " + index);
        segment.Transform.LocalPosition = new Vector3(0f, 0f, Road.FirstSegmentZ + (index * L));
        var marker = segment.AddComponent<RoadSegment>();
        marker.Length = L;
        marker.Variant = index;
        var full = SegmentMesh.For(index);
        var detail = segment.AddComponent<SegmentDetail>();
        detail.Full = full;
        detail.Low = SegmentMesh.For(index, lowDetail: true);
        detail.LowBeyond = Road.LowDetailBeyond;
        detail.Renderers = new MeshRenderer[full.Length];
        for (int p = 0; p < full.Length; p++)
        {
            var piece = new GameObject(SegmentParts.Names[p], segment.Transform);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = full[p];
            renderer.Material = material;
            renderer.Static = Road.StaticSegments;
            detail.Renderers[p] = renderer;
        }

        var ground = new GameObject("Ground", segment.Transform) { Tag = GroundTag };
        var box = ground.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, Road.SurfaceY - (Road.GroundThickness * 0.5f), L * 0.5f);
        box.Size = new Vector3(2f * Road.GroundHalfWidth, Road.GroundThickness, L);

        for (int s = -1; s <= 1; s += 2)
        {
            var wall = new GameObject(s < 0 ? "WorldBounds Left" : "WorldBounds Right", segment.Transform) { Tag = BoundsTag };
            var w = wall.AddComponent<BoxCollider>();
            w.Center = new Vector3(s * Road.BoundsX, Road.SurfaceY + (Road.BoundsHeight * 0.5f), L * 0.5f);
            w.Size = new Vector3(Road.BoundsThickness, Road.BoundsHeight, L);
        }

        var recycler = new GameObject("Recycler", segment.Transform) { Tag = RecyclerTag };
        var trigger = recycler.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, Road.SurfaceY + (Road.RecyclerSize.Y * 0.5f), L + Road.JumpLag);
        trigger.Size = Road.RecyclerSize;
        var way = recycler.AddComponent<Waygenerator>();
        way.Distance = Road.JumpDistance;
        way.Way = segment;
        return segment;
    }
}
