namespace DeadLane.Game.Content.Ui;

/// <summary>
/// Keys beside the mouse: each bound key, when it goes down, fires the on-screen button of that
/// name that is showing, exactly as a press on it would (the button's own dispatch, by name), so
/// keys and pointer share one path and a hidden button (the HUD during the pause panel, the
/// results buttons before the tally ends) cannot be reached by its key either.
/// </summary>
public sealed class HudKeyBindings : Behaviour
{
    public List<KeyBinding> Bindings = [];

    /// <summary>Whether a held Alt key blocks the bindings (Alt+Enter belongs to the window).</summary>
    public bool IgnoreWithAlt = true;

    protected override void OnFrame()
    {
        if (IgnoreWithAlt && (Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt)))
        {
            return;
        }

        for (int i = 0; i < Bindings.Count; i++)
        {
            var binding = Bindings[i];
            if (Input.GetKeyDown(binding.Key))
            {
                Press(binding);
            }
        }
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
