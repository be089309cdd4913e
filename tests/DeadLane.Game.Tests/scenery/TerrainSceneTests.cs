using System.Numerics;
using DeadLane.Game.Scenery;
using DeadLane.Game.Scenery.Content;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;

namespace DeadLane.Game.Tests.Scenery;

public sealed class TerrainSceneTests
{
    [Fact]
    public void The_terrain_scene_forms_its_clouds_flies_within_its_bounds_lights_the_mast_and_goes_back_to_the_menu()
    {
        var world = new World(new WorldOptions { StrictHooks = true });
        // a bare stand-in for the menu, whose services would outlive this test
        world.Scenes.Register(SceneNames.MenuNumber, "Menu Stand-in", _ => { });
        world.Scenes.Register(SceneNames.TerrainNumber, SceneNames.Terrain, TerrainScene.Build);
        world.Scenes.LoadNow(SceneNames.Terrain);
        var input = new InputFrame();
        for (int i = 0; i < 300; i++)
        {
            // fly forward and up the whole time: the ceiling and the far edge must hold
            input.Vertical = 1f;
            if (i == 0)
            {
                input.Keys.Add(new KeyEvent(Key.E, true));
            }

            world.RunFrame(1f / 30f, input);
            input.Keys.Clear();
        }

        var explorer = world.FindObjectOfType<ExplorerScene>()!;
        var p = explorer.Transform.Position;
        Assert.True(world.FindObjectOfType<CloudsGenerator>()!.CloudsGenerated);
        Assert.InRange(p.Y, 0f, 204.8f + 1e-3f);
        Assert.InRange(p.X, 0f, 2048f);
        Assert.InRange(p.Z, 0f, 2048f);
        Assert.True(world.Rendering.CursorHidden);

        // the mast's top is a trigger: the explorer flying in sets off the sparks
        Assert.Null(world.Find("Mast Sparks"));
        explorer.Transform.Position = world.Find("Mast Light")!.Transform.Position + new Vector3(4f, 0f, 4f);
        input.Vertical = 0f;
        world.RunFrame(1f / 30f, input);
        world.RunFrame(1f / 30f, input);
        Assert.NotNull(world.Find("Mast Sparks"));

        input.Keys.Add(new KeyEvent(Key.Backspace, true));
        world.RunFrame(1f / 30f, input);
        world.RunFrame(1f / 30f);
        Assert.Equal("Menu Stand-in", world.Scenes.ActiveSceneName);
        Assert.False(world.Rendering.CursorHidden);
    }
}
