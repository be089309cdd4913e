using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>The not-enough-coins popup of the vehicle and gun garages (its button is the lower-case "ok").</summary>
public class UnsufficentCoinsForPlayerselection : Behaviour
{
    public GameObject UnsufficentCoinsForPlayerselectionMenu = null!;

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName == ButtonNames.OkGarage)
        {
            MenuClick.Play();
            UnsufficentCoinsForPlayerselectionMenu.SetActive(false);
        }
    }
}
