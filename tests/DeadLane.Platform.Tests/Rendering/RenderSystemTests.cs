/*
 * Checks the rendering side of a world: which components its lists hold, when the static version
 * number moves, and how resolution and screenshot requests pass between game code and host. Each
 * test builds its own world, so nothing carries over from one to the next. In the request test the
 * code plays both parts: it posts requests as a game would, then takes them and reports back as
 * the host would. Frames are run only around removals, and once to show that a moving dynamic
 * object leaves the version alone.
 */
using System.Numerics;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Rendering;
using DeadLane.Platform.Tests.UI;

namespace DeadLane.Platform.Tests.Rendering;

public class RenderSystemTests
{
    [Fact]
    public void Registries_hold_live_components_only()
    {
        var world = ModelWorlds.Create();
        var root = world.CreateObject("root");
        var child = world.CreateObject("child", root.Transform);
        var r = child.AddComponent<MeshRenderer>();
        var l = child.AddComponent<Light>();
        var e = child.AddComponent<ParticleEmitter>();
        var t = child.AddComponent<TrailRenderer>();
        Assert.Contains(r, world.Rendering.MeshRenderers);
        Assert.Contains(l, world.Rendering.Lights);
        Assert.Contains(e, world.Rendering.ParticleEmitters);
        Assert.Contains(t, world.Rendering.Trails);

        // Only the root is switched off, so the child's components must drop out through the
        // hierarchy. No frame runs before the checks: the lists have to be right at once.
        root.SetActive(false);
        Assert.Empty(world.Rendering.MeshRenderers);
        Assert.Empty(world.Rendering.Lights);
        Assert.Empty(world.Rendering.ParticleEmitters);
        Assert.Empty(world.Rendering.Trails);

        root.SetActive(true);
        var other = world.CreateObject("other").AddComponent<MeshRenderer>();
        // A removal is given one frame to take effect. The second renderer shows that only the
        // removed child's entry goes.
        world.Remove(child);
        world.Run(1);
        Assert.Equal([other], world.Rendering.MeshRenderers);

        // a template never registers
        new GameObject("template").AddComponent<MeshRenderer>();
        Assert.Single(world.Rendering.MeshRenderers);
    }

    [Fact]
    public void Static_version_moves_only_when_static_geometry_changes()
    {
        var world = ModelWorlds.Create();
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build();
        var town = world.CreateObject("town");
        var house = world.CreateObject("house", town.Transform);
        house.AddComponent<MeshRenderer>().Mesh = mesh;
        var car = world.CreateObject("car").AddComponent<MeshRenderer>();
        car.Mesh = mesh;
        var rs = world.Rendering;

        int v = rs.StaticVersion;
        // The result is 1 because the house is the only renderer below town; the car stands
        // outside that tree and stays dynamic.
        Assert.Equal(1, rs.StaticBatch(town));
        Assert.True(rs.StaticVersion > v);
        Assert.Single(rs.StaticMeshRenderers);

        v = rs.StaticVersion;
        car.Transform.Position += Vector3.UnitX; // dynamic: no batch is stale
        world.Run(3);
        Assert.Equal(v, rs.StaticVersion);

        town.Transform.Position += Vector3.UnitZ; // an ancestor of a static object moves
        // Arguments are evaluated left to right, so the first v is the old version and the second
        // stores the new one as the baseline for the next step.
        Assert.NotEqual(v, v = rs.StaticVersion);
        // Reading twice without a change between must give the same number, otherwise batches
        // would look stale for ever.
        Assert.Equal(v, rs.StaticVersion);

        house.GetComponent<MeshRenderer>()!.Visible = false;
        Assert.NotEqual(v, v = rs.StaticVersion);

        house.SetActive(false);
        Assert.NotEqual(v, v = rs.StaticVersion);
        Assert.Empty(rs.StaticMeshRenderers);

        house.SetActive(true);
        Assert.NotEqual(v, v = rs.StaticVersion);
        world.Remove(town);
        world.Run(1);
        Assert.NotEqual(v, rs.StaticVersion);
        Assert.Empty(rs.StaticMeshRenderers);
    }

    [Fact]
    public void Screenshot_and_resolution_requests_wait_for_the_host()
    {
        var world = ModelWorlds.Create(1280, 720);
        var rs = world.Rendering;
        rs.RequestResolution(640, 1136, fullscreen: false);
        Assert.Equal(1280, rs.ScreenWidth); // unchanged until the host reports
        int first = rs.RequestScreenshot("ScreenShot-1280X720-0.png", 5);
        int second = rs.RequestScreenshot("b.png", 0);
        ScreenshotResult? reported = null;
        rs.ScreenshotCompleted += r => reported = r;

        Assert.True(rs.TryTakeResolutionRequest(out var res));
        Assert.Equal(new ResolutionRequest(640, 1136, false), res);
        // Taking a request consumes it, so a second try finds nothing.
        Assert.False(rs.TryTakeResolutionRequest(out _));
        rs.SetScreenSize(res.Width, res.Height, res.Fullscreen);
        Assert.Equal(640, rs.ScreenWidth);

        Assert.True(rs.TryTakeScreenshotRequest(out var shot));
        Assert.Equal(new ScreenshotRequest(first, "ScreenShot-1280X720-0.png", 5), shot);
        Assert.True(rs.TryTakeScreenshotRequest(out var next));
        // A size of 0 comes out as 1, while the 5 above passes unchanged. Requests leave in the
        // order they were made.
        Assert.Equal((second, 1), (next.Id, next.SuperSize));
        rs.CompleteScreenshot(new ScreenshotResult(first, shot.Path, true, 3200, 5680, null));
        Assert.Equal(first, reported?.Id);
        // Only the first shot was completed, yet the count is 0: the second stopped being pending
        // once it was taken.
        Assert.Equal(0, rs.PendingScreenshotCount);
    }
}
