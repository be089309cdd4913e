using DeadLane.Game.Profile;
using DeadLane.Game.Services;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>
/// The top menu: play, free cash (rewarded video and the one-time rating reward), rate,
/// leaderboard, share and more games. Sits on "MainMenu Ui" beside the wallet it pays into.
/// </summary>
public class MainMenu : Behaviour
{
    public const int RatingReward = 500;

    public GameObject MainMenuPanel = null!;
    public GameObject FreeCashesPanel = null!;
    public GameObject RateButton = null!;
    public GameObject currentequpmentmenu = null!;
    public int iRate;

    /// <summary>The rating offer of the free cash panel; hidden for good together with <see cref="RateButton"/>.</summary>
    public GameObject? RateOffer;

    protected override void OnCreate() => Time.Scale = 1f;

    protected override void OnFirstFrame()
    {
        // a run left through its pause panel arrives with the clock stopped
        Time.Scale = 1f;
        MasterCenter_IOS.Instance?.HideBanner();
        iRate = Settings.ReadInt(ProfileKeys.GameRated);
        if (iRate > 0)
        {
            HideRating();
        }
    }

    protected override void OnFrame()
    {
        // a developer's key: a player's stray press must never wipe the profile
        if (World.DevelopmentMode && Input.KeysFromPhysicalKeyboard && Input.GetKey(Key.D))
        {
            GetComponent<TotalCoins>()?.ClearCoins();
        }
    }

    public void OnButtunClick(string ButtonName)
    {
        var services = MasterCenter_IOS.Instance;
        switch (ButtonName)
        {
            case ButtonNames.Play:
                MenuClick.Play();
                MainMenuPanel.SetActive(false);
                currentequpmentmenu.SetActive(true);
                break;
            case ButtonNames.RewardedVideo:
                MenuClick.Play();
                services?.ShowRewardedAds();
                break;
            case ButtonNames.MoreGames:
                services?.ShowMoreGames();
                MenuClick.Play();
                break;
            case ButtonNames.FreeCashes:
                FreeCashesPanel.SetActive(true);
                MainMenuPanel.SetActive(false);
                MenuClick.Play();
                break;
            case ButtonNames.RateGame:
                iRate = 1;
                Settings.Write(ProfileKeys.GameRated, 1);
                HideRating();
                GetComponent<TotalCoins>()?.AddCoins(RatingReward);
                services?.RateApp();
                MenuClick.Play();
                break;
            case ButtonNames.LeaderBoard:
                services?.Leaderboard_ShowLeaderboard();
                MenuClick.Play();
                break;
            case ButtonNames.ShareGame:
                services?.ShareSocial();
                MenuClick.Play();
                break;
        }
    }

    public void OnButtonBackClick()
    {
        Log.Debug("Back");
        FreeCashesPanel.SetActive(false);
        MainMenuPanel.SetActive(true);
        MenuClick.Play();
    }

    private void HideRating()
    {
        RateButton?.SetActive(false);
        RateOffer?.SetActive(false);
    }
}
