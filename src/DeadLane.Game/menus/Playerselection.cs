/*
 * Keeps two indexes apart: carIndex is the vehicle being looked at, vehicleIndex the one chosen.
 * Button names arrive in OnButtonClick; Previous and Next move only carIndex, and Select copies it
 * to vehicleIndex and writes that to the settings. ShowCurrentVehicle goes the other way and sets
 * both from the stored value. Browsing and ShowCurrentVehicle meet in ShowModel, which brings
 * model, nitrous object and texts to one index. A buy passes its price through a static of
 * buyPopUPForVehicles, which in turn reads carIndex back from this component.
 */
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>
/// The vehicle garage: browses the six vehicles on the turntable, shows each one's caption and
/// price, hands a buy to the confirmation popup (<see cref="buyPopUPForVehicles"/>) after the
/// price check, and stores the selection as "VehicleIndex". Captions and prices come from the
/// vehicle catalogue through the scene builder.
/// </summary>
public sealed class Playerselection : Behaviour
{

    public GameObject buyButton = null!;
    public GameObject playButton = null!;
    public GameObject buyPopUp = null!;
    public GameObject vehicleSelectionMenu = null!;
    public GameObject UnsufficentCoinsForPlayerselection = null!;
    public GameObject currentequpmentmenu = null!;
    public GameObject vehicleMeshObjectParent = null!;
    public GameObject gunMeshObjectParent = null!;
    public GameObject Showcase = null!;
    public float carRotationSpeed = 10f;
    /// <summary>
    /// Used like a static field, but the value lives in the current world's ClassWide, so a write
    /// in one world leaves another world's selection alone.
    /// </summary>
    public static int vehicleIndex
    {
        get => PerWorld<ClassWide>.Current.vehicleIndex;
        set => PerWorld<ClassWide>.Current.vehicleIndex = value;
    }
    /// <summary>
    /// Doubles as the index the buy confirmation works on (buyPopUPForVehicles.ShownIndex), so it
    /// has to stay on the vehicle on show while that popup is open.
    /// </summary>
    public int carIndex;
    /// <summary>
    /// Its count is the range that browsing steps through. Nitrous, Captions, PriceCaptions and
    /// Prices are looked up with the same index, so they must keep the same order.
    /// </summary>
    public List<GameObject> vehicleMeshObjs = [];
    public List<GameObject> Nitrous = [];
    public Label vehicleNameText = null!;
    public Label vehiclePriceDisplayText = null!;
    public Label headingText = null!;

    /// <summary>Caption, price caption and price of every index 0 to 5 (index 0 is free).</summary>
    public List<string> Captions = [];
    public List<string> PriceCaptions = [];
    public List<int> Prices = [];

    protected override void OnFrame()
    {
        if (Showcase != null && Showcase.ActiveInHierarchy)
        {
            // Scaling by Time.Delta makes the speed independent of the frame rate: at 10 degrees
            // per second, a frame of 0.02 s turns it 0.2 degrees.
            Showcase.Transform.Rotate(0f, carRotationSpeed * Time.Delta, 0f);
        }
    }

    public void OnButtonClick(string ButtonName)
    {
        switch (ButtonName)
        {
            case ButtonNames.Select:
                // Must come before the write below, which stores vehicleIndex and not carIndex.
                vehicleIndex = carIndex;
                Settings.Write(ProfileKeys.VehicleIndex, vehicleIndex);
                MenuClick.Play();
                showvehicleINFO(carIndex);
                vehicleSelectionMenu.SetActive(false);
                currentequpmentmenu.SetActive(true);
                vehicleMeshObjectParent.SetActive(false);
                gunMeshObjectParent.SetActive(false);
                break;
            case ButtonNames.Previous:
                MenuClick.Play();
                showPreviousvehicle();
                break;
            case ButtonNames.Next:
                MenuClick.Play();
                showNextvehicle();
                break;
            case ButtonNames.Buy:
                MenuClick.Play();
                purchaseVehicle(carIndex);
                // The stages are hidden whatever the price check decided, as purchaseVehicle
                // returns no result.
                vehicleMeshObjectParent.SetActive(false);
                gunMeshObjectParent.SetActive(false);
                break;
            case ButtonNames.Back:
                MenuClick.Play();
                vehicleSelectionMenu.SetActive(false);
                currentequpmentmenu.SetActive(true);
                vehicleMeshObjectParent.SetActive(false);
                gunMeshObjectParent.SetActive(false);
                break;
        }
    }

    public void ShowCurrentVehicle()
    {
        // Starts again from the stored choice, so a vehicle that was browsed to but not selected
        // is forgotten.
        vehicleIndex = Settings.ReadInt(ProfileKeys.VehicleIndex);
        ShowModel(vehicleIndex);
        carIndex = vehicleIndex;
    }

    public void showNextvehicle()
    {
        carIndex = GarageShelf.Step(carIndex, 1, vehicleMeshObjs.Count);
        ShowModel(carIndex);
    }

    public void showPreviousvehicle()
    {
        carIndex = GarageShelf.Step(carIndex, -1, vehicleMeshObjs.Count);
        ShowModel(carIndex);
    }

    /// <summary>
    /// The parameter hides the field of the same name: the texts follow the index passed in, not
    /// necessarily the one being browsed.
    /// </summary>
    public void showvehicleINFO(int carIndex) =>
        GarageShelf.ShowInfo(Settings, carIndex, Captions, PriceCaptions, headingText, vehicleNameText, vehiclePriceDisplayText, playButton, buyButton);

    /// <summary>
    /// The callback is static and captures nothing, so the price can reach the popup only through
    /// the static PlayerCost.
    /// </summary>
    public void purchaseVehicle(int index) =>
        GarageShelf.PriceCheck(index, Prices, static price => buyPopUPForVehicles.PlayerCost = price, buyPopUp, UnsufficentCoinsForPlayerselection, vehicleSelectionMenu);

    private void ShowModel(int index)
    {
        GarageShelf.ShowOnly(vehicleMeshObjs, index);
        GarageShelf.ShowOnly(Nitrous, index);
        showvehicleINFO(index);
    }

    /// <summary>The class-wide fields, one set per world (<see cref="PerWorld{T}"/>).</summary>
    private sealed class ClassWide
    {
        public int vehicleIndex;
    }
}
