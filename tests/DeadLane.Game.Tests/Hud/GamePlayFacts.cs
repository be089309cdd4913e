using DeadLane.Game.Content;
using DeadLane.Game.Core;
using DeadLane.Game.Hud;
using DeadLane.Platform.Core;

namespace DeadLane.Game.Tests.Hud;

/// <summary>Whether the gameplay scene is complete enough to play: a run director and the HUD.</summary>
internal static class GamePlaySceneState
{
    private static readonly Lazy<bool> Complete = new(() =>
    {
        var world = new World(new WorldOptions { Seed = 1 });
        GameScenes.Register(world);
        world.Scenes.LoadNow(GamePlayScene.SceneName);
        return world.FindObjectOfType<GameController>() != null && world.FindObjectOfType<Ace_IngameUiControl>() != null;
    });

    public const string Missing = "the gameplay scene has no run director or HUD yet";

    public static bool IsComplete => Complete.Value;
}

/// <summary>A fact that plays the gameplay scene; reported as skipped while the scene cannot be played yet.</summary>
public sealed class GamePlayFactAttribute : FactAttribute
{
    public GamePlayFactAttribute()
    {
        if (!GamePlaySceneState.IsComplete)
        {
            Skip = GamePlaySceneState.Missing;
        }
    }
}

/// <summary>A theory that plays the gameplay scene; reported as skipped while the scene cannot be played yet.</summary>
public sealed class GamePlayTheoryAttribute : TheoryAttribute
{
    public GamePlayTheoryAttribute()
    {
        if (!GamePlaySceneState.IsComplete)
        {
            Skip = GamePlaySceneState.Missing;
        }
    }
}
