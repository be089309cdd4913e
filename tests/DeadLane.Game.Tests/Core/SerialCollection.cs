namespace DeadLane.Game.Tests.Core;

/// <summary>
/// The game's class-wide instances (the director, the vehicle, the input, the hub) outlive a
/// world, so these tests run one at a time and apart from every other collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Run core (class-wide instances)";
}
