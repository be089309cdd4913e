namespace DeadLane.Game.Ui;

/// <summary>
/// One key of the keyboard and the on-screen buttons it presses: the first of
/// <see cref="Elements"/> that is showing when the key goes down is fired. A binding that
/// <see cref="Repeats"/> fires again at a steady rate while its key is held or its button is
/// held down on screen (<see cref="HudKeyBindings.RepeatSeconds"/>).
/// </summary>
public sealed record KeyBinding(Key Key, string Caption, params string[] Elements)
{
    public bool Repeats { get; init; }
}
