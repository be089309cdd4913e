namespace DeadLane.Game.Menus;

/// <summary>Turns its object slowly about its own vertical axis, by game time (a paused clock stands it still).</summary>
public sealed class ShowcaseSpin : Behaviour
{
    public float degreesPerSecond = 10f;

    protected override void OnFrame() => Transform.Rotate(0f, degreesPerSecond * Time.Delta, 0f);
}
