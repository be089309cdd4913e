using DeadLane.Game.Profile;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Options;

/// <summary>
/// The player's preferences over a world's preferences store: typed reads with their defaults
/// and ranges, writes that apply at once (<see cref="Apply"/>), key bindings with conflicts
/// refused, and a reset to the defaults. Stateless apart from the store, so any number of panels
/// and behaviours may use one at the same time.
/// </summary>
public sealed class GameOptions(World world)
{
    /// <summary>Window sizes offered besides the desktop's own (which the host reports).</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes =
        [(1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The frame caps offered; 0 is no cap.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, 0];

    /// <summary>Camera shake by setting: off, reduced, full.</summary>
    public static readonly IReadOnlyList<float> ShakeScales = [0f, 0.4f, 1f];

    private ISettingsStore Store => world.Preferences;

    public World World => world;

    public int Get(OptionKey key) => key.Clamp(Store.GetInt(key.Name, key.Default));

    public bool IsOn(OptionKey key) => Get(key) != 0;

    /// <summary>Stores a value (clamped to its range) and applies it at once.</summary>
    public void Set(OptionKey key, int value)
    {
        Store.SetInt(key.Name, key.Clamp(value));
        Apply();
    }

    public void Toggle(OptionKey key) => Set(key, IsOn(key) ? 0 : 1);

    /// <summary>The steering mode, shared with the control choice of the menus (progress's "control").</summary>
    public int SteeringMode
    {
        get => world.Settings.GetInt(ProfileKeys.Control.Name, (int)ProfileKeys.Control.Default) == ProfileKeys.ControlButtons
            ? ProfileKeys.ControlButtons
            : ProfileKeys.ControlTilt;
        set => world.Settings.SetInt(ProfileKeys.Control.Name, value == ProfileKeys.ControlButtons ? ProfileKeys.ControlButtons : ProfileKeys.ControlTilt);
    }

    /// <summary>Every window size on offer: the common ones that fit the desktop, then the desktop's own.</summary>
    public IReadOnlyList<(int Width, int Height)> OfferedSizes()
    {
        var host = world.Host;
        var sizes = new List<(int, int)>();
        foreach (var size in WindowSizes)
        {
            if (host.DesktopWidth <= 0 || (size.Width <= host.DesktopWidth && size.Height <= host.DesktopHeight))
            {
                sizes.Add(size);
            }
        }

        if (host.DesktopWidth > 0 && !sizes.Contains((host.DesktopWidth, host.DesktopHeight)))
        {
            sizes.Add((host.DesktopWidth, host.DesktopHeight));
        }

        return sizes;
    }

    public (int Width, int Height) WindowSize
    {
        get
        {
            var sizes = OfferedSizes();
            return sizes[Math.Min(Get(OptionKeys.WindowSize), sizes.Count - 1)];
        }
    }

    public int FrameCap => FrameCaps[Get(OptionKeys.FrameCap)];

    public float ShakeScale => ShakeScales[Get(OptionKeys.CameraShake)];

    /// <summary>The key bound to an action on the keyboard or the gamepad.</summary>
    public Key Binding(InputAction action, bool gamepad)
    {
        var info = InputActions.Info(action);
        var fallback = gamepad ? info.DefaultPad : info.DefaultKey;
        int stored = Store.GetInt(OptionKeys.Binding(action, gamepad), (int)fallback);
        var key = Enum.IsDefined((Key)stored) ? (Key)stored : fallback;
        return InputActions.IsGamepad(key) == gamepad && !InputActions.IsReserved(key) ? key : fallback;
    }

    /// <summary>The action already bound to <paramref name="key"/>, other than <paramref name="except"/>.</summary>
    public InputAction? BoundTo(Key key, InputAction except)
    {
        bool gamepad = InputActions.IsGamepad(key);
        foreach (var info in InputActions.All)
        {
            if (info.Action != except && Binding(info.Action, gamepad) == key)
            {
                return info.Action;
            }
        }

        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> on its device. Refused (false, with
    /// the reason) when the key is reserved or already does another action; nothing changes then.
    /// </summary>
    public bool TryBind(InputAction action, Key key, out string problem)
    {
        if (InputActions.IsReserved(key))
        {
            problem = InputActions.KeyCaption(key) + " is reserved";
            return false;
        }

        if (BoundTo(key, action) is { } other)
        {
            problem = InputActions.KeyCaption(key) + " already does " + InputActions.Info(other).Caption.ToLowerInvariant();
            return false;
        }

        Store.SetInt(OptionKeys.Binding(action, InputActions.IsGamepad(key)), (int)key);
        problem = "";
        Apply();
        return true;
    }

    /// <summary>Every preference back to its default (the steering mode is progress and stays).</summary>
    public void ResetToDefaults()
    {
        foreach (var key in OptionKeys.All)
        {
            Store.SetInt(key.Name, key.Default);
        }

        ResetBindings();
    }

    public void ResetBindings()
    {
        foreach (var info in InputActions.All)
        {
            Store.SetInt(OptionKeys.Binding(info.Action, gamepad: false), (int)info.DefaultKey);
            Store.SetInt(OptionKeys.Binding(info.Action, gamepad: true), (int)info.DefaultPad);
        }

        Apply();
    }

    /// <summary>
    /// Hands the preferences to the engine: volumes and mute to the mixer, the interface scale to
    /// the layout, frame cap, vertical sync, anti-aliasing, tilt and the screenshot key to the host.
    /// The window's size and mode are applied by <see cref="ApplyWindow"/>, only when the player
    /// changes them, so a size given on the command line holds for its run.
    /// </summary>
    public void Apply()
    {
        var audio = world.Audio;
        audio.MasterVolume = Get(OptionKeys.MasterVolume) / 100f;
        audio.SetBusVolume(AudioBus.Effects, Get(OptionKeys.EffectsVolume) / 100f);
        audio.SetBusVolume(AudioBus.Engine, Get(OptionKeys.EngineVolume) / 100f);
        audio.Muted = IsOn(OptionKeys.Muted);
        world.UI.UserScale = Get(OptionKeys.UiScale) / 100f;

        var host = world.Host;
        host.FrameCap = FrameCap;
        host.VSync = IsOn(OptionKeys.VSync);
        host.AntiAliasing = (AntiAliasingMode)Get(OptionKeys.AntiAliasing);
        host.TiltStrength = Get(OptionKeys.TiltStrength) / 100f;
        host.ScreenshotKey = Binding(InputAction.Screenshot, gamepad: false);
        host.SteerLeftKey = Binding(InputAction.SteerLeft, gamepad: false);
        host.SteerRightKey = Binding(InputAction.SteerRight, gamepad: false);
        host.SetKeyMap(KeyMap());
    }

    /// <summary>
    /// The devices' keys as the game reads them: every action's bound key (keyboard or gamepad)
    /// becomes the action's default keyboard key, which is what the game's own code listens
    /// for; a default key no longer bound to its action is dropped, so the old key stops working.
    /// </summary>
    public Key[] KeyMap()
    {
        var map = HostSettings.DefaultKeyMap();
        map[(int)Key.PadSouth] = Key.PadSouth;
        map[(int)Key.PadStart] = Key.PadStart;
        foreach (var info in InputActions.All)
        {
            map[(int)info.DefaultKey] = Key.None;
        }

        foreach (var info in InputActions.All)
        {
            map[(int)Binding(info.Action, gamepad: false)] = info.DefaultKey;
            map[(int)Binding(info.Action, gamepad: true)] = info.DefaultKey;
        }

        return map;
    }

    /// <summary>Asks the host for the stored window mode and size.</summary>
    public void ApplyWindow()
    {
        var (width, height) = WindowSize;
        world.Rendering.RequestResolution(width, height, IsOn(OptionKeys.Fullscreen));
    }
}
