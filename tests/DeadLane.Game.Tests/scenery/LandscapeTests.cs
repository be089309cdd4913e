/*
 * Exercises the scenery components on small hand-built stages: cloud generation and its toggle
 * key, drifting clouds, the draw queue of clouds behind trees, and LODManager both as a sorter by
 * name and as a trigger volume. Each test sets the component's fields, steps the stage by frames
 * or seconds, and reads visibility, active state or position.
 */
using System.Numerics;
using DeadLane.Game.Scenery;
using DeadLane.Platform.Input;
using DeadLane.Platform.Mathematics;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;
using DeadLane.Platform.Rendering;

namespace DeadLane.Game.Tests.Scenery;

public sealed class LandscapeTests
{
    [Fact]
    public void Cloud_toggle_is_inert_while_generating_then_hides_and_shows_clouds_and_shadows()
    {
        var stage = new Stage();
        var sky = stage.Add("Clouds");
        var main = stage.Add("Main Clouds", sky.Transform);
        var emitter = main.AddComponent<ParticleEmitter>();
        var shadows = stage.Add("Cloud Shadows");
        var gen = sky.AddComponent<CloudsGenerator>();
        gen.mainClouds = main;
        gen.cloudShadows = shadows;
        gen.generationTime = 2;

        stage.RunFor(1f);
        // Pressed halfway through the two seconds of generation, the key must leave switchOn and
        // the emission untouched; otherwise the clouds would not appear at the end.
        stage.Press(Key.C);
        Assert.False(emitter.Visible);
        Assert.False(shadows.ActiveSelf);
        Assert.True(gen.switchOn);
        Assert.True(emitter.Emitting);

        stage.RunFor(1f);
        Assert.True(gen.CloudsGenerated);
        Assert.True(emitter.Visible);
        // Once formed, the emitter is paused but visible, so the puffs stay as they are.
        Assert.True(emitter.Paused);
        Assert.True(shadows.ActiveSelf);

        stage.Press(Key.C);
        Assert.False(emitter.Visible);
        Assert.False(shadows.ActiveSelf);
        stage.Press(Key.C);
        Assert.True(emitter.Visible);
        Assert.True(shadows.ActiveSelf);
    }

    [Fact]
    public void A_cloud_drifts_past_its_bound_turns_and_swings_between_both_a_quarter_as_far_along_z()
    {
        var stage = new Stage(frame: 0.25f);
        var cloud = stage.Add("Cloud");
        var drift = cloud.AddComponent<CloudsMoving>();
        // At 0.25 s a frame this is one unit along x per step. At 10 the bound is not yet
        // exceeded, so the cloud steps on to 11 and turns on the next frame; 80 steps are enough
        // to reach both ends.
        drift.windSpeed = 4f;
        drift.distance = 10f;
        float min = 0f, max = 0f;
        for (int i = 0; i < 80; i++)
        {
            stage.Run();
            var p = cloud.Transform.Position;
            min = Math.Min(min, p.X);
            max = Math.Max(max, p.X);
            Assert.Equal(p.X * 0.25f, p.Z, 3);
        }

        // the bound is tested before the move, so it turns one step beyond it
        Assert.Equal(-11f, min, 3);
        Assert.Equal(11f, max, 3);
    }

    [Fact]
    public void Clouds_behind_trees_draw_in_queue_2900()
    {
        var stage = new Stage();
        var r = stage.Add("Cloud").AddComponent<MeshRenderer>();
        r.GameObject.AddComponent<CloudsBehindTrees>();
        stage.Run();
        Assert.Equal(2900, r.Material!.RenderQueue);
    }

    [Fact]
    public void Detail_levels_by_name_at_load_the_last_matching_name_wins()
    {
        var stage = new Stage();
        string[] names = ["Oak LOD0", "Oak LOD1", "Oak LOD2", "Oak LOD0 LOD2", "Fence"];
        var objects = names.Select(n => stage.Add(n)).ToArray();
        foreach (var o in objects)
        {
            // Renderers start disabled to show which objects the manager touched: those with a
            // level in their name get theirs enabled, while Fence keeps its own off.
            o.AddComponent<MeshRenderer>().Enabled = false;
        }

        stage.Add("LOD Switch").AddComponent<LODManager>();

        // No frame runs after the manager is added, so the sorting has to happen during the add.
        // "Oak LOD0 LOD2" matches twice and stays active because LOD2 decides.
        Assert.Equal([false, false, true, true, true], objects.Select(o => o.ActiveSelf));
        Assert.Equal([true, true, true, true, false], objects.Select(o => o.GetComponent<MeshRenderer>()!.Enabled));
    }

    [Theory]
    [InlineData("Main Camera", true, true)]
    [InlineData("Passer-by", true, false)]
    [InlineData("Main Camera", false, false)]
    public void Crossing_the_volume_swaps_the_sets_only_for_the_camera_looking_at_something(string mover, bool groundBelow, bool swaps)
    {
        var stage = new Stage(frame: 0.02f);
        var inner = stage.Add("Near Set");
        var outer = stage.Add("Far Set");
        inner.SetActive(false);
        var zone = stage.Add("Zone");
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 4f, 4f) });
        var lod = zone.AddComponent<LODManager>();
        lod.LODInner = inner;
        lod.LODOuter = outer;
        if (groundBelow)
        {
            // This slab is what the camera, turned 90 degrees to face down, can look at; without
            // it the sets must not swap.
            stage.Add("Ground").AddComponent(new BoxCollider { Size = new Vector3(100f, 1f, 100f) }).Transform.Position = new Vector3(0f, -10f, 0f);
        }

        var camera = stage.Add("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        camera.Transform.Position = new Vector3(0f, 0f, -6f);
        // When someone else crosses, the camera stays outside at z = -6, still looking at the
        // ground, so only the identity of the mover differs.
        var mover_ = mover == camera.Name ? camera : stage.Add(mover);
        mover_.Transform.Position = new Vector3(0f, 0f, -6f);
        mover_.AddComponent(new Rigidbody { IsKinematic = true });
        mover_.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.5f });

        var states = new List<(bool Inner, bool Outer)>();
        for (int i = 0; i < 60; i++)
        {
            // The zone spans z = -2 to 2. Steps of 0.25 from -6 land exactly on 0 after 24 frames
            // and end at 9, so one state is recorded inside and one after leaving.
            mover_.Transform.Position += new Vector3(0f, 0f, 0.25f);
            stage.Run();
            if (Math.Abs(mover_.Transform.Position.Z) < 0.01f)
            {
                states.Add((inner.ActiveSelf, outer.ActiveSelf));
            }
        }

        states.Add((inner.ActiveSelf, outer.ActiveSelf));
        // The camera must see the inner set inside and the outer set again outside; in the other
        // cases the starting state holds throughout.
        Assert.Equal(swaps ? [(true, false), (false, true)] : [(false, true), (false, true)], states);
    }
}
