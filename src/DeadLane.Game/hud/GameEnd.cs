using DeadLane.Game.Profile;
using DeadLane.Game.Services;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Hud;

/// <summary>
/// The results panel: at its first frame it settles the run (credits the cash as coins, stores and
/// submits a new best distance), then counts the four numbers up one after the other and shows the
/// sticker and the buttons.
/// </summary>
public class GameEnd : Behaviour
{
    public const float CountEase = 0.1f;
    public const string DistanceUnit = "  M";

    public float startCoinsCount;
    public float TargetCoinsCount;
    public float startScoreCount;
    public float startBestDistanceCount;
    public float TargetScoreCount;
    public float TargetBestDistanceCount;
    public float startDistanceCount;
    public float TargetDistanceCount;
    public float toreachCoins;
    public float toreachScore;
    public float toreachBestDistance;
    public float toreachDistance;
    public float valueForScore;
    public float ValueForBestScore;
    public float valueForCoins;
    public float valueForDistance;
    public Label finalDistance = null!;
    public Label finalCoins = null!;
    public Label finalScore = null!;
    public Label bestDistance = null!;
    public GameObject buttonGroup = null!;
    public GameObject newSticker = null!;
    public scorecardstates presentstate = scorecardstates.show_coins;

    public static event EventHandler? showAds
    {
        add => PerWorld<ClassWide>.Current.showAds += value;
        remove => PerWorld<ClassWide>.Current.showAds -= value;
    }

    public bool isAchivedNewBest;

    protected override void OnFirstFrame()
    {
        TotalCoins();
        FinalScoreCount();
        FinalDistance();
        BestDistance();

        // what is shown from here on is what was credited: later kills are not counted at all
        Ace_IngameUiControl.Static.isRunSettled = true;
        presentstate = scorecardstates.show_coins;
        buttonGroup.SetActive(false);
        newSticker.SetActive(false);
    }

    protected override void OnFrame()
    {
        // the count is tied to frames, not seconds, by design
        switch (presentstate)
        {
            case scorecardstates.show_coins:
                if (Count(ref valueForCoins, toreachCoins, finalCoins, string.Empty))
                {
                    presentstate = scorecardstates.show_score;
                }

                break;
            case scorecardstates.show_score:
                if (Count(ref valueForScore, toreachScore, finalScore, string.Empty))
                {
                    presentstate = scorecardstates.show_distance;
                }

                break;
            case scorecardstates.show_distance:
                if (Count(ref valueForDistance, toreachDistance, finalDistance, DistanceUnit))
                {
                    presentstate = scorecardstates.show_bestdistance;
                }

                break;
            case scorecardstates.show_bestdistance:
                if (Count(ref ValueForBestScore, toreachBestDistance, bestDistance, DistanceUnit))
                {
                    presentstate = scorecardstates.show_buttons;
                }

                break;
            case scorecardstates.show_buttons:
                if (isAchivedNewBest)
                {
                    newSticker.SetActive(true);
                }

                buttonGroup.SetActive(true);
                PerWorld<ClassWide>.Current.showAds?.Invoke(null, EventArgs.Empty);
                presentstate = scorecardstates.None;
                break;
        }
    }

    private static bool Count(ref float current, float target, Label label, string suffix)
    {
        float next = current + ((target - current) * CountEase);

        // near a large target a tenth of the gap can vanish in float rounding; the count would stall short of it
        current = next == current ? target : next;
        int shown = Rounding.ToEvenInt(current);
        label.SetNumber(shown, suffix);
        return shown == target;
    }

    public void TotalCoins() => toreachCoins = TargetCoinsCount = Ace_IngameUiControl.Static.inGameKillsCount;

    public void FinalScoreCount()
    {
        toreachScore = TargetScoreCount = Ace_IngameUiControl.Static.inGameCashCount;

        // credited here, once per results panel, before anything is shown
        // a balance near the top of its range saturates instead of wrapping negative
        Settings.Write(ProfileKeys.TotalCoins, Coins.Credit(Settings.ReadInt(ProfileKeys.TotalCoins), (int)TargetScoreCount));
    }

    public void FinalDistance() => toreachDistance = TargetDistanceCount = Ace_IngameUiControl.Static.inGameDistance;

    public void BestDistance()
    {
        float stored = Settings.ReadFloat(ProfileKeys.BestDistance);
        toreachBestDistance = Rounding.ToEvenInt(stored);
        int distance = Ace_IngameUiControl.Static.inGameDistance;
        if (stored < distance)
        {
            isAchivedNewBest = true;
            toreachBestDistance = TargetBestDistanceCount = distance;
            Settings.Write(ProfileKeys.BestDistance, (float)distance);
            MasterCenter_IOS.Instance?.Leaderboard_Publish(distance);
        }
    }

    public void ChangeCoinsCount(int newCoinCount) => finalCoins.SetNumber(newCoinCount);

    public void ChangeScoreCount(int newScoreCount) => finalScore.SetNumber(newScoreCount);

    public void ChangeDistance(int newDistance) => finalDistance.SetNumber(newDistance);

    /// <summary>The class-wide fields, one set per world (<see cref="PerWorld{T}"/>).</summary>
    private sealed class ClassWide
    {
        public EventHandler? showAds;
    }
}
