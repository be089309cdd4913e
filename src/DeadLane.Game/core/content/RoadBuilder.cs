using DeadLane.Game.Scenery;
using static DeadLane.Game.Core.Content.RunTuning;

namespace DeadLane.Game.Core.Content;

/// <summary>
/// Lays out the endless road: <see cref="Road.SegmentCount"/> segments end to end, each one a
/// few combined meshes (<see cref="SegmentParts"/>, one material) on renderers marked static or
/// not by <see cref="Road.StaticSegments"/>, in three detail levels switched by trigger volumes
/// as the camera passes (<see cref="BuildDetailLevels"/>), a static ground collider, solid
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

    public static GameObject Build(World world, Func<int, int, Mesh[]> meshes)
    {
        var road = world.Add(new GameObject("Road"));
        var material = new Material(Color.White, name: "Road");
        bool switching = world.Settings.GetInt(Road.DetailSwitchingKey, 1) != 0;
        for (int i = 0; i < Road.SegmentCount; i++)
        {
            var segment = BuildSegment(i, material, switching, meshes);
            world.Add(segment, road.Transform);
        }

        road.AddComponent<RoadWatch>();
        if (switching)
        {
            // after the segments, so that it sees their detail levels at load
            world.Add(new GameObject("Scenery Detail")).AddComponent<LODManager>();
        }

        return road;
    }

    /// <summary>
    /// The segment's pieces at three detail levels, "LOD0" on its own and "LOD1" and "LOD2"
    /// under one frame, with two <see cref="LODManager"/> volumes: the far one swaps LOD2 for
    /// LOD1, the near one hides the frame and shows LOD0. Without switching only LOD0 is built.
    /// </summary>
    private static void BuildDetailLevels(GameObject segment, int index, Material material, bool switching, Func<int, int, Mesh[]> meshes)
    {
        var near = Level(segment.Transform, "Segment " + index + " LOD0", meshes(index, 0), material);
        if (!switching)
        {
            return;
        }

        var frame = new GameObject("Segment " + index + " Distant", segment.Transform);
        var middle = Level(frame.Transform, "Segment " + index + " LOD1", meshes(index, 1), material);
        var far = Level(frame.Transform, "Segment " + index + " LOD2", meshes(index, 2), material);
        Zone(segment.Transform, "Near Detail", Road.NearDetailAhead, 0f, near, frame);
        Zone(segment.Transform, "Far Detail", Road.FarDetailAhead, 1f, middle, far);
    }

    private static GameObject Level(Transform parent, string name, Mesh[] meshes, Material material)
    {
        var level = new GameObject(name, parent);
        for (int p = 0; p < meshes.Length; p++)
        {
            var piece = new GameObject(SegmentParts.Names[p], level.Transform);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = meshes[p];
            renderer.Material = material;
            renderer.Static = Road.StaticSegments;
        }

        return level;
    }

    private static void Zone(Transform parent, string name, float ahead, float beyondEnd, GameObject inner, GameObject outer)
    {
        const float L = Road.SegmentLength;
        var zone = new GameObject(name, parent) { Tag = RecyclerTag };
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, Road.SurfaceY + (Road.DetailZoneHeight * 0.5f) - 2f, (L + beyondEnd - ahead) * 0.5f);
        box.Size = new Vector3(2f * Road.DetailZoneHalfWidth, Road.DetailZoneHeight, L + beyondEnd + ahead);
        var lod = zone.AddComponent<LODManager>();
        lod.LODInner = inner;
        lod.LODOuter = outer;
    }

    private static GameObject BuildSegment(int index, Material material, bool switching, Func<int, int, Mesh[]> meshes)
    {
        const float L = Road.SegmentLength;
        var segment = new GameObject("Road Segment " + index);
        segment.Transform.LocalPosition = new Vector3(0f, 0f, Road.FirstSegmentZ + (index * L));
        var marker = segment.AddComponent<RoadSegment>();
        marker.Length = L;
        marker.Variant = index;
        BuildDetailLevels(segment, index, material, switching, meshes);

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
