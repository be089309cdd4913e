using DeadLane.Game.Core;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Enemies.Content;

/// <summary>
/// Checks, a few times a second, that the boarding bookkeeping has not drifted: on each side the
/// free slots in the registry plus the slots held by live boarding zombies equal the slots on the
/// vehicle, and the director's count equals the live boarding zombies of that side. Counts the
/// checks that found a mismatch (the report shows them) in the world's <see cref="SlotBooks"/>.
/// Costs the boarders and the vehicle's parts, not the world's objects; allocates nothing once its
/// lists have grown.
/// </summary>
public sealed class SlotAudit : Behaviour
{
    public int EveryFrames = 15;

    [NotCloned] private readonly List<SmartZombieController> zombies = new(Roster<SmartZombieController>.Room);
    // room for every object of a vehicle, its wreck's pieces included, so the search grows nothing in a run
    private const int VehicleObjectsRoom = 512;
    [NotCloned] private readonly List<GameObject> slots = new(VehicleObjectsRoom);
    [NotCloned] private int countdown;

    protected override void OnAfterFrame()
    {
        if (!ReportBooks.KeptIn(World))
        {
            return;
        }

        if (--countdown > 0)
        {
            return;
        }

        countdown = EveryFrames;
        var director = GameController.Static;
        if (director == null || director.IsRemoved || playerCarControl.Static == null)
        {
            return;
        }

        Roster<SmartZombieController>.Of(World).CopyTo(zombies);
        int liveLeft = 0, liveRight = 0, heldLeft = 0, heldRight = 0;
        foreach (var z in zombies)
        {
            // one set up in the middle has no side, holds no slot and is in neither count
            if (!z.isLeft && !z.isRight && z.thistrans != null)
            {
                continue;
            }

            // a zombie spawned this frame has no side yet: the director already counted it on the side it is spawning
            bool left = z.isLeft || (!z.isRight && director.presentstate == GameController.ZombieCreateStates.left);
            if (left)
            {
                liveLeft++;
                heldLeft += z.zombiepositionLeft != null ? 1 : 0;
            }
            else
            {
                liveRight++;
                heldRight += z.zombiepositionRight != null ? 1 : 0;
            }
        }

        var books = SlotBooks.Of(World);
        var vehicle = playerCarControl.Static.GameObject;
        books.Left = (CountSlots(vehicle, ZombiestargetLeft.SlotTag), heldLeft, liveLeft);
        books.Right = (CountSlots(vehicle, ZombiestargetRight.SlotTag), heldRight, liveRight);
        books.Checks++;
        bool balanced =
            ZombiestargetLeft.Avalabletargets.Count + heldLeft == books.Left.Total &&
            ZombiestargetRight.Avalabletargets.Count + heldRight == books.Right.Total &&
            director.numberofzombiesleft == liveLeft &&
            director.numberofzombiesright == liveRight;
        if (!balanced)
        {
            books.Mismatches++;
            Log.Debug("boarding books out of balance");
        }
    }

    // the slots are parts of the vehicle: its own objects are searched, not the world's
    private int CountSlots(GameObject vehicle, string tag)
    {
        slots.Clear();
        slots.Add(vehicle);
        int found = 0;
        for (int i = 0; i < slots.Count; i++)
        {
            var o = slots[i];
            if (!o.ActiveInHierarchy)
            {
                continue;
            }

            if (o.Tag == tag)
            {
                found++;
            }

            var children = o.Transform.Children;
            for (int k = 0; k < children.Count; k++)
            {
                slots.Add(children[k].GameObject);
            }
        }

        return found;
    }
}

/// <summary>The figures of a world's <see cref="SlotAudit"/>, reset at every gameplay scene build.</summary>
public sealed class SlotBooks
{
    /// <summary>Checks that found the books out of balance, since the scene was built.</summary>
    public int Mismatches { get; set; }

    /// <summary>Checks made since the scene was built.</summary>
    public int Checks { get; set; }

    /// <summary>The last check's figures: slots on the vehicle, held slots and live boarders per side.</summary>
    public (int Total, int Held, int Live) Left { get; set; }

    public (int Total, int Held, int Live) Right { get; set; }

    public static SlotBooks Of(World world) => world.Extension<SlotBooks>();

    public void Reset()
    {
        Mismatches = 0;
        Checks = 0;
        Left = default;
        Right = default;
    }
}
