/*
 * Assembles a playable scene in code and gives tests short commands for acting on it. Create
 * starts the host, and Build fills the scene when it loads. After that a test spawns, shoots or
 * scrapes, advances frames through the inherited SceneDriver, and reads the outcome from the
 * director, car, HUD and log. Director, Car, Hud and Sounds come from static members of the game
 * classes, so they mean whichever instance is held there at that moment, not one remembered by the
 * arena.
 */
using System.Numerics;
using DeadLane.Game.Combat;
using DeadLane.Game.Combat.Content;
using DeadLane.Game.Core;
using DeadLane.Game.Core.Content;
using DeadLane.Game.Enemies;
using DeadLane.Game.Enemies.Content;
using DeadLane.Game.Hud;
using DeadLane.Game.Profile;
using DeadLane.Platform.Animation;
using DeadLane.Platform.Core;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Mathematics;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;
using DeadLane.Platform.Rendering;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Tests.Enemies;

/// <summary>
/// A small run with known geometry for the combat and enemy behaviours: flat ground, a plain
/// vehicle with two boarding slots per side, four muzzles and a run-over trigger at its nose,
/// the real sound hub, director, HUD, camera shake, kill zone and the real zombie, bullet and
/// corpse templates. The director's spawn cycle is idle (empty lists, a long interval): tests
/// spawn through <see cref="SpawnBoarder"/> and <see cref="SpawnRoadZombie"/>, which run the
/// director's own spawn step. With <c>recordSounds</c> the hub's clip table is empty, so every
/// name asked for shows up in <see cref="Log"/> as "no sound named …".
/// </summary>
internal sealed class Arena : SceneDriver
{
    /// <summary>
    /// Height of the ground's upper face: Build centres a box one unit tall at -0.95, so its top
    /// lands here.
    /// </summary>
    public const float GroundTop = -0.45f;
    public const string SceneName = "Arena";

    /// <summary>
    /// Slot positions are local to the vehicle: negative x is its left, positive z its front.
    /// </summary>
    public static readonly Vector3 SlotLeftFront = new(-1.4f, 0.2f, 1f);
    public static readonly Vector3 SlotLeftBack = new(-1.4f, 0.2f, -1f);
    public static readonly Vector3 SlotRightFront = new(1.4f, 0.2f, 1f);
    public static readonly Vector3 SlotRightBack = new(1.4f, 0.2f, -1f);

    public GameController Director => GameController.Static;

    public playerCarControl Car => playerCarControl.Static;

    public Ace_IngameUiControl Hud => Ace_IngameUiControl.Static;

    public SoundController Sounds => SoundController.Static;

    /// <summary>
    /// This and the templates below are null until Build has run, which Create sees to before it
    /// returns.
    /// </summary>
    public GameObject BoardingTemplate { get; private set; } = null!;

    public GameObject RoadTemplate { get; private set; } = null!;

    public GameObject TrafficTemplate { get; private set; } = null!;

    public GameObject BulletLeft { get; private set; } = null!;

    public GameObject BulletRight { get; private set; } = null!;

    /// <summary>A world with the arena loaded and its first frame run.</summary>
    public static Arena Create(int gun = 0, float carSpeed = 0f, bool recordSounds = false)
    {
        // The arena has to exist before the host starts, because the scene callback builds into it
        // and the host writes to its log.
        var arena = new Arena();
        var world = arena.World = TestHost.Start(
            scene: SceneName,
            settings: s => s.Write(ProfileKeys.GunIndex, gun),
            scenes: w =>
            {
                w.Scenes.Register(0, SceneName, w => arena.Build(w, carSpeed, recordSounds));
                w.Scenes.Register(1, "Elsewhere", w => w.CreateObject("Nothing"));
            },
            log: arena.Log);
        world.RunFrame(Frame);

        // a run in progress: riders drain only once it has started
        arena.Director.isGameStarted = true;
        return arena;
    }

    public bool Until(Func<bool> condition, int maxFrames = 600) => World.RunUntil(condition, maxFrames, Frame);

    /// <summary>Runs the director's spawn step for a roadside and returns the new boarding zombie.</summary>
    public SmartZombieController SpawnBoarder(GameController.ZombieCreateStates side)
    {
        // A list of one template leaves the spawn step nothing else to pick, and emptying it again
        // keeps the director's own cycle from adding zombies. presentstate is not restored and
        // keeps the given side.
        Director.Zombies = [BoardingTemplate];
        Director.presentstate = side;
        Director.ZombieCreating();
        Director.Zombies = [];
        return Newest<SmartZombieController>();
    }

    /// <summary>Runs the director's middle step and returns the new road zombie.</summary>
    public NormalZombieController SpawnRoadZombie()
    {
        // The middle step draws from NormalZombie rather than Zombies, so the swap is made on that
        // list.
        Director.NormalZombie = [RoadTemplate];
        Director.presentstate = GameController.ZombieCreateStates.middle;
        Director.ZombieCreating();
        Director.NormalZombie = [];
        return Newest<NormalZombieController>();
    }

