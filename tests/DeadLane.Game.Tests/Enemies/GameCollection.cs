namespace DeadLane.Game.Tests.Enemies;

/// <summary>Tests that load game scenes share the behaviours' class-wide statics, so they run one at a time, apart from all others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game scenes (combat and enemies)";
}
