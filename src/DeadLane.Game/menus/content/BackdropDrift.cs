namespace DeadLane.Game.Menus.Content;

/// <summary>Carries the menu camera forward along +z and wraps it back by whole periods of the repeating backdrop.</summary>
public sealed class BackdropDrift : Behaviour
{
    public float Speed = 6f;
    public float Period = 12f;

    [NotCloned]
    private Vector3 start;

    protected override void OnFirstFrame() => start = Transform.LocalPosition;

    protected override void OnFrame()
    {
        var p = Transform.LocalPosition;
        p.Z += Speed * Time.Delta;
        if (Period > 0f && p.Z - start.Z >= Period)
        {
            p.Z -= Period;
        }

        Transform.LocalPosition = p;
    }
}
