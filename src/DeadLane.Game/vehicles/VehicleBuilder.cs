/*
 * Creates the live object tree for one vehicle from prepared meshes, a model's anchor points and
 * tuning values. Build makes the root with its physics and the playerCarControl component first,
 * because the helpers for wheels, driver and muzzles write their results into that component, and
 * some into the VehicleRig that is returned. Child is the base of the tree: it parents an object
 * and sets its local position, and AddRenderer adds a mesh and material to it. Model coordinates
 * are therefore used unchanged as positions under the root.
 */
using DeadLane.Game.Core;
using DeadLane.Game.Core.Content;
using DeadLane.Game.Enemies;
using static DeadLane.Game.Vehicles.VehicleTuning;

namespace DeadLane.Game.Vehicles;

/// <summary>
/// Turns a <see cref="VehicleModel"/> and its <see cref="VehicleValues"/> into a vehicle template
/// with everything the vehicle behaviour and the zombies rely on: body and collider, the four
/// muzzle points (identity rotation, so left bullets fly along −x and right ones along +x), the
/// spinning wheels, the posed driver with the animator, two skid trails at the rear wheels, the
/// camera target, the node boarding zombies attach to, two boarding slots per side, the
/// run-over trigger across the front bumper and the two slot registries.
/// </summary>
public sealed class VehicleBuilder
{
    /// <summary>
    /// The four materials belong to the builder, so vehicles made by one instance share them;
    /// changing a property on one alters them all.
    /// </summary>
    private readonly Material bodyMaterial = new(Color.White, name: "Vehicle Body");
    private readonly Material lampMaterial = new(Color.White, name: "Vehicle Lamps") { Unlit = true };
    private readonly Material glassMaterial = new(Color.White, Material.TransparentQueue, "Vehicle Glass");
    private readonly Material skidMaterial = new(Color.White, Material.TransparentQueue, "Skid Trail");
    /// <summary>The template of one vehicle with gun <paramref name="gun"/> on its four gun points.</summary>
    public VehicleRig Build(GamePlayScene scene, VehicleValues values, VehicleMeshes meshes, int gun)
    {
        var model = meshes.Model;
        var root = new GameObject("Vehicle " + values.Index + " " + values.Name) { Tag = "Player" };
        // Lifts the root itself; the children are placed relative to it and rise with it.
        root.Transform.LocalPosition = new Vector3(0f, playerCarControl.RideHeight, 0f);

        var body = root.AddComponent<Rigidbody>();
        body.Mass = Vehicle.Mass;
        // Gravity is off and rotation frozen, so physics neither drops the vehicle nor spins it on
        // impact.
        body.UseGravity = false;
        body.FreezeRotation = true;
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = model.ColliderCenter;
        collider.Size = model.ColliderSize;

        AddRenderer(root, "Body", meshes.Body, bodyMaterial);
        AddRenderer(root, "Glass", meshes.Glass, glassMaterial);
        // The lamp mesh may be null, in which case no Lamps object is created.
        if (meshes.Lamps != null)
        {
            AddRenderer(root, "Lamps", meshes.Lamps, lampMaterial);
        }

        var car = root.AddComponent<playerCarControl>();
        car.turnSpeed = values.TurnSpeed;
        car.carSpeed = values.CarSpeed;
        car.tilt = values.Tilt;
        // Lower bound first, then upper: the lane range is symmetric around x = 0.
        car.limits = [-Vehicle.LaneLimit, Vehicle.LaneLimit];
        car.wheelSpeed = values.WheelSpeed;
        car.steerAngle = values.SteerAngle;
        car.health = values.Health;
        car.Bullet1 = scene.BulletLeft;
        car.Bullet2 = scene.BulletRight;

        // Has to exist before the calls that follow, since AddWheels and AddMuzzles fill its
        // lists.
        var rig = new VehicleRig { Index = values.Index, Root = root, Car = car, HalfExtents = model.HalfExtents };
        AddWheels(root, meshes, car, rig);
        AddDriver(root, meshes, car);
        AddMuzzles(root, model, car, rig);
        AddGuns(root, model, GunModels.For(gun), bodyMaterial, lampMaterial);

        car.camTarget = Child(root, "camTarget", Vector3.Zero).Transform;
        car.parent = Child(root, "ZombieParent", Vector3.Zero).Transform;
        AddSlots(root, model);
        var front = Child(root, "carTrigger", new Vector3(0f, Vehicle.ColliderLift, model.FrontZ));
        var trigger = front.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Raising the centre by half the height puts the trigger's bottom at the child's origin,
        // which is ColliderLift above the root.
        trigger.Center = new Vector3(0f, Vehicle.CarTriggerHeight * 0.5f, 0f);
        // The extra 0.2 makes the trigger 0.1 wider than the body collider on each side: 1.86
        // becomes 2.06 for the sports car.
        trigger.Size = new Vector3(model.ColliderSize.X + 0.2f, Vehicle.CarTriggerHeight, Vehicle.CarTriggerDepth);

        for (int i = 0; i < model.Exhausts.Count; i++)
        {
            var (position, direction) = model.Exhausts[i];
            var exhaust = Child(root, "Exhaust " + (i + 1), position);
            // A look rotation needs an up vector that is not parallel to its direction. Tailpipes
            // along −z have |Y| = 0 and use UnitY; the upright stacks have |Y| = 1, above 0.9, and
            // use UnitZ.
            exhaust.Transform.LocalRotation = MathUtil.LookRotation(direction, MathF.Abs(direction.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
            rig.Exhausts.Add(exhaust.Transform);
        }

        root.AddComponent<ZombiestargetLeft>();
        root.AddComponent<ZombiestargetRight>();
        var info = root.AddComponent<VehicleInfo>();
        info.Index = values.Index;
        info.VehicleName = values.Name;
        return rig;
    }

    /// <summary>
    /// Relies on meshes.Wheels having a mesh for each entry of the model's wheel list, in the same
    /// order. Each wheel is its own object under the root, so it can turn without the body.
    /// </summary>
    private void AddWheels(GameObject root, VehicleMeshes meshes, playerCarControl car, VehicleRig rig)
    {
        var wheels = meshes.Model.Wheels;
        for (int n = 0; n < wheels.Count; n++)
        {
            var w = wheels[n];
            var wheel = AddRenderer(root, "Wheel " + (n + 1), meshes.Wheels[n], bodyMaterial);
            wheel.Transform.LocalPosition = w.Center;
            car.wheelObjs.Add(wheel);
            // The first two wheels flagged as rear get a trail; the count check keeps further rear
            // wheels from adding more.
            if (w.Rear && car.skid_marks.Count < 2)
            {
                // Parented to the root and not to the wheel, so the trail point keeps its height
                // and orientation while the wheel spins.
                var skid = Child(root, w.Center.X < 0f ? "Skid Left" : "Skid Right", new Vector3(w.Center.X, Vehicle.SkidTrailLift, w.Center.Z));
                var trail = skid.AddComponent<TrailRenderer>();
                trail.Material = skidMaterial;
                // Starts silent: no trail is laid until Emitting is switched on.
                trail.Emitting = false;
                trail.Alignment = TrailAlignment.TransformUp;
                trail.Time = Vehicle.SkidTrailTime;
                trail.StartWidth = Vehicle.SkidTrailWidth;
                trail.EndWidth = Vehicle.SkidTrailWidth;
                trail.StartColor = Vehicle.SkidTrailColor;
                trail.EndColor = Vehicle.SkidTrailColor.WithAlpha(0f);
                trail.MinVertexDistance = 0.25f;
                car.skid_marks.Add(trail);
                // Stores the skid point, not the wheel object, so the position read from here has
                // the wheel's x and z but the trail's height.
                rig.RearWheels.Add(skid.Transform);
            }
        }
    }

    private void AddDriver(GameObject root, VehicleMeshes meshes, playerCarControl car)
    {
        var driver = Child(root, "Driver", meshes.Model.DriverSeat);
        var anim = driver.AddComponent<Animator>();

        // every parameter the vehicle drives, so the animator holds them from the start
        anim.SetBool("Idle", true);
        anim.SetBool("Left", false);
        anim.SetBool("Right", false);
        // Setting and at once resetting a trigger registers it without leaving it raised, so no
        // death or nitro animation is pending at the start.
        anim.SetTrigger("Dead");
        anim.ResetTrigger("Dead");
        anim.SetTrigger("Nitro");
        anim.ResetTrigger("Nitro");

        var torso = AddRenderer(driver, "Torso", meshes.Torso, bodyMaterial);
        // The head hangs under the torso, so leaning the torso carries it along; the neck offset
        // is measured from the torso's origin. Legs that a model added to its body mesh do not
        // follow this pose.
        var head = AddRenderer(torso, "Head", meshes.Head, bodyMaterial);
        head.Transform.LocalPosition = DriverModel.Neck;
        var pose = driver.AddComponent<DriverPose>();
        pose.Anim = anim;
        pose.Torso = torso.Transform;
        pose.Head = head.Transform;
        car.PlayerAnim = anim;
    }

    /// <summary>
    /// Expects four muzzles in the model's gun order: 1 and 2 are left front and left rear, 3 and 4
    /// the right pair. The same objects go to the car's fields and to the rig.
    /// </summary>
    private static void AddMuzzles(GameObject root, VehicleModel model, playerCarControl car, VehicleRig rig)
    {
        var points = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            points[i] = Child(root, "BulletPosition" + (i + 1), model.Muzzles[i]);
            rig.Muzzles[i] = points[i].Transform;
        }

        car.BulletPosition1 = points[0];
        car.BulletPosition2 = points[1];
        car.BulletPosition3 = points[2];
        car.BulletPosition4 = points[3];
    }

    /// <summary>
    /// Bolts a gun to each of the model's four gun points, its glowing parts (if any) drawn unlit.
    /// The garage's showcase mounts them the same way.
    /// </summary>
    public static void AddGuns(GameObject root, VehicleModel model, GunMeshes gun, Material body, Material glow)
    {
        for (int i = 0; i < model.GunMounts.Length; i++)
        {
            var (mount, side) = model.GunMounts[i];
            // The side (−1 left, 1 right) selects the mesh, so the gun object needs a position but
            // no rotation.
            var obj = AddRenderer(root, "Gun " + (i + 1), gun.Body(side), body);
            obj.Transform.LocalPosition = mount;
            if (gun.Glow(side) is { } glowMesh)
            {
                // Parented to the gun, so it takes over the mount position; a null glow mesh is
                // skipped.
                AddRenderer(obj, "Glow", glowMesh, glow);
            }
        }
    }

    /// <summary>
    /// Sorts slots by the sign of x and numbers each side separately: the tractor's −1.01, −1.25,
    /// 1.01, 1.25 become Left 1, Left 2, Right 1, Right 2. An x of exactly 0 would count as right.
    /// </summary>
    private static void AddSlots(GameObject root, VehicleModel model)
    {
        int left = 0, right = 0;
        foreach (var p in model.Slots)
        {
            bool isLeft = p.X < 0f;
            string name = isLeft ? "Slot Left " + (++left) : "Slot Right " + (++right);
            var slot = Child(root, name, p);
            slot.Tag = isLeft ? ZombiestargetLeft.SlotTag : ZombiestargetRight.SlotTag;
            var box = slot.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Stands the trigger on the slot point instead of centring it there.
            box.Center = new Vector3(0f, Vehicle.SlotTriggerSize.Y * 0.5f, 0f);
            box.Size = Vehicle.SlotTriggerSize;
        }
    }

    /// <summary>
    /// Leaves the object at its parent's origin; callers that need an offset set it on the returned
    /// object.
    /// </summary>
    private static GameObject AddRenderer(GameObject parent, string name, Mesh mesh, Material material)
    {
        var obj = Child(parent, name, Vector3.Zero);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return obj;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var obj = new GameObject(name, parent.Transform);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }
}
