using DeadLane.Game.Core.Content;
using DeadLane.Game.Demo;
using DeadLane.Game.Levels;
using DeadLane.Game.Menus.Content;
using DeadLane.Game.Scenery.Content;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Hosting;

/// <summary>
/// The build list (names and numbers in <see cref="SceneNames"/>). Build number 0, the splash,
/// starts the game and hands over to number 1, the menu. The engine's demo and test scenes are
/// registered the same way, under numbers of their own far above the game's.
/// </summary>
public static class GameScenes
{
    public static void Register(World world)
    {
        world.Scenes.Register(SceneNames.SplashNumber, SceneNames.Splash, SplashScene.Build);
        world.Scenes.Register(SceneNames.GamePlayNumber, SceneNames.GamePlay, GamePlayScene.Build);
        world.Scenes.Register(SceneNames.CityGamePlayNumber, SceneNames.CityGamePlay, CityScene.Build);
        world.Scenes.Register(SceneNames.NightGamePlayNumber, SceneNames.NightGamePlay, NightScene.Build);
        world.Scenes.Register(SceneNames.MenuNumber, SceneNames.Menu, w => MenuScene.Build(w, LevelPictures.Render), SceneNames.MenuOtherName);
        world.Scenes.Register(SceneNames.DemoNumber, SceneNames.Demo, DemoScene.Build);
        world.Scenes.Register(SceneNames.DemoLoadNumber, SceneNames.DemoLoad, LoadTestScene.Build);
        world.Scenes.Register(SceneNames.DemoAxesNumber, SceneNames.DemoAxes, AxesTestScene.Build);
        world.Scenes.Register(SceneNames.TerrainNumber, SceneNames.Terrain, TerrainScene.Build);
    }
}
