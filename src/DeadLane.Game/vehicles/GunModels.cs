using DeadLane.Game.Shared;

namespace DeadLane.Game.Vehicles;

/// <summary>A gun's built meshes for each flank: the solid body and its glowing parts (drawn unlit; may be empty).</summary>
public sealed class GunMeshes
{
    public Mesh Left { get; init; } = null!;

    public Mesh Right { get; init; } = null!;

    public Mesh? LeftGlow { get; init; }

    public Mesh? RightGlow { get; init; }

    /// <summary>How far the gun reaches out from its mount, for framing it on its own.</summary>
    public float Reach { get; init; }

    public Mesh Body(int side) => side < 0 ? Left : Right;

    public Mesh? Glow(int side) => side < 0 ? LeftGlow : RightGlow;
}

/// <summary>
/// The six guns as flank-mounted models, by gun index: each points straight out sideways from its
/// mount (the origin, on the vehicle's flank), +x for the right flank and −x for the left. The
/// run mounts the selected one at the vehicle's four gun points and the gun garage shows the same
/// meshes, built once per process and shared.
/// </summary>
public static class GunModels
{
    public const int Count = 6;

    /// <summary>The sixth gun, whose slugs strike a whole flank (the combat content fires them).</summary>
    public const int RailGunIndex = 5;

    /// <summary>Where a bullet starts, from the mount: just outside the flank at barrel height, so it starts inside a zombie clinging there.</summary>
    public static Vector3 MuzzleOffset(int side) => new(side * 0.1f, 0.05f, 0f);

    private static readonly Color Wood = Color.FromHex("#7a5232");
    private static readonly Color WoodDark = Color.FromHex("#5a3b24");
    private static readonly Color Olive = Color.FromHex("#4a5234");
    private static readonly Color Brass = Color.FromHex("#b8913a");
    private static readonly Color Lens = Color.FromHex("#3a7fc0");
    private static readonly Color RailGlow = Color.FromHex("#46e8ff");

    private static readonly Lazy<GunMeshes>[] Cache = [.. Enumerable.Range(0, Count).Select(i => new Lazy<GunMeshes>(() => Create(i)))];

    /// <summary>The meshes of gun <paramref name="index"/>; an index outside 0 to 5 gets gun 0's.</summary>
    public static GunMeshes For(int index) => Cache[index >= 0 && index < Count ? index : 0].Value;

    private static GunMeshes Create(int index)
    {
        var parts = new MeshBuilder[4];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = new MeshBuilder();
        }

        float reach = 0f;
        for (int k = 0; k < 2; k++)
        {
            int side = k == 0 ? -1 : 1;
            var body = parts[k];
            var glow = parts[k + 2];
            Bracket(body, side);
            reach = index switch
            {
                0 => ShotGun(body, side),
                1 => AssaultRifle(body, side),
                2 => MachineGun(body, side),
                3 => Sniper(body, side),
                4 => Vulcan(body, side),
                _ => RailGun(body, glow, side),
            };
        }

