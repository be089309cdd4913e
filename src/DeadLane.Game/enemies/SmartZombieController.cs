/*
 * Runs a boarding zombie as a state machine split between frames and trigger contacts.
 * OnFirstFrame picks the heading and reserves a slot from its side's shared list; OnFrame then
 * carries it from walk to run to the leap. The leap merely moves it towards a slot: touching a
 * slot trigger is what switches it to Attack, where it rides along and drains the player. Bullets
 * and damage cars lower its bar, and an empty bar leads through Kill and Detach to a delayed
 * removal. However it goes, OnDisabled returns the reserved slot and adjusts the director's and
 * the vehicle's counts.
 */
using DeadLane.Game.Combat;
using DeadLane.Game.Core;
using DeadLane.Game.Enemies.Content;
using DeadLane.Game.Hud;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Enemies;

/// <summary>
/// A boarding zombie: walks across the road towards the vehicle's line, runs when the vehicle is
/// near, leaps into a free boarding slot of its own side, rides along draining the player's health
/// every frame until it is shot or struck, and gives its slot back when it goes away.
/// </summary>
public class SmartZombieController : Behaviour
{
    public enum ZombieStates
    {
        walk = 0,
        jumpToCar = 1,
        Attack = 2,
        dead = 3,
        none = 4,
        run = 5,
    }

    // fixed by the design: ranges, speeds, lifetimes, rewards and bar damage
    public const float FallHeight = -5f;
    public const float RunDistance = 100f;
    public const float LeapDistance = 20f;
    public const float SightRange = 100f;
    public const float RunFactor = 5f;
    public const float PassedLifetime = 2f;
    public const float DeadLifetime = 2.5f;
    public const float BloodLifetime = 0.06f;
    public const float CorpseLifetime = 1.1f;
    public const float DamageCarBarHit = 0.5f;
    public const int StrongKillCash = 15;
    public const int PlainKillCash = 5;

    /// <summary>A bar this close to 0 is empty: five steps of 0.2 leave a float crumb of about 3e-8 that must not keep the zombie alive.</summary>
    public const float EmptyBar = 1e-5f;

    /// <summary>Bar decrement per bullet hit and hits a full bar takes, by gun index; index 5 is the dearest gun and empties the bar in one hit.</summary>
    public static readonly (float Decrement, int Hits)[] GunDamage = [(0.2f, 5), (0.25f, 4), (0.34f, 3), (0.5f, 2), (1.0f, 1), (1.0f, 1)];

    public Transform fireRay = null!;
    public float speed;
    public float moveSpeed;
    public GameObject? zombiepositionLeft;
    public GameObject? zombiepositionRight;
    public Transform thistrans = null!;
    public Animator ZombieAnim = null!;
    public Collider mCollider = null!;
    public bool isRight;
    public bool isLeft;
    public bool middle;
    public int zombiehealth;
    public Transform PlayerTransform = null!;
    public GameObject bloodEffect = null!;
    public GameObject health = null!;
    public Image healthimage = null!;
    public int danagecarhit = 2;
    public ZombieStates PresentState = ZombieStates.walk;
    public GameObject DeadZombie = null!;
    public float distance;
    /// <summary>
    /// Set on boarding, so touching a further slot trigger cannot board or reward the same zombie
    /// again.
    /// </summary>
    public bool isOnce;

    protected override void OnFirstFrame()
    {
        thistrans = Transform;
        mCollider = GetComponent<Collider>()!;
        PlayerTransform = GameController.Static.playerobject.Transform;
        var director = GameController.Static;
        switch (director.presentstate)
        {
            case GameController.ZombieCreateStates.left:
                thistrans.Rotate(new Vector3(0f, 90f, 0f));
                isLeft = true;
                if (director.numberofzombiesleft == 0)
                {
                    // A side count of 0 leaves the zombie without a slot and also skips the gun
                    // lookup below; the leap copes with the missing slot by searching for one by
                    // tag.
                    return;
                }

                zombiepositionLeft = Reserve(ZombiestargetLeft.Avalabletargets);
                break;
            case GameController.ZombieCreateStates.right:
                thistrans.Rotate(new Vector3(0f, -90f, 0f));
                isRight = true;
                if (director.numberofzombiesright == 0)
                {
                    return;
                }

                zombiepositionRight = Reserve(ZombiestargetRight.Avalabletargets);
                break;
            case GameController.ZombieCreateStates.middle:
                thistrans.Rotate(new Vector3(0f, -90f, 0f));
                // A middle zombie gets neither side flag, so it reserves no slot, never counts as
                // having passed the vehicle and cannot board.
                mCollider.IsTrigger = true;
                break;
        }

        int gun = Settings.ReadInt(ProfileKeys.GunIndex);
        // The saved index is checked before it is used on the table, since a stored value outside
        // 0 to 5 would throw.
        if (gun >= 0 && gun < GunDamage.Length)
        {
            zombiehealth = GunDamage[gun].Hits;
        }
        else
        {
            Log.Debug("Not gun found");
        }
    }

