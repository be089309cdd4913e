using DeadLane.Game.Content.Hud;
using DeadLane.Game.Core;
using DeadLane.Game.Hud;
using DeadLane.Game.Profile;
using DeadLane.Game.Reporting;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Settings;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Tests.Hud;

/// <summary>
/// The real game (build list, gameplay scene) in a headless world, driven the way a player
/// drives it: presses of interface elements by name and keys, through <see cref="InputFrame"/>.
/// By default the information screen is skipped ("Infocount" above 5), so the run has started
/// and the HUD shows after the first frame, and the vehicle steers by the on-screen buttons and
/// holds "Button_left" from the first frame on (<see cref="KeepLeft"/>): parked at its left lane
/// limit it stays clear of the traffic, which comes down the middle of the road.
/// </summary>
internal sealed class HudRun
{
    private static HudRun? last;

    public const float Frame = 1f / 60f;

    private readonly InputFrame input = new();

    private HudRun(World world) => World = world;

    public World World { get; }

    public CaptureLogSink Log { get; } = new();

    public Ace_IngameUiControl Hud => Ace_IngameUiControl.Static;

    public GameController Director => GameController.Static;

    public playerCarControl Car => playerCarControl.Static;

    public GameEnd Tally => Hud.GameEndMenuParent.GetComponent<GameEnd>()!;

    /// <summary>A world with the game's scenes, the gameplay scene loaded and one frame run.</summary>
    public static HudRun Start(Action<ISettingsStore>? settings = null, bool skipInfo = true)
    {
        CloseLast();
        var world = new World(new WorldOptions { StrictHooks = true, Seed = 1 });
        var run = new HudRun(world);
        world.Log.AddSink(run.Log);
        if (skipInfo)
        {
            world.Settings.Write(ProfileKeys.Infocount, 10);
        }

        last = run;
        world.Settings.Write(ProfileKeys.Control, ProfileKeys.ControlButtons);
        settings?.Invoke(world.Settings);
        GameScenes.Register(world);
        world.Scenes.LoadNow(SceneNames.GamePlay);
        if (skipInfo)
        {
            run.KeepLeft();
        }
        else
        {
            world.RunFrame(Frame);
        }

        return run;
    }

    /// <summary>Lets <see cref="CloseLast"/> clean up after a world built elsewhere (the autopilot's loop).</summary>
    public static void Track(World world)
    {
        CloseLast();
        last = new HudRun(world);
    }

    /// <summary>
    /// Unloads the last run's scene (so its relay subscribers go) and forgets the steering input it
    /// published: class-wide references outlive a world, and a vehicle of a later test's world
    /// would otherwise steer by this one's held button.
    /// </summary>
    public static void CloseLast()
    {
        if (last != null)
        {
            last.World.Scenes.LoadNow(SceneNames.Menu);
            last = null;
        }

        InputController.Static = null;
    }

    /// <summary>Holds the left steering button down from the next frame on.</summary>
    public void KeepLeft()
    {
        input.Clear();
        input.Elements.Add(new ElementEvent(ButtonNames.SteerLeft, true));
        World.RunFrame(Frame, input);
        input.Clear();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            World.RunFrame(Frame);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Presses and releases an element by name in one frame, as a quick tap would.</summary>
    public void Click(string element)
    {
        input.Clear();
        input.Elements.Add(new ElementEvent(element, true));
        input.Elements.Add(new ElementEvent(element, false));
        World.RunFrame(Frame, input);
        input.Clear();
    }

    /// <summary>A key down in one frame and up in the next.</summary>
    public void Tap(Key key)
    {
        input.Clear();
        input.Keys.Add(new KeyEvent(key, true));
        World.RunFrame(Frame, input);
        input.Clear();
        input.Keys.Add(new KeyEvent(key, false));
        World.RunFrame(Frame, input);
        input.Clear();
    }

    /// <summary>Ends the run as a crash would and waits until the results panel has opened.</summary>
    public void EndRun()
    {
        Hud.GameEnd();
        Seconds(Ace_IngameUiControl.ResultsDelay + 0.1f);
    }

    /// <summary>Runs frames until the tally has shown its buttons (at most 10 s).</summary>
    public void UntilButtons()
    {
        for (int i = 0; i < 600 && !(Tally.presentstate == scorecardstates.None && Tally.buttonGroup.ActiveInHierarchy); i++)
        {
            World.RunFrame(Frame);
        }
    }

    public bool Showing(string element) => World.UI.FindElement(element) != null;

    public Button ButtonNamed(string element) =>
        World.UI.FindElement(element)?.GetComponent<Button>() ?? throw new InvalidOperationException("no live button " + element);

    public int Lines(string line) => Log.Count(line);
}
