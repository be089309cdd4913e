namespace DeadLane.Tests;

/// <summary>The frame the game is tuned for, which the tests step their worlds by (imported into every test project).</summary>
internal static class Frames
{
    /// <summary>One sixtieth of a second.</summary>
    public const float Frame = 1f / 60f;
}
