using DeadLane.Game.Vehicles;

namespace DeadLane.Game.Menus.Content;

/// <summary>
/// Portraits of the vehicles and guns for the menus, rendered from their 3D models: each model
/// stands in a studio far off the backdrop's road, where the menu camera never looks, with its
/// own camera drawing it once into a picture (<see cref="RenderTexture"/>) that an interface
/// image shows. The pictures are stills: the host draws them once, after which they cost nothing.
/// </summary>
public static class ModelPictures
{
    public const int PictureWidth = 512;
    public const int PictureHeight = 320;

    /// <summary>Where the studio stands: far below and beside the backdrop, out of the menu camera's reach.</summary>
    public static readonly Vector3 StudioOrigin = new(4000f, -300f, 0f);

    /// <summary>Spacing between the models on the studio floor, so no portrait catches a neighbour.</summary>
    public const float Spacing = 60f;

    // a three-quarter view from the front left, a little from above
    public static readonly Vector3 VehicleView = new(-0.62f, 0.34f, 0.7f);
    public const float VehicleFieldOfView = 30f;
    /// <summary>Room around the model: 1 touches the frame's height with the model's bounding sphere.</summary>
    public const float VehicleFraming = 0.74f;
    public const float GunFieldOfView = 26f;
    public static readonly Vector3 GunView = new(0.25f, 0.38f, -0.9f);
    public const float GunFraming = 0.85f;

    private static readonly Material Body = new(Color.White, name: "Picture Body");
    private static readonly Material Lamps = new(Color.White, name: "Picture Lamps") { Unlit = true };
    private static readonly Material Glass = new(Color.White, Material.TransparentQueue, "Picture Glass");

    /// <summary>The six vehicle portraits in index order.</summary>
    public static RenderTexture[] Vehicles(World world)
    {
        var pictures = new RenderTexture[VehicleCatalog.Vehicles.Count];
        for (int i = 0; i < pictures.Length; i++)
        {
            var at = StudioOrigin + new Vector3(i * Spacing, 0f, 0f);
            var model = VehicleModelAt(world, i, at);
            var meshes = VehicleCatalog.Meshes(i);
            float radius = meshes.Model.HalfExtents.Length();
            var centre = at + new Vector3(0f, meshes.Model.HalfExtents.Y, meshes.Model.ColliderCenter.Z);
            pictures[i] = Portrait(world, "Vehicle Picture " + i, centre, radius * VehicleFraming, VehicleView, VehicleFieldOfView, model);
            model.GetComponent<GunMountView>()!.picture = pictures[i];
        }

        return pictures;
    }

    /// <summary>The six gun portraits in index order.</summary>
    public static RenderTexture[] Guns(World world)
    {
        var pictures = new RenderTexture[GunModels.Count];
        for (int i = 0; i < pictures.Length; i++)
        {
            var at = StudioOrigin + new Vector3(i * Spacing, 0f, Spacing);
            var obj = world.CreateObject("Gun Model " + i);
            obj.Transform.LocalPosition = at;
            var r = obj.AddComponent<MeshRenderer>();
            var gun = GunModels.For(i);
            r.Mesh = gun.Right;
            r.Material = Body;
            if (gun.RightGlow != null)
            {
                Part(obj, "Glow", gun.RightGlow, Lamps, Vector3.Zero);
            }

            var centre = at + r.Mesh.Bounds.Center;
            float radius = r.Mesh.Bounds.Extents.Length();
            pictures[i] = Portrait(world, "Gun Picture " + i, centre, radius * GunFraming, GunView, GunFieldOfView, obj);
        }

        return pictures;
    }

    private static GameObject VehicleModelAt(World world, int index, Vector3 at)
    {
        var meshes = VehicleCatalog.Meshes(index);
        var root = world.CreateObject("Vehicle Model " + index);
        root.Transform.LocalPosition = at;
        Part(root, "Body", meshes.Body, Body, Vector3.Zero);
        Part(root, "Glass", meshes.Glass, Glass, Vector3.Zero);
        if (meshes.Lamps != null)
        {
            Part(root, "Lamps", meshes.Lamps, Lamps, Vector3.Zero);
        }

        var wheels = meshes.Model.Wheels;
        for (int n = 0; n < wheels.Count; n++)
        {
            Part(root, "Wheel " + (n + 1), meshes.Wheels[n], Body, wheels[n].Center);
        }

        var driver = Part(root, "Torso", meshes.Torso, Body, meshes.Model.DriverSeat);
        Part(driver, "Head", meshes.Head, Body, Vector3.Zero);
        GarageContent.MountGuns(root, meshes.Model, Body, Lamps);
        return root;
    }

    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = parent.World!.CreateObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return obj;
    }

    private static RenderTexture Portrait(World world, string name, Vector3 centre, float distance, Vector3 view, float fieldOfView, GameObject subject)
    {
        // far enough back that the bounding sphere fills the frame's height times the framing
        distance /= MathF.Sin(fieldOfView * MathF.PI / 360f);
        var picture = new RenderTexture(PictureWidth, PictureHeight, name) { Update = RenderTextureUpdate.OnRequest };
        var cameraObject = world.CreateObject(name + " Camera", subject.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = picture;
        camera.FieldOfView = fieldOfView;
        camera.NearClip = 0.1f;
        camera.FarClip = distance * 3f;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = picture.ClearColor;
        var from = centre + (Vector3.Normalize(view) * distance);
        cameraObject.Transform.Position = from;
        cameraObject.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(centre - from), Vector3.UnitY);
        return picture;
    }
}
