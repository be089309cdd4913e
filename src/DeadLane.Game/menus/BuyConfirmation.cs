using DeadLane.Game.Profile;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>
/// What the two garages' buy confirmations share. "YES" pays the price the garage handed over
/// (<see cref="TotalCoins.Spend"/>, where every purchase pays), owns the item of the index the
/// garage on this object shows (a vehicle and the gun of the same index are one ownership) and
/// goes back to the garage with "Select" in place of "Buy"; "NO" goes back with nothing stored.
/// The garage checked the balance when "Buy" was pressed; should it have fallen since, "YES"
/// buys nothing and goes back as "NO" does.
/// </summary>
public abstract class BuyConfirmation<TPopup> : Behaviour
    where TPopup : BuyConfirmation<TPopup>
{
    public GameObject buyPopUpMenuParent = null!;
    public GameObject SelectBtn = null!;
    public GameObject BuyBtn = null!;

    /// <summary>The garage panel the popup returns to.</summary>
    protected abstract GameObject Garage { get; }

    /// <summary>The showcase of the garage's models.</summary>
    protected abstract GameObject Showcase { get; }

    /// <summary>The index the garage shows.</summary>
    protected abstract int ShownIndex { get; }

    /// <summary>The price the garage handed over, one per popup class and world.</summary>
    public static int PlayerCost
    {
        get => PerWorld<ClassWide>.Current.PlayerCost;
        set => PerWorld<ClassWide>.Current.PlayerCost = value;
    }

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName == ButtonNames.Yes && TotalCoins.Static.Spend(PlayerCost))
        {
            GarageShelf.Own(Settings, ShownIndex);
            SelectBtn.SetActive(true);
            BuyBtn.SetActive(false);
            Garage.SetActive(true);
            buyPopUpMenuParent.SetActive(false);
            Showcase.SetActive(true);
            MenuClick.Play();
        }
        else if (ButtonName is ButtonNames.Yes or ButtonNames.No)
        {
            MenuClick.Play();
            Garage.SetActive(true);
            Showcase.SetActive(true);
            buyPopUpMenuParent.SetActive(false);
        }
    }

    /// <summary>The class-wide fields, one set per popup class and world (<see cref="PerWorld{T}"/>).</summary>
    private sealed class ClassWide
    {
        public int PlayerCost;
    }
}
