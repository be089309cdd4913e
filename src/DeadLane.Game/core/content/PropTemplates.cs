using DeadLane.Game.Shared;
using static DeadLane.Game.Core.Content.RunTuning;

namespace DeadLane.Game.Core.Content;

// the run's scenery values, not the scenery/ namespace next door
using Scenery = RunTuning.Scenery;

/// <summary>
/// Larger props that two <see cref="ObjectCreatorOnScene"/> spawners place beside the road far
/// ahead of the vehicle (burnt-out cars, billboards, hay bales), so the roadside changes beyond
/// the six repeating segments. Each removes itself once it falls behind the camera.
/// </summary>
public static class PropTemplates
{
    /// <summary>
    /// Templates for one side (−1 left, +1 right), each turned to face the road. The creator never
    /// picks the last entry of a list, so the first one is repeated at the end.
    /// </summary>
    public static List<GameObject> ForSide(int side, Material material)
    {
        var facing = SceneryKit.FacingRoad(side);
        var list = new List<GameObject>
        {
            Prop("Wrecked Car", material, b => SceneryKit.WreckedCar(b, Vector3.Zero, MathUtil.Euler(0f, side * 25f, 0f), Palette.Rust)),
            Prop("Billboard", material, b => SceneryKit.Billboard(b, Vector3.Zero, facing * MathUtil.Euler(0f, side * -35f, 0f), side < 0 ? Palette.SignRed : Palette.WallBlue, Palette.SignYellow)),
            Prop("Hay Bales", material, b => SceneryKit.HayBales(b, Vector3.Zero, MathUtil.Euler(0f, side * 15f, 0f))),
            Prop("Bale Row", material, b => SceneryKit.HayBales(b, Vector3.Zero, MathUtil.Euler(0f, side * 80f, 0f))),
            Prop("Wrecked Van", material, b => SceneryKit.WreckedCar(b, Vector3.Zero, MathUtil.Euler(0f, side * -70f, 0f), Palette.WallCream.Shade(0.7f))),
        };
        list.Add(list[0]);
        return list;
    }

    public static GameObject Prop(string name, Material material, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        var obj = new GameObject(name);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = b.Build(name);
        r.Material = material;
        var remover = obj.AddComponent<RemoveBehindCamera>();
        remover.Behind = Scenery.PropRemoveBehind;
        remover.Lifetime = Scenery.PropLifetime;
        return obj;
    }

    /// <summary>A creator on one side of the road with its starter, following the vehicle tagged "Player".</summary>
    public static GameObject Creator(int side, Material material, Func<int, Material, List<GameObject>> templates)
    {
        var obj = new GameObject(side < 0 ? "Scenery Creator Left" : "Scenery Creator Right");
        var creator = obj.AddComponent<ObjectCreatorOnScene>();
        creator.OwerTag = "Player";
        creator.ObjectName = obj.Name;
        creator.PrefabToCreate = templates(side, material);
        creator.OffsetPosition = new Vector3(side * (Scenery.PropBandInner + 1.5f), Scenery.FlatVergeY - playerCarControl.RideHeight, Scenery.PropAhead);
        creator.startAtCreationTime = Scenery.PropStartDelay + (side > 0 ? Scenery.PropInterval * 0.5f : 0f);
        creator.TimeDifferenceBetweenEachCreation = Scenery.PropInterval;
        creator.RandomizeOffsetAxis = [true, false, true];
        creator.RandomizeLastValueForX = Scenery.PropSpread;
        creator.X_multipler = side;
        creator.RandomizeLastValueForZ = Scenery.PropInterval * 8f;
        obj.AddComponent<CreatorStarter>().Creator = creator;
        return obj;
    }
}
