/*
 * Checks that class-wide state such as GameController.Static shows each thread its own world. One
 * side is first played alone for a reference fingerprint; then an equal side and a different one
 * play on two threads, which pass a turn back and forth through two semaphores. Each side starts
 * its world in its first turn and afterwards checks, frame by frame, that the class-wide names
 * still hold its own values. At the end the accompanied run must have the same fingerprint as the
 * lone one.
 */
using DeadLane.Game.Autopilot;
using DeadLane.Game.Core;
using DeadLane.Game.Enemies;
using DeadLane.Game.Hud;
using DeadLane.Game.Menus;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Objects;

namespace DeadLane.Game.Tests.Hosting;

/// <summary>Two runs in one process, on two threads taking turns frame by frame.</summary>
public sealed class SideBySideTests
{
    private const int Seconds = 12;

    [Fact]
    public async Task Two_worlds_on_two_threads_see_only_their_own_class_wide_state()
    {
        ulong alone = new Side(seed: 3, vehicle: 0, price: 1500).PlayAlone();

        var a = new Side(seed: 3, vehicle: 0, price: 1500);
        var b = new Side(seed: 4, vehicle: 3, price: 9000);
        // One permit here and none in turnB let side a move first. Each side waits on its own
        // semaphore and releases the other's, so the two never play at the same moment.
        using var turnA = new SemaphoreSlim(1);
        using var turnB = new SemaphoreSlim(0);
        Exception? error = null;

        // The body has no await, so a side stays on one thread from the start of its world to its
        // last frame, which thread-bound state depends on.
        Task Play(Side side, SemaphoreSlim mine, SemaphoreSlim theirs) => Task.Factory.StartNew(() =>
        {
            // both sides take the same number of turns, so a failed side still hands the turn on
            for (int frame = -1; frame < Seconds * 60; frame++)
            {
                mine.Wait();
                try
                {
                    // After a failure neither side plays on, but both loops still run to their
                    // end. A loop that stopped early would leave the other side waiting for a turn
                    // that never comes.
                    if (error == null)
                    {
                        side.Turn(frame);
                    }
                }
                catch (Exception ex)
                {
                    // Only the first exception is kept, as the exchange happens only while error
                    // is null.
                    Interlocked.CompareExchange(ref error, ex, null);
                }
                finally
                {
                    theirs.Release();
                }
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        await Task.WhenAll(Play(a, turnA, turnB), Play(b, turnB, turnA));
        if (error != null)
        {
            // Rethrows with the stack trace of the side's thread, so the report points at the
            // assertion that failed in Turn.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        }

        // If no slot had ever left its list, the slot checks in Turn would have looked only at
        // lists that never changed.
        Assert.True(a.Boardings > 0 && b.Boardings > 0, "the slots were never handed out");

        // and company changed nothing of a's run
        Assert.Equal(alone, a.World.RunFingerprint);
    }

    /// <summary>One world: an autopilot run with its own vehicle and handed-over prices, checked after every frame.</summary>
    private sealed class Side(int seed, int vehicle, int price)
    {
        private readonly AutopilotPlayer bot = new(seed, new AutopilotTuning());
        private readonly InputFrame input = new();

        public World World { get; private set; } = null!;

        /// <summary>Frames after which a slot of either flank was out.</summary>
        public int Boardings { get; private set; }

        public ulong PlayAlone()
        {
            // Must cover the same frames as the threaded loop for the fingerprints to be
            // comparable: −1 to 719, which is one start and 720 played frames.
            for (int frame = -1; frame < Seconds * 60; frame++)
            {
                Turn(frame);
            }

            return World.RunFingerprint;
        }

        /// <summary>Frame −1 starts the world; every other runs one frame and checks what the class-wide names show.</summary>
        public void Turn(int frame)
        {
            if (frame < 0)
            {
                World = TestHost.Start(seed, SceneNames.GamePlay, s =>
                {
                    s.Write(ProfileKeys.Infocount, 6);
                    s.Write(ProfileKeys.VehicleIndex, vehicle);
                });
                World.FingerprintInterval = 30;
                buyPopUPForVehicles.PlayerCost = price;
                // The extra 1 keeps the two costs apart, so a mix-up between the two classes shows
                // as well as one between the worlds: 1500 and 1501 here against 9000 and 9001
                // there.
                buyPopUPForGun.PlayerCost = price + 1;
                Playerselection.vehicleIndex = vehicle;
                return;
            }

            input.Clear();
            bot.Fill(input, World, Frame);
            World.RunFrame(Frame, input);

            Assert.Same(World, GameController.Static.World);
            Assert.Same(World, playerCarControl.Static.World);
            Assert.Same(World, Ace_IngameUiControl.Static.World);
            Assert.Equal(vehicle, Playerselection.vehicleIndex);
            Assert.Equal(price, buyPopUPForVehicles.PlayerCost);
            Assert.Equal(price + 1, buyPopUPForGun.PlayerCost);
            Assert.All(ZombiestargetLeft.Avalabletargets, slot => Assert.Same(World, slot.World));
            Assert.All(ZombiestargetRight.Avalabletargets, slot => Assert.Same(World, slot.World));
            // A slot is out when its flank's list is shorter than the number of objects with the
            // slot tag. This adds one per frame, so a slot that stays out for 30 frames counts 30
            // times.
            if (ZombiestargetLeft.Avalabletargets.Count < SlotCount(ZombiestargetLeft.SlotTag) || ZombiestargetRight.Avalabletargets.Count < SlotCount(ZombiestargetRight.SlotTag))
            {
                Boardings++;
            }
        }

        private readonly List<GameObject> tagged = [];

        private int SlotCount(string tag)
        {
            World.FindAllWithTag(tag, tagged);
            return tagged.Count;
        }
    }
}
