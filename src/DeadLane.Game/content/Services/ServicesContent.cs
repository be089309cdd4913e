namespace DeadLane.Game.Content.Services;

/// <summary>The services object every scene carries, since any of them may be the first of the process.</summary>
public static class ServicesContent
{
    public const string ServicesName = "MasterCenter_IOS";

    /// <summary>Adds the services object; a later copy (the next scene's) removes itself, so the first one serves the whole process.</summary>
    public static MasterCenter_IOS Add(World world) =>
        world.CreateObject(ServicesName).AddComponent<MasterCenter_IOS>();
}
