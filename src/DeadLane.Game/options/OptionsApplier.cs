using DeadLane.Game.Core;
using DeadLane.Game.Hud;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Options;

/// <summary>
/// Keeps the preferences in force across scenes: applies them at start, mutes and unmutes on M
/// anywhere, pauses a running run when the window loses the focus (when the player wants it),
/// and on each new scene sets the comfort options on the run's camera and relabels the key caps
/// with the keys the player bound. Lives on an object that survives every scene load.
/// </summary>
public sealed class OptionsApplier : Behaviour
{
    /// <summary>The key that mutes and unmutes everywhere.</summary>
    public Key MuteKey = Key.M;

    private GameOptions options = null!;
    private CameraShake? shakeSeen;

    public GameOptions Options => options;

    /// <summary>The object that keeps the preferences in force.</summary>
    public const string ObjectName = "Options";

    /// <summary>The preferences of a world (its applier's), or a fresh view of them.</summary>
    public static GameOptions Of(World world) =>
        world.Find(ObjectName)?.GetComponent<OptionsApplier>()?.Options ?? new GameOptions(world);

    protected override void OnCreate()
    {
        options = new GameOptions(World);
        options.Apply();
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(MuteKey) && !(Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl)))
        {
            // from what is heard, so a run started with --mute unmutes on the first press
            options.Set(OptionKeys.Muted, World.Audio.Muted ? 0 : 1);
        }

        var shake = CameraShake.Static;
        if (shake != null && shake != shakeSeen && shake.IsActiveAndEnabled)
        {
            // a new run's camera: its authored shake scaled once by the player's choice
            shakeSeen = shake;
            shake.shakeAmount *= options.ShakeScale;
            KeyCaps.Relabel(World, options);
        }

        var fov = CameraFieldOfViewChange.Static;
        if (fov != null && fov.IsActiveAndEnabled && !options.IsOn(OptionKeys.NitroFieldOfView))
        {
            fov.targetFiledOfViewValue = fov.currentFOV;
        }

        if (Input.FocusLost && options.IsOn(OptionKeys.PauseOnFocusLoss))
        {
            PauseRunningRun();
        }
    }

    /// <summary>Pauses the run the way the pause button does, if one is running and not paused already.</summary>
    private void PauseRunningRun()
    {
        var hud = Ace_IngameUiControl.Static;
        var director = GameController.Static;
        if (hud == null || director == null || !hud.IsActiveAndEnabled || !director.isGameStarted || director.isgameOver
            || hud.HudMenu == null || !hud.HudMenu.ActiveSelf || Time.Scale == 0f)
        {
            return;
        }

        hud.OnButtonClick(ButtonNames.Pause);
    }
}
