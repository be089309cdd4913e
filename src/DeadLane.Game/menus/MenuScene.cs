namespace DeadLane.Game.Menus;

/// <summary>The menu scene: for now one "Play" button that starts a run.</summary>
public static class MenuScene
{
    public const string SceneName = "Mainmenu";
    public const string OtherName = "MainMenu";

    public static void Build(World world) => _ = world;
}
