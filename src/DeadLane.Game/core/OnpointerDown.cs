namespace DeadLane.Game.Core;

/// <summary>
/// Relay on an on-screen steering button: reports presses and releases, by the button's name, to
/// whoever listens through two class-wide events.
/// </summary>
public class OnpointerDown : Behaviour
{
    public static event Action<object?, object?>? buttonDown;

    public static event Action<object?, object?>? buttonUp;

    [NotCloned]
    private bool held;

    protected override void OnPointerDown()
    {
        held = true;
        buttonDown?.Invoke(GameObject.Name, null);
    }

    protected override void OnPointerUp()
    {
        held = false;
        buttonUp?.Invoke(GameObject.Name, null);
    }

    // a button hidden while held (the pause panel hides the HUD) never hears its release: report it now
    protected override void OnDisabled()
    {
        if (held)
        {
            OnPointerUp();
        }
    }
}
