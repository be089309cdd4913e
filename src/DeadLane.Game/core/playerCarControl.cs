using DeadLane.Game.Combat;
using DeadLane.Game.Hud;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Core;

/// <summary>
/// The player's armed vehicle: drives forward at a slowly rising speed, slides between its lane
/// limits under the steering value, leans into the slide, spins its wheels, shows skid trails,
/// animates its driver by the attacked sides, fires its four guns on request and dies at zero
/// health or in a crash.
/// </summary>
public class playerCarControl : Behaviour
{
    public enum PlayercarStates
    {
        move = 0,
        dead = 1,
        none = 2,
    }

    // fixed by the design: ride height, lean and speed growth, engine pitch range, effect pacing
    public const float RideHeight = -0.443f;
    public const float SpeedGrowth = 0.00001f;
    public const float EnginePitchFactor = 0.03f;
    public const float EnginePitchLimit = 1.1f;
    public const float BulletLifetime = 1.5f;
    public const float SparksInterval = 2f;
    public const float CarHitInterval = 0.5f;
    public const float CrashPush = 300f;
    public const float TiltSkidThreshold = 0.4f;

    public float turnSpeed;
    public float carSpeed;
    public float topSpeedToReach;
    public float tilt;
    public List<float> limits = [];
    public List<GameObject> wheelObjs = [];
    public float wheelSpeed;
    public float steerAngle;
    public static float isDoubleSpeed
    {
        get => PerWorld<ClassWide>.Current.isDoubleSpeed;
        set => PerWorld<ClassWide>.Current.isDoubleSpeed = value;
    }
    public Transform thisTrans = null!;
    /// <summary>The live instance in the current world (one per world, see <see cref="Live{T}"/>).</summary>
    public static playerCarControl Static
    {
        get => Live<playerCarControl>.Instance!;
        set => Live<playerCarControl>.Instance = value;
    }
    public int leftslots;
    public int rightslots;
    public Transform camTarget = null!;
    public List<TrailRenderer> skid_marks = [];
    public Animator PlayerAnim = null!;
    public Transform parent = null!;

    /// <summary>Children the rider mount has room for from the start (its own parts and every zombie that can board at once).</summary>
    public const int RiderRoom = 32;
    public PlayercarStates presentstate = PlayercarStates.move;
    public Rigidbody rigidbody = null!;
    public float health = 1f;
    public float baseHealth;
    public float moveHorizontal;
    public GameObject Bullet1 = null!;
    public GameObject Bullet2 = null!;
    public GameObject BulletPosition1 = null!;
    public GameObject BulletPosition2 = null!;
    public GameObject BulletPosition3 = null!;
    public GameObject BulletPosition4 = null!;
    public float lastSparksTime;
    public float lastPlaySound;

    protected override void OnEnabled()
    {
        rigidbody = GetComponent<Rigidbody>()!;
        thisTrans = Transform;
        tilt *= 2f;
        isDoubleSpeed = 1f;
        Static = this;
        PlayerCamera.targetTrans = camTarget;
        baseHealth = health;
        topSpeedToReach = carSpeed * 3f;

        // boarding zombies become children of the rider mount: its list is long enough before the first climbs on
        parent.ReserveChildren(RiderRoom);
    }

    protected override void OnPhysicsStep()
    {
        switch (presentstate)
        {
            case PlayercarStates.dead:
                DeathSequence();
                break;
            case PlayercarStates.move:
                Drive(Time.Delta);
                break;
        }
    }

    private void DeathSequence()
    {
        CameraShake.Static.shake = 1f;
        PlayerAnim.SetTrigger("Dead");
        var body = GetComponent<Collider>();
        if (body != null)
        {
            body.Enabled = false;
        }

        if (rigidbody != null)
        {
            // the body leaves at the end of the frame; stop it now so later steps of this frame do not drift the wreck
            rigidbody.Velocity = Vector3.Zero;
            rigidbody.IsKinematic = true;
            World.Remove(rigidbody);
        }

        GameController.Static.CreateExplosion(thisTrans.Position, thisTrans.Rotation);
        PlayerCamera.currentCamState = CameraStates.gameEnd;
        Ace_IngameUiControl.Static.GameEnd();
        SoundController.Static.Booster.Volume = 0f;
        turnSpeed = 0f;
        carSpeed = 0f;
        wheelSpeed = 0f;
        steerAngle = 0f;
        presentstate = PlayercarStates.none;
    }

