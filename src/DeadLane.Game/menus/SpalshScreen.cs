using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>The splash scene's behaviour: hands over to the menu after a short wait or at the first press; the back key quits.</summary>
public class SpalshScreen : Behaviour
{
    public const float MenuDelay = 2f;
    public const string MenuSceneName = SceneNames.Menu;

    protected override void OnFirstFrame()
    {
        Schedule(nameof(loadMenuLevel), MenuDelay);
        World.Rendering.ScreenSleepTimeout = -1f;
    }

    protected override void OnFrame()
    {
        // a desktop player presses a key as often as a button
        if (Input.GetPointer(PointerButton.Left) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            loadMenuLevel();
        }

        if (Input.GetKey(Key.Escape))
        {
            World.Quit();
        }
    }

    public void loadMenuLevel() => World.Scenes.LoadInBackground(MenuSceneName);
}
