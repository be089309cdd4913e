using DeadLane.Platform.Input;

namespace DeadLane.Platform.Core;

/// <summary>
/// What the game asks of its host beyond the frame itself: the frame cap, vertical sync,
/// anti-aliasing, how strongly the keys tilt the emulated device, and the screenshot key. The
/// game writes, the host applies what changed (compare <see cref="Version"/> with the one it
/// applied last) and reports what the machine offers. A headless host simply ignores it.
/// </summary>
public sealed class HostSettings
{
    private int frameCap = 60;
    private bool vSync = true;
    private AntiAliasingMode antiAliasing = AntiAliasingMode.Auto;
    private float tiltStrength = 1f;
    private Key screenshotKey = Key.F2;
    private Key steerLeftKey = Key.Left;
    private Key steerRightKey = Key.Right;
    private readonly Key[] keyMap = DefaultKeyMap();

    /// <summary>Bumped by every change, so a host can tell cheaply whether to apply anything.</summary>
    public int Version { get; private set; }

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    public int FrameCap
    {
        get => frameCap;
        set => Set(ref frameCap, Math.Max(0, value));
    }

    public bool VSync
    {
        get => vSync;
        set => Set(ref vSync, value);
    }

    /// <summary>The edge-smoothing pass: off, on, or as the host's renderer can afford it.</summary>
    public AntiAliasingMode AntiAliasing
    {
        get => antiAliasing;
        set => Set(ref antiAliasing, value);
    }

    /// <summary>Scale of the emulated tilt that the steering keys and the stick produce (1 = the standard 0.6 g).</summary>
    public float TiltStrength
    {
        get => tiltStrength;
        set => Set(ref tiltStrength, float.IsFinite(value) ? Math.Clamp(value, 0.25f, 2f) : 1f);
    }

    /// <summary>The key that saves a screenshot of the window.</summary>
    public Key ScreenshotKey
    {
        get => screenshotKey;
        set => Set(ref screenshotKey, value);
    }

    /// <summary>The keys that tilt the emulated device (A and D always do too).</summary>
    public Key SteerLeftKey
    {
        get => steerLeftKey;
        set => Set(ref steerLeftKey, value);
    }

    public Key SteerRightKey
    {
        get => steerRightKey;
        set => Set(ref steerRightKey, value);
    }

    /// <summary>
    /// The key the game sees for a key of the devices. By default every key of the keyboard is
    /// itself and the gamepad's South and Start buttons are Space and Escape (nitro, back); a
    /// player's bindings rewrite it so that the game's own code reads the same keys whatever the
    /// player pressed. <see cref="Key.None"/> drops the key.
    /// </summary>
    public Key MapKey(Key key) => RawKeys || (uint)key >= (uint)keyMap.Length ? key : keyMap[(int)key];

    /// <summary>Replaces the whole key map (one entry per <see cref="Key"/>).</summary>
    public void SetKeyMap(ReadOnlySpan<Key> map)
    {
        if (map.Length != keyMap.Length)
        {
            throw new ArgumentException("one entry per key", nameof(map));
        }

        if (!map.SequenceEqual(keyMap))
        {
            map.CopyTo(keyMap);
            Version++;
        }
    }

    /// <summary>The key map with no bindings of the player's.</summary>
    public static Key[] DefaultKeyMap()
    {
        var map = new Key[Enum.GetValues<Key>().Length];
        for (int i = 0; i < map.Length; i++)
        {
            map[i] = (Key)i;
        }

        map[(int)Key.PadSouth] = Key.Space;
        map[(int)Key.PadStart] = Key.Escape;

        // the menus: B and Back are the back key, the d-pad moves the focus as the arrows do
        map[(int)Key.PadEast] = Key.Escape;
        map[(int)Key.PadBack] = Key.Escape;
        map[(int)Key.PadUp] = Key.Up;
        map[(int)Key.PadDown] = Key.Down;
        map[(int)Key.PadLeft] = Key.Left;
        map[(int)Key.PadRight] = Key.Right;
        return map;
    }

    /// <summary>While set, the devices' keys reach the game as they are, bypassing <see cref="MapKey"/> (a binding being chosen).</summary>
    public bool RawKeys { get; set; }

    /// <summary>The desktop's own size, reported by a windowed host (0 when unknown).</summary>
    public int DesktopWidth { get; set; }

    public int DesktopHeight { get; set; }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}

/// <summary>Whether the 3D scene gets its edge-smoothing pass.</summary>
public enum AntiAliasingMode
{
    Off,
    On,

    /// <summary>On, unless the host's renderer would pay too much of the frame for it (a software rasterizer at a large frame).</summary>
    Auto,
}
