namespace DeadLane.Game.Content;

/// <summary>The HUD's part of the gameplay scene: HUD canvas, steering input, pause, run start, results, services.</summary>
public static class HudContent
{
    public static void Build(GamePlayScene scene)
    {
    }
}
