namespace DeadLane.Game.Content.Terrain;

/// <summary>Loads <see cref="scene"/> when <see cref="key"/> goes down: the terrain scene's way back to the menu.</summary>
public sealed class SceneKey : Behaviour
{
    public Key key = Key.Backspace;
    public int scene = SceneNames.MenuNumber;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(key))
        {
            World.Scenes.Load(scene);
        }
    }
}
