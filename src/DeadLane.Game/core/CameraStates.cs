namespace DeadLane.Game.Core;

/// <summary>States of the run camera.</summary>
public enum CameraStates
{
    intro = 0,
    gameplay = 1,
    gameEnd = 2,
}
