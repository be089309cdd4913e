using DeadLane.Game.Shared;

namespace DeadLane.Game.Core;

/// <summary>
/// Relay on an on-screen steering button: reports presses and releases, by the button's name, to
/// whoever listens through two class-wide events.
/// </summary>
public class OnpointerDown : Behaviour
{
    public static event Action<object?, object?>? buttonDown
    {
        add => PerWorld<ClassWide>.Current.buttonDown += value;
        remove => PerWorld<ClassWide>.Current.buttonDown -= value;
    }

    public static event Action<object?, object?>? buttonUp
    {
        add => PerWorld<ClassWide>.Current.buttonUp += value;
        remove => PerWorld<ClassWide>.Current.buttonUp -= value;
    }

    [NotCloned]
    private bool held;

    protected override void OnPointerDown()
    {
        held = true;
        PerWorld<ClassWide>.Current.buttonDown?.Invoke(GameObject.Name, null);
    }

    protected override void OnPointerUp()
    {
        held = false;
        PerWorld<ClassWide>.Current.buttonUp?.Invoke(GameObject.Name, null);
    }

    // a button hidden while held (the pause panel hides the HUD) never hears its release: report it now
    protected override void OnDisabled()
    {
        if (held)
        {
            OnPointerUp();
        }
    }

    /// <summary>The class-wide fields, one set per world (<see cref="PerWorld{T}"/>).</summary>
    private sealed class ClassWide
    {
        public Action<object?, object?>? buttonDown;
        public Action<object?, object?>? buttonUp;
    }
}