    /// <summary>Puts a bullet on the zombie's chest: one hit at the next physics step. Returns the bullet.</summary>
    public GameObject Shoot(Component zombie)
    {
        // Speed 0 keeps the bullet inside the zombie, so the hit does not depend on aim or travel.
        // Taking the bullet away after two frames prevents a second hit, and one more frame lets
        // the removal settle. Each call therefore costs three frames, and the returned bullet is
        // already removed.
        var at = zombie.Transform.Position + new Vector3(0f, 0.6f, 0f);
        var bullet = World.Spawn(BulletLeft, at, Quaternion.Identity);
        bullet.GetComponent<BulletController>()!.Speed = 0f;
        Frames(2);
        World.Remove(bullet);
        Frames(1);
        return bullet;
    }

    /// <summary>A static "Damagecars" trigger dropped on the zombie: one scrape at the next physics step.</summary>
    public void Scrape(Component zombie)
    {
        // The box is one unit high and centred half a unit up, so it spans from the zombie's
        // position to one unit above. Like the bullet, it is taken away after two frames to keep
        // it to one scrape.
        var zone = new GameObject("Scrape") { Tag = TrafficCarModels.ScrapeTag };
        zone.Transform.Position = zombie.Transform.Position + new Vector3(0f, 0.5f, 0f);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1f, 1f, 1f) });
        World.Add(zone);
        Frames(2);
        World.Remove(zone);
        Frames(1);
    }

    /// <summary>
    /// Keeps log order and repeats and cuts off the fixed words: "no sound named ZomieHit" yields
    /// "ZomieHit". Sounds the hub does hold leave no such line, so a full list needs recordSounds.
    /// </summary>
    public List<string> SoundsAsked() =>
        [.. Log.Lines.Where(l => l.StartsWith("no sound named ", StringComparison.Ordinal)).Select(l => l["no sound named ".Length..])];

    /// <summary>
    /// The object with the highest serial counts as the latest. Last throws when the world holds no
    /// such component.
    /// </summary>
    public T Newest<T>()
        where T : Component
    {
        var all = new List<T>();
        World.FindObjectsOfType(all);
        return all.OrderBy(c => c.GameObject.Serial).Last();
    }

    public int Live<T>()
        where T : Component
    {
        var all = new List<T>();
        World.FindObjectsOfType(all);
        return all.Count;
    }

    private void Build(World world, float carSpeed, bool recordSounds)
    {
        var ground = new GameObject("Ground");
        // Centred at 900 and 2000 long, the ground runs from z -100 to 1900, so a vehicle starting
        // at 0 has ground behind it and far ahead.
        ground.Transform.Position = new Vector3(0f, GroundTop - 0.5f, 900f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 2000f) });
        world.Add(ground);

        var sounds = SoundHubModel.Build(world);
        if (recordSounds)
        {
            sounds.Clips = [];
            sounds.ClipsName = [];
        }

        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0f, 4f, -8f);
        camera.AddComponent(new Camera());
        camera.AddComponent(new CameraFieldOfViewChange());
        camera.AddComponent(new CameraShake());
        world.Add(camera);

        world.Add(BuildHud());

        // The bullets come before the director below, because BuildVehicle copies both references
        // into the car; built later, they would reach it as null.
        BulletLeft = BulletModels.Build("Bullet1", BulletController.BulletMove.left);
        BulletRight = BulletModels.Build("Bullet2", BulletController.BulletMove.right);
        var blood = BloodModels.Build();
        var look = ZombieLook.All[0];
        // One corpse template serves both zombie templates, so a change to it shows in boarders
        // and road zombies alike.
        var corpse = CorpseModel.Build(look, EnemyTuning.CorpseFeet, EnemyTuning.CorpseForce);
        BoardingTemplate = ZombieModels.Boarding(look, blood, corpse);
        RoadTemplate = ZombieModels.Road(look, corpse);
        TrafficTemplate = TrafficCarModels.Build(TrafficCarModels.Kinds[0]);

        var director = new GameObject("Director");
        director.AddComponent(new GameController
        {
            timeSpawn = 1000,
            playerCars = [BuildVehicle(carSpeed)],
            hitParticles = new GameObject("Sparks"),
            explosionPrefab = new GameObject("Explosion"),
        });
        world.Add(director);

        var zone = KillZone.Build(EnemyTuning.KillZoneSize, EnemyTuning.KillZoneBehind);
        zone.AddComponent<SlotAudit>();
        world.Add(zone);
    }

    private static GameObject BuildHud()
    {
        var hud = new GameObject("Hud");
        Label Text(string name)
        {
            var o = new GameObject(name, hud.Transform);
            var label = new Label();
            o.AddComponent(label);
            return label;
        }

        var bar = new GameObject("PlayerHealth", hud.Transform);
        var image = new Image();
        bar.AddComponent(image);
        hud.AddComponent(new Ace_IngameUiControl
        {
            ResumeMenuParent = new GameObject("Pause", hud.Transform),
            GameEndMenuParent = new GameObject("Results", hud.Transform),
            HudMenu = new GameObject("HudMenu", hud.Transform),
            cashCountText = Text("Cash"),
            ZombiekillsText = Text("Kills"),
            distanceCountText = Text("Distance"),
            bestDistancecount = Text("Best"),
            nitrousCount_ForButtonMode = Text("NitroA"),
            nitrousCount_ForAccelarationMode = Text("NitroB"),
            playerhealthimage = image,
        });
        return hud;
    }

    private GameObject BuildVehicle(float carSpeed)
    {
        var root = new GameObject("Vehicle") { Tag = "Player" };
        root.Transform.Position = new Vector3(0f, playerCarControl.RideHeight, 0f);
        // No gravity and no rotation keep the body level at RideHeight, so slots, muzzles and nose
        // stay where the tests reckon them.
        root.AddComponent(new Rigidbody { Mass = 1500f, UseGravity = false, FreezeRotation = true });
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.5f, 0f), Size = new Vector3(2f, 1f, 4.2f) });

        // The trigger spans z 2.1 to 2.7, starting where the body's box ends, so it meets a zombie
        // ahead before the body does. It has a name but no tag, and the run-over test expects the
        // log line that follows from this.
        var nose = new GameObject("carTrigger", root.Transform);
        nose.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 0.5f, 2.4f), Size = new Vector3(2f, 1f, 0.6f) });

        // Each slot spans 1.1 to 1.7 sideways, clear of the body's flank at 1. It is 0.8 long, so
        // the front and back slots, centred at 1 and -1, do not overlap.
        void Slot(string name, string tag, Vector3 at)
        {
            var slot = new GameObject(name, root.Transform) { Tag = tag };
            slot.Transform.LocalPosition = at;
            slot.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.6f, 1.4f, 0.8f) });
        }

        Slot("SlotLF", ZombiestargetLeft.SlotTag, SlotLeftFront);
        Slot("SlotLB", ZombiestargetLeft.SlotTag, SlotLeftBack);
        Slot("SlotRF", ZombiestargetRight.SlotTag, SlotRightFront);
        Slot("SlotRB", ZombiestargetRight.SlotTag, SlotRightBack);

        var muzzles = new GameObject[4];
        // The order is left front, left back, right front, right back, and is matched by index to
        // BulletPosition1 to BulletPosition4 below.
        Vector3[] at = [new(-1.05f, 0.8f, 1f), new(-1.05f, 0.8f, -1f), new(1.05f, 0.8f, 1f), new(1.05f, 0.8f, -1f)];
        for (int i = 0; i < 4; i++)
        {
            muzzles[i] = new GameObject("Muzzle" + i, root.Transform);
            muzzles[i].Transform.LocalPosition = at[i];
        }

        // The car's parent field points here, and a zombie that has boarded is attached under it,
        // so it rides along.
        var mount = new GameObject("ZombieMount", root.Transform);
        var trails = new List<TrailRenderer>();
        for (int i = 0; i < 2; i++)
        {
            var t = new GameObject("Skid" + i, root.Transform);
            var trail = new TrailRenderer();
            t.AddComponent(trail);
            trails.Add(trail);
        }

        var anim = root.AddComponent<Animator>();
        var car = new playerCarControl
        {
            turnSpeed = 1f,
            carSpeed = carSpeed,
            limits = [-2.5f, 2.5f],
            steerAngle = 4f,
            camTarget = root.Transform,
            skid_marks = trails,
            PlayerAnim = anim,
            parent = mount.Transform,
            Bullet1 = BulletLeft,
            Bullet2 = BulletRight,
            BulletPosition1 = muzzles[0],
            BulletPosition2 = muzzles[1],
            BulletPosition3 = muzzles[2],
            BulletPosition4 = muzzles[3],
        };
        root.AddComponent(car);

        // HalfExtents is half the body box of 2 by 1 by 4.2 set above; the two have to change
        // together.
        var rig = new VehicleRig { Root = root, Car = car, Muzzles = [.. muzzles.Select(m => m.Transform)], HalfExtents = new Vector3(1f, 0.5f, 2.1f) };
        var exhaust = new GameObject("Exhaust", root.Transform);
        exhaust.Transform.LocalPosition = new Vector3(0.5f, 0.3f, -2.1f);
        exhaust.Transform.LocalRotation = MathUtil.LookRotation(-Vector3.UnitZ);
        rig.Exhausts.Add(exhaust.Transform);
        CombatContent.DecorateVehicle(null!, rig);
        // The tagged slots are already children of the root when the two registries are attached,
        // two for each side.
        root.AddComponent<ZombiestargetLeft>();
        root.AddComponent<ZombiestargetRight>();
        return root;
    }
}
