/*
 * Swaps the credits panel for the main menu when the name equals ButtonNames.Back; any other name
 * changes neither panel and plays no click.
 */
using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>The credits panel's way back to the top menu.</summary>
public class CreditsMenu : Behaviour
{
    public GameObject CreditsMenuParent = null!;
    public GameObject MainMenuParent = null!;

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName == ButtonNames.Back)
        {
            CreditsMenuParent.SetActive(false);
            MainMenuParent.SetActive(true);
            MenuClick.Play();
        }
    }
}
