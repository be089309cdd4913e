using DeadLane.Game.Shared;

namespace DeadLane.Game.Profile;

/// <summary>
/// The coin wallet of the menu scene. The balance lives in the stored "TotalCoins"; the wallet
/// keeps a copy in <see cref="totalCoins"/> for the menus' price checks, shows it in its label,
/// and is the one way the menus add and spend coins. It also knows the menu panels, so it can
/// switch them all off.
/// </summary>
public class TotalCoins : Behaviour
{
    public const int DevShortcutCoins = 10000;

    public GameObject MainMenuParent = null!;
    public GameObject LoadingMenuParent = null!;
    public GameObject PlayerSelectionParent = null!;
    public GameObject ControlselectionMenuParent = null!;
    public GameObject CredtsMenuParent = null!;
    public GameObject ByPopupMenuParent = null!;
    public GameObject UnSufficentCoinsMenuParent = null!;
    public GameObject LevelSelectionMenuParent = null!;
    public GameObject StoreMenuParent = null!;
    public GameObject UnsufficentCoinsForPlayerselectionMenu = null!;
    /// <summary>The live instance in the current world (one per world, see <see cref="Live{T}"/>).</summary>
    public static TotalCoins Static
    {
        get => Live<TotalCoins>.Instance!;
        set => Live<TotalCoins>.Instance = value;
    }
    public Label TotalCoinstext = null!;
    public int totalCoins;
    public int coinsIn;

    protected override void OnFirstFrame()
    {
        UpdateCoins();
        Static = this;
    }

    protected override void OnFrame()
    {
        // developers' keys; a player's stray press must not hand out or wipe coins
        if (!World.DevelopmentMode || !Input.KeysFromPhysicalKeyboard)
        {
            return;
        }

        if (Input.GetKeyDown(Key.P))
        {
            AddCoins(DevShortcutCoins);
        }

        if (Input.GetKeyDown(Key.Q))
        {
            ClearCoins();
        }
    }

    public void AddCoins(int AddingCoins)
    {
        Settings.Write(ProfileKeys.TotalCoins, Coins.Credit(Settings.ReadInt(ProfileKeys.TotalCoins), AddingCoins));
        UpdateCoins();
    }

    /// <summary>Pays <paramref name="price"/> if the balance holds that much, and tells whether it did: every purchase pays through here.</summary>
    public bool Spend(int price)
    {
        if (totalCoins < price)
        {
            return false;
        }

        SubtractCoins(price);
        return true;
    }

    public void SubtractCoins(int SubtractingCoins)
    {
        Settings.Write(ProfileKeys.TotalCoins, Coins.Debit(Settings.ReadInt(ProfileKeys.TotalCoins), SubtractingCoins));
        UpdateCoins();
    }

    public void UpdateCoins()
    {
        totalCoins = Settings.ReadInt(ProfileKeys.TotalCoins);
        TotalCoinstext?.SetNumber(totalCoins);
    }

    public int getCoinCount() => Settings.ReadInt(ProfileKeys.TotalCoins);

    public void ClearCoins()
    {
        Settings.DeleteAll();

        // the run history is progress too, unless the player chose to keep it
        if (World.Preferences.GetInt(DeadLane.Game.Options.OptionKeys.KeepHistoryOnErase.Name, DeadLane.Game.Options.OptionKeys.KeepHistoryOnErase.Default) == 0)
        {
            DeadLane.Game.Replays.WatchRequests.Of(World).History?.Clear();
        }

        UpdateCoins();
    }

    public void DeActive()
    {
        MainMenuParent?.SetActive(false);
        LoadingMenuParent?.SetActive(false);
        PlayerSelectionParent?.SetActive(false);
        ControlselectionMenuParent?.SetActive(false);
        CredtsMenuParent?.SetActive(false);
        ByPopupMenuParent?.SetActive(false);
        UnSufficentCoinsMenuParent?.SetActive(false);
        LevelSelectionMenuParent?.SetActive(false);
        StoreMenuParent?.SetActive(false);
        UnsufficentCoinsForPlayerselectionMenu?.SetActive(false);
    }
}
