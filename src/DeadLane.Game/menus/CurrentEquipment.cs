using DeadLane.Game.Profile;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>
/// The equipment overview shown after "Play": pictures of the selected vehicle and gun, and the
/// ways on to the vehicle garage, the gun garage and the level choice. The garages sit on this
/// same object; the pictures follow the stored selection every frame, so a choice made in a
/// garage shows without any notice.
/// </summary>
public class CurrentEquipment : Behaviour
{
    public GameObject MainMenuParent = null!;
    public GameObject PlayerSelectionmenuParent = null!;
    public GameObject currentequpmentmenu = null!;
    public GameObject Gunselectionparent = null!;
    public GameObject ControlSelectionMenu = null!;
    public GameObject vehicleMeshObjectParent = null!;
    public GameObject gunMeshObjectParent = null!;
    public List<GameObject> gunimages = [];
    public List<GameObject> vehicle = [];

    protected override void OnFrame()
    {
        ShowOnly(gunimages, Settings.ReadInt(ProfileKeys.GunIndex));
        ShowOnly(vehicle, Settings.ReadInt(ProfileKeys.VehicleIndex));
    }

    public void OnButtunClick(string ButtonName)
    {
        switch (ButtonName)
        {
            case ButtonNames.ControlSelectionMenu:
                ControlSelectionMenu.SetActive(true);
                currentequpmentmenu.SetActive(false);
                MenuClick.Play();
                break;
            case ButtonNames.Vehicle:
                GetComponent<Playerselection>()?.ShowCurrentVehicle();
                currentequpmentmenu.SetActive(false);
                PlayerSelectionmenuParent?.SetActive(true);
                vehicleMeshObjectParent?.SetActive(true);
                MenuClick.Play();
                gunMeshObjectParent?.SetActive(false);
                break;
            case ButtonNames.Gun:
                GetComponent<Gunselection>()?.ShowCurrentGun();
                currentequpmentmenu.SetActive(false);
                Gunselectionparent?.SetActive(true);
                gunMeshObjectParent?.SetActive(true);
                MenuClick.Play();
                vehicleMeshObjectParent?.SetActive(false);
                break;
            case ButtonNames.Back:
                currentequpmentmenu.SetActive(false);
                MainMenuParent.SetActive(true);
                vehicleMeshObjectParent?.SetActive(false);
                gunMeshObjectParent?.SetActive(false);
                MenuClick.Play();
                break;
        }
    }

    private static void ShowOnly(List<GameObject> pictures, int index)
    {
        // all off, then the selected one on, written as one pass so a picture that stays does not
        // go through a disable and an enable every frame; an index out of range (a hand-edited
        // settings file) shows none
        for (int i = 0; i < pictures.Count; i++)
        {
            pictures[i].SetActive(i == index);
        }
    }
}
