using DeadLane.Game.Content;

namespace DeadLane.Game.Content.Vehicles;

/// <summary>
/// A flank-mounted machine gun pointing straight out sideways. The muzzle point it returns sits
/// just outside the flank at barrel height rather than at the barrel's tip, so a bullet starts
/// inside a zombie clinging to that flank and hits it.
/// </summary>
public static class GunKit
{
    public static Vector3 Add(MeshBuilder b, Vector3 mount, int side)
    {
        float s = side;
        var metal = Palette.Gunmetal;
        var top = Palette.GunTop;
        b.Box(mount + new Vector3(s * 0.04f, 0f, 0f), new Vector3(0.08f, 0.3f, 0.34f), metal);
        b.Box(mount + new Vector3(s * 0.24f, 0.03f, 0f), new Vector3(0.32f, 0.19f, 0.44f), new BoxFaceColors(metal) with { Top = top });
        b.Box(mount + new Vector3(s * 0.22f, -0.12f, 0.06f), new Vector3(0.2f, 0.13f, 0.22f), Palette.TankCamoDark);
        b.Cylinder(mount + new Vector3(s * 0.5f, 0.05f, 0f), 0.065f, 0.28f, 6, metal, Axis.X);
        b.Cylinder(mount + new Vector3(s * 0.76f, 0.05f, 0f), 0.04f, 0.5f, 5, metal, Axis.X, caps: false);
        b.Cylinder(mount + new Vector3(s * 0.99f, 0.05f, 0f), 0.055f, 0.08f, 6, top, Axis.X);
        return mount + new Vector3(s * 0.1f, 0.05f, 0f);
    }
}
