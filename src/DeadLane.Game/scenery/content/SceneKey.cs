using DeadLane.Game.Shared;

namespace DeadLane.Game.Scenery.Content;

/// <summary>Loads <see cref="Scene"/> when <see cref="Key"/> goes down: the terrain scene's way back to the menu.</summary>
public sealed class SceneKey : Behaviour
{
    public Key Key = Key.Backspace;
    public int Scene = SceneNames.MenuNumber;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key))
        {
            World.Scenes.Load(Scene);
        }
    }
}
