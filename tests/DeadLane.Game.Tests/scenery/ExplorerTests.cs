/*
 * Checks the free-flying explorer camera: its speeds, the box it may move in, and the fog and sun
 * changes near the ground, plus the angle clamp used for mouse look. Explore builds a square
 * terrain and a camera, sets the start point and options, then runs a frame so the explorer has
 * placed itself and worked out its speeds. Tests then read the results, or move the camera and run
 * another frame.
 */
using System.Numerics;
using DeadLane.Game.Scenery;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;
using DeadLane.Platform.Rendering;

namespace DeadLane.Game.Tests.Scenery;

public sealed class ExplorerTests
{
    private static (Stage Stage, ExplorerScene Explorer, Camera Camera) Explore(float size, Vector3 start, Action<ExplorerScene>? tune = null)
    {
        var stage = new Stage(frame: 0.02f);
        var ground = stage.Add("Terrain");
        ground.AddComponent(new TerrainCollider { Data = new TerrainData(3, 3, new Vector3(size, 100f, size)) });
        var cam = stage.Add("Explorer");
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent<Rigidbody>();
        cam.AddComponent<SphereCollider>();
        var explorer = cam.AddComponent<ExplorerScene>();
        // The start point and the tuning must be set before the first frame, because that frame
        // already uses them.
        explorer.pointOfInterest = start;
        tune?.Invoke(explorer);
        stage.Run();
        return (stage, explorer, camera);
    }

    [Theory]
    [InlineData(4096f, 150f)]
    [InlineData(2048f, 75f)]
    [InlineData(8192f, 150f)]
    public void Base_speed_follows_the_terrain_size_up_to_4096(float size, float speed)
    {
        // Speed grows in proportion to size and stops at 4096, so 2048 gives 75 and 8192 still
        // gives 150; maxHeight has no such limit and follows size / 3.
        var (_, e, _) = Explore(size, new Vector3(100f, 50f, 100f));
        Assert.Equal(speed, e.navigationSpeedF, 3);
        Assert.Equal(speed / 7.5f, e.dragSpeedF, 3);
        Assert.Equal(size / 3f, e.maxHeight, 3);
    }

    [Fact]
    public void The_camera_stays_under_the_ceiling_and_over_the_terrain()
    {
        var (stage, e, _) = Explore(2048f, new Vector3(-50f, 900f, 3000f));
        // Each axis is limited separately: x rises from -50 to 0, height drops from 900 to 204.8,
        // a tenth of the terrain size, and z drops from 3000 to 2048.
        Assert.Equal(new Vector3(0f, 204.8f, 2048f), e.Transform.Position);

        e.Transform.Position = new Vector3(4000f, -20f, -10f);
        stage.Run();
        Assert.Equal(new Vector3(2048f, 0.31f, 0f), e.Transform.Position);
    }

    [Theory]
    [InlineData(0.2f, 0.15f, 0.1f)]
    [InlineData(0.25f, 0.275f, 0.2f)]
    [InlineData(0.1f, 0.075f, 0.02f)]
    public void A_height_on_a_band_boundary_takes_the_lower_band(float fraction, float nav, float drag)
    {
        // Bands are fractions of a third of the terrain size, about 682.7 here. The largest
        // fraction, 0.25, gives a height near 170.7, still under the 204.8 ceiling, so the clamp
        // does not disturb the case.
        float w = 2048f / 3f;
        var (_, e, _) = Explore(2048f, new Vector3(500f, fraction * w, 500f));
        Assert.Equal(e.speedFactor * nav, e.navigationSpeed, 4);
        Assert.Equal(e.dragSpeedFactor * drag, e.dragSpeed, 4);
    }

    [Fact]
    public void Without_speed_change_the_speed_stays_at_a_seventh_and_a_half_of_the_base()
    {
        var (stage, e, _) = Explore(2048f, new Vector3(500f, 20f, 500f), x => x.speedChange = false);
        stage.Run(10);
        Assert.Equal(e.speedFactor / 7.5f, e.navigationSpeed, 4);
    }

    [Fact]
    public void Near_the_ground_the_fog_thickens_and_the_sun_dims_to_its_floor()
    {
        var stage = new Stage(frame: 0.02f);
        stage.World.Rendering.FogDensity = 0.01f;
        var sun = stage.Add("Sun").AddComponent<Light>();
        sun.Intensity = 2f;
        var ground = stage.Add("Terrain");
        ground.AddComponent(new TerrainCollider { Data = new TerrainData(3, 3, new Vector3(4096f, 100f, 4096f)) });
        var cam = stage.Add("Explorer");
        cam.AddComponent<Camera>();
        var e = cam.AddComponent<ExplorerScene>();
        e.jungleAmbient = true;
        e.darkerSun = sun;
        e.pointOfInterest = new Vector3(1000f, 100f, 1000f);
        stage.Run();

        // halfway between the ground and the lower fog height
        Assert.Equal(0.01f + (0.01f * 0.5f * 1.5f), stage.World.Rendering.FogDensity, 5);
        Assert.Equal(1.5f, sun.Intensity, 4);

        // The 2048 terrain would pull a height of 300 down to 204.8, so this stage uses 4096. The
        // expected 0.00875 is taken from the starting density of 0.01, not from the 0.0175 of the
        // frame before.
        e.Transform.Position = new Vector3(1000f, 300f, 1000f);
        stage.Run();
        Assert.Equal(0.01f * 0.875f, stage.World.Rendering.FogDensity, 5);
    }

    [Theory]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(720f, -360f, 360f, 360f)]
    [InlineData(100f, -90f, 90f, 90f)]
    [InlineData(-400f, -90f, 90f, -40f)]
    public void ClampAngle_unwinds_one_turn_then_clamps(float angle, float min, float max, float expected)
    {
        // Only one turn is removed: 720 becomes 360 and stays there because 360 is the maximum,
        // while -400 becomes -40, already inside -90 to 90.
        Assert.Equal(expected, MouseLookCustom.ClampAngle(angle, min, max));
    }
}
