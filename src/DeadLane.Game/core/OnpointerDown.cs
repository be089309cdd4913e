namespace DeadLane.Game.Core;

/// <summary>
/// Relay on an on-screen steering button: reports presses and releases, by the button's name, to
/// whoever listens through two class-wide events.
/// </summary>
public class OnpointerDown : Behaviour
{
    public static event Action<object?, object?>? buttonDown;

    public static event Action<object?, object?>? buttonUp;

    protected override void OnPointerDown() => buttonDown?.Invoke(GameObject.Name, null);

    protected override void OnPointerUp() => buttonUp?.Invoke(GameObject.Name, null);
}
