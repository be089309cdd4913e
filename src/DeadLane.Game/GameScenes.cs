using DeadLane.Game.Demo;
using DeadLane.Game.Content.Terrain;
using DeadLane.Game.Menus;

namespace DeadLane.Game;

/// <summary>
/// The build list. Build number 0 starts the game; the back key after a run loads number 1, the
/// menu, which answers to both "Mainmenu" and "MainMenu". The engine demo stays reachable by name.
/// </summary>
public static class GameScenes
{
    public const int GamePlayNumber = 0;
    public const int MenuNumber = 1;
    public const int DemoNumber = 2;
    public const int TerrainNumber = 3;

    public static void Register(World world)
    {
        world.Scenes.Register(GamePlayNumber, GamePlayScene.SceneName, GamePlayScene.Build);
        world.Scenes.Register(MenuNumber, MenuScene.SceneName, MenuScene.Build, MenuScene.OtherName);
        world.Scenes.Register(DemoNumber, DemoScene.SceneName, DemoScene.Build);
        world.Scenes.Register(TerrainNumber, TerrainScene.SceneName, TerrainScene.Build);
    }
}
