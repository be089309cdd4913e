namespace DeadLane.Game.Content;

/// <summary>The run core's part of the gameplay scene: environment, road, cameras, vehicles, director.</summary>
public static class RunContent
{
    public static void BuildEnvironment(GamePlayScene scene)
    {
    }

    public static void BuildVehicles(GamePlayScene scene)
    {
    }

    public static void BuildDirector(GamePlayScene scene)
    {
    }
}
