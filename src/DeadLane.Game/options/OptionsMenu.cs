using DeadLane.Game.Combat;
using DeadLane.Game.Menus;
using DeadLane.Game.Profile;

namespace DeadLane.Game.Options;

/// <summary>
/// The options panel: pages of rows (a caption, the value, "‹" and "›" to step it) and a page of
/// key bindings whose buttons wait for the next key or gamepad button. Every change is stored and
/// applied at once, so a volume is heard and the interface rescales while the panel shows.
/// Buttons deliver names: <see cref="PagePrefix"/> + page, <see cref="DecreasePrefix"/> /
/// <see cref="IncreasePrefix"/> + option name, <see cref="BindPrefix"/> + action + ".Key" or ".Pad",
/// <see cref="ResetButton"/>, <see cref="CloseButton"/>.
/// </summary>
public sealed class OptionsMenu : Behaviour
{
    public const string PagePrefix = "OptPage.";
    public const string DecreasePrefix = "OptLess.";
    public const string IncreasePrefix = "OptMore.";
    public const string BindPrefix = "OptBind.";
    public const string ResetButton = "OptReset";
    public const string CloseButton = "OptClose";
    public const string SteeringName = "Steering";
    public const string WindowSizeName = "WindowSizeChoice";

    /// <summary>Seconds a binding button waits for a key before it gives up.</summary>
    public float CaptureSeconds = 5f;

    /// <summary>The pages, shown one at a time.</summary>
    public List<GameObject> Pages = [];

    /// <summary>The page tabs' faces; the current page's is lit.</summary>
    public List<Image> Tabs = [];

    public Color TabColor;
    public Color CurrentTabColor;

    /// <summary>Each row's value label, by option name.</summary>
    public Dictionary<string, Label> Values = [];

    /// <summary>Each binding button's label, by button name.</summary>
    public Dictionary<string, Label> BindingLabels = [];

    public Label? Message;

    /// <summary>Whether the back key (Escape) closes the panel itself; off where the menus' own back key does it.</summary>
    public bool CloseOnBackKey;

    /// <summary>What shows again when the panel closes (the top menu, the pause card).</summary>
    public GameObject? ReturnTo;

    private GameOptions options = null!;
    /// <summary>Every key, listed once: the wait for a key looks at them all each frame.</summary>
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private string? capturing;
    private float captureLeft;
    private bool captureArmed;

    public GameOptions Options => options;

    /// <summary>The binding button waiting for a key, if any.</summary>
    public string? Capturing => capturing;

    protected override void OnCreate() => options = OptionsApplier.Of(World);

    protected override void OnEnabled()
    {
        options = OptionsApplier.Of(World);
        ShowPage(0);
        Refresh();
    }

    protected override void OnDisabled() => StopCapture();

    public void OnButtonClick(string ButtonName)
    {
        if (capturing != null)
        {
            // a second press anywhere cancels the wait
            StopCapture();
            Refresh();
            return;
        }

        if (ButtonName.StartsWith(PagePrefix, StringComparison.Ordinal) && int.TryParse(ButtonName.AsSpan(PagePrefix.Length), out int page))
        {
            ShowPage(page);
        }
        else if (ButtonName.StartsWith(DecreasePrefix, StringComparison.Ordinal))
        {
            Step(ButtonName[DecreasePrefix.Length..], -1);
        }
        else if (ButtonName.StartsWith(IncreasePrefix, StringComparison.Ordinal))
        {
            Step(ButtonName[IncreasePrefix.Length..], 1);
        }
        else if (ButtonName.StartsWith(BindPrefix, StringComparison.Ordinal))
        {
            capturing = ButtonName;
            captureLeft = CaptureSeconds;
            captureArmed = false;
            World.Host.RawKeys = true;
            Say("Press a key or gamepad button (another press cancels)");
        }
        else if (ButtonName == ResetButton)
        {
            options.ResetToDefaults();
            options.ApplyWindow();
            Say("Every option is back to its default");
        }
        else if (ButtonName == CloseButton)
        {
            Close();
        }
        else
        {
            return;
        }

        MenuClick.Play();
        Refresh();
    }

    protected override void OnFrame()
    {
        if (capturing == null)
        {
            if (CloseOnBackKey && Input.GetKeyDown(Key.Escape))
            {
                MenuClick.Play();
                Close();
            }

            return;
        }

        if (!captureArmed)
        {
            // the press that started the wait (Enter on a focused button) is not the key chosen
            captureArmed = true;
            return;
        }

        // real time, so the wait also ends on a paused run
        captureLeft -= Time.UnscaledDelta;
        if (captureLeft <= 0f)
        {
            StopCapture();
            Say("No key pressed; nothing changed");
            Refresh();
            return;
        }

        var key = PressedKey();
        if (key == Key.None)
        {
            return;
        }

        var (action, gamepad) = ParseBinding(capturing);
        StopCapture();
        if (InputActions.IsGamepad(key) != gamepad)
        {
            Say(gamepad ? "That is a key: press a gamepad button" : "That is a gamepad button: press a key");
        }
        else if (options.TryBind(action, key, out string problem))
        {
            Say(InputActions.Info(action).Caption + ": " + InputActions.KeyCaption(key));
            KeyCaps.Relabel(World, options);
        }
        else
        {
            Say("Refused: " + problem);
        }

        Refresh();
    }

