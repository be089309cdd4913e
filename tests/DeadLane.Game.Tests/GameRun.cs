using System.Numerics;
using DeadLane.Game.Core;
using DeadLane.Game.Core.Content;
using DeadLane.Game.Hud;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;
using DeadLane.Platform.Settings;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Tests;

/// <summary>
/// The base of the gameplay tests: the real game (build list, gameplay scene) started through
/// the headless host (<see cref="TestHost"/>) and driven the way a player drives it, by presses of
/// interface elements by name and by keys, one frame of <see cref="FrameTime"/> at a time.
/// <see cref="Start"/> gives a run as the HUD tests want it: the information screen skipped
/// ("Infocount" above 5), so the run has started and the HUD shows after the first frame, and the
/// vehicle steering by the on-screen buttons, holding "Button_left" from the first frame on
/// (<see cref="KeepLeft"/>): parked at its left lane limit it stays clear of the traffic, which
/// comes down the middle of the road. <see cref="Quiet"/> gives one with no zombies and no traffic,
/// so nothing but the test touches the vehicle, stepped one physics step per frame, for the tests
/// that count steps. Each run's world keeps its own class-wide state, so runs need no clean-up
/// and tests run side by side.
/// </summary>
internal sealed class GameRun : SceneDriver
{
    public const string ImmediateInterstitial = "services: immediate interstitial requested";
    public const string CountedInterstitial = "services: counted interstitial requested";

    private GameRun(int seed, Action<ISettingsStore>? settings, string scene)
    {
        World = TestHost.Start(seed, scene, settings, log: Log);
    }

    public Ace_IngameUiControl Hud => Ace_IngameUiControl.Static;

    public GameController Director => GameController.Static;

    public playerCarControl Car => playerCarControl.Static;

    public GameEnd Tally => Hud.GameEndMenuParent.GetComponent<GameEnd>()!;

    public RoadWatch Road => World.FindObjectOfType<RoadWatch>()!;

    public Vector3 CarPosition => Car.Transform.Position;

    /// <summary>The gameplay scene (or another level's) loaded and one frame run (see the summary).</summary>
    public static GameRun Start(Action<ISettingsStore>? settings = null, bool skipInfo = true, int seed = 1, string scene = SceneNames.GamePlay)
    {
        var run = new GameRun(seed, store =>
        {
            if (skipInfo)
            {
                store.Write(ProfileKeys.Infocount, 10);
            }

            store.Write(ProfileKeys.Control, ProfileKeys.ControlButtons);
            settings?.Invoke(store);
        }, scene);
        if (skipInfo)
        {
            run.KeepLeft();
        }
        else
        {
            run.World.RunFrame(Frame);
        }

        return run;
    }

    /// <summary>The gameplay scene just loaded, with the stored settings of a first start, emptied of zombies and traffic.</summary>
    public static GameRun Quiet(int? vehicleIndex = null, string scene = SceneNames.GamePlay)
    {
        var run = new GameRun(1, store =>
        {
            if (vehicleIndex is int v)
            {
                store.Write(ProfileKeys.VehicleIndex, v);
            }
        }, scene);
        run.Director.Zombies = [];
        run.Director.NormalZombie = [];
        run.Director.car = [];
        run.FrameTime = run.World.Time.StepDelta;
        return run;
    }

    /// <summary>Puts the run past the nitro's warm-up (its distance moves on by as much) and runs a frame.</summary>
    public void WarmNitro()
    {
        Hud.distanceCount = MathF.Max(Hud.distanceCount, DeadLane.Game.Hud.Content.HudPanel.NitroWarmupSeconds);
        World.RunFrame(FrameTime);
    }

    /// <summary>Holds the left steering button down from the next frame on.</summary>
    public void KeepLeft() => Hold(ButtonNames.SteerLeft);

    /// <summary>Ends the run as a crash would and waits until the results panel has opened.</summary>
    public void EndRun()
    {
        Hud.GameEnd();
        Seconds(Ace_IngameUiControl.ResultsDelay + 0.1f);
    }

    /// <summary>Runs frames until the tally has shown its buttons (at most 10 s).</summary>
    public void UntilButtons()
    {
        World.RunUntil(() => Tally.presentstate == scorecardstates.None && Tally.buttonGroup.ActiveInHierarchy, 600, FrameTime);
    }

    public Button ButtonNamed(string element) =>
        World.UI.FindElement(element)?.GetComponent<Button>() ?? throw new InvalidOperationException("no live button " + element);

    /// <summary>A static box straight ahead of the vehicle's front, in its lane.</summary>
    public GameObject BoxAhead(float gap, string tag, bool trigger = false, float depth = 0.6f)
    {
        var front = Car.Transform.Find("carTrigger")!.Position;
        var box = new GameObject("Test Box " + tag) { Tag = tag };
        box.Transform.LocalPosition = new Vector3(CarPosition.X, 0.4f, front.Z + gap + (depth * 0.5f));
        var c = box.AddComponent<BoxCollider>();
        c.Size = new Vector3(1.2f, 1.6f, depth);
        c.IsTrigger = trigger;
        return World.Add(box);
    }

    public int CountNamed(string name)
    {
        int n = 0;
        foreach (var o in World.Objects)
        {
            if (o.IsAlive && o.Name == name)
            {
                n++;
            }
        }

        return n;
    }
}
