using DeadLane.Game.Profile;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Core;

/// <summary>
/// Turns the player's steering into one float. Tilt mode reads the device's sideways tilt; button
/// mode eases towards −1, 0 or +1 set by the two on-screen buttons and the arrow keys. It also
/// shows the HUD layout of the chosen mode.
/// </summary>
public class InputController : Behaviour
{
    public float HorizontalAxis;
    /// <summary>The live instance in the current world (one per world, see <see cref="Live{T}"/>).</summary>
    public static InputController? Static
    {
        get => Live<InputController>.Instance;
        set => Live<InputController>.Instance = value;
    }
    public GameObject Accelaration_Mode = null!;
    public GameObject Button_mode = null!;
    public float AxisSpeed = 3f;
    public float TargetHorizontal;
    public bool isButtonMode = true;

    [NotCloned]
    private Action<object?, object?>? downHandler;

    [NotCloned]
    private Action<object?, object?>? upHandler;

    protected override void OnEnabled()
    {
        int control = Settings.ReadInt(ProfileKeys.Control);
        if (control == ProfileKeys.ControlTilt)
        {
            Accelaration_Mode?.SetActive(true);
            Button_mode?.SetActive(false);
            isButtonMode = false;
        }
        else if (control == ProfileKeys.ControlButtons)
        {
            Accelaration_Mode?.SetActive(false);
            Button_mode?.SetActive(true);
            isButtonMode = true;
        }

        // the desktop's emulated device tilts under the steering keys only in tilt mode
        Input.SteersByTilt = !isButtonMode;
        downHandler ??= onButtonDown;
        upHandler ??= onButtonUp;
        OnpointerDown.buttonDown += downHandler;
        OnpointerDown.buttonUp += upHandler;
    }

    protected override void OnDisabled()
    {
        Input.SteersByTilt = true;
        OnpointerDown.buttonDown -= downHandler;
        OnpointerDown.buttonUp -= upHandler;
    }

    protected override void OnFirstFrame() => Static = this;

    protected override void OnFrame()
    {
        Inputkeys();
        if (!isButtonMode)
        {
            HorizontalAxis = Input.Acceleration.X;
        }
        else
        {
            float t = Math.Min(AxisSpeed * Time.Delta, 1f);
            HorizontalAxis += (TargetHorizontal - HorizontalAxis) * t;
        }

        if (playerCarControl.Static != null)
        {
            playerCarControl.Static.moveHorizontal = HorizontalAxis;
        }
    }

    public void onButtonDown(object? sender, object? arguments)
    {
        // the sender's text, whatever kind of object raised the event
        var name = sender?.ToString();
        if (name == ButtonNames.SteerLeft)
        {
            TargetHorizontal = -1f;
        }
        else if (name == ButtonNames.SteerRight)
        {
            TargetHorizontal = 1f;
        }
    }

    public void onButtonUp(object? sender, object? arguments)
    {
        var name = sender?.ToString();
        if (name == ButtonNames.SteerLeft || name == ButtonNames.SteerRight)
        {
            TargetHorizontal = 0f;
        }
    }

    public void Inputkeys()
    {
        if (Input.GetKeyDown(Key.Left))
        {
            TargetHorizontal = -1f;
        }

        if (Input.GetKeyUp(Key.Left))
        {
            TargetHorizontal = 0f;
        }

        if (Input.GetKeyDown(Key.Right))
        {
            TargetHorizontal = 1f;
        }

        if (Input.GetKeyUp(Key.Right))
        {
            TargetHorizontal = 0f;
        }
    }

    public void SetHorizontalAxisToOne() => TargetHorizontal = 1f;

    public void SetHorizontalAxisToMinuesOne() => TargetHorizontal = -1f;

    public void SetHorizontalAxisToZero() => TargetHorizontal = 0f;
}
