
using static DeadLane.Game.Enemies.Content.EnemyTuning;

namespace DeadLane.Game.Enemies.Content;

/// <summary>The zombie templates: a posed figure on a kinematic body with a trigger capsule, its animator and the controller of its kind.</summary>
public static class ZombieModels
{
    public const string Tag = "Zombie";

    /// <summary>A boarding zombie of one look, with its sight ray, health bar, blood and corpse.</summary>
    public static GameObject Boarding(ZombieLook look, GameObject blood, GameObject corpse)
    {
        var root = Body("BoardingZombie " + look.Name, look, out var animator);
        var eye = new GameObject("fireRay", root.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, ZombieFeet + (SightHeight * look.Scale), 0.15f);
        eye.AddComponent<SightLead>().Lead = EnemyTuning.SightLead;

        var (health, fill) = HealthBarModel.Build(root, ZombieFeet + ZombieFigure.Height(look) + BarClearance);
        root.AddComponent(new SmartZombieController
        {
            fireRay = eye.Transform,
            speed = LeapSpeed,
            moveSpeed = BoardingWalkSpeed / look.Scale,
            ZombieAnim = animator,
            bloodEffect = blood,
            health = health,
            healthimage = fill,
            DeadZombie = corpse,
        });
        return root;
    }

    /// <summary>A road zombie of one look, with its corpse.</summary>
    public static GameObject Road(ZombieLook look, GameObject corpse)
    {
        var root = Body("RoadZombie " + look.Name, look, out var animator);
        root.AddComponent(new NormalZombieController
        {
            moveSpeed = RoadWalkSpeed * look.Scale,
            ZombieAnim = animator,
            DeadZombie = corpse,
        });
        return root;
    }

    private static GameObject Body(string name, ZombieLook look, out Animator animator)
    {
        var root = new GameObject(name) { Tag = Tag };
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        float height = ZombieFigure.Height(look);
        float radius = ZombieRadius * look.Girth * look.Scale;
        // the capsule stops just above the soles, so a zombie on the road does not touch the road
        float span = height - CapsuleClearance;
        root.AddComponent(new CapsuleCollider
        {
            IsTrigger = true,
            Center = new Vector3(0f, ZombieFeet + CapsuleClearance + (span * 0.5f), 0f),
            Radius = radius,
            Height = span,
            Direction = 1,
        });
        animator = root.AddComponent<Animator>();
        ZombieFigure.Build(root, look, animator, ZombieFeet);
        return root;
    }
}
