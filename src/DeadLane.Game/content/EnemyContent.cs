namespace DeadLane.Game.Content;

/// <summary>The enemies' part of the gameplay scene: zombie and traffic templates, the kill zone.</summary>
public static class EnemyContent
{
    public static void Build(GamePlayScene scene)
    {
    }
}
