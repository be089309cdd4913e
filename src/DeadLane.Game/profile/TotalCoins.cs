namespace DeadLane.Game.Profile;

// TEMPORARY stand-in until the menu scene's wallet lands; replaced on merge.
public sealed class TotalCoins : Behaviour
{
    public static TotalCoins Static = null!;
    public Label TotalCoinstext = null!;
    public int totalCoins;

    protected override void OnFirstFrame()
    {
        UpdateCoins();
        Static = this;
    }

    public void AddCoins(int AddingCoins)
    {
        Settings.Write(ProfileKeys.TotalCoins, Settings.ReadInt(ProfileKeys.TotalCoins) + AddingCoins);
        UpdateCoins();
    }

    public void SubtractCoins(int SubtractingCoins)
    {
        Settings.Write(ProfileKeys.TotalCoins, Settings.ReadInt(ProfileKeys.TotalCoins) - SubtractingCoins);
        UpdateCoins();
    }

    public void UpdateCoins()
    {
        totalCoins = Settings.ReadInt(ProfileKeys.TotalCoins);
        TotalCoinstext?.SetNumber(totalCoins);
    }

    public void ClearCoins()
    {
        Settings.DeleteAll();
        UpdateCoins();
    }
}
