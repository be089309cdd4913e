using DeadLane.Game.Profile;

namespace DeadLane.Game.Menus;

/// <summary>
/// Says on a not-enough-coins popup how many coins the refused buy lacks: when the popup comes
/// up, the price of what the panel it came from (a garage or the store) was selling, less the
/// balance.
/// </summary>
public sealed class CoinShortfall : Behaviour
{
    public const string Suffix = " MORE";

    public GameObject popup = null!;
    public Label missing = null!;

    /// <summary>The panels that open this popup.</summary>
    public List<GameObject> sources = [];

    public Playerselection? vehicles;
    public Gunselection? guns;
    public StoreMenu? store;

    [NotCloned]
    private GameObject? lastSource;

    [NotCloned]
    private bool wasShowing;

    /// <summary>Coins the refused buy lacks, as the popup shows them.</summary>
    public int Missing { get; private set; }

    protected override void OnAfterFrame()
    {
        bool showing = popup.ActiveSelf;
        if (showing && !wasShowing)
        {
            int coins = TotalCoins.Static?.totalCoins ?? Settings.ReadInt(ProfileKeys.TotalCoins);
            Missing = Math.Max(0, PriceOf(lastSource) - coins);
            missing.SetNumber(Missing, Suffix);
        }

        wasShowing = showing;
        for (int i = 0; i < sources.Count && !showing; i++)
        {
            if (sources[i].ActiveInHierarchy)
            {
                lastSource = sources[i];
            }
        }
    }

    private int PriceOf(GameObject? source)
    {
        if (source == null)
        {
            return 0;
        }

        if (vehicles != null && source == vehicles.vehicleSelectionMenu)
        {
            return PriceAt(vehicles.Prices, vehicles.carIndex);
        }

        if (guns != null && source == guns.GunSelectionMenu)
        {
            return PriceAt(guns.Prices, guns.weaponIndex);
        }

        if (store != null && source == store.StoreMenuParent && store.LastTrack > 0)
        {
            return Settings.ReadInt(ProfileKeys.NitrousCost[store.LastTrack - 1]);
        }

        return 0;
    }

    private static int PriceAt(List<int> prices, int index) => index >= 0 && index < prices.Count ? prices[index] : 0;
}
