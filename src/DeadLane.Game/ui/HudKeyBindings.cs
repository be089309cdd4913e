namespace DeadLane.Game.Ui;

/// <summary>
/// Keys beside the mouse: each bound key, when it goes down, fires the on-screen button of that
/// name that is showing, exactly as a press on it would (the button's own dispatch, by name), so
/// keys and pointer share one path and a hidden button (the HUD during the pause panel, the
/// results buttons before the tally ends) cannot be reached by its key either. A repeating
/// binding (the guns) fires again every <see cref="RepeatSeconds"/> of game time while its key is
/// held or its button is held down by the pointer: a held fire key keeps shooting, as fast as a
/// quick tapper would.
/// </summary>
public sealed class HudKeyBindings : Behaviour
{
    public List<KeyBinding> Bindings = [];

    /// <summary>Whether a held Alt key blocks the bindings (Alt+Enter belongs to the window).</summary>
    public bool IgnoreWithAlt = true;

    /// <summary>Seconds between two shots of a held repeating binding.</summary>
    public float RepeatSeconds = 0.25f;

    [NotCloned]
    private float[] heldFor = [];

    [NotCloned]
    private bool[] wasHeld = [];

    protected override void OnFrame()
    {
        if (heldFor.Length != Bindings.Count)
        {
            heldFor = new float[Bindings.Count];
            wasHeld = new bool[Bindings.Count];
        }

        bool alt = IgnoreWithAlt && (Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt));
        for (int i = 0; i < Bindings.Count; i++)
        {
            var binding = Bindings[i];
            bool pressed = !alt && Input.GetKeyDown(binding.Key);
            if (pressed)
            {
                Press(binding);
            }

            if (binding.Repeats)
            {
                Repeat(i, binding, pressed, !alt && (Input.GetKey(binding.Key) || HeldOnScreen(binding)));
            }
        }
    }

    private void Repeat(int i, KeyBinding binding, bool pressed, bool held)
    {
        // the press itself fired (the key's, or the button's own on the pointer's press): count from there
        if (!held || pressed || !wasHeld[i])
        {
            heldFor[i] = 0f;
            wasHeld[i] = held;
            return;
        }

        heldFor[i] += Time.Delta;
        if (heldFor[i] >= RepeatSeconds && RepeatSeconds > 0f)
        {
            heldFor[i] -= RepeatSeconds;
            Press(binding);
        }
    }

    private bool HeldOnScreen(KeyBinding binding)
    {
        var names = binding.Elements;
        for (int i = 0; i < names.Length; i++)
        {
            var button = World.UI.FindElement(names[i])?.GetComponent<Button>();
            if (button != null && button.IsActiveAndEnabled)
            {
                return button.IsPressed;
            }
        }

        return false;
    }

    /// <summary>Fires the first showing button of the binding; tells whether there was one.</summary>
    public bool Press(KeyBinding binding)
    {
        var names = binding.Elements;
        for (int i = 0; i < names.Length; i++)
        {
            var element = World.UI.FindElement(names[i]);
            var button = element?.GetComponent<Button>();
            if (button == null || !button.IsActiveAndEnabled)
            {
                continue;
            }

            element!.GetComponent<ButtonFeedback>()?.Pulse();
            button.Fire();
            return true;
        }

        return false;
    }
}
