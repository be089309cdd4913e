namespace DeadLane.Game.Enemies.Content;

/// <summary>Every authored value of the enemies' part of the gameplay scene, in one place (the reasons are in <see cref="EnemyContent"/>'s summary).</summary>
public static class EnemyTuning
{
    /// <summary>Soles relative to the zombie's origin: the director spawns at y −0.406, the road is at −0.45.</summary>
    public const float ZombieFeet = -0.044f;
    public const float ZombieRadius = 0.3f;
    public const float CapsuleClearance = 0.06f;
    public const float SightHeight = 0.7f;

    /// <summary>The sight ray starts this far down the road towards the vehicle (the zombie's sight lead).</summary>
    public const float SightLead = 2.5f;
    public const float BarClearance = 0.2f;
    public const float BoardingWalkSpeed = 0.36f;
    public const float LeapSpeed = 40f;
    public const float RoadWalkSpeed = 1.1f;

    /// <summary>Soles of a corpse relative to the run-over trigger it is spawned at (0.15 above the vehicle's origin, which rides on the road).</summary>
    public const float CorpseFeet = -0.15f;
    public const float CorpseForce = 25f;

    public const int TrafficBooster = 3;

    /// <summary>Motor torque per wheel before the booster: a car spawned at rest is up to its speed within about a second.</summary>
    public const float TrafficTorque = 400f;

    /// <summary>
    /// How far ahead of its root a car's body sits: the director spawns cars 40 units ahead,
    /// so they appear this much farther off, still well inside the clear road before the fog, and a
    /// first-time player sees the first one come for a few seconds.
    /// </summary>
    public const float TrafficLead = 14f;
    public const float SteerAtRest = 0.15f;
    public const float SteerAtSpeed = 0.05f;
    public const float SteerBlendSpeed = 12f;
    public static readonly Vector3 ScrapeMargin = new(0.2f, 0.4f, 0.8f);

    public static readonly Vector3 KillZoneSize = new(80f, 12f, 3f);
    public const float KillZoneBehind = 14f;
}