    // a slot list can be empty (more boarding zombies than slots): then nothing is reserved
    private GameObject? Reserve(List<GameObject> free)
    {
        if (free.Count == 0)
        {
            return null;
        }

        int i = Random.Range(0, free.Count);
        var slot = free[i];
        // Taking the slot out of the shared list is what reserves it: no later zombie can draw it
        // until OnDisabled adds it back.
        free.RemoveAt(i);
        return slot;
    }

    protected override void OnFrame()
    {
        if (thistrans.Position.Y < FallHeight)
        {
            ZombieTally.Note(this, ZombieEnd.fell);
            Remove(GameObject);
        }

        float dt = Time.Delta;
        switch (PresentState)
        {
            case ZombieStates.walk:
                ZombieAnim.SetBool("Walk", true);
                thistrans.Translate(new Vector3(0f, 0f, moveSpeed * dt), Space.Self);
                distance = Vector3.Distance(thistrans.Position, PlayerTransform.Position);
                health.SetActive(false);
                if (distance < RunDistance)
                {
                    // Takes effect on the next frame; the rest of this case still runs, so the
                    // passing check is made once more at walking speed.
                    PresentState = ZombieStates.run;
                }

                // Removal needs both tests: the ray must hit the vehicle and the zombie must
                // already be beyond its line. It then walks on for PassedLifetime before it
                // disappears.
                if (SeesVehicle() && HasPassedVehicle())
                {
                    ZombieTally.Note(this, ZombieEnd.passed);
                    Remove(GameObject, PassedLifetime);
                }

                break;
            case ZombieStates.run:
                ZombieAnim.SetBool("Run", true);
                ZombieAnim.SetBool("Walk", false);
                // With moveSpeed 2 and a frame of 0.02 s this covers 0.2 units, against 0.04 when
                // walking.
                thistrans.Translate(new Vector3(0f, 0f, RunFactor * moveSpeed * dt), Space.Self);
                distance = Vector3.Distance(thistrans.Position, PlayerTransform.Position);
                // Being near is not enough: without the vehicle in its ray the zombie keeps
                // running straight ahead and tries again next frame.
                if (distance < LeapDistance && SeesVehicle())
                {
                    if (HasPassedVehicle())
                    {
                        ZombieTally.Note(this, ZombieEnd.passed);
                        Remove(GameObject, PassedLifetime);
                        // Leaves the state at run, so the zombie goes on running instead of
                        // leaping while its delayed removal is pending.
                        return;
                    }

                    PresentState = ZombieStates.jumpToCar;
                    ZombieAnim.SetBool("Run", true);
                    ZombieAnim.SetBool("Walk", false);
                }

                health.SetActive(false);
                break;
            case ZombieStates.jumpToCar:
                ZombieAnim.SetBool("Run", false);
                ZombieAnim.SetBool("Walk", false);
                // As a trigger the collider no longer pushes against the vehicle, and the overlap
                // with a slot arrives in OnTriggerEnter, which does the boarding.
                mCollider.IsTrigger = true;
                if (isRight || isLeft)
                {
                    var slot = isRight ? zombiepositionRight : zombiepositionLeft;

                    // without a reserved slot it heads for the first slot of its side: any slot of its side boards it
                    slot ??= World.FindWithTag(isRight ? ZombiestargetRight.SlotTag : ZombiestargetLeft.SlotTag);
                    if (slot != null)
                    {
                        // The slot's position is read anew each frame, so the leap follows a
                        // moving vehicle; a step is at most speed * dt and does not overshoot the
                        // slot.
                        thistrans.Position = MathUtil.MoveTowards(thistrans.Position, slot.Transform.Position, speed * dt);
                    }
                }

                health.SetActive(false);
                break;
            case ZombieStates.Attack:
                Attack();
                break;
            case ZombieStates.dead:
                ZombieAnim.SetBool("death", true);
                break;
        }
    }

