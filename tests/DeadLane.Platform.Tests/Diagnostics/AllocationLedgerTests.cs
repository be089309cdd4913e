using DeadLane.Platform.Core;
using DeadLane.Platform.Diagnostics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Tests.Diagnostics;

public class AllocationLedgerTests
{
    /// <summary>
    /// A static field keeps each array reachable, so the allocations cannot be optimised away.
    /// </summary>
    private static object? kept;

    [Fact]
    public void Each_site_is_charged_what_it_allocated_itself_in_counted_frames_only()
    {
        // the cleanest of a few passes: the runtime may allocate on this thread now and then
        // (a first call's stub, a grown table), which a pass cannot tell from the code's own bytes
        Dictionary<string, AllocationSite> sites = [];
        for (int pass = 0; pass < 3 && (pass == 0 || !Clean(sites)); pass++)
        {
            var ledger = new AllocationLedger();
            ledger.Phase("outer");
            kept = new byte[1000];
            ledger.Enter(typeof(Hoarder), "inner");
            kept = new byte[3000];
            ledger.Leave();
            kept = new byte[2000];
            ledger.EndFrame(counted: true);

            // a frame that does not count leaves nothing behind, even at a site seen before
            ledger.Enter(typeof(Hoarder), "inner");
            kept = new byte[5000];
            ledger.Leave();
            ledger.EndFrame(counted: false);
            sites = ledger.Top(10).ToDictionary(s => s.Name);
        }

        Assert.Equal(["Hoarder.inner", "outer"], sites.Keys.Order(StringComparer.Ordinal));
        Assert.InRange(sites["outer"].Bytes, 3000, 3100);
        Assert.InRange(sites["Hoarder.inner"].Bytes, 3000, 3050);
        Assert.All(sites.Values, s => Assert.Equal(1, s.Frames));
        GC.KeepAlive(kept);

        static bool Clean(Dictionary<string, AllocationSite> sites) =>
            sites.Count == 2 && sites.TryGetValue("outer", out var o) && o.Bytes <= 3100 &&
            sites.TryGetValue("Hoarder.inner", out var i) && i.Bytes <= 3050;
    }

    [Fact]
    public void A_world_charges_hooks_by_behaviour_and_kind_and_the_rest_to_its_phases()
    {
        var world = new World(new WorldOptions { StrictHooks = true });
        var obj = new GameObject("Hoarder");
        obj.AddComponent(new Hoarder());
        world.Add(obj);
        world.RunFrames(2, Frame);

        // the cleanest of a few passes, for the reason AllocationCount gives
        IReadOnlyList<AllocationSite> top = [];
        for (int pass = 0; pass < 3 && (pass == 0 || top.Skip(1).Any(s => s.Bytes >= 1000)); pass++)
        {
            var ledger = new AllocationLedger();
            world.Allocations = ledger;
            for (int i = 0; i < 10; i++)
            {
                world.RunFrame(Frame);
                ledger.EndFrame(counted: true);
            }

            top = ledger.Top(5);
        }

        Assert.Equal("Hoarder.Frame", top[0].Name);
        Assert.Equal(10, top[0].Frames);
        Assert.InRange(top[0].Bytes, 10 * 2000, (10 * 2000) + 1000);

        // the hoarder's arrays are its hook's own, nothing else allocates
        Assert.All(top.Skip(1), s => Assert.True(s.Bytes < 1000, s.Name));
    }

    private sealed class Hoarder : Component
    {
        /// <summary>
        /// Room for 64 arrays covers the 2 warm-up frames and up to 3 passes of 10, so the list
        /// never grows while measured.
        /// </summary>
        private readonly List<byte[]> hoard = new(64);

        protected internal override void OnFrame() => hoard.Add(new byte[2000]);
    }
}
