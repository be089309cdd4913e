/*
 * Hides UnsufficentMenu with a click sound when the name equals ButtonNames.Ok; a press under
 * another name changes nothing.
 */
using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>The not-enough-coins popup of the nitrous store.</summary>
public class UnsufficentCoinsMenu : Behaviour
{
    public GameObject UnsufficentMenu = null!;

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName == ButtonNames.Ok)
        {
            UnsufficentMenu.SetActive(false);
            MenuClick.Play();
        }
    }
}
