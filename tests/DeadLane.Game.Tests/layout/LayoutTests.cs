/*
 * Walks the layout tour once per screen size and gathers the faults of all stops into one list, so
 * a single failing assert reports them together. A first menu world only serves to list the menu
 * stops. Each stop then gets its own world from Open, and Visit opens it, lets it settle and adds
 * what LayoutCheck finds.
 */
using DeadLane.Game.Shared;
using DeadLane.Game.Layout;
using DeadLane.Platform.Core;

namespace DeadLane.Game.Tests.Layout;

public sealed class LayoutTests : GameTest
{
    public static TheoryData<int, int> Sizes()
    {
        var sizes = new TheoryData<int, int>();
        foreach (var (w, h) in LayoutTour.Sizes)
        {
            sizes.Add(w, h);
        }

        return sizes;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Nothing_overlaps_or_is_cut_on_any_screen(int width, int height)
    {
        var faults = new List<string>();
        var menu = Open(width, height, SceneNames.Menu, _ => { });
        foreach (var stop in LayoutTour.MenuStops(menu))
        {
            // each stop in a fresh menu, so no card of the one before stays up
            var world = Open(width, height, stop.Scene, stop.Settings);
            Visit(world, stop, faults);
        }

        foreach (var stop in LayoutTour.RunStops())
        {
            Visit(Open(width, height, stop.Scene, stop.Settings), stop, faults);
        }

        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join('\n', faults));
    }

    private static World Open(int width, int height, string scene, Action<DeadLane.Platform.Settings.ISettingsStore> settings)
    {
        var world = TestHost.Start(scene: scene, settings: settings);
        world.Rendering.SetScreenSize(width, height);
        world.RunFrame(Frame);
        return world;
    }

    private static void Visit(World world, LayoutStop stop, List<string> faults)
    {
        stop.Open(world);
        Settle(world, stop);
        if (stop.Then != null)
        {
            stop.Then(world);
            Settle(world, stop);
        }

        faults.AddRange(LayoutCheck.Faults(world).Select(f => stop.Name + ": " + f));
    }

    private static void Settle(World world, LayoutStop stop)
    {
        // Runs SettleSeconds of frames at least, then goes on until the stop reports ready. The
        // cap of 1200 frames ends the wait for a stop that never does, and its layout is then
        // checked as it stands.
        for (int i = 0; i < 1200 && (i < LayoutTour.SettleSeconds / Frame || !stop.Ready(world)); i++)
        {
            world.RunFrame(Frame);
        }
    }
}
