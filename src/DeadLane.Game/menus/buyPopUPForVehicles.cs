using DeadLane.Game.Profile;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>
/// The vehicle garage's buy confirmation. "YES" owns the vehicle shown by the garage on this
/// object and charges the price the garage handed over; the garage checked the balance when
/// "Buy" was pressed, so the charge is not tested again. "NO" goes back with nothing stored.
/// </summary>
public sealed class buyPopUPForVehicles : Behaviour
{

    public GameObject PlayerSelectionMenuParent = null!;
    public GameObject buyPopUpMenuParent = null!;
    public GameObject SelectBtn = null!;
    public GameObject BuyBtn = null!;
    public GameObject vehicleMeshObjectParent = null!;
    /// <summary>The price handed over by the garage, in the current world.</summary>
    public static int PlayerCost
    {
        get => PerWorld<ClassWide>.Current.PlayerCost;
        set => PerWorld<ClassWide>.Current.PlayerCost = value;
    }

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName == ButtonNames.Yes)
        {
            int index = GetComponent<Playerselection>()!.carIndex;
            GarageShelf.Own(Settings, index);
            TotalCoins.Static.SubtractCoins(PlayerCost);
            SelectBtn.SetActive(true);
            BuyBtn.SetActive(false);
            PlayerSelectionMenuParent.SetActive(true);
            buyPopUpMenuParent.SetActive(false);
            vehicleMeshObjectParent.SetActive(true);
            MenuClick.Play();
        }
        else if (ButtonName == ButtonNames.No)
        {
            MenuClick.Play();
            PlayerSelectionMenuParent.SetActive(true);
            vehicleMeshObjectParent.SetActive(true);
            buyPopUpMenuParent.SetActive(false);
        }
    }

    /// <summary>The class-wide fields, one set per world (<see cref="PerWorld{T}"/>).</summary>
    private sealed class ClassWide
    {
        public int PlayerCost;
    }
}