        return new GunMeshes
        {
            Left = parts[0].Build("Gun " + index + " Left"),
            Right = parts[1].Build("Gun " + index + " Right"),
            LeftGlow = parts[2].TriangleCount > 0 ? parts[2].Build("Gun " + index + " Glow Left") : null,
            RightGlow = parts[3].TriangleCount > 0 ? parts[3].Build("Gun " + index + " Glow Right") : null,
            Reach = reach,
        };
    }

    private static Vector3 X(int side, float x, float y = 0f, float z = 0f) => new(side * x, y, z);

    /// <summary>The plate every gun is bolted to on the flank.</summary>
    private static void Bracket(MeshBuilder b, int side) =>
        b.Box(X(side, 0.04f), new Vector3(0.08f, 0.3f, 0.34f), Palette.Gunmetal);

    // a short pump gun: two barrels side by side over a wooden fore-end
    private static float ShotGun(MeshBuilder b, int side)
    {
        b.Box(X(side, 0.2f, 0.02f), new Vector3(0.26f, 0.18f, 0.2f), new BoxFaceColors(Palette.Gunmetal) with { Top = Palette.GunTop });
        b.Box(X(side, 0.16f, -0.1f, -0.02f), new Vector3(0.16f, 0.1f, 0.14f), WoodDark);
        for (int z = -1; z <= 1; z += 2)
        {
            b.Cylinder(X(side, 0.6f, 0.06f, z * 0.045f), 0.045f, 0.56f, 8, Palette.GunTop, Axis.X);
            b.Cylinder(X(side, 0.885f, 0.06f, z * 0.045f), 0.05f, 0.03f, 8, Palette.Black, Axis.X);
        }

        b.BevelledBox(X(side, 0.55f, -0.03f), new Vector3(0.3f, 0.08f, 0.16f), 0.025f, Wood);
        return 0.9f;
    }

    // a rifle with a curved magazine, a ribbed hand guard and a flash hider
    private static float AssaultRifle(MeshBuilder b, int side)
    {
        b.Box(X(side, 0.24f, 0.03f), new Vector3(0.34f, 0.17f, 0.16f), new BoxFaceColors(Olive) with { Top = Olive.Shade(1.15f) });
        using (b.At(X(side, 0.26f, -0.12f), MathUtil.Euler(0f, 0f, side * -14f)))
        {
            b.Box(Vector3.Zero, new Vector3(0.09f, 0.2f, 0.09f), Palette.Gunmetal);
        }

        b.Box(X(side, 0.2f, 0.15f), new Vector3(0.22f, 0.035f, 0.05f), Palette.Black);
        b.Cylinder(X(side, 0.55f, 0.05f), 0.065f, 0.28f, 8, Olive.Shade(0.85f), Axis.X);
        for (int r = 0; r < 3; r++)
        {
            b.Cylinder(X(side, 0.46f + (r * 0.09f), 0.05f), 0.07f, 0.02f, 8, Palette.Black, Axis.X);
        }

        b.Cylinder(X(side, 0.82f, 0.05f), 0.03f, 0.26f, 6, Palette.Gunmetal, Axis.X, caps: false);
        b.Cylinder(X(side, 0.97f, 0.05f), 0.045f, 0.08f, 6, Palette.Black, Axis.X);
        b.Box(X(side, 0.7f, 0.13f), new Vector3(0.03f, 0.06f, 0.03f), Palette.Black);
        return 1.02f;
    }

    // the belt-fed gun: a boxy receiver, an ammunition box, a cooled barrel
    private static float MachineGun(MeshBuilder b, int side)
    {
        b.Box(X(side, 0.24f, 0.03f), new Vector3(0.32f, 0.19f, 0.44f), new BoxFaceColors(Palette.Gunmetal) with { Top = Palette.GunTop });
        b.Box(X(side, 0.22f, -0.12f, 0.06f), new Vector3(0.2f, 0.13f, 0.22f), Palette.TankCamoDark);
        b.Cylinder(X(side, 0.5f, 0.05f), 0.065f, 0.28f, 6, Palette.Gunmetal, Axis.X);
        b.Cylinder(X(side, 0.76f, 0.05f), 0.04f, 0.5f, 5, Palette.Gunmetal, Axis.X, caps: false);
        b.Cylinder(X(side, 0.99f, 0.05f), 0.055f, 0.08f, 6, Palette.GunTop, Axis.X);
        return 1.03f;
    }

    // a long slim barrel with a muzzle brake under a big scope
    private static float Sniper(MeshBuilder b, int side)
    {
        b.Box(X(side, 0.22f, 0.02f), new Vector3(0.3f, 0.15f, 0.14f), new BoxFaceColors(Palette.SteelDark.Shade(0.55f)) with { Top = Palette.GunTop });
        b.Box(X(side, 0.15f, -0.1f), new Vector3(0.08f, 0.12f, 0.08f), Palette.Gunmetal);
        b.Cylinder(X(side, 0.76f, 0.04f), 0.03f, 0.8f, 8, Palette.Gunmetal, Axis.X, caps: false);
        b.Box(X(side, 1.19f, 0.04f), new Vector3(0.1f, 0.07f, 0.1f), Palette.Black);
        b.Cylinder(X(side, 0.3f, 0.17f), 0.045f, 0.34f, 10, Palette.Black, Axis.X);
        b.Cylinder(X(side, 0.49f, 0.17f), 0.062f, 0.08f, 10, Palette.Black, Axis.X);
        b.Cylinder(X(side, 0.535f, 0.17f), 0.05f, 0.012f, 10, Lens, Axis.X);
        b.Box(X(side, 0.26f, 0.115f), new Vector3(0.03f, 0.05f, 0.04f), Palette.Black);
        b.Box(X(side, 0.38f, 0.115f), new Vector3(0.03f, 0.05f, 0.04f), Palette.Black);
        return 1.24f;
    }

    // a six-barrel rotary cannon with its motor housing and a drum
    private static float Vulcan(MeshBuilder b, int side)
    {
        b.Cylinder(X(side, 0.2f, 0.04f), 0.14f, 0.26f, 12, Palette.Gunmetal, Axis.X);
        b.Cylinder(X(side, 0.2f, -0.1f, -0.2f), 0.13f, 0.16f, 12, Olive, Axis.X);
        b.Box(X(side, 0.2f, -0.03f, -0.12f), new Vector3(0.06f, 0.06f, 0.1f), Palette.Black);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            b.Cylinder(X(side, 0.66f, 0.04f + (MathF.Sin(a) * 0.075f), MathF.Cos(a) * 0.075f), 0.026f, 0.68f, 6, Palette.GunTop, Axis.X, caps: false);
        }

        b.Cylinder(X(side, 0.37f, 0.04f), 0.12f, 0.06f, 12, Palette.Black, Axis.X);
        b.Cylinder(X(side, 0.8f, 0.04f), 0.115f, 0.04f, 12, Palette.Gunmetal, Axis.X);
        b.Cylinder(X(side, 0.99f, 0.04f), 0.11f, 0.03f, 12, Palette.Black, Axis.X);
        return 1.01f;
    }

    // two rails with charged coils between them; the coils and the strip glow
    private static float RailGun(MeshBuilder b, MeshBuilder glow, int side)
    {
        b.BevelledBox(X(side, 0.24f, 0.03f), new Vector3(0.34f, 0.22f, 0.26f), 0.04f, Palette.PoliceBlack);
        b.Box(X(side, 0.24f, 0.03f, 0.135f), new Vector3(0.24f, 0.12f, 0.012f), Palette.GunTop);
        b.Box(X(side, 0.24f, 0.03f, -0.135f), new Vector3(0.24f, 0.12f, 0.012f), Palette.GunTop);
        for (int y = -1; y <= 1; y += 2)
        {
            b.Box(X(side, 0.74f, 0.04f + (y * 0.075f)), new Vector3(0.7f, 0.035f, 0.1f), Palette.Steel);
        }

        glow.Box(X(side, 0.72f, 0.04f), new Vector3(0.62f, 0.03f, 0.03f), RailGlow);
        for (int c = 0; c < 3; c++)
        {
            glow.Torus(X(side, 0.5f + (c * 0.17f), 0.04f), 0.1f, 0.016f, 12, 5, RailGlow, Axis.X);
        }

        b.Box(X(side, 1.1f, 0.04f), new Vector3(0.04f, 0.2f, 0.12f), Palette.Gunmetal);
        return 1.12f;
    }
}
