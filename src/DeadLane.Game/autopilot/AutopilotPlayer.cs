using DeadLane.Game.Core;
using DeadLane.Game.Enemies;
using DeadLane.Game.Hud;
using DeadLane.Game.Services;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Autopilot;

/// <summary>
/// A scripted player. It looks at the world (the run flags, the vehicle, boarders, road zombies,
/// traffic, which panel is showing) but acts only through the input a player has: presses of
/// on-screen buttons by name, keys, and the device's tilt. It shoots boarders with the gun of
/// their side and end (front or rear), runs road zombies over, steers away from traffic, fires
/// nitro now and then, pauses and resumes once in a while, and after a run plays again or goes
/// home and back through the menus (splash, top menu, overview, level, control choice) to the
/// next run. Its choices come from its own seeded generator, so the same seed plays the
/// same session; a frame allocates nothing.
/// </summary>
public sealed partial class AutopilotPlayer : IInputSource
{
    private const float LimitSlack = 0.05f;
    private const float MiddleBand = 0.4f;
    private const float ButtonThreshold = 0.3f;

    // made with the player: as statics they were made at its first shot, in the middle of a run
    private readonly string[] gunNames = [ButtonNames.FireFrontLeft, ButtonNames.FireRearLeft, ButtonNames.FireFrontRight, ButtonNames.FireRearRight];
    private readonly Key[] gunKeys = [Key.Z, Key.X, Key.C, Key.V];
    private readonly AutopilotTuning tuning;
    private readonly Random random;

    // room for a crowd, so the bot's busiest look at the road grows nothing in a run
    private readonly List<SmartZombieController> boarders = new(Roster<SmartZombieController>.Room);
    private readonly List<NormalZombieController> walkers = new(Roster<NormalZombieController>.Room);
    private readonly List<Car> traffic = new(Roster<Car>.Room);
    private readonly float[] gunReady = new float[4];
    private readonly List<Key> keysToRelease = new(16);
    private int seenLoads = -1;
    private float sceneClock;
    private float runClock;
    private float panelClock;
    private float nextPauseAt;
    private float nextNitroAt;
    private float carelessBelow;
    private float carelessAt;
    private string? heldSteer;
    private Key heldKey;
    private float dodgeTarget = float.NaN;
    private int shots;
    private int pauses;
    private int boosts;
    private int plays;
    private int runShots;
    private int runSwerves;

    public AutopilotPlayer(int seed, AutopilotTuning? tuning = null)
    {
        this.tuning = tuning ?? new AutopilotTuning();
        random = new Random(seed);
    }

    /// <summary>Runs it has started from the results panel.</summary>
    public int PlayAgainPresses => plays;

    /// <summary>Times it paused a run.</summary>
    public int Pauses => pauses;

    /// <summary>Shots it fired (buttons and keys).</summary>
    public int Shots => shots;

    /// <summary>Nitro presses (button and key).</summary>
    public int Boosts => boosts;

    /// <summary>Seconds of driving in the current (or just finished) run.</summary>
    public float RunSeconds => runClock;

    /// <summary>Shots it fired in the current (or just finished) run.</summary>
    public int RunShots => runShots;

    /// <summary>Times in the current (or just finished) run a car near its spot made it head for another.</summary>
    public int RunSwerves => runSwerves;

    /// <summary>How tired the bot is in this run, in units of <see cref="AutopilotTuning.SkillFadeSeconds"/>.</summary>
    public float Fatigue => (runClock * tuning.FatiguePerSecond) + (runSwerves * tuning.FatiguePerSwerve);

    /// <summary>Second of driving at which this run's bot stopped watching the traffic; NaN while it watches.</summary>
    public float CarelessAt => carelessAt;

