using System.Globalization;
using DeadLane.Game.Services;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;

namespace DeadLane.Game.Layout;

/// <summary>
/// Plays the layout tour in a window, one step before each frame: for each size it asks the host
/// for the window size, then loads, opens and settles each stop and asks for a screenshot of it
/// ("WIDTHxHEIGHT-stop.png" in the directory), and logs what <see cref="LayoutCheck"/> finds there.
/// </summary>
public sealed class LayoutTourRunner(string directory)
{
    private const int ResizeFrames = 60;
    private const int LoadFrames = 2;

    private int size = -1;
    private List<LayoutStop> stops = [];
    private int stop;
    private Phase phase = Phase.NextSize;
    private int frames;
    private float settled;
    private int loadsBefore;

    private enum Phase
    {
        NextSize,
        Resizing,
        MenuForStops,
        Loading,
        Settling,
        SettlingThen,
        Shot,
    }

    public bool Done { get; private set; }

    /// <summary>Faults found so far, one line each, prefixed with the size and the stop.</summary>
    public List<string> Faults { get; } = [];

    /// <summary>Advances the tour before a frame of <paramref name="frameTime"/> seconds; <see cref="Done"/> once every size is seen.</summary>
    public void BeforeFrame(World world, float frameTime)
    {
        ArgumentNullException.ThrowIfNull(world);
        var rs = world.Rendering;
        frames++;
        switch (phase)
        {
            case Phase.NextSize:
                if (++size >= LayoutTour.Sizes.Count)
                {
                    Done = true;
                    return;
                }

                rs.RequestResolution(LayoutTour.Sizes[size].Width, LayoutTour.Sizes[size].Height, fullscreen: false);
                Enter(Phase.Resizing);
                break;
            case Phase.Resizing:
                var (w, h) = LayoutTour.Sizes[size];
                if ((rs.ScreenWidth == w && rs.ScreenHeight == h) || frames > ResizeFrames)
                {
                    loadsBefore = world.Scenes.LoadCount;
                    world.Scenes.Load(SceneNames.Menu);
                    Enter(Phase.MenuForStops);
                }

                break;
            case Phase.MenuForStops:
                if (Loaded(world))
                {
                    stops = [.. LayoutTour.MenuStops(world), .. LayoutTour.RunStops()];
                    stop = 0;
                    Load(world);
                }

                break;
            case Phase.Loading:
                if (Loaded(world))
                {
                    CloseCards();
                    stops[stop].Open(world);
                    Enter(Phase.Settling);
                }

                break;
            case Phase.Settling:
            case Phase.SettlingThen:
                settled += frameTime;
                var current = stops[stop];
                if (settled >= LayoutTour.SettleSeconds && current.Ready(world))
                {
                    if (phase == Phase.Settling && current.Then != null)
                    {
                        current.Then(world);
                        Enter(Phase.SettlingThen);
                        break;
                    }

                    string name = string.Create(CultureInfo.InvariantCulture, $"{rs.ScreenWidth}x{rs.ScreenHeight}-{current.Name}");
                    Faults.AddRange(LayoutCheck.Faults(world).Select(f => name + ": " + f));
                    rs.RequestScreenshot(Path.Combine(directory, name + ".png"));
                    Enter(Phase.Shot);
                }

                break;
            case Phase.Shot:
                if (++stop < stops.Count)
                {
                    Load(world);
                }
                else
                {
                    Enter(Phase.NextSize);
                }

                break;
        }
    }

    private void Load(World world)
    {
        stops[stop].Settings(world.Settings);
        loadsBefore = world.Scenes.LoadCount;
        world.Scenes.Load(stops[stop].Scene);
        Enter(Phase.Loading);
    }

    /// <summary>Closes an ad card the flow put up on the way (leaving a run counts towards one): each stop shows only its own.</summary>
    private static void CloseCards()
    {
        if (MasterCenter_IOS.Instance?.GetComponent<HouseAds>() is { } ads)
        {
            ads.Interstitial.Hide();
            ads.VideoCard.Hide();
        }
    }

    /// <summary>The scene asked for has loaded and run its first frames (its behaviours have published themselves).</summary>
    private bool Loaded(World world)
    {
        if (world.Scenes.LoadCount == loadsBefore)
        {
            frames = 0;
        }

        return frames > LoadFrames;
    }

    private void Enter(Phase next)
    {
        phase = next;
        frames = 0;
        settled = 0f;
    }
}
