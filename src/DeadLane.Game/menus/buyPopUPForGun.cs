using DeadLane.Game.Profile;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>
/// The gun garage's buy confirmation: "YES" owns the gun shown by the garage on this object (and
/// with it the vehicle of the same index) and charges the price handed over; "NO" goes back.
/// </summary>
public sealed class buyPopUPForGun : Behaviour
{
    public GameObject gunSelectionMenuParent = null!;
    public GameObject buyPopUpMenuParent = null!;
    public GameObject SelectBtn = null!;
    public GameObject BuyBtn = null!;
    public GameObject gunMeshObjectParent = null!;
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
            int index = GetComponent<Gunselection>()!.weaponIndex;
            GarageShelf.Own(Settings, index);
            TotalCoins.Static.SubtractCoins(PlayerCost);
            SelectBtn.SetActive(true);
            BuyBtn.SetActive(false);
            gunSelectionMenuParent.SetActive(true);
            buyPopUpMenuParent.SetActive(false);
            gunMeshObjectParent.SetActive(true);
            MenuClick.Play();
        }
        else if (ButtonName == ButtonNames.No)
        {
            MenuClick.Play();
            gunSelectionMenuParent.SetActive(true);
            gunMeshObjectParent.SetActive(true);
            buyPopUpMenuParent.SetActive(false);
        }
    }

    /// <summary>The class-wide fields, one set per world (<see cref="PerWorld{T}"/>).</summary>
    private sealed class ClassWide
    {
        public int PlayerCost;
    }
}
