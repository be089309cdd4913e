/*
 * Moves a zombie straight ahead from its spawn side until a trigger or a click ends the walk.
 * OnFirstFrame turns it by the director's current spawn state, OnFrame moves it along its own
 * forward axis, and OnTriggerEnter handles the run-over: tally, cash, corpse, sound and removal.
 * Joining and leaving the roster follow enabling and disabling, so removal also reaches the tally
 * through OnDisabled.
 */
using DeadLane.Game.Combat;
using DeadLane.Game.Core;
using DeadLane.Game.Enemies.Content;
using DeadLane.Game.Hud;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Enemies;

/// <summary>A road zombie: walks into the vehicle's path and dies when it is run over.</summary>
public class NormalZombieController : Behaviour
{
    public enum ZombieStates
    {
        walk = 0,
        dead = 1,
        none = 2,
    }

    public const float CorpseLifetime = 1.1f;
    public const int RunOverCash = 5;

    public float moveSpeed;
    public Transform thistrans = null!;
    public Animator ZombieAnim = null!;
    public Collider collider = null!;
    public bool isRight;
    public bool isLeft;
    public bool middle;
    public int zombiehealth = 3;
    public GameObject playerobject = null!;
    public GameObject DeadZombie = null!;
    public ZombieStates PresentState = ZombieStates.walk;
    public Transform thisTransform = null!;

    protected override void OnFirstFrame()
    {
        thistrans = Transform;
        collider = GetComponent<Collider>()!;
        playerobject = GameController.Static.playerobject;
        // The side is read here and not handed over at spawning, so the director must still hold
        // this zombie's side at its first frame. The turn matters because OnFrame walks along
        // local forward.
        switch (GameController.Static.presentstate)
        {
            case GameController.ZombieCreateStates.left:
                thistrans.Rotate(new Vector3(0f, 90f, 0f));
                isLeft = true;
                break;
            case GameController.ZombieCreateStates.right:
                thistrans.Rotate(new Vector3(0f, -90f, 0f));
                isRight = true;
                break;
            case GameController.ZombieCreateStates.middle:
                thistrans.Rotate(new Vector3(0f, 180f, 0f));
                if (collider != null)
                {
                    collider.IsTrigger = true;
                }

                break;
        }

        ZombieAnim.SetBool("Walk", true);
        thisTransform = Transform;
    }

    protected override void OnFrame()
    {
        switch (PresentState)
        {
            case ZombieStates.walk:
                thisTransform.Translate(new Vector3(0f, 0f, moveSpeed * Time.Delta), Space.Self);
                break;
            case ZombieStates.dead:
                ZombieAnim.SetBool("death", true);
                // The switch has no case for none, so the death flag is set once and the zombie
                // stands still from here on.
                PresentState = ZombieStates.none;
                break;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Name.Contains("carTrigger", StringComparison.Ordinal))
        {
            return;
        }

        PresentState = ZombieStates.dead;
        // The cause is noted before the removal, because disabling reports this zombie to the
        // tally as removed.
        ZombieTally.Note(this, ZombieEnd.runOver);
        var hud = Ace_IngameUiControl.Static;
        hud.AddKill(RunOverCash);
        // The corpse takes the pose of the vehicle's trigger, not the zombie's, and gets its own
        // timed removal since this object goes at once.
        var corpse = Spawn(DeadZombie, other.Transform.Position, other.Transform.Rotation);
        Remove(corpse, CorpseLifetime);
        SoundController.Static.playSoundFromName("ZomieRoar", Transform);
        Remove(GameObject);
    }

    protected override void OnEnabled() => Roster<NormalZombieController>.Join(this);

    protected override void OnDisabled()
    {
        Roster<NormalZombieController>.Leave(this);
        ZombieTally.Removed(this);
    }

    protected override void OnPointerDown()
    {
        Log.Debug("dumb zombie is destroyed");
        // Changes the state and nothing more: the next frame starts the death animation, while
        // cash and removal belong to the run-over path.
        PresentState = ZombieStates.dead;
    }
}