    /// <summary>
    /// Runs every frame while attacking, so its settings are repeated and not just made on entry.
    /// That keeps the side's slot flag at 1 even if another zombie's Detach or OnDisabled has
    /// cleared it in between.
    /// </summary>
    private void Attack()
    {
        speed = 0f;
        ZombieAnim.SetBool("Attack", true);
        ZombieAnim.SetBool("Walk", false);
        var car = playerCarControl.Static;
        // Keeping the world pose holds the zombie where it boarded; from then on it moves with the
        // vehicle's parent. This comes before the parent tests below, which rely on it.
        thistrans.SetParent(car.parent, keepWorldPose: true);
        if (isLeft && thistrans.Parent == car.parent)
        {
            car.leftslots = 1;
        }
        else if (isRight && thistrans.Parent == car.parent)
        {
            car.rightslots = 1;
        }

        mCollider.IsTrigger = true;
        health.SetActive(true);

        // once per rendered frame for every attacking zombie, by design
        Ace_IngameUiControl.Static.DecreasePlayerHealth();
    }

    /// <summary>
    /// True when the ray from fireRay hits something within SightRange whose tag contains "Player";
    /// a miss, or a hit on anything else, counts as not seeing the vehicle.
    /// </summary>
    private bool SeesVehicle()
    {
        if (!World.Physics.Raycast(fireRay.Position, fireRay.Forward, SightRange, out var hit, GetComponent<Rigidbody>(), mCollider))
        {
            return false;
        }

        return hit.Collider.Tag.Contains("Player", StringComparison.Ordinal);
    }

    /// <summary>
    /// Compares positions across the road by walking direction: with the vehicle at x = 1, a zombie
    /// at x = 3 has passed if it came from the left, but not if it came from the right.
    /// </summary>
    private bool HasPassedVehicle()
    {
        float x = thistrans.Position.X;
        float carX = PlayerTransform.Position.X;
        return (isLeft && x > carX) || (isRight && x < carX);
    }

