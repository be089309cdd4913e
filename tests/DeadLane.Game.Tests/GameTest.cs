namespace DeadLane.Game.Tests;

/// <summary>Base of the tests that load a game scene.</summary>
public abstract class GameTest
{
}
