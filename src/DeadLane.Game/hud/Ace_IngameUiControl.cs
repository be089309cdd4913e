/*
 * Keeps a run's totals in public counters that other behaviours reach through Static: DistancePay
 * adds cash, and the GameEnd class copies kills, cash and distance into the results. The first
 * frame publishes the instance and loads the nitro charges; later frames redraw the labels until
 * the director reports the game over. Button presses arrive by name in OnButtonClick, and Escape
 * during a run takes the same path. The GameEnd() method closes the run once: it stops the boost,
 * raises isgameOver and schedules the results panel. The results then set isRunSettled, after
 * which AddKill counts nothing.
 */
using DeadLane.Game.Combat;
using DeadLane.Game.Core;
using DeadLane.Game.Profile;
using DeadLane.Game.Services;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Hud;

/// <summary>
/// The in-run HUD and button hub: owns the run's counters and writes them into the labels, drives
/// the health bar, handles every in-run button by name, runs the nitro boost and ends the run.
/// </summary>
public class Ace_IngameUiControl : Behaviour
{
    // fixed by the design
    public const float HealthPerDrain = 0.0005f;
    public const float BoostSeconds = 5f;
    public const float BoostFactor = 1.5f;
    public const float BoostFieldOfView = 90f;
    public const float ResultsDelay = 0.5f;
    public const string DistanceUnit = " m";

    /// <summary>Nitro charges each vehicle starts a run with before upgrades.</summary>
    public static readonly int[] NitroBonus = [2, 3, 4, 4, 4, 2];

    public GameObject ResumeMenuParent = null!;
    public GameObject GameEndMenuParent = null!;
    public GameObject HudMenu = null!;
    public int inGameKillsCount;
    public int inGameCashCount;
    /// <summary>
    /// The 2 only stands until OnFirstFrame overwrites it with the vehicle's bonus plus its stored
    /// upgrade level.
    /// </summary>
    public int inGameNitrousCount = 2;
    public int ingamebestDistance;
    public int inGameDistance;
    public Label cashCountText = null!;
    public Label ZombiekillsText = null!;
    public Label distanceCountText = null!;
    public Label bestDistancecount = null!;
    /// <summary>The live instance in the current world (one per world, see <see cref="Live{T}"/>).</summary>
    public static Ace_IngameUiControl Static
    {
        get => Live<Ace_IngameUiControl>.Instance!;
        set => Live<Ace_IngameUiControl>.Instance = value;
    }
    public bool isN2o;
    public Label nitrousCount_ForButtonMode = null!;
    public Label nitrousCount_ForAccelarationMode = null!;
    public Image playerhealthimage = null!;
    /// <summary>
    /// Latch for GameEnd(): false while the run is open, true once it has been closed.
    /// </summary>
    public bool doOnce;
    /// <summary>
    /// Unrounded running total behind inGameDistance. Frame steps are far below one, so adding them
    /// to the whole number directly would lose them to rounding.
    /// </summary>
    public float distanceCount;

    /// <summary>The results have settled the run: kills after that (traffic still hits zombies) are neither counted nor paid.</summary>
    public bool isRunSettled;

    protected override void OnCreate()
    {
        // a scene left while paused starts running again
        Time.Scale = 1f;
        doOnce = false;
    }

    /// <summary>
    /// The HUD stays hidden during the information screen; Show_Info in GamePlayStarter or
    /// TutorialController turns it on.
    /// </summary>
    protected override void OnEnabled() => HudMenu.SetActive(false);

    protected override void OnFirstFrame()
    {
        MasterCenter_IOS.Instance?.HideBanner();
        // Static is set here and not in OnCreate, so code that runs earlier can still find it
        // null; DistancePay tests for that.
        Static = this;
        int vehicle = Settings.ReadInt(ProfileKeys.VehicleIndex);
        // The index comes from stored settings and is used on two arrays below, so it must lie
        // within 0 to 5, the range of NitroBonus.
        if (vehicle < 0 || vehicle >= NitroBonus.Length)
        {
            vehicle = 0; // the director falls back to vehicle 0 too
        }

        // For example, vehicle 1 with a stored level of 2 starts with 2 + 3 = 5 charges.
        inGameNitrousCount = Settings.ReadInt(ProfileKeys.NitrousLevel[vehicle]) + NitroBonus[vehicle];
        BestDistance();
    }

