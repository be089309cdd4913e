using DeadLane.Game.Content.Menus;
using DeadLane.Game.Demo;

namespace DeadLane.Game;

/// <summary>
/// The build list (names and numbers in <see cref="SceneNames"/>). The game starts with build
/// number 0, the splash, once there is one; until then with the first scene registered here, the
/// gameplay scene. The engine's demo and test scenes are registered the same way, under numbers
/// of their own far above the game's.
/// </summary>
public static class GameScenes
{
    public static void Register(World world)
    {
        world.Scenes.Register(SceneNames.GamePlayNumber, SceneNames.GamePlay, GamePlayScene.Build);
        world.Scenes.Register(SceneNames.MenuNumber, SceneNames.Menu, MenuScene.Build, SceneNames.MenuOtherName);
        world.Scenes.Register(77, GarageLab.SceneName, GarageLab.Build); // TEMPORARY
        world.Scenes.Register(SceneNames.DemoNumber, SceneNames.Demo, DemoScene.Build);
        world.Scenes.Register(SceneNames.DemoLoadNumber, SceneNames.DemoLoad, LoadTestScene.Build);
        world.Scenes.Register(SceneNames.DemoAxesNumber, SceneNames.DemoAxes, AxesTestScene.Build);
    }
}
