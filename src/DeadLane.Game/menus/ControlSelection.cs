/*
 * Turns a button name into one of two exits: a layout name goes through Choose, which ends at the
 * loading panel, while Back returns to the equipment panel and leaves the stored mode untouched.
 */
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>The control choice: stores the steering mode and opens the loading panel.</summary>
public class ControlSelection : Behaviour
{
    public GameObject LoadingMenuParent = null!;
    public GameObject ControlSelectionParent = null!;
    public GameObject TotalCoinsParent = null!;
    public GameObject EquipmentMenu = null!;

    public void OnButtonClick(string ButtonName)
    {
        // A name outside these three matches no case, so no panel changes and no click plays.
        switch (ButtonName)
        {
            case ButtonNames.TiltLayout:
                Choose(ProfileKeys.ControlTilt);
                break;
            case ButtonNames.ButtonLayout:
                Choose(ProfileKeys.ControlButtons);
                break;
            case ButtonNames.Back:
                MenuClick.Play();
                ControlSelectionParent.SetActive(false);
                EquipmentMenu.SetActive(true);
                break;
        }
    }

    private void Choose(int mode)
    {
        MenuClick.Play();
        LoadingMenuParent.SetActive(true);
        ControlSelectionParent.SetActive(false);
        // TotalCoinsParent may be null and is then skipped; the two panels above must be set.
        TotalCoinsParent?.SetActive(false);
        Settings.Write(ProfileKeys.Control, mode);
    }
}