    protected override void OnFrame()
    {
        var director = GameController.Static;
        // Once the game is over the labels keep their last values, though AddKill can still raise
        // the counters until the results settle.
        if (!director.isgameOver)
        {
            if (director.isGameStarted)
            {
                Distance_IngameCount();
            }

            Kills_IngameCount();
            Cash_IngameCount();
            NitrousCount();
        }

        if (Input.GetKeyUp(Key.Escape))
        {
            // The order of the tests decides what Escape means: leave for the menu after the end,
            // resume if the pause panel is up, pause if the HUD is up. During the information
            // screen neither panel is active, so the key does nothing.
            if (director.isgameOver)
            {
                World.Scenes.LoadInBackground(SceneNames.MenuNumber);
            }
            else if (ResumeMenuParent.ActiveSelf)
            {
                OnButtonClick(ButtonNames.Resume);
            }
            else if (HudMenu.ActiveSelf)
            {
                OnButtonClick(ButtonNames.Pause);
            }
        }
    }

    /// <summary>
    /// A name that matches no case is ignored without a message.
    /// </summary>
    public void OnButtonClick(string ButtonName)
    {
        var sound = SoundController.Static;
        var car = playerCarControl.Static;
        var flash = carMuzzleFlash.Static;
        switch (ButtonName)
        {
            case ButtonNames.Pause:
                Log.Debug("Pressed");
                Time.Scale = 0f;
                HudMenu.SetActive(false);
                ResumeMenuParent.SetActive(true);
                sound.bgSound.GameObject.SetActive(false);
                sound.PlayClickSound();
                sound.ToggleMute();
                break;
            case ButtonNames.Resume:
                Time.Scale = 1f;
                ResumeMenuParent.SetActive(false);
                HudMenu.SetActive(true);
                // ToggleMute flips a state, so this call has to pair with the one made by Pause.
                sound.ToggleMute();
                sound.bgSound.GameObject.SetActive(true);
                sound.PlayClickSound();
                break;
            case ButtonNames.Nitro:
                // A press while a boost is running spends no second charge.
                if (!isN2o)
                {
                    bootupN2OSpeed();
                }

                Schedule(nameof(DisableN2oSpeed), BoostSeconds);
                break;
            case ButtonNames.PlayAgain:
                // The interstitial is only for a run abandoned midway; a finished run has already
                // shown its ads in GameEnd().
                if (!GameController.Static.isgameOver)
                {
                    MasterCenter_IOS.Instance?.ShowSecondInterstitial();
                }

                sound.PlayClickSound();
                World.Scenes.Load(World.Scenes.ActiveSceneName);
                break;
            case ButtonNames.Home:
                if (!GameController.Static.isgameOver)
                {
                    MasterCenter_IOS.Instance?.ShowSecondInterstitial();
                }

                ResumeMenuParent.SetActive(false);
                sound.PlayClickSound();
                World.Scenes.Load(SceneNames.MenuOtherName);
                break;
            case ButtonNames.FireFrontLeft:
                // The position numbers go down the left side, then the right: 1 front left, 2 rear
                // left, 3 front right, 4 rear right. Keep each shot paired with the flash of the
                // same corner.
                car.Bulletegenerateinposition1();
                flash.flashPositionfrontLeft();
                break;
            case ButtonNames.FireFrontRight:
                car.Bulletegenerateinposition3();
                flash.flashPositionFrontRight();
                break;
            case ButtonNames.FireRearLeft:
                car.Bulletegenerateinposition2();
                flash.flashPositionbackLeft();
                break;
            case ButtonNames.FireRearRight:
                car.Bulletegenerateinposition4();
                flash.flashPositionbackRight();
                break;
            case ButtonNames.RateGame:
                MasterCenter_IOS.Instance?.RateApp();
                sound.PlayClickSound();
                break;
            case ButtonNames.TestEndScreen:
                // Opens the results directly, without the delay and without the steps GameEnd()
                // takes to close the run.
                lateActiveGameEndMenu();
                break;
            case ButtonNames.LeaderBoard:
                MasterCenter_IOS.Instance?.Leaderboard_ShowLeaderboard();
                sound.PlayClickSound();
                break;
        }
    }

