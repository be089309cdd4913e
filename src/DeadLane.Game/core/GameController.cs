/*
 * Runs two independent spawners around the player's vehicle. The first frame settles which vehicle
 * is used, records its Z as the traffic baseline and starts the zombie cycle; from then on
 * CreateLeft, CreateRight and Createmiddle each set presentstate, call ZombieCreating and schedule
 * the next. That chain checks neither run flag, while traffic is driven from OnFrame and needs a
 * started, unfinished run with a vehicle. Spawn positions ahead are measured from the vehicle's
 * current Z.
 */
using DeadLane.Game.Enemies.Content;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Core;

/// <summary>
/// The run director: puts the selected vehicle on the road, runs the endless zombie spawn cycle
/// (left roadside, right roadside, middle of the road), spawns traffic as the vehicle covers
/// ground, and holds the two run flags.
/// </summary>
public class GameController : Behaviour
{
    public enum ZombieCreateStates
    {
        left = 0,
        right = 1,
        middle = 2,
    }

    // where and how far ahead each spawn step puts its zombie, and where traffic appears
    public const float SideSpawnX = 3.5f;
    public const float SpawnY = -0.406f;
    public const float LeftSpawnAhead = 20f;
    public const float RightSpawnAhead = 25f;
    public const float MiddleSpawnAhead = 15f;
    public const float RoadZombieLifetime = 15f;
    public const float TrafficEvery = 30f;
    public const float TrafficAhead = 40f;
    public const float TrafficLifetime = 15f;

    /// <summary>
    /// Delay between two steps of the zombie cycle. One side's turn comes round after three of
    /// them: with 2, left steps are 6 apart.
    /// </summary>
    public int timeSpawn;
    public List<GameObject> Zombies = [];
    public List<GameObject> car = [];
    public GameObject playerobject = null!;
    /// <summary>
    /// Vehicle Z at the last traffic check that passed, or at the first frame before any has.
    /// </summary>
    public float LastPosition;
    /// <summary>The live instance in the current world (one per world, see <see cref="Live{T}"/>).</summary>
    public static GameController Static
    {
        get => Live<GameController>.Instance!;
        set => Live<GameController>.Instance = value;
    }
    public GameObject hitParticles = null!;
    public List<GameObject> playerCars = [];
    public bool isgameOver;
    public List<GameObject> NormalZombie = [];
    public GameObject explosionPrefab = null!;
    public ZombieCreateStates presentstate;
    public bool isGameStarted;
    /// <summary>
    /// Zombies counted per side, which cap the side spawns. This class only raises them, so a full
    /// side opens again only when other code lowers its count.
    /// </summary>
    public int numberofzombiesleft;
    public int numberofzombiesright;

    protected override void OnEnabled() => Static = this;

    protected override void OnFirstFrame()
    {
        // A vehicle already placed in the scene wins; the saved index is read only when there is
        // none.
        var placed = World.FindWithTag("Player");
        if (placed != null)
        {
            playerobject = placed;
        }
        else
        {
            int index = Settings.ReadInt(ProfileKeys.VehicleIndex);
            if (playerCars.Count == 0)
            {
                Log.Debug("no vehicle templates, the run has no vehicle");
            }
            else
            {
                if (index < 0 || index >= playerCars.Count)
                {
                    // a stale or hand-edited index must not end the run before it starts
                    Log.Debug("VehicleIndex " + index + " has no vehicle, using vehicle 0");
                    index = 0;
                }

                var template = playerCars[index];
                playerobject = Spawn(template, template.Transform.LocalPosition, template.Transform.LocalRotation);
            }
        }

        if (playerobject != null)
        {
            LastPosition = playerobject.Transform.Position.Z;
        }

        // Starts the cycle even without a vehicle, since ZombieCreating then measures from Z 0.
        CreateLeft();
    }

    protected override void OnFrame()
    {
        if (!isGameStarted || isgameOver || playerobject == null)
        {
            return;
        }

        // The baseline moves to the actual position, not by a fixed step, so overshoot is not
        // carried over. From 0, a frame at 30.4 spawns a car at 70.4, and the next needs a Z above
        // 60.4.
        if (playerobject.Transform.Position.Z - LastPosition > TrafficEvery)
        {
            CreateCars();
            LastPosition = playerobject.Transform.Position.Z;
        }
    }

    public void onGameStart() => isGameStarted = true;

    public void CreateLeft()
    {
        presentstate = ZombieCreateStates.left;
        ZombieCreating();
        // Scheduled whether or not a zombie was spawned, so a full side or an empty list skips one
        // turn without breaking the chain.
        Schedule(nameof(CreateRight), timeSpawn);
    }

    public void CreateRight()
    {
        presentstate = ZombieCreateStates.right;
        ZombieCreating();
        Schedule(nameof(Createmiddle), timeSpawn);
    }

    public void Createmiddle()
    {
        presentstate = ZombieCreateStates.middle;
        ZombieCreating();
        Schedule(nameof(CreateLeft), timeSpawn);
    }

    public void ZombieCreating()
    {
        float pz = playerobject != null ? playerobject.Transform.Position.Z : 0f;
        switch (presentstate)
        {
            case ZombieCreateStates.left:
                // Counts 0 and 1 let a spawn through and 2 blocks it, giving at most two per side.
                // The count is tested first, so a full side uses up no random draw.
                if (numberofzombiesleft > 1 || Pick(Zombies) is not { } left)
                {
                    return;
                }

                Spawn(left, new Vector3(-SideSpawnX, SpawnY, pz + LeftSpawnAhead), Quaternion.Identity);
                numberofzombiesleft += 1;
                ZombieTally.Spawned(World, presentstate);
                break;
            case ZombieCreateStates.right:
                if (numberofzombiesright > 1 || Pick(Zombies) is not { } right)
                {
                    return;
                }

                Spawn(right, new Vector3(SideSpawnX, SpawnY, pz + RightSpawnAhead), Quaternion.Identity);
                numberofzombiesright += 1;
                ZombieTally.Spawned(World, presentstate);
                break;
            case ZombieCreateStates.middle:
                if (Pick(NormalZombie) is not { } template)
                {
                    return;
                }

                // 3 inclusive, −3 exclusive: one of −2 … 3
                int m = Random.Range(3, -3);
                var zombie = Spawn(template, new Vector3(m, SpawnY, pz + MiddleSpawnAhead), Quaternion.Identity);
                ZombieTally.Spawned(World, presentstate);
                // Middle zombies have no cap; a timed removal limits them instead, and it is set
                // only while the run is not over.
                if (!isgameOver)
                {
                    Remove(zombie, RoadZombieLifetime);
                }

                break;
        }
    }

    /// <summary>
    /// Reads playerobject without a null check, so callers must make sure there is a vehicle, as
    /// OnFrame does. With an empty car list nothing spawns, yet OnFrame still moves its baseline
    /// and waits another full stretch.
    /// </summary>
    public void CreateCars()
    {
        if (Pick(car) is not { } template)
        {
            return;
        }

        float pz = playerobject.Transform.Position.Z;
        var spawned = Spawn(template, new Vector3(0f, 0f, pz + TrafficAhead), Quaternion.Identity);
        if (!isgameOver)
        {
            Remove(spawned, TrafficLifetime);
        }
    }

    public void CreateExplosion(Vector3 position, Quaternion rotation)
    {
        if (explosionPrefab != null)
        {
            Spawn(explosionPrefab, position, rotation);
        }
    }

    // an empty list skips the spawn instead of failing
    private GameObject? Pick(List<GameObject> list) =>
        list.Count == 0 ? null : list[Random.Range(0, list.Count)];
}
