namespace DeadLane.Game.Content.Ui;

/// <summary>
/// One key of the keyboard and the on-screen buttons it presses: the first of
/// <see cref="Elements"/> that is showing when the key goes down is fired.
/// </summary>
public sealed record KeyBinding(Key Key, string Caption, params string[] Elements);