    public void DecreasePlayerHealth()
    {
        // attackers call this every rendered frame, and frames still run while paused; a rider
        // drains nothing before the run starts (the player has no guns yet) nor from a wreck
        // (the run ended with the vehicle's death, whatever killed it)
        var director = GameController.Static;
        var car = playerCarControl.Static;
        if (Time.Scale <= 0f || director == null || !director.isGameStarted || director.isgameOver ||
            car.presentstate != playerCarControl.PlayercarStates.move)
        {
            return;
        }

        // The loss is per call, not per second, so two attackers calling in one frame take 0.001.
        car.health -= HealthPerDrain;
        // HealthBarTint reads this fraction to pick the bar's colour, so it has to be health
        // relative to the vehicle's own baseHealth.
        playerhealthimage.FillAmount = car.health / car.baseHealth;
    }

    public void bootupN2OSpeed()
    {
        if (inGameNitrousCount == 0)
        {
            return;
        }

        // Despite its name this is a speed multiplier: 1.5 during a boost, 1 otherwise.
        playerCarControl.isDoubleSpeed = BoostFactor;
        isN2o = true;
        inGameNitrousCount -= 1;
        SoundController.Static.Booster.Volume = 1f;
        playerCarControl.Static.NitroAnimTrigger();
        carParticleController.Static.SwithchNitrousEffect(true);
        CameraFieldOfViewChange.Static.targetFiledOfViewValue = BoostFieldOfView;
    }

    /// <summary>
    /// Sets fixed resting values instead of undoing steps, so it can run when no boost is active,
    /// as it does when GameEnd() calls it.
    /// </summary>
    public void DisableN2oSpeed()
    {
        playerCarControl.isDoubleSpeed = 1f;
        isN2o = false;
        SoundController.Static.Booster.Volume = 0f;
        carParticleController.Static.SwithchNitrousEffect(false);
        CameraFieldOfViewChange.Static.targetFiledOfViewValue = CameraFieldOfViewChange.Static.currentFOV;
    }

    public void GameEnd()
    {
        if (doOnce)
        {
            return;
        }

        MasterCenter_IOS.Instance?.ShowMainAds();
        MasterCenter_IOS.Instance?.ShowBanner();
        doOnce = true;
        DisableN2oSpeed();
        GameController.Static.isgameOver = true;
        HudMenu.SetActive(false);
        SoundController.Static.bgSound.Enabled = false;
        // Kills made during this half second still count, because the results read the counters
        // only when their panel has its first frame.
        Schedule(nameof(lateActiveGameEndMenu), ResultsDelay);
    }

    public void lateActiveGameEndMenu() => GameEndMenuParent.SetActive(true);

    public void Distance_IngameCount()
    {
        // Distance is elapsed game time, one metre per unit of Time.Delta; vehicle speed and nitro
        // do not enter into it.
        distanceCount += Time.Delta;
        inGameDistance = Rounding.ToEvenInt(distanceCount);
        distanceCountText.SetNumber(inGameDistance, DistanceUnit);
    }

    /// <summary>A zombie's kill: one more kill and its cash, until the results have settled the run.</summary>
    public void AddKill(int cash)
    {
        if (isRunSettled)
        {
            return;
        }

        inGameKillsCount += 1;
        // The sum is made in long so that it caps instead of wrapping negative: 2147483600 + 100
        // gives 2147483647.
        inGameCashCount = (int)Math.Min((long)inGameCashCount + cash, int.MaxValue);
    }

    public void Kills_IngameCount() => ZombiekillsText.SetNumber(inGameKillsCount);

    public void Cash_IngameCount() => cashCountText.SetNumber(inGameCashCount);

    public void NitrousCount()
    {
        nitrousCount_ForButtonMode.SetNumber(inGameNitrousCount);
        nitrousCount_ForAccelarationMode.SetNumber(inGameNitrousCount);
    }

    /// <summary>
    /// Called once, at the first frame, so the label keeps the record that stood when the run
    /// began, even if the run passes it.
    /// </summary>
    public void BestDistance()
    {
        // whole metres as plain digits: a float's own text turns large values into exponents
        bestDistancecount.SetNumber(Rounding.ToEvenInt(Settings.ReadFloat(ProfileKeys.BestDistance)));
    }

    public void Multiplier_IngameCount()
    {
    }
}
