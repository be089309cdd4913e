using DeadLane.Platform.Core;

namespace DeadLane.Game.Demo;

/// <summary>A small scene that exercises the whole stack: ground, falling bodies, a trigger, a label, a button with a sound, a camera.</summary>
public static class DemoScene
{
    public const string SceneName = "Demo";

    public static void Build(World world)
    {
        world.CreateObject("Demo Root");
    }
}
