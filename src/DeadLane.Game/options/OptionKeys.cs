
namespace DeadLane.Game.Options;

/// <summary>One preference: its stored name, its default and the range a stored value is clamped to.</summary>
public sealed record OptionKey(string Name, int Default, int Min, int Max, int Step = 1)
{
    public int Clamp(int value) => Math.Clamp(value, Min, Max);
}

/// <summary>
/// Every preference, declared once. Preferences are integers in a store of their own (the
/// options file), never in the progress settings, so erasing progress keeps them. The steering
/// mode is the one exception: it is progress's "control" key, which the control choice of the
/// menus writes too.
/// </summary>
public static class OptionKeys
{
    public static readonly OptionKey MasterVolume = new("MasterVolume", 100, 0, 100, 10);
    public static readonly OptionKey EffectsVolume = new("EffectsVolume", 100, 0, 100, 10);
    public static readonly OptionKey EngineVolume = new("EngineVolume", 80, 0, 100, 10);
    public static readonly OptionKey Muted = new("Muted", 0, 0, 1);

    public static readonly OptionKey Fullscreen = new("Fullscreen", 0, 0, 1);

    /// <summary>Index into <see cref="GameOptions.WindowSizes"/>.</summary>
    public static readonly OptionKey WindowSize = new("WindowSize", 1, 0, 16);

    /// <summary>Index into <see cref="GameOptions.FrameCaps"/>.</summary>
    public static readonly OptionKey FrameCap = new("FrameCap", 1, 0, 3);
    public static readonly OptionKey VSync = new("VSync", 1, 0, 1);
    public static readonly OptionKey UiScale = new("UiScale", 100, 75, 150, 25);
    /// <summary>0 off, 1 on, 2 automatic (see <see cref="AntiAliasingMode"/>).</summary>
    public static readonly OptionKey AntiAliasing = new("AntiAliasing", 2, 0, 2);

    /// <summary>Tilt of the emulated device per steering key, in per cent of the standard.</summary>
    public static readonly OptionKey TiltStrength = new("TiltStrength", 100, 50, 150, 10);

    /// <summary>0 off, 1 reduced, 2 full.</summary>
    public static readonly OptionKey CameraShake = new("CameraShake", 2, 0, 2);
    public static readonly OptionKey NitroFieldOfView = new("NitroFieldOfView", 1, 0, 1);
    public static readonly OptionKey ColourBlindPalette = new("ColourBlindPalette", 0, 0, 1);
    public static readonly OptionKey PauseOnFocusLoss = new("PauseOnFocusLoss", 1, 0, 1);

    /// <summary>1: erasing the progress leaves the run history (the History panel) in place; by default it goes with the rest.</summary>
    public static readonly OptionKey KeepHistoryOnErase = new("KeepHistoryOnErase", 0, 0, 1);

    /// <summary>1: a daily run shows the translucent vehicle of the player's best attempt of the day.</summary>
    public static readonly OptionKey Ghost = new("Ghost", 1, 0, 1);

    /// <summary>1: an ordinary run's new best goes to the online board with its replay, to be verified (daily runs always do).</summary>
    public static readonly OptionKey VerifyOrdinaryRuns = new("VerifyOrdinaryRuns", 0, 0, 1);

    /// <summary>The stored name of an action's keyboard ("Key.Nitro") or gamepad ("Pad.Nitro") binding.</summary>
    public static string Binding(InputAction action, bool gamepad) => (gamepad ? "Pad." : "Key.") + action;

    public static readonly IReadOnlyList<OptionKey> All =
    [
        MasterVolume, EffectsVolume, EngineVolume, Muted, Fullscreen, WindowSize, FrameCap, VSync, UiScale,
        AntiAliasing, TiltStrength, CameraShake, NitroFieldOfView, ColourBlindPalette, PauseOnFocusLoss, KeepHistoryOnErase,
        Ghost, VerifyOrdinaryRuns,
    ];
}
