namespace DeadLane.Game.Autopilot;

/// <summary>
/// How the scripted player plays: reaction ranges, pacing and how its attention fades over a
/// run. Its skill starts at 1 and falls linearly to <see cref="MinSkill"/> as its fatigue grows
/// to <see cref="SkillFadeSeconds"/>, so runs end on their own (a tired player misses boarders
/// and reacts late to traffic) and a long session holds several runs. Fatigue grows with the
/// work the road gives it, as a person's would: mostly with every swerve that traffic forces,
/// a little with time. So the same bot lasts longer on a calm road than on a busy one, with the
/// same tuning on every level.
/// </summary>
public sealed record AutopilotTuning
{
    /// <summary>Host seconds the bot waits on the menu before pressing "Play".</summary>
    public float MenuWait { get; init; } = 1.0f;

    /// <summary>Host seconds it looks at the finished results before pressing "PlayAgain".</summary>
    public float ResultsWait { get; init; } = 1.5f;

    /// <summary>Host seconds it stays on the pause panel.</summary>
    public float PauseLength { get; init; } = 1.2f;

    /// <summary>Running seconds between two pauses, drawn uniformly from this range.</summary>
    public float PauseEveryMin { get; init; } = 40f;

    public float PauseEveryMax { get; init; } = 90f;

    /// <summary>Running seconds between two nitro boosts, drawn uniformly from this range.</summary>
    public float NitroEveryMin { get; init; } = 14f;

    public float NitroEveryMax { get; init; } = 30f;

    /// <summary>No nitro while traffic in the vehicle's line is this close ahead.</summary>
    public float NitroClearAhead { get; init; } = 50f;

    /// <summary>Seconds between two shots of one gun.</summary>
    public float GunCooldown { get; init; } = 0.14f;

    /// <summary>A running or leaping boarder is shot when its z is this close to a muzzle's and it is this close sideways.</summary>
    public float AimDepth { get; init; } = 2.2f;

    public float AimWidth { get; init; } = 5f;

    /// <summary>Traffic this close ahead (or this close behind) stops the bot chasing road zombies.</summary>
    public float TrafficAhead { get; init; } = 45f;

    /// <summary>
    /// A car this many seconds (scaled by skill) from the spot the bot steers for, or from the
    /// vehicle, makes it choose its spot again; it moves to another only when that one's nearest
    /// car comes this much later.
    /// </summary>
    public float DodgeAheadSeconds { get; init; } = 3.2f;
    public float DodgeMarginSeconds { get; init; } = 0.3f;

    /// <summary>Closing speed assumed for a car that is as fast as the vehicle or faster, in units/s.</summary>
    public float SlowestClosing { get; init; } = 2f;

    public float TrafficBehind { get; init; } = 3f;

    /// <summary>Sideways distance from a traffic car's centre at which the vehicle is clear of it.</summary>
    public float TrafficClearance { get; init; } = 2.25f;

    /// <summary>How far ahead road zombies are run over.</summary>
    public float RoadZombieAhead { get; init; } = 26f;

    public float RoadZombieMin { get; init; } = 2f;

    /// <summary>Steering: axis per unit of sideways error, and the error below which it lets go.</summary>
    public float SteerGain { get; init; } = 0.9f;

    public float SteerDeadZone { get; init; } = 0.35f;

    /// <summary>Steering axis per unit of sideways error while dodging traffic: full tilt until the vehicle is nearly there.</summary>
    public float DodgeGain { get; init; } = 3.6f;

    /// <summary>Sideways acceleration of the bot's device at full tilt, in g (as the host's emulated device).</summary>
    public float MaxTiltG { get; init; } = 0.6f;

    public float SkillFadeSeconds { get; init; } = 220f;

    /// <summary>
    /// What tires the bot, in units of <see cref="SkillFadeSeconds"/>: every second of driving
    /// a little, and every swerve (a car in the way of its spot makes it head for another) much
    /// more. On the highway, where it swerves about once in 4.5 s, the two add up to about one
    /// a second, as the clock alone did before. Boarders do not count: a shot is a tap, and the
    /// night's swarm would tire it out in half the time.
    /// </summary>
    public float FatiguePerSecond { get; init; } = 0.22f;

    public float FatiguePerSwerve { get; init; } = 3.4f;

    public float MinSkill { get; init; } = 0.12f;

    /// <summary>
    /// Below a skill drawn per run between 0 and twice this the bot no longer watches the traffic,
    /// so some tired runs end in a crash and others, where the draw lies under <see cref="MinSkill"/>, by health.
    /// </summary>
    public float CarelessBelow { get; init; } = 0.3f;

    /// <summary>One shot in this many goes through the keyboard instead of the button (both paths get used).</summary>
    public int KeyShotEvery { get; init; } = 3;
}
