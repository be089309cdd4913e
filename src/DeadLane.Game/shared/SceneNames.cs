
namespace DeadLane.Game.Shared;

/// <summary>
/// The scenes' names and build numbers, each spelled once. Build number 0, the splash, is the
/// first scene the game starts with; the back key after a run loads number 1, the menu, which answers to both "Mainmenu"
/// and "MainMenu". The engine's demo and the renderer's test scenes sit at 90 and above, out of
/// the way of the game's build list.
/// </summary>
public static class SceneNames
{
    /// <summary>The splash: the title for two seconds, then the menu.</summary>
    public const string Splash = "Splash";
    public const int SplashNumber = 0;

    /// <summary>The menu: requested as "Mainmenu" by the splash and as "MainMenu" by the run's home button.</summary>
    public const string Menu = "Mainmenu";
    public const string MenuOtherName = "MainMenu";
    public const int MenuNumber = 1;

    public const string GamePlay = "GamePlay";
    public const int GamePlayNumber = 2;

    /// <summary>The other two levels the level choice offers (Level2, Level3): the city highway and the night run.</summary>
    public const string CityGamePlay = "cityGameplay";
    public const int CityGamePlayNumber = 3;
    public const string NightGamePlay = "NightGameplay";
    public const int NightGamePlayNumber = 4;

    /// <summary>The free-flight terrain explorer: hill country, fog, clouds.</summary>
    public const string Terrain = "Terrain";
    public const int TerrainNumber = 93;

    /// <summary>The engine demo: bodies, a trigger, a button, a chime.</summary>
    public const string Demo = "Demo";
    public const int DemoNumber = 92;

    /// <summary>A busy moment of a run, for measuring the renderer.</summary>
    public const string DemoLoad = "Demo Load";
    public const int DemoLoadNumber = 90;

    /// <summary>The mirror check: which way the axes point on screen.</summary>
    public const string DemoAxes = "Demo Axes";
    public const int DemoAxesNumber = 91;
}
