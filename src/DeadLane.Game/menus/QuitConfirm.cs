using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>The "really quit?" popup over the top menu: the back key there never quits at once.</summary>
public sealed class QuitConfirm : Behaviour
{
    public const string QuitButton = ButtonNames.Quit;
    public const string StayButton = ButtonNames.Stay;

    public GameObject Panel = null!;

    public void OnButtonClick(string ButtonName)
    {
        switch (ButtonName)
        {
            case QuitButton:
                MenuClick.Play();
                World.Quit();
                break;
            case StayButton:
                MenuClick.Play();
                Panel.SetActive(false);
                break;
        }
    }
}
