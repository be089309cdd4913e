using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>
/// The loading panel: spins its picture and, a second after the panel first shows, loads the
/// gameplay scene of the level chosen ("GamePlay" when none was). A level whose scene is not
/// built yet plays on the highway, with one log line.
/// </summary>
public class LoadingRotation : Behaviour
{
    public const float LoadDelay = 1f;
    public const float DegreesPerFrame = -3f;
    public const string DefaultScene = SceneNames.GamePlay;

    public GameObject LoadinBg = null!;

    protected override void OnFirstFrame() => Schedule(nameof(gameplay), LoadDelay);

    protected override void OnFrame()
    {
        // a fixed step per frame, as tuned: the spin follows the frame rate
        LoadinBg?.Transform.Rotate(0f, 0f, DegreesPerFrame);
    }

    public void gameplay()
    {
        string scene = levelSelection.levelName;
        if (string.IsNullOrEmpty(scene))
        {
            scene = DefaultScene;
        }
        else if (World.Scenes.Find(scene) == null)
        {
            Log.Debug("level " + scene + " is not built yet: loading " + DefaultScene);
            scene = DefaultScene;
        }

        World.Scenes.LoadInBackground(scene);
    }
}