    public void Fill(InputFrame frame, World world, float frameTime)
    {
        for (int i = 0; i < keysToRelease.Count; i++)
        {
            frame.Keys.Add(new KeyEvent(keysToRelease[i], false));
        }

        keysToRelease.Clear();
        if (world.Scenes.LoadCount != seenLoads)
        {
            seenLoads = world.Scenes.LoadCount;
            OnSceneLoaded(frame);

            // the rosters a run reads are made while its scene loads, not at the run's first look
            _ = Roster<SmartZombieController>.Of(world);
            _ = Roster<NormalZombieController>.Of(world);
            _ = Roster<Car>.Of(world);
        }

        sceneClock += frameTime;
        if (MasterCenter_IOS.Instance?.interstitialCard is { IsOpen: true } card && card.GameObject.World == world)
        {
            // an ad card holds the game: close it as soon as it lets us
            LetGo(frame);
            if (card.Close.ActiveSelf)
            {
                Click(frame, InterstitialCard.CloseButton);
            }

            return;
        }

        if (world.Scenes.ActiveSceneName == SceneNames.Splash || world.Scenes.ActiveSceneName == SceneNames.Menu)
        {
            if (!world.Scenes.IsLoadPending)
            {
                InMenus(frame, world, frameTime);
            }

            return;
        }

        levelButton = world.Scenes.ActiveSceneName switch
        {
            SceneNames.CityGamePlay => ButtonNames.Level2,
            SceneNames.NightGamePlay => ButtonNames.Level3,
            SceneNames.GamePlay => ButtonNames.Level1,
            _ => levelButton,
        };
        var hud = Ace_IngameUiControl.Static;
        var director = GameController.Static;
        if (hud == null || hud.IsRemoved || hud.GameObject.World != world || director == null || director.IsRemoved || world.Scenes.IsLoadPending)
        {
            return;
        }

        if (hud.GameEndMenuParent.ActiveInHierarchy)
        {
            LetGo(frame);
            OnResults(frame, hud, frameTime);
        }
        else if (hud.ResumeMenuParent.ActiveInHierarchy)
        {
            LetGo(frame);
            OnPaused(frame, frameTime);
        }
        else if (hud.HudMenu.ActiveInHierarchy && director.isGameStarted && !director.isgameOver)
        {
            Drive(frame, world, hud, frameTime);
        }
        else if (!director.isGameStarted && playerCarControl.Static is { IsRemoved: false } car && car.GameObject.World == world)
        {
            // the start screen: the vehicle already drives, so take position by a lane limit
            traffic.Clear();
            walkers.Clear();
            Steer(frame, world, car, car.Transform.Position, 1f, buttonsShowing: false);
        }
        else
        {
            LetGo(frame);
        }
    }

    private void OnSceneLoaded(InputFrame frame)
    {
        sceneClock = 0f;
        runClock = 0f;
        runShots = 0;
        runSwerves = 0;
        panelClock = 0f;

        // let go of whatever was held into the old scene, so nothing stays pressed
        LetGo(frame);
        Array.Clear(gunReady);
        nextPauseAt = Draw(tuning.PauseEveryMin, tuning.PauseEveryMax);
        nextNitroAt = Draw(tuning.NitroEveryMin, tuning.NitroEveryMax);
        carelessBelow = Draw(0f, 2f * tuning.CarelessBelow);
        carelessAt = float.NaN;
        dodgeTarget = float.NaN;
    }

    private void OnResults(InputFrame frame, Ace_IngameUiControl hud, float frameTime)
    {
        var tally = hud.GameEndMenuParent.GetComponent<GameEnd>();
        if (tally == null || !tally.buttonGroup.ActiveInHierarchy)
        {
            panelClock = 0f;
            return;
        }

        panelClock += frameTime;
        if (panelClock >= tuning.ResultsWait)
        {
            // play again by button and by key, and every third run home through the menus
            switch (plays % 3)
            {
                case 0:
                    Click(frame, ButtonNames.PlayAgain);
                    break;
                case 1:
                    Click(frame, ButtonNames.Home);
                    break;
                default:
                    Tap(frame, Key.Enter);
                    break;
            }

            plays++;
            panelClock = float.NegativeInfinity;
        }
    }

    private void OnPaused(InputFrame frame, float frameTime)
    {
        panelClock += frameTime;
        if (panelClock < tuning.PauseLength)
        {
            return;
        }

        if (pauses % 2 == 0)
        {
            Click(frame, ButtonNames.Resume);
        }
        else
        {
            Tap(frame, Key.Escape);
        }

        panelClock = float.NegativeInfinity;
    }

