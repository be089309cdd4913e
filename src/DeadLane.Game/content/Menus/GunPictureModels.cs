using DeadLane.Game.Content.Vehicles;

namespace DeadLane.Game.Content.Menus;

/// <summary>
/// The six guns as models for their portraits: the flank gun the vehicles carry, grown heavier
/// with the index (a second barrel, a drum, a scope, a shield). Built once and shared.
/// </summary>
public static class GunPictureModels
{
    public const int Count = 6;

    private static readonly Lazy<Mesh>[] Cache = [.. Enumerable.Range(0, Count).Select(i => new Lazy<Mesh>(() => Build(i)))];

    public static Mesh Mesh(int index) => Cache[index].Value;

    private static Mesh Build(int index)
    {
        var b = new MeshBuilder();
        var metal = Palette.Gunmetal;
        var top = Palette.GunTop;
        GunKit.Add(b, Vector3.Zero, 1);
        if (index >= 1)
        {
            b.Cylinder(new Vector3(0.76f, -0.07f, 0f), 0.035f, 0.5f, 5, metal, Axis.X, caps: false);
        }

        if (index >= 2)
        {
            b.Cylinder(new Vector3(0.26f, -0.2f, 0f), 0.12f, 0.12f, 10, top, Axis.Z);
        }

        if (index >= 3)
        {
            b.Cylinder(new Vector3(0.28f, 0.2f, 0f), 0.045f, 0.32f, 8, Palette.TankCamoDark, Axis.X);
        }

        if (index >= 4)
        {
            b.Box(new Vector3(0.46f, 0.03f, 0f), new Vector3(0.03f, 0.38f, 0.5f), Palette.TankCamoDark);
        }

        if (index >= 5)
        {
            b.Cylinder(new Vector3(1.08f, 0.05f, 0f), 0.08f, 0.12f, 8, top, Axis.X);
        }

        return b.Build("Gun Picture " + index);
    }
}
