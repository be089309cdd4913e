using DeadLane.Game.Combat.Content;
using DeadLane.Game.Core.Content;
using DeadLane.Game.Levels;
using DeadLane.Game.Vehicles;

namespace DeadLane.Game.Hosting;

/// <summary>
/// The process-wide assets the menu scene takes, which a host may build ahead on another thread
/// while it starts (the window does, from its first moment): the synthesized sounds, the
/// vehicles' and guns' meshes of the garage pictures and the level cards' road segments, about
/// half of the top menu's build. Each is built once per process behind its own lock, from its
/// own seed, so it comes out the same whichever thread builds it, and the scene build that
/// reaches one finds it made or waits for it.
/// </summary>
public static class MenuAssets
{
    public static void Build()
    {
        _ = CombatSounds.Instance;
        foreach (var look in (ReadOnlySpan<LevelLook>)[GamePlayScene.HighwayLook, CityScene.Look, NightScene.Look])
        {
            for (int s = 0; s < LevelPictures.SegmentsShown; s++)
            {
                _ = look.Segments(s, 0);
            }
        }

        for (int i = 0; i < VehicleCatalog.Vehicles.Count; i++)
        {
            _ = VehicleCatalog.Meshes(i);
        }

        for (int i = 0; i < GunModels.Count; i++)
        {
            _ = GunModels.For(i);
        }
    }
}
