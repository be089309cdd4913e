namespace DeadLane.Game.Core;

/// <summary>Moves its road piece forward by a fixed distance each time the player's vehicle passes through its trigger.</summary>
public class Waygenerator : Behaviour
{
    public float Distance;
    public GameObject Way = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag.Contains("Player", StringComparison.Ordinal))
        {
            Way.Transform.Translate(new Vector3(0f, 0f, Distance), Space.Self);
        }
    }
}
