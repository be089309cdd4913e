namespace DeadLane.Game.Enemies.Content;

/// <summary>
/// Moves a boarding zombie's sight point a little down the road towards the oncoming vehicle
/// (world −z), whichever side the zombie came from. A zombie at the roadside looks across the
/// road; seen only at its own line, a vehicle driving along that side would reach it nose first
/// and run it over before it could leap. With the lead it sees the flank coming and jumps for
/// its slot, so hugging a lane limit no longer clears the boarders of that side.
/// </summary>
public sealed class SightLead : Behaviour
{
    /// <summary>How far towards the vehicle (along −z) the sight ray starts.</summary>
    public float Lead = 2.5f;

    [NotCloned]
    private Vector3 home;

    [NotCloned]
    private bool placed;

    protected override void OnFrame()
    {
        var zombie = Transform.Parent;
        if (zombie == null)
        {
            return;
        }

        if (!placed)
        {
            home = Transform.LocalPosition;
            placed = true;
        }

        Transform.Position = zombie.TransformPoint(home) - new Vector3(0f, 0f, Lead);
    }
}