    /// <summary>Steps one option by one notch (wrapping the choices, clamping the percentages).</summary>
    public void Step(string name, int direction)
    {
        if (name == SteeringName)
        {
            options.SteeringMode = options.SteeringMode == ProfileKeys.ControlTilt ? ProfileKeys.ControlButtons : ProfileKeys.ControlTilt;
            return;
        }

        if (name == WindowSizeName)
        {
            int count = options.OfferedSizes().Count;
            options.Set(OptionKeys.WindowSize, Wrap(options.Get(OptionKeys.WindowSize) + direction, count));
            options.ApplyWindow();
            return;
        }

        foreach (var key in OptionKeys.All)
        {
            if (key.Name != name)
            {
                continue;
            }

            int span = key.Max - key.Min;
            int value = options.Get(key);
            if (key.Step == 1)
            {
                // a choice: round and round
                options.Set(key, key.Min + Wrap(value - key.Min + direction, span + 1));
            }
            else
            {
                options.Set(key, value + (direction * key.Step));
            }

            if (key == OptionKeys.Fullscreen)
            {
                options.ApplyWindow();
            }

            if (key == OptionKeys.EffectsVolume || key == OptionKeys.MasterVolume)
            {
                // a click at the new level, so the player hears the change
                SoundController.Static?.PlayClickSound();
            }

            return;
        }
    }

    /// <summary>The text a row shows for an option's value.</summary>
    public string Describe(string name)
    {
        if (name == SteeringName)
        {
            return options.SteeringMode == ProfileKeys.ControlTilt ? "TILT" : "BUTTONS";
        }

        if (name == WindowSizeName)
        {
            var (w, h) = options.WindowSize;
            return w + " x " + h;
        }

        if (name == OptionKeys.FrameCap.Name)
        {
            int cap = options.FrameCap;
            return cap == 0 ? "NONE" : cap + " FPS";
        }

        if (name == OptionKeys.AntiAliasing.Name)
        {
            return options.Get(OptionKeys.AntiAliasing) switch { 0 => "OFF", 1 => "ON", _ => "AUTO" };
        }

        if (name == OptionKeys.CameraShake.Name)
        {
            return options.Get(OptionKeys.CameraShake) switch { 0 => "OFF", 1 => "REDUCED", _ => "FULL" };
        }

        foreach (var key in OptionKeys.All)
        {
            if (key.Name == name)
            {
                int value = options.Get(key);
                return key.Max == 1 ? (value != 0 ? "ON" : "OFF") : value + " %";
            }
        }

        return string.Empty;
    }

    private void Refresh()
    {
        foreach (var (name, label) in Values)
        {
            label.Text = Describe(name);
        }

        foreach (var (button, label) in BindingLabels)
        {
            var (action, gamepad) = ParseBinding(button);
            label.Text = button == capturing ? "…" : InputActions.KeyCaption(options.Binding(action, gamepad));
        }
    }

    private void Close()
    {
        GameObject.SetActive(false);
        ReturnTo?.SetActive(true);
    }

    private void ShowPage(int page)
    {
        for (int i = 0; i < Pages.Count; i++)
        {
            Pages[i].SetActive(i == page);
        }

        for (int i = 0; i < Tabs.Count; i++)
        {
            Tabs[i].Color = i == page ? CurrentTabColor : TabColor;
        }
    }

    private void StopCapture()
    {
        capturing = null;
        if (World != null)
        {
            World.Host.RawKeys = false;
        }
    }

    private void Say(string text)
    {
        if (Message != null)
        {
            Message.Text = text;
        }
    }

    private Key PressedKey()
    {
        foreach (var key in AllKeys)
        {
            if (key != Key.None && Input.GetKeyDown(key))
            {
                return key;
            }
        }

        return Key.None;
    }

    private static (InputAction Action, bool Gamepad) ParseBinding(string button)
    {
        var rest = button.AsSpan(BindPrefix.Length);
        int dot = rest.LastIndexOf('.');
        var action = Enum.Parse<InputAction>(rest[..dot]);
        return (action, rest[(dot + 1)..].SequenceEqual("Pad"));
    }

    private static int Wrap(int value, int count) => ((value % count) + count) % count;
}