    /// <summary>
    /// Sorts a contact by tag or name in three separate steps: boarding, damage cars, then one
    /// chain of bullets, run-over and kill zone. The first two do not exclude the later ones, while
    /// within the chain the first match wins.
    /// </summary>
    protected override void OnTriggerEnter(Collider hit)
    {
        var hud = Ace_IngameUiControl.Static;
        string tag = hit.Tag;
        if (string.IsNullOrEmpty(tag))
        {
            Log.Debug("no tag obj is ", hit.Name);
        }

        // Boarding needs a living zombie that has not boarded yet and a slot of its own side. Any
        // such slot will do, even one other than the slot it reserved.
        if (PresentState != ZombieStates.dead && !isOnce &&
            ((tag == ZombiestargetLeft.SlotTag && isLeft) || (tag == ZombiestargetRight.SlotTag && isRight)))
        {
            // While isN2o is set, reaching the slot kills the zombie for the higher reward instead
            // of letting it board.
            if (hud.isN2o)
            {
                ZombieTally.Note(this, ZombieEnd.nitro);
                Kill(StrongKillCash);
            }
            else
            {
                Log.Debug("zombie attack");
                ZombieTally.Boarded(this);
                isOnce = true;
                PresentState = ZombieStates.Attack;
                // Snaps onto the touched slot before the first Attack frame parents it, so it
                // rides at the slot and not at the point of contact.
                thistrans.Position = hit.Transform.Position;
                SoundController.Static.playSoundFromName("ZomieHit", thistrans);
            }
        }

        if (tag.Contains("Damagecars", StringComparison.Ordinal))
        {
            SoundController.Static.playSoundFromName("ZomieHit", thistrans);
            SoundController.Static.playSoundFromName("ZomieRoar", thistrans);
            danagecarhit -= 1;
            healthimage.FillAmount -= DamageCarBarHit;
            if (healthimage.FillAmount == 0f)
            {
                ZombieTally.Note(this, ZombieEnd.damageCar);
                Kill(StrongKillCash);
                Detach();
                hud.DecreasePlayerHealth();
            }
        }

        if (tag.Contains("Bullets", StringComparison.Ordinal))
        {
            SoundController.Static.playSoundFromName("ZomieRoar2", thistrans);
            zombiehealth -= 1;
            var blood = Spawn(bloodEffect, hit.Transform.Position, hit.Transform.Rotation);
            Remove(blood, BloodLifetime);
            int gun = Settings.ReadInt(ProfileKeys.GunIndex);
            if (gun >= 0 && gun < GunDamage.Length)
            {
                // The bar falls by the gun selected at the moment of the hit, so changing guns
                // midway mixes decrements: one hit at 0.5 and two at 0.25 empty a full bar.
                healthimage.FillAmount -= GunDamage[gun].Decrement;
                if (gun == 2)
                {
                    zombiehealth = 3;
                }
            }
            else
            {
                Log.Debug("Not gun found");
            }

            // The bar decides death here, not zombiehealth. At 0.34 per hit a full bar goes to
            // 0.66, then 0.32, and the third hit brings it to the end.
            if (healthimage.FillAmount <= EmptyBar)
            {
                ZombieTally.Note(this, ZombieEnd.bullets);
                Kill(PlainKillCash);
                Detach();
            }
        }
        else if (hit.Name.Contains("carTrigger", StringComparison.Ordinal))
        {
            // Being run over skips Kill: the zombie goes at once with no death animation, so the
            // cash is added here and a separate corpse takes its place.
            mCollider.IsTrigger = true;
            ZombieTally.Note(this, ZombieEnd.runOver);
            Remove(GameObject);
            SoundController.Static.playSoundFromName("ZomieRoar", thistrans);
            hud.AddKill(PlainKillCash);
            var corpse = Spawn(DeadZombie, hit.Transform.Position, hit.Transform.Rotation);
            Remove(corpse, CorpseLifetime);
        }
        else if (tag.Contains("KillZombie", StringComparison.Ordinal))
        {
            ZombieTally.Note(this, ZombieEnd.killZone);
            Remove(GameObject);
        }
    }

    /// <summary>
    /// Ends the zombie with a delay: the dead state lets OnFrame play the death animation during
    /// DeadLifetime, after which removal triggers OnDisabled. Callers note the cause in the tally
    /// first.
    /// </summary>
    private void Kill(int cash)
    {
        PresentState = ZombieStates.dead;
        Remove(GameObject, DeadLifetime);
        var hud = Ace_IngameUiControl.Static;
        hud.AddKill(cash);
    }

    /// <summary>
    /// Lets a dying zombie stay behind in the world instead of riding on with the vehicle. Both
    /// side flags are cleared, and a zombie still attacking sets its own side again on its next
    /// frame.
    /// </summary>
    private void Detach()
    {
        thistrans.SetParent(null, keepWorldPose: true);
        var car = playerCarControl.Static;
        if (car != null)
        {
            car.leftslots = 0;
            car.rightslots = 0;
        }
    }

    protected override void OnEnabled() => Roster<SmartZombieController>.Join(this);

    /// <summary>
    /// Undoes what the zombie holds, whichever way it ended. Director and vehicle are checked for
    /// null because either may already be gone when this runs, for instance as a world is torn
    /// down.
    /// </summary>
    protected override void OnDisabled()
    {
        Roster<SmartZombieController>.Leave(this);
        ZombieTally.Removed(this);
        var director = GameController.Static;
        var car = playerCarControl.Static;
        if (isLeft)
        {
            // Null when no slot was free or none was drawn; then nothing goes back, which keeps
            // null entries out of the shared list.
            if (zombiepositionLeft != null)
            {
                ZombiestargetLeft.Avalabletargets.Add(zombiepositionLeft);
            }

            if (director != null)
            {
                director.numberofzombiesleft -= 1;
            }

            if (car != null)
            {
                car.leftslots = 0;
            }
        }
        else if (isRight)
        {
            if (zombiepositionRight != null)
            {
                ZombiestargetRight.Avalabletargets.Add(zombiepositionRight);
            }

            if (director != null)
            {
                director.numberofzombiesright -= 1;
            }

            if (car != null)
            {
                car.rightslots = 0;
            }
        }
    }
}
