namespace DeadLane.Game.Shared;

/// <summary>
/// The names the authored buttons deliver to the dispatch operations, each spelled once here and
/// used by the behaviours, the scene builders, the autopilot and the tests. Matches are exact and
/// case-sensitive, so spaces count: "BottomRight " ends with one.
/// </summary>
public static class ButtonNames
{
    // the run's HUD, pause panel and results (Ace_IngameUiControl)
    public const string Pause = "Pause";
    public const string Resume = "Resume";
    public const string Nitro = "N20";
    public const string PlayAgain = "PlayAgain";
    public const string Home = "Home";
    public const string FireFrontLeft = "Topleft";
    public const string FireFrontRight = "TopRight";
    public const string FireRearLeft = "BottomLeft";
    public const string FireRearRight = "BottomRight ";
    public const string RateGame = "RateGame";
    public const string LeaderBoard = "LeaderBoard";
    public const string TestEndScreen = "TestEndScreen";

    /// <summary>The results' button that plays the run just ended again (its replay).</summary>
    public const string Watch = "Watch";

    /// <summary>The run-start card's button that moves to the next hint.</summary>
    public const string NextHint = "NextHint";

    // the steering buttons, held down (InputController)
    public const string SteerLeft = "Button_left";
    public const string SteerRight = "Button_Right";

    // the main menu (MainMenu)
    public const string Play = "Play";
    public const string RewardedVideo = "RewardedVideo";
    public const string MoreGames = "MoreGames";
    public const string FreeCashes = "FreeCashes";
    public const string ShareGame = "ShareGame";

    // our own menu buttons: they only swap panels (PanelRoutes) or ask before quitting (QuitConfirm)
    public const string Credits = "Credits";
    public const string NitroStore = "Nitro";
    public const string GetCoins = "GetCoins";
    public const string Quit = "Quit";
    public const string Stay = "Stay";

    // the equipment overview (CurrentEquipment)
    public const string ControlSelectionMenu = "ControlSelectionMenu";
    public const string Vehicle = "vehicle";
    public const string Gun = "Gun";
    public const string Back = "Back";

    // the day's run: the top menu's entry and its panel's start button
    public const string Daily = "Daily";
    public const string PlayDaily = "Play Daily";

    // level and control choice
    public const string Level1 = "Level1";
    public const string Level2 = "Level2";
    public const string Level3 = "Level3";
    public const string TiltLayout = "TiltLayout";
    public const string ButtonLayout = "ButtonLayout";

    // the not-enough-coins popups: the menu's and the garages' (lower case)
    public const string Ok = "Ok";
    public const string OkGarage = "ok";

    // both garages and their buy popups
    public const string Select = "Select";
    public const string Previous = "Previous";
    public const string Next = "Next";
    public const string Buy = "Buy";
    public const string Yes = "YES";
    public const string No = "NO";

    // the services' overlays: the interstitial card, the rewarded video, the leaderboard screen
    public const string CloseAd = "Close Ad";
    public const string CloseVideo = "Close Video";
    public const string CloseLeaderboard = "Close Leaderboard";

    /// <summary>The nitrous store's buttons, one per vehicle track: "Nitrous1" … "Nitrous6".</summary>
    public static readonly IReadOnlyList<string> NitrousTracks = ["Nitrous1", "Nitrous2", "Nitrous3", "Nitrous4", "Nitrous5", "Nitrous6"];
}
