namespace DeadLane.Game.Core.Content;

/// <summary>Marks a road segment: its start is its object's z, its end that plus <see cref="Length"/>.</summary>
public class RoadSegment : Behaviour
{
    public float Length;
    public int Variant;

    public float StartZ => Transform.Position.Z;

    public float EndZ => Transform.Position.Z + Length;
}
