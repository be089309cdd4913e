using DeadLane.Game.Core;
using DeadLane.Game.Profile;

namespace DeadLane.Game.Hud;

/// <summary>Ends the information screen 2.5 s after the scene's first frame and counts one run start.</summary>
public class GamePlayStarter : Behaviour
{
    public const float InfoSeconds = 2.5f;

    public GameObject hud = null!;
    public GameObject tutorial_info = null!;

    protected override void OnFirstFrame()
    {
        Schedule(nameof(Show_Info), InfoSeconds);
        Settings.Write(ProfileKeys.Infocount, Settings.ReadInt(ProfileKeys.Infocount) + 1);
    }

    public void Show_Info()
    {
        hud.SetActive(true);
        GameController.Static.isGameStarted = true;
        tutorial_info.SetActive(false);
    }
}
