namespace DeadLane.Game.Menus;

/// <summary>One back step: when <see cref="DeactivateMenu"/> is showing, it gives way to <see cref="ActivateMenu"/>.</summary>
public sealed class ActivateAndDeactivateMenu
{
    public GameObject DeactivateMenu = null!;
    public GameObject ActivateMenu = null!;

    /// <summary>Applying this step also hides the back button.</summary>
    public bool isDisable;
}
