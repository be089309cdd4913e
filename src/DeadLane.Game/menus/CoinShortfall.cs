namespace DeadLane.Game.Menus;

/// <summary>
/// Looks after a not-enough-coins popup from outside it (the popup hides itself on "Ok"/"ok"):
/// while the popup shows, its label says how many coins the attempted buy lacks; when it closes
/// with no other panel opened in its place, the panel it was opened from (a garage or the store)
/// comes back with its showcase, so the player never faces an empty screen. "FreeCashes" on the
/// popup trades it for the free cash panel.
/// </summary>
public sealed class CoinShortfall : Behaviour
{
    public GameObject popup = null!;
    public Label missing = null!;
    public GameObject? freeCashPanel;

    /// <summary>Panels the popup can be opened from, and the showcase group each shows (or null).</summary>
    public List<GameObject> sources = [];
    public List<GameObject?> showcases = [];

    /// <summary>Panels whose opening while the popup closes means the player went elsewhere.</summary>
    public List<GameObject> elsewhere = [];

    public Playerselection? vehicles;
    public Gunselection? guns;
    public StoreMenu? store;

    [NotCloned]
    private int lastSource = -1;

    [NotCloned]
    private int from = -1;

    [NotCloned]
    private bool wasShowing;

    /// <summary>Coins the attempted buy lacks, as the popup shows them.</summary>
    public int Missing { get; private set; }

    protected override void OnFrame()
    {
        bool showing = popup.ActiveSelf;
        if (showing && !wasShowing)
        {
            from = lastSource;
            Missing = Math.Max(0, PriceOf(from) - Balance());
            missing.SetNumber(Missing);
        }
        else if (!showing && wasShowing)
        {
            Return();
        }

        wasShowing = showing;
        if (!showing)
        {
            lastSource = ActiveSource();
        }
    }

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName == ButtonNames.FreeCashes && freeCashPanel != null)
        {
            freeCashPanel.SetActive(true);
            popup.SetActive(false);
            GarageShelf.Click();
        }
    }

    private void Return()
    {
        for (int i = 0; i < elsewhere.Count; i++)
        {
            if (elsewhere[i].ActiveSelf)
            {
                return;
            }
        }

        if (from >= 0 && ActiveSource() < 0)
        {
            sources[from].SetActive(true);
            if (from < showcases.Count)
            {
                showcases[from]?.SetActive(true);
            }
        }
    }

    private int ActiveSource()
    {
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i].ActiveSelf)
            {
                return i;
            }
        }

        return -1;
    }

    private int Balance() => TotalCoins.Static?.totalCoins ?? Settings.ReadInt(ProfileKeys.TotalCoins);

    private int PriceOf(int source)
    {
        if (source < 0)
        {
            return 0;
        }

        var panel = sources[source];
        if (vehicles != null && panel == vehicles.vehicleSelectionMenu && vehicles.carIndex >= 0 && vehicles.carIndex < vehicles.Prices.Count)
        {
            return vehicles.Prices[vehicles.carIndex];
        }

        if (guns != null && panel == guns.GunSelectionMenu && guns.weaponIndex >= 0 && guns.weaponIndex < guns.Prices.Count)
        {
            return guns.Prices[guns.weaponIndex];
        }

        if (store != null && panel == store.StoreMenuParent && store.LastTrack > 0)
        {
            return Settings.ReadInt(ProfileKeys.NitrousCost[store.LastTrack - 1]);
        }

        return 0;
    }
}
