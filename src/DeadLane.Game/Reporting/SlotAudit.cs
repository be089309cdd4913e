namespace DeadLane.Game.Reporting;

/// <summary>
/// Checks, a few times a second, that the boarding bookkeeping has not drifted: on each side the
/// free slots in the registry plus the slots held by live boarding zombies equal the slots on the
/// vehicle, and the director's count equals the live boarding zombies of that side. Counts the
/// checks that found a mismatch (the report shows them) in the world's <see cref="SlotBooks"/>.
/// Allocates nothing once its lists have grown.
/// </summary>
public sealed class SlotAudit : Behaviour
{
    public int EveryFrames = 15;

    [NotCloned] private readonly List<SmartZombieController> zombies = [];
    [NotCloned] private readonly List<GameObject> slots = [];
    [NotCloned] private int countdown;

    protected override void OnAfterFrame()
    {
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

        zombies.Clear();
        World.FindObjectsOfType(zombies);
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
        books.Left = (CountSlots(ZombiestargetLeft.SlotTag), heldLeft, liveLeft);
        books.Right = (CountSlots(ZombiestargetRight.SlotTag), heldRight, liveRight);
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

    private int CountSlots(string tag)
    {
        slots.Clear();
        World.FindAllWithTag(tag, slots);
        return slots.Count;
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
