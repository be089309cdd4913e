using DeadLane.Game.Core.Content;

namespace DeadLane.Game.Levels;

/// <summary>
/// The city level, "cityGameplay": the same run on an elevated highway through a city. The
/// decisions left to this builder: the deck carries the highway's road (same width, lanes and
/// recycling) with concrete shoulders and a continuous barrier in place of the guard rail; street
/// lamps stand on the barriers every 20 m, alternating sides; the city stands on streets 16 m
/// below in three rows a side (blocks, taller offices, a skyline tower), of four kinds (glass
/// towers, brick blocks with water tanks, offices with ribbon windows, stepped towers with masts);
/// the landmarks are a sign gantry, two overpasses and facade adverts. No props are spawned
/// beside the road (there is no verge to stand them on) and no clouds drift over the haze.
/// Values in <see cref="CityTuning"/>.
/// </summary>
public static class CityScene
{
    public static readonly LevelLook Look = new()
    {
        Atmosphere = CityTuning.Atmosphere,
        Segments = CityMesh.For,
        Clouds = false,
        Play = CityTuning.Play,
    };

    /// <summary>The scene builder registered under <see cref="SceneNames.CityGamePlay"/>.</summary>
    public static void Build(World world) => GamePlayScene.Build(world, Look);
}
