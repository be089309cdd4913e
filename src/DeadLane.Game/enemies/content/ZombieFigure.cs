namespace DeadLane.Game.Enemies.Content;

/// <summary>The jointed figure of a zombie under its root, and the pose behaviour that moves it.</summary>
public static class ZombieFigure
{
    /// <summary>
    /// Adds the figure ("Figure" at the soles, "Hips" with torso, head and arms, the two legs) under
    /// <paramref name="root"/>, with the soles <paramref name="feetHeight"/> below its origin, and a
    /// <see cref="ZombiePose"/> driven by <paramref name="animator"/>. Returns the pose.
    /// </summary>
    public static ZombiePose Build(GameObject root, ZombieLook look, Animator animator, float feetHeight)
    {
        var meshes = ZombieMeshes.For(look);
        float s = look.Scale;
        float g = look.Girth;
        var figure = new GameObject("Figure", root.Transform);
        figure.Transform.LocalPosition = new Vector3(0f, feetHeight, 0f);

        var hips = Part("Hips", figure.Transform, new Vector3(0f, ZombieMeshes.HipHeight * s, 0f), meshes.Torso);
        var head = Part("Head", hips, new Vector3(0f, ZombieMeshes.NeckHeight * s, 0f), meshes.Head);
        float shoulderX = ZombieMeshes.ShoulderSpread * g * s;
        var armLeft = Part("ArmL", hips, new Vector3(-shoulderX, ZombieMeshes.ShoulderHeight * s, 0f), meshes.Arm);
        var armRight = Part("ArmR", hips, new Vector3(shoulderX, ZombieMeshes.ShoulderHeight * s, 0f), meshes.Arm);
        float hipX = ZombieMeshes.HipSpread * g * s;
        var legLeft = Part("LegL", figure.Transform, new Vector3(-hipX, ZombieMeshes.HipHeight * s, 0f), meshes.Leg);
        var legRight = Part("LegR", figure.Transform, new Vector3(hipX, ZombieMeshes.HipHeight * s, 0f), meshes.Leg);

        var pose = new ZombiePose
        {
            Animator = animator,
            Figure = figure.Transform,
            Hips = hips,
            Head = head,
            ArmLeft = armLeft,
            ArmRight = armRight,
            LegLeft = legLeft,
            LegRight = legRight,
            FeetHeight = feetHeight,
            WalkCadence = 1.4f / MathF.Sqrt(s),
            RunCadence = 2.6f / MathF.Sqrt(s),
        };
        root.AddComponent(pose);
        return pose;
    }

    /// <summary>Total height of a variant's figure, soles to crown.</summary>
    public static float Height(ZombieLook look) => (ZombieMeshes.HipHeight + ZombieMeshes.NeckHeight + 0.27f) * look.Scale;

    private static Transform Part(string name, Transform parent, Vector3 position, Mesh mesh)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = position;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = ZombieMeshes.Material });
        return part.Transform;
    }
}
