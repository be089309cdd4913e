using DeadLane.Platform.Rendering;

namespace DeadLane.Game.Demo;

/// <summary>
/// A fixed view that shows whether the picture is mirrored: a camera at the origin looking down
/// +z, a red cube to its right (+x), a blue cube to its left (−x) and a green cube above (+y),
/// all unlit, on a plain background. CI checks where each colour lands in a screenshot.
/// </summary>
public static class AxesTestScene
{
    private const float Distance = 10f;
    private const float Offset = 3f;
    private const float CubeSide = 1.5f;
    private static readonly Color Background = new(0.1f, 0.1f, 0.1f);

    public static void Build(World world)
    {
        world.Rendering.FogDensity = 0f;
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        var cam = camera.AddComponent<Camera>();
        cam.ClearMode = CameraClearMode.SolidColor;
        cam.BackgroundColor = Background;

        // the check counts pure colours; edge smoothing would only blur its evidence
        camera.AddComponent<Fx.AntiAliasDisable>();

        Cube(world, "Right (+x)", new Vector3(Offset, 0f, Distance), new Color(1f, 0f, 0f));
        Cube(world, "Left (-x)", new Vector3(-Offset, 0f, Distance), new Color(0f, 0f, 1f));
        Cube(world, "Up (+y)", new Vector3(0f, Offset, Distance), new Color(0f, 1f, 0f));
    }

    private static void Cube(World world, string name, Vector3 position, Color color)
    {
        var cube = world.CreateObject(name);
        cube.Transform.Position = position;
        var r = cube.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(CubeSide)).Build(name);
        r.Material = new Material(color, name: name) { Unlit = true };
    }
}
