namespace DeadLane.Game.Fx;

/// <summary>
/// One configurable action, run when any collider enters its trigger volume, or when it is
/// enabled or disabled if asked to. <see cref="triggerCount"/> counts activations down; the
/// action runs on the one that reaches 0, or on every one with <see cref="repeatTrigger"/>.
/// </summary>
public class Ace_Event : Behaviour
{
    public enum Mode
    {
        Trigger = 0,
        Replace = 1,
        Activate = 2,
        Enable = 3,
        Animate = 4,
        Deactivate = 5,
    }

    public Mode action = Mode.Activate;

    /// <summary>A <see cref="GameObject"/> or a <see cref="Component"/>; null means this event's own object.</summary>
    public object? target;

    public GameObject? source;
    public int triggerCount = 1;
    public bool repeatTrigger;
    public bool RunAtOnEnable;
    public bool RunAtDisable;

    // a Trigger aimed at its own hierarchy reaches itself again through the broadcast; with
    // repeatTrigger that would recurse until the stack ran out, so a running activation ignores it
    [NotCloned]
    private bool activating;

    public void DoActivateTrigger()
    {
        if (activating)
        {
            return;
        }

        triggerCount--;
        if (triggerCount != 0 && !repeatTrigger)
        {
            return;
        }

        activating = true;
        try
        {
            Act();
        }
        finally
        {
            activating = false;
        }
    }

    protected override void OnTriggerEnter(Collider other) => DoActivateTrigger();

    protected override void OnEnabled()
    {
        if (RunAtOnEnable)
        {
            DoActivateTrigger();
        }
    }

    protected override void OnDisabled()
    {
        if (RunAtDisable)
        {
            DoActivateTrigger();
        }
    }

    private void Act()
    {
        var t = target ?? GameObject;
        var behaviour = t as Component;
        var obj = behaviour != null ? behaviour.GameObject : t as GameObject;
        switch (action)
        {
            case Mode.Trigger:
                obj?.BroadcastMessage(nameof(DoActivateTrigger));
                break;
            case Mode.Replace:
                if (source != null && obj != null && obj.IsAlive)
                {
                    Spawn(source, obj.Transform.Position, obj.Transform.Rotation);
                    Remove(obj);
                }

                break;
            case Mode.Activate:
                obj?.SetActive(true);
                break;
            case Mode.Enable:
                if (behaviour != null)
                {
                    behaviour.Enabled = true;
                }

                break;
            case Mode.Animate:
                obj?.GetComponent<LegacyAnimation>()?.Play();
                break;
            case Mode.Deactivate:
                obj?.SetActive(false);
                break;
        }
    }
}
