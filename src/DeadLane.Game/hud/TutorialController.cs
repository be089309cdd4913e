using DeadLane.Game.Core;
using DeadLane.Game.Profile;

namespace DeadLane.Game.Hud;

/// <summary>Skips the information screen at once for players who have started more than five runs.</summary>
public class TutorialController : Behaviour
{
    public const int RunsBeforeSkip = 5;

    public GameObject hud = null!;
    public GameObject tutorial_info = null!;

    protected override void OnFirstFrame()
    {
        if (Settings.ReadInt(ProfileKeys.Infocount) > RunsBeforeSkip)
        {
            Show_Info();
        }
    }

    public void Show_Info()
    {
        hud.SetActive(true);
        tutorial_info.SetActive(false);
        GameController.Static.onGameStart();
    }
}
