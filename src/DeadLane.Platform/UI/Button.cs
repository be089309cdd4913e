using DeadLane.Platform.Objects;
using DeadLane.Platform.Rendering;

namespace DeadLane.Platform.UI;

/// <summary>
/// Fires when its element is clicked (pressed and released over the same button) or, with
/// <see cref="FireOnPress"/>, as soon as it is pressed (fire and steering buttons). Firing
/// calls the bound operation <see cref="Operation"/> on <see cref="Target"/> (one taking a string
/// receives the button object's name, a parameterless one is simply called; resolved by name once
/// and cached, so copies of templates keep working), then raises <see cref="Clicked"/>.
/// <para>Presses reach a button through its own object or a child whose graphic was hit (a
/// label or icon on the button). The state tint (<see cref="CurrentTint"/>) is written into
/// <see cref="TargetGraphic"/>'s tint for the host to draw.</para>
/// </summary>
public sealed class Button : Component
{
    [NotCloned]
    private Type? resolvedType;

    [NotCloned]
    private string? resolvedOperation;

    [NotCloned]
    private Action<Component, string>? resolvedCall;

    [NotCloned]
    private bool reportedMissing;

    [NotCloned]
    private int pressCount;

    [NotCloned]
    private bool hovered;

    private bool interactable = true;

    /// <summary>The component whose operation is called; references inside a template follow its copies.</summary>
    public Component? Target { get; set; }

    /// <summary>The name of the operation called on <see cref="Target"/>.</summary>
    public string? Operation { get; set; }

    /// <summary>
    /// The name the button delivers to a string operation; its object's name when not set, so
    /// several objects (a card and its caption) can carry distinct names and send the same one.
    /// </summary>
    public string? ButtonName { get; set; }

    /// <summary>What <see cref="Fire"/> delivers: <see cref="ButtonName"/>, else the object's name.</summary>
    public string DeliveredName => ButtonName ?? Name;

    /// <summary>Fire on press instead of on click.</summary>
    public bool FireOnPress { get; set; }

    /// <summary>A button that is not interactable still takes presses (and delivers pointer hooks) but never fires.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshTint();
        }
    }

    /// <summary>The graphic that shows the state tint; the first graphic of the button's object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedTint { get; set; } = new(0.72f, 0.72f, 0.72f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Held down by the pointer or by a named press.</summary>
    public bool IsPressed => pressCount > 0;

    /// <summary>The pointer is over it (desktop mouse).</summary>
    public bool IsHovered => hovered;

    /// <summary>Times it has fired.</summary>
    public int FireCount { get; private set; }

    public Color CurrentTint => !interactable ? DisabledTint : pressCount > 0 ? PressedTint : hovered ? HoverTint : NormalTint;

    /// <summary>Raised after the bound operation each time the button fires.</summary>
    public event Action<Button>? Clicked;

    /// <summary>Binds the button to an operation of a component: <c>Bind(hud, "OnButtonClick")</c>.</summary>
    public Button Bind(Component target, string operation)
    {
        Target = target;
        Operation = operation;
        return this;
    }

    /// <summary>Fires as a click would: nothing when not live or not interactable.</summary>
    public void Fire()
    {
        if (!IsActiveAndEnabled || !interactable)
        {
            return;
        }

        FireCount++;
        var target = Target;
        var op = Operation;
        if (target != null && !target.IsRemoved && !string.IsNullOrEmpty(op))
        {
            var call = Resolve(target.GetType(), op);
            if (call != null)
            {
                var ledger = World.Allocations;
                ledger?.Enter(target.GetType(), op);
                try
                {
                    call(target, DeliveredName);
                }
                catch (Exception ex)
                {
                    World.ReportHookError(target, "Button dispatch", ex);
                }
                finally
                {
                    ledger?.Leave();
                }
            }
        }

        if (Clicked != null)
        {
            World.Allocations?.Enter(typeof(Button), nameof(Clicked));
            Clicked(this);
            World.Allocations?.Leave();
        }
    }

    protected internal override void OnEnabled()
    {
        pressCount = 0;
        hovered = false;
        RefreshTint();

        // the bound call is compiled now, as the screen appears, not at the first press in a run
        if (Target != null && Operation != null)
        {
            ButtonCalls.Find(Target.GetType(), Operation);
        }
    }

    protected internal override void OnDisabled()
    {
        pressCount = 0;
        hovered = false;
    }

    internal void Press()
    {
        pressCount++;
        RefreshTint();
    }

    internal void Release()
    {
        if (pressCount > 0)
        {
            pressCount--;
        }

        RefreshTint();
    }

    internal void SetHovered(bool value)
    {
        if (hovered != value)
        {
            hovered = value;
            RefreshTint();
        }
    }

    private void RefreshTint()
    {
        var g = TargetGraphic ?? GameObject?.GetComponent<Graphic>();
        if (g != null)
        {
            g.Tint = CurrentTint;
        }
    }

    private Action<Component, string>? Resolve(Type type, string op)
    {
        if (type != resolvedType || !ReferenceEquals(op, resolvedOperation))
        {
            resolvedType = type;
            resolvedOperation = op;
            resolvedCall = ButtonCalls.Find(type, op);
            reportedMissing = false;
        }

        if (resolvedCall == null && !reportedMissing)
        {
            reportedMissing = true;
            World.Log.Error($"Button '{Name}': {type.Name} has no operation '{op}'.");
        }

        return resolvedCall;
    }
}
