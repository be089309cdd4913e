namespace DeadLane.Game.Tests;

/// <summary>Base of the tests that load a game scene: each one leaves no scene and no published steering behind.</summary>
public abstract class GameTest : IDisposable
{
    public void Dispose()
    {
        GameRun.CloseLast();
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// The game's class-wide instances (the director, the vehicle, the input, the hub) outlive a
/// world, so the tests that load game scenes run one at a time, apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scenes (class-wide instances)";
}
