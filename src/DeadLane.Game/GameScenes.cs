using DeadLane.Game.Demo;

namespace DeadLane.Game;

/// <summary>
/// The build list. Build number 0, the splash, starts the game and hands over to number 1, the
/// menu, which answers to both "Mainmenu" and "MainMenu" (the back key after a run loads it by
/// number). The run is "GamePlay"; the engine demo stays reachable by name.
/// </summary>
public static class GameScenes
{
    public const int SplashNumber = 0;
    public const int MenuNumber = 1;
    public const int GamePlayNumber = 2;
    public const int DemoNumber = 3;

    public static void Register(World world)
    {
        world.Scenes.Register(SplashNumber, SplashScene.SceneName, SplashScene.Build);
        world.Scenes.Register(MenuNumber, MenuScene.SceneName, MenuScene.Build, MenuScene.OtherName);
        world.Scenes.Register(GamePlayNumber, GamePlayScene.SceneName, GamePlayScene.Build);
        world.Scenes.Register(DemoNumber, DemoScene.SceneName, DemoScene.Build);
    }
}