    private void Drive(InputFrame frame, World world, Ace_IngameUiControl hud, float frameTime)
    {
        var car = playerCarControl.Static;
        if (car == null || car.IsRemoved || car.GameObject.World != world || car.presentstate != playerCarControl.PlayercarStates.move)
        {
            LetGo(frame);
            return;
        }

        runClock += frameTime;
        panelClock = 0f;
        float skill = Math.Clamp(1f - (Fatigue / tuning.SkillFadeSeconds), tuning.MinSkill, 1f);
        if (skill < carelessBelow && float.IsNaN(carelessAt))
        {
            carelessAt = runClock;
        }

        var at = car.Transform.Position;

        // the rosters hold what a search of every object by type would find, in the same order
        Roster<SmartZombieController>.Of(world).CopyTo(boarders);
        Roster<NormalZombieController>.Of(world).CopyTo(walkers);
        Roster<Car>.Of(world).CopyTo(traffic);

        if (runClock >= nextPauseAt)
        {
            nextPauseAt = runClock + Draw(tuning.PauseEveryMin, tuning.PauseEveryMax);
            LetGo(frame);
            if (pauses % 2 == 0)
            {
                Tap(frame, Key.Escape);
            }
            else
            {
                Click(frame, ButtonNames.Pause);
            }

            pauses++;
            return;
        }

        Shoot(frame, car, at, skill, frameTime);
        Steer(frame, world, car, at, skill, buttonsShowing: true);
        Nitro(frame, hud, at);
    }

    private void Shoot(InputFrame frame, playerCarControl car, Vector3 at, float skill, float frameTime)
    {
        for (int g = 0; g < 4; g++)
        {
            gunReady[g] -= frameTime;
        }

        for (int i = 0; i < boarders.Count; i++)
        {
            var z = boarders[i];
            var state = z.PresentState;
            if (state == SmartZombieController.ZombieStates.dead || state == SmartZombieController.ZombieStates.none || (!z.isLeft && !z.isRight))
            {
                continue;
            }

            var p = z.Transform.Position;
            int gun = NearestGun(car, z.isLeft, p.Z, out float depth);
            bool clinging = state == SmartZombieController.ZombieStates.Attack;
            bool inLine = depth < tuning.AimDepth && MathF.Abs(p.X - at.X) < tuning.AimWidth;
            if ((!clinging && !inLine) || gunReady[gun] > 0f)
            {
                continue;
            }

            gunReady[gun] = tuning.GunCooldown;
            if (random.NextSingle() > skill)
            {
                continue; // a tired player misses the moment
            }

            shots++;
            runShots++;
            if (tuning.KeyShotEvery > 0 && shots % tuning.KeyShotEvery == 0)
            {
                Tap(frame, gunKeys[gun]);
            }
            else
            {
                Click(frame, gunNames[gun]);
            }
        }
    }

    private static int NearestGun(playerCarControl car, bool left, float z, out float depth)
    {
        int front = left ? 0 : 2;
        var frontMuzzle = left ? car.BulletPosition1 : car.BulletPosition3;
        var rearMuzzle = left ? car.BulletPosition2 : car.BulletPosition4;
        float df = MathF.Abs(frontMuzzle.Transform.Position.Z - z);
        float dr = MathF.Abs(rearMuzzle.Transform.Position.Z - z);
        depth = MathF.Min(df, dr);
        return df <= dr ? front : front + 1;
    }

    private void Nitro(InputFrame frame, Ace_IngameUiControl hud, Vector3 at)
    {
        if (runClock < nextNitroAt || hud.isN2o || hud.inGameNitrousCount <= 0)
        {
            return;
        }

        for (int i = 0; i < traffic.Count; i++)
        {
            var p = Body(traffic[i]);
            float dz = p.Z - at.Z;
            if (dz > -tuning.TrafficBehind && dz < tuning.NitroClearAhead && MathF.Abs(p.X - at.X) < tuning.TrafficClearance)
            {
                return; // wait for a clear lane
            }
        }

        nextNitroAt = runClock + Draw(tuning.NitroEveryMin, tuning.NitroEveryMax);
        boosts++;
        if (random.Next(2) == 0)
        {
            Click(frame, ButtonNames.Nitro);
        }
        else
        {
            Tap(frame, Key.Space);
        }
    }

    private void LetGo(InputFrame frame)
    {
        if (heldSteer != null)
        {
            frame.Elements.Add(new ElementEvent(heldSteer, false));
            heldSteer = null;
        }

        if (heldKey != Key.None)
        {
            frame.Keys.Add(new KeyEvent(heldKey, false));
            heldKey = Key.None;
        }

        frame.Acceleration = Level(0f);
    }

    private static void Click(InputFrame frame, string element)
    {
        frame.Elements.Add(new ElementEvent(element, true));
        frame.Elements.Add(new ElementEvent(element, false));
    }

    private void Tap(InputFrame frame, Key key)
    {
        frame.Keys.Add(new KeyEvent(key, true));
        keysToRelease.Add(key);
    }

    private float Draw(float min, float max) => min + (random.NextSingle() * (max - min));

    private static Vector3 Level(float tilt) => new(tilt, 0f, -MathF.Sqrt(MathF.Max(0f, 1f - (tilt * tilt))));
}
