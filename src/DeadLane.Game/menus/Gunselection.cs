using DeadLane.Game.Profile;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>
/// The gun garage: browses the six guns, shows each one's caption and price, hands a buy to
/// <see cref="buyPopUPForGun"/> after the price check and stores the selection as "gunindex".
/// Like the vehicle garage, without a turntable or a per-gun extra display; a negative stored
/// index opens it on the last gun.
/// </summary>
public sealed class Gunselection : Behaviour
{
    public GameObject buyButton = null!;
    public GameObject playButton = null!;
    public GameObject buyPopUp = null!;
    public GameObject GunSelectionMenu = null!;
    public GameObject UnsufficentCoinsForPlayerselection = null!;
    public GameObject currentequpmentmenu = null!;
    public GameObject vehicleMeshObjectParent = null!;
    public GameObject gunMeshObjectParent = null!;
    public static int GunIndex
    {
        get => PerWorld<ClassWide>.Current.GunIndex;
        set => PerWorld<ClassWide>.Current.GunIndex = value;
    }
    /// <summary>
    /// GunPowerLabel reads this every frame to pick its line, so it must follow the model on show.
    /// </summary>
    public int weaponIndex;
    /// <summary>
    /// Its count bounds the browsing, and its order must match Captions, PriceCaptions and Prices,
    /// since one index addresses them all.
    /// </summary>
    public List<GameObject> GunMeshObjs = [];
    public Label GunNameText = null!;
    public Label GunPriceDisplayText = null!;
    public Label headingText = null!;

    /// <summary>Caption, price caption and price of every index 0 to 5 (index 0 is free).</summary>
    public List<string> Captions = [];
    public List<string> PriceCaptions = [];
    public List<int> Prices = [];

    public void OnButtonClick(string ButtonName)
    {
        switch (ButtonName)
        {
            case ButtonNames.Select:
                GunIndex = weaponIndex;
                // GunMountView polls this key each frame, so this write is what changes the guns
                // on the showcase vehicle.
                Settings.Write(ProfileKeys.GunIndex, GunIndex);
                MenuClick.Play();
                showGunINFO(GunIndex);
                GunSelectionMenu.SetActive(false);
                currentequpmentmenu.SetActive(true);
                gunMeshObjectParent.SetActive(false);
                break;
            case ButtonNames.Previous:
                MenuClick.Play();
                showPreviousGun();
                break;
            case ButtonNames.Next:
                MenuClick.Play();
                showNextGun();
                break;
            case ButtonNames.Buy:
                MenuClick.Play();
                purchaseGun(weaponIndex);
                // The price check returns nothing here, so both model parents are hidden whichever
                // way it goes.
                vehicleMeshObjectParent.SetActive(false);
                gunMeshObjectParent.SetActive(false);
                break;
            // Leaves GunIndex and the setting alone, so a gun that was only browsed is not
            // selected.
            case ButtonNames.Back:
                MenuClick.Play();
                GunSelectionMenu.SetActive(false);
                currentequpmentmenu.SetActive(true);
                vehicleMeshObjectParent.SetActive(false);
                gunMeshObjectParent.SetActive(false);
                break;
        }
    }

    public void ShowCurrentGun()
    {
        GunIndex = Settings.ReadInt(ProfileKeys.GunIndex);
        if (GunIndex < 0)
        {
            // With six models a stored -1 becomes 5. The setting itself stays negative until
            // Select writes it.
            GunIndex = GunMeshObjs.Count - 1;
        }

        ShowModel(GunIndex);
        weaponIndex = GunIndex;
    }

    public void showNextGun()
    {
        weaponIndex = GarageShelf.Step(weaponIndex, 1, GunMeshObjs.Count);
        ShowModel(weaponIndex);
    }

    public void showPreviousGun()
    {
        weaponIndex = GarageShelf.Step(weaponIndex, -1, GunMeshObjs.Count);
        ShowModel(weaponIndex);
    }

    public void showGunINFO(int index) =>
        GarageShelf.ShowInfo(Settings, index, Captions, PriceCaptions, headingText, GunNameText, GunPriceDisplayText, playButton, buyButton);

    /// <summary>
    /// The static lambda captures nothing, so the price reaches the popup through its static
    /// PlayerCost.
    /// </summary>
    public void purchaseGun(int index) =>
        GarageShelf.PriceCheck(index, Prices, static price => buyPopUPForGun.PlayerCost = price, buyPopUp, UnsufficentCoinsForPlayerselection, GunSelectionMenu);

    private void ShowModel(int index)
    {
        GarageShelf.ShowOnly(GunMeshObjs, index);
        showGunINFO(index);
    }

    /// <summary>The class-wide fields, one set per world (<see cref="PerWorld{T}"/>).</summary>
    private sealed class ClassWide
    {
        public int GunIndex;
    }
}
