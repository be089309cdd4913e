/*
 * Exercises GameOptions on a world with no scene loaded, so its effects are read straight from the
 * audio, the UI and the host. Setting an option stores it in the world's preferences and applies
 * it at once, without a frame being run. Several tests look at both sides, the stored value and
 * the engine's. Bindings work through Host.MapKey, which turns a device's key into the default key
 * the game listens for, or into None.
 */
using DeadLane.Game.Options;
using DeadLane.Platform.Audio;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Tests.Options;

/// <summary>Preferences over a bare world: what each one reaches, bindings and their conflicts, the reset.</summary>
public sealed class GameOptionsTests
{
    /// <summary>
    /// The test framework makes a new instance for each test, so preferences and bindings do not
    /// carry over between them.
    /// </summary>
    private readonly World world = new(new WorldOptions { StrictHooks = true });

    /// <summary>
    /// Builds a new object at each read over the same world; a test that needs one throughout keeps
    /// it in a local.
    /// </summary>
    private GameOptions Options => new(world);

    [Fact]
    public void Volumes_mute_and_interface_scale_reach_the_engine_at_once()
    {
        var options = Options;
        options.Set(OptionKeys.MasterVolume, 40);
        options.Set(OptionKeys.EffectsVolume, 70);
        options.Set(OptionKeys.EngineVolume, 250);      // clamped to its range
        options.Set(OptionKeys.UiScale, 150);
        options.Set(OptionKeys.Muted, 1);

        // Options are whole percentages and the engine takes fractions, so 40 becomes 0.4.
        Assert.Equal(0.4f, world.Audio.MasterVolume, 4);
        Assert.Equal(0.7f, world.Audio.GetBusVolume(AudioBus.Effects), 4);
        Assert.Equal(1f, world.Audio.GetBusVolume(AudioBus.Engine), 4);
        Assert.True(world.Audio.Muted);
        // The stored value is the clamped 100, not the 250 asked for.
        Assert.Equal(100, world.Preferences.GetInt(OptionKeys.EngineVolume.Name));

        Assert.Equal(1.5f, world.UI.UserScale, 4);
    }

    [Fact]
    public void Host_settings_follow_the_display_and_control_options()
    {
        var options = Options;
        // Taken before any change, since the test only asks that the version has grown, not by how
        // much.
        int version = world.Host.Version;
        options.Set(OptionKeys.FrameCap, 3);
        options.Set(OptionKeys.VSync, 0);
        options.Set(OptionKeys.TiltStrength, 150);
        Assert.Equal(AntiAliasingMode.Auto, world.Host.AntiAliasing);
        options.Set(OptionKeys.AntiAliasing, 1);
        // The option's 3 is a choice and not a rate: it gives a host cap of 0.
        Assert.Equal(0, world.Host.FrameCap);
        Assert.False(world.Host.VSync);
        Assert.Equal(AntiAliasingMode.On, world.Host.AntiAliasing);
        Assert.Equal(1.5f, world.Host.TiltStrength, 4);
        Assert.True(world.Host.Version > version);
    }

    [Fact]
    public void A_bound_key_fires_its_action_and_the_old_key_no_longer_does()
    {
        var options = Options;
        Assert.True(options.TryBind(InputAction.Nitro, Key.N, out _));
        // Keyboard and pad bindings are kept apart, so this one does not displace N.
        Assert.True(options.TryBind(InputAction.Nitro, Key.PadWest, out _));

        // the game keeps listening for Space; the devices now reach it by N and the pad's west button
        Assert.Equal(Key.Space, world.Host.MapKey(Key.N));
        Assert.Equal(Key.Space, world.Host.MapKey(Key.PadWest));
        // Space is now no action's key and must give None; passed through unchanged it would still
        // fire the nitro.
        Assert.Equal(Key.None, world.Host.MapKey(Key.Space));
        Assert.NotEqual(Key.Space, world.Host.MapKey(Key.PadSouth));   // still the pad's own button, for the menus
        // keys that are no action's pass through
        Assert.Equal(Key.Enter, world.Host.MapKey(Key.Enter));
        Assert.Equal(Key.Z, world.Host.MapKey(Key.Z));
    }

    /// <summary>
    /// The first three rows clash with another action, by keyboard or pad, and name it in the
    /// message; the last three keys are refused for any taker with the word "reserved".
    /// </summary>
    [Theory]
    [InlineData(InputAction.FireFrontLeft, Key.X, "already does fire rear left")]
    [InlineData(InputAction.Nitro, Key.Escape, "already does pause / back")]
    [InlineData(InputAction.Nitro, Key.PadStart, "already does pause / back")]
    [InlineData(InputAction.Back, Key.Enter, "reserved")]
    [InlineData(InputAction.SteerLeft, Key.M, "reserved")]
    [InlineData(InputAction.SteerLeft, Key.A, "reserved")]
    public void A_conflicting_or_reserved_key_is_refused_and_nothing_changes(InputAction action, Key key, string reason)
    {
        var options = Options;
        var before = options.KeyMap();
        Assert.False(options.TryBind(action, key, out string problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
        // The whole map is compared, so a refusal that took the key from its present action would
        // be caught too.
        Assert.Equal(before, options.KeyMap());
        Assert.Equal(InputActions.Info(action).DefaultKey, options.Binding(action, gamepad: false));
    }

    [Fact]
    public void Reset_brings_back_every_default_but_not_the_steering_mode()
    {
        var options = Options;
        options.Set(OptionKeys.CameraShake, 0);
        options.Set(OptionKeys.UiScale, 130);
        options.TryBind(InputAction.FireRearRight, Key.B, out _);
        // Set to 2 so that the last line can tell a kept steering mode from a reset one.
        options.SteeringMode = 2;

        options.ResetToDefaults();
        Assert.All(OptionKeys.All, k => Assert.Equal(k.Default, options.Get(k)));
        Assert.Equal(Key.V, options.Binding(InputAction.FireRearRight, gamepad: false));
        // The host's map has to be rebuilt as well: V must work again after B had taken its place.
        Assert.Equal(Key.V, world.Host.MapKey(Key.V));
        Assert.Equal(2, options.SteeringMode);
    }

    [Fact]
    public void Stored_nonsense_reads_as_defaults()
    {
        world.Preferences.SetInt(OptionKeys.UiScale.Name, 9000);
        world.Preferences.SetInt(OptionKeys.Binding(InputAction.Nitro, gamepad: false), 123456);
        world.Preferences.SetInt(OptionKeys.Binding(InputAction.Back, gamepad: false), (int)Key.PadSouth);   // a pad key on the keyboard
        var options = Options;
        // A number beyond the range is pulled to its nearest end, 9000 to 150, while the unusable
        // keys below fall back to the action's default.
        Assert.Equal(150, options.Get(OptionKeys.UiScale));
        Assert.Equal(Key.Space, options.Binding(InputAction.Nitro, gamepad: false));
        Assert.Equal(Key.Escape, options.Binding(InputAction.Back, gamepad: false));
    }

    [Fact]
    public void Erasing_progress_keeps_the_preferences()
    {
        var options = Options;
        options.Set(OptionKeys.MasterVolume, 20);
        // Progress is kept in Settings and options in Preferences, so emptying the first must
        // leave the volume at 20.
        world.Settings.DeleteAll();
        Assert.Equal(20, options.Get(OptionKeys.MasterVolume));
    }
}
