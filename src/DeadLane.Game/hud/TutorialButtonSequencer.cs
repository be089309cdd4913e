namespace DeadLane.Game.Hud;

/// <summary>Shows the next hint of the information screen 2.5 s after this one is first shown.</summary>
public class TutorialButtonSequencer : Behaviour
{
    public const float HintSeconds = 2.5f;

    public GameObject PresentButton = null!;
    public GameObject NextShownButton = null!;

    protected override void OnFirstFrame() => Schedule(nameof(Buttonenabled), HintSeconds);

    public void Buttonenabled()
    {
        CancelScheduled(nameof(Buttonenabled));
        NextShownButton.SetActive(true);
        PresentButton.SetActive(false);
    }
}
