namespace DeadLane.Game.Tests.Hud;

/// <summary>Tests that load the gameplay scene share the behaviours' class-wide statics, so they run one at a time, apart from all others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HudCollection
{
    public const string Name = "Game scenes (HUD and autopilot)";
}