    private void Drive(float dt)
    {
        foreach (var wheel in wheelObjs)
        {
            wheel.Transform.Rotate(new Vector3(wheelSpeed * dt, 0f, 0f));
        }

        moveHorizontal = InputController.Static?.HorizontalAxis ?? moveHorizontal;
        Skid_marks_Enabled();

        var velocity = new Vector3(moveHorizontal * steerAngle, 0f, carSpeed * isDoubleSpeed) * turnSpeed;
        rigidbody.Velocity = velocity;
        var p = rigidbody.Position;

        // the simulation moves the body by this velocity after this hook: clamp where the step ends, so the limits hold after it
        float drift = velocity.X * dt;
        rigidbody.Position = new Vector3(Math.Clamp(p.X + drift, limits[0], limits[1]) - drift, RideHeight, p.Z);

        PlayerinRisk();

        float sideways = rigidbody.Velocity.X;
        rigidbody.Rotation = MathUtil.Euler(0f, sideways * tilt, 0f);
        SoundController.Static.changePitchEngine(Math.Clamp(sideways * EnginePitchFactor, -EnginePitchLimit, EnginePitchLimit));

        if (health <= 0f)
        {
            SoundController.Static.playSoundFromName("crash", thisTrans);
            presentstate = PlayercarStates.dead;
        }

        carSpeed += (topSpeedToReach - carSpeed) * SpeedGrowth;
    }

    public void Skid_marks_Enabled()
    {
        float h = Input.GetAxis(InputState.HorizontalAxis);
        bool on = h > 0f || h < 0f || Input.Acceleration.X * 2f > TiltSkidThreshold;
        skid_marks[0].Emitting = on;
        skid_marks[1].Emitting = on;
    }

    public void PlayerinRisk()
    {
        if (leftslots == 0)
        {
            PlayerAnim.SetBool("Idle", true);
            PlayerAnim.SetBool("Left", false);
        }
        else if (leftslots == 1)
        {
            PlayerAnim.SetBool("Left", true);
            PlayerAnim.SetBool("Idle", false);
        }

        if (rightslots == 0)
        {
            PlayerAnim.SetBool("Right", false);
            PlayerAnim.SetBool("Idle", true);
        }
        else if (rightslots == 1)
        {
            PlayerAnim.SetBool("Right", true);
            PlayerAnim.SetBool("Idle", false);
        }
    }

    public void Bulletegenerateinposition1() => Fire(BulletPosition1, Bullet1);

    public void Bulletegenerateinposition2() => Fire(BulletPosition2, Bullet1);

    public void Bulletegenerateinposition3() => Fire(BulletPosition3, Bullet2);

    public void Bulletegenerateinposition4() => Fire(BulletPosition4, Bullet2);

    public void NitroAnimTrigger() => PlayerAnim.SetTrigger("Nitro");

    private void Fire(GameObject muzzle, GameObject template)
    {
        SoundController.Static.playSoundFromName("Bullet1", muzzle.Transform);
        var bullet = Spawn(template, muzzle.Transform.Position, muzzle.Transform.Rotation);
        Remove(bullet, BulletLifetime);
    }

    protected override void OnContactEnter(Contact contact)
    {
        var other = contact.GameObject;

        // the wreck has no body and no collider of its own; nothing may start a second death
        if (presentstate != PlayercarStates.none && other.Tag.Contains("EnemyCars", StringComparison.Ordinal))
        {
            if (other.GetComponent<Rigidbody>() == null)
            {
                var pushed = other.AddComponent<Rigidbody>();
                pushed.AddForce(new Vector3(0f, 0f, CrashPush), ForceMode.Force);
            }

            CameraShake.Static.shake = 0.01f;
            presentstate = PlayercarStates.dead;
            SoundController.Static.playSoundFromName("crash", thisTrans);
        }

        float now = Time.SinceSceneLoad;
        if (now - lastSparksTime > SparksInterval && presentstate != PlayercarStates.dead)
        {
            lastSparksTime = now;
            foreach (var point in contact.Points)
            {
                var n = point.Normal;
                Spawn(GameController.Static.hitParticles, point.Point, MathUtil.Euler(n.X, n.Y, n.Z));
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Tag.Contains("Damagecars", StringComparison.Ordinal))
        {
            return;
        }

        CameraShake.Static.shake = 0.03f;
        float now = Time.SinceSceneLoad;
        if (now - lastPlaySound > CarHitInterval)
        {
            SoundController.Static.playSoundFromName("CarHit", other.Transform);
            lastPlaySound = now;
        }
    }

    /// <summary>The class-wide fields, one set per world (<see cref="PerWorld{T}"/>).</summary>
    private sealed class ClassWide
    {
        public float isDoubleSpeed = 1f;
    }
}
